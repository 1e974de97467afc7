/*
 * Checks the audio files in the repository's asset tree against the data tables and against limits
 * on format, level and length. TableFiles starts from the tables and finds files that are missing,
 * while CommittedWavs starts from the folders and so also covers files that no table names. Both
 * yield paths relative to s_Root, which the tests join to it again. WavFile.Parse does the format
 * checking by throwing on malformed input.
 */
using Warboard.Tools;

namespace Warboard.Game.Tests.Tools.Audio;

public sealed class CommittedAudioTests
{
    private static readonly string s_Root = RepositoryRoot.Find(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException($"no {RepositoryRoot.SolutionFile} above {AppContext.BaseDirectory}");

    public static TheoryData<string> TableFiles()
    {
        var files = new TheoryData<string>();
        foreach (var (table, id, name) in Rows("Music"))
        {
            files.Add($"Assets/ETModel/Music/{name}.wav");
        }
        foreach (var (table, id, name) in Rows("Sound"))
        {
            files.Add($"Assets/ETModel/Sounds/{name}.wav");
        }
        foreach (var (table, id, name) in Rows("UISound"))
        {
            // UI sounds with ids up to and including 20000 are MP3 and higher ones WAV: 20000
            // gives "mp3", 20001 gives "wav".
            files.Add($"Assets/ETModel/UI/UISounds/{name}.{(id <= 20000 ? "mp3" : "wav")}");
        }
        return files;
    }

    public static TheoryData<string> CommittedWavs()
    {
        var files = new TheoryData<string>();
        foreach (var folder in new[] { "Music", "Sounds", "UI/UISounds" })
        {
            foreach (var path in Directory.GetFiles(Path.Combine(s_Root, "Assets/ETModel", folder), "*.wav"))
            {
                // Forward slashes on every platform keep the case names alike and let the test
                // below recognise "/Music/".
                files.Add(Path.GetRelativePath(s_Root, path).Replace('\\', '/'));
            }
        }
        return files;
    }

    [Theory]
    [MemberData(nameof(TableFiles))]
    public void Every_sound_a_table_names_is_committed_in_its_format(string relativePath)
    {
        var path = Path.Combine(s_Root, relativePath);
        Assert.True(File.Exists(path), $"missing {relativePath}; run synth-audio");
        var bytes = File.ReadAllBytes(path);
        if (relativePath.EndsWith(".mp3", StringComparison.Ordinal))
        {
            var id3 = bytes.AsSpan(0, 3).SequenceEqual("ID3"u8);
            // An MP3 without an ID3 tag starts with a frame header, whose first eleven bits are
            // set: 0xFF, then a byte whose top three bits are ones, such as 0xFB.
            var frameSync = bytes[0] == 0xFF && (bytes[1] & 0xE0) == 0xE0;
            Assert.True(id3 || frameSync, $"{relativePath} does not start like an MP3");
            Assert.False(File.Exists(Path.ChangeExtension(path, ".wav")), $"{relativePath} has a stray .wav twin");
            return;
        }
        // No assertion is needed: Parse throws on a malformed file, and that fails the case.
        WavFile.Parse(bytes);
    }

    [Theory]
    [MemberData(nameof(CommittedWavs))]
    public void Committed_wav_is_mono_pcm_at_a_healthy_level_without_clipping_or_dc(string relativePath)
    {
        var wav = WavFile.Parse(File.ReadAllBytes(Path.Combine(s_Root, relativePath)));
        var music = relativePath.Contains("/Music/", StringComparison.Ordinal);

        Assert.Equal((1, music ? 22050 : 44100, 16), (wav.Channels, wav.SampleRate, wav.BitsPerSample));
        var peak = 0;
        var sum = 0L;
        foreach (var s in wav.Samples)
        {
            // Widened to int first, because Math.Abs on the short -32768 throws an overflow.
            peak = Math.Max(peak, Math.Abs((int)s));
            sum += s;
        }
        var peakDb = 20 * Math.Log10(peak / 32767.0);
        // On the 16-bit scale this allows peaks from about 20,675 to 29,541. A silent file has a
        // peak of 0, whose logarithm is negative infinity, so it fails as well.
        Assert.InRange(peakDb, -4.0, -0.9);
        // The mean sample may stray from zero by 0.2% of full scale, about 65 steps.
        Assert.True(Math.Abs((double)sum / wav.Samples.Length) < 32767 * 0.002, "DC offset");
        Assert.InRange(wav.Seconds, music ? 20.0 : 0.05, music ? 40.0 : 3.0);
    }

    [Theory]
    [InlineData("MenuTheme")]
    [InlineData("HomeTheme")]
    [InlineData("BattleTheme")]
    public void Music_loops_without_a_click_at_the_loop_point(string name)
    {
        var samples = WavFile.Parse(File.ReadAllBytes(Path.Combine(s_Root, $"Assets/ETModel/Music/{name}.wav"))).Samples;
        var sumOfSquares = 0.0;
        for (var i = 1; i < samples.Length; i++)
        {
            double step = samples[i] - samples[i - 1];
            sumOfSquares += step * step;
        }
        // The root mean square of the steps between neighbouring samples sets the scale for the
        // jump from the last sample back to the first, so loud or busy music is allowed a larger
        // one.
        var typicalStep = Math.Sqrt(sumOfSquares / (samples.Length - 1));
        var loopStep = Math.Abs(samples[0] - samples[^1]);

        Assert.True(loopStep <= 4 * typicalStep, $"loop step {loopStep} against a typical step of {typicalStep:F0}");
        Assert.True(Math.Abs((int)samples[0]) > 0, "the loop starts on dead silence; a tail should ring into it");
    }

    private static IEnumerable<(string Table, int Id, string Name)> Rows(string table)
    {
        foreach (var line in File.ReadAllLines(Path.Combine(s_Root, "Assets/ETModel/DataTables", table + ".txt")))
        {
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            // Columns are split by tabs and counted from 0: the id is in column 1 and the asset
            // name in column 3. A row with fewer columns or a non-numeric id throws while the
            // cases are being built.
            var columns = line.Split('\t');
            yield return (table, int.Parse(columns[1], System.Globalization.CultureInfo.InvariantCulture), columns[3]);
        }
    }
}
