/*
 * Reads a WAV in one forward pass over its chunks, collecting the format and the samples, and
 * builds the record only when both were found. Each broken rule goes through Require and throws
 * InvalidDataException, so a test can check a file's format just by calling Parse.
 */
using System.Buffers.Binary;

namespace Warboard.Game.Tests.Tools.Audio;

/// <summary>A strict reader for the WAVs the synthesiser writes: RIFF/WAVE, a PCM fmt chunk, a data chunk.</summary>
internal sealed record WavFile(int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// Samples counts the values of all channels together, so it is divided by the channel count
    /// before the rate.
    /// </summary>
    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    public static WavFile Parse(byte[] bytes)
    {
        var span = bytes.AsSpan();
        Require(bytes.Length >= 12 && span[..4].SequenceEqual("RIFF"u8) && span[8..12].SequenceEqual("WAVE"u8), "not RIFF/WAVE");
        // The RIFF size leaves out its own 8 bytes of id and length: a 100-byte file must state
        // 92.
        Require(BinaryPrimitives.ReadInt32LittleEndian(span[4..]) == bytes.Length - 8, "RIFF size does not match the file");
        int? channels = null, rate = null, bits = null;
        short[]? samples = null;
        var offset = 12;
        // A chunk header needs 8 bytes; fewer than that at the end finish the loop without an
        // error.
        while (offset + 8 <= bytes.Length)
        {
            var id = span.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(offset + 4)..]);
            var body = offset + 8;
            Require(size >= 0 && body + size <= bytes.Length, "chunk runs past the end");
            if (id.SequenceEqual("fmt "u8))
            {
                Require(size >= 16 && BinaryPrimitives.ReadInt16LittleEndian(span[body..]) == 1, "not PCM");
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                var byteRate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 8)..]);
                var blockAlign = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 12)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
                // The derived fields must agree with the basic ones: mono 16-bit at 44100 Hz needs
                // a block of 2 bytes and 88200 bytes per second.
                Require(blockAlign == channels * bits / 8 && byteRate == rate * blockAlign, "inconsistent fmt chunk");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Until a fmt chunk is read, bits is null and the comparison is false, so this
                // rejects data that comes first as well as other sample sizes.
                Require(bits == 16, "data before a 16-bit fmt chunk");
                samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(body + i * 2)..]);
                }
            }
            // RIFF pads chunks to an even length without counting the pad byte in the size, so a
            // 5-byte body moves the offset by 6.
            offset = body + size + (size & 1);
        }
        Require(channels is not null && samples is not null, "missing fmt or data chunk");
        return new WavFile(channels!.Value, rate!.Value, bits!.Value, samples!);
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition)
        {
            throw new InvalidDataException(problem);
        }
    }
}
