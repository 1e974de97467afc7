/*
 * Checks that a clip's length in seconds comes from the audio data of its wav file, and is 0 when
 * the file isn't a wav or doesn't exist. Test bytes built by Wav go through Write into the
 * temporary asset root and are then loaded by asset path. xUnit makes a new instance for each
 * case, so the folder held in _assets lasts for one case and Dispose removes it.
 */
using System.Text;
using Warboard.Engine.Audio;

namespace Warboard.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly AssetFolder _assets = new();

    public void Dispose() => _assets.Dispose();

    [Theory]
    [InlineData(8000, 1, 4000, 0, 0.5f)]
    [InlineData(44100, 1, 22050, 3, 0.5f)]
    [InlineData(16000, 2, 4000, 5, 0.25f)]
    public void A_wav_clip_knows_its_length_past_other_chunks(int rate, int channels, int frames, int extraChunkBytes, float seconds)
    {
        var clip = AudioClip.Load(Write(Wav(rate, channels, frames, extraChunkBytes)))!;
        Assert.Equal(seconds, clip.length, 4);
    }

    [Fact]
    public void A_clip_that_is_not_a_wav_or_not_there_has_no_length()
    {
        Assert.Equal(0f, AudioClip.Load(Write(Encoding.ASCII.GetBytes("ID3 not a wave file")))!.length);
        Assert.Equal(0f, AudioClip.Load("Assets/Sounds/" + Guid.NewGuid().ToString("N") + ".wav")!.length);
    }

    private string Write(byte[] bytes)
    {
        var assetPath = "Assets/Sounds/" + Guid.NewGuid().ToString("N") + ".wav";
        var file = Warboard.Engine.Content.AssetPaths.Resolve(assetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return assetPath;
    }

    // 16-bit PCM, with an optional odd-sized chunk (and its pad byte) before the samples.
    private static byte[] Wav(int rate, int channels, int frames, int extraChunkBytes)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var dataBytes = frames * channels * 2;
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        if (extraChunkBytes > 0)
        {
            w.Write("LIST"u8);
            w.Write(extraChunkBytes);
            // RIFF chunks start on even offsets, so a 3-byte chunk is stored as 4 bytes while its
            // size field still says 3.
            w.Write(new byte[extraChunkBytes + (extraChunkBytes & 1)]);
        }
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = stream.ToArray();
        // The RIFF size, written as 0 above, is filled in once the total is known; it leaves out
        // the 8 bytes of tag and size.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }
}
