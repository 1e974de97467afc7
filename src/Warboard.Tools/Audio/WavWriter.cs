/*
 * Builds the whole file in one byte array: a fixed 44-byte header, then two little-endian bytes
 * per sample. An empty clip yields just the header.
 */
using System.Buffers.Binary;

namespace Warboard.Tools.Audio;

/// <summary>Encodes a mono clip as a 16-bit PCM RIFF/WAVE file.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes, plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Full scale is 32767 on both sides. A sample of 1.2 becomes 39320 and is clamped to
            // 32767; without the clamp the cast to short would wrap it to a negative value.
            var value = (int)Math.Round(samples[i] * 32767.0);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], (short)Math.Clamp(value, -32767, 32767));
        }
        return bytes;
    }
}
