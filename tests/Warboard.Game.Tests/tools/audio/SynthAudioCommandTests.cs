/*
 * Runs the synth-audio command against a temporary root that holds nothing but three data tables,
 * then checks the exit code, the messages and the files written. Each test calls Tables before
 * Run, since the command reads its work from those tables. xUnit creates an instance per case, so
 * each case has its own directory, which Dispose removes.
 */
using Warboard.Tools.Audio;

namespace Warboard.Game.Tests.Tools.Audio;

public sealed class SynthAudioCommandTests : IDisposable
{
    private const string Header = "#\tcomment\n#\tId\tRemark\tAssetName\n#\tint\t\ttext\n";

    private readonly string m_Root = Directory.CreateTempSubdirectory("warboard-audio-").FullName;
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Errors = new();

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    /// <summary>
    /// Music and Sound get a header and no rows, which leaves the UISound rows as the command's
    /// only work.
    /// </summary>
    private void Tables(string uiSoundRows)
    {
        var folder = Directory.CreateDirectory(Path.Combine(m_Root, "Assets/ETModel/DataTables")).FullName;
        File.WriteAllText(Path.Combine(folder, "Music.txt"), Header);
        File.WriteAllText(Path.Combine(folder, "Sound.txt"), Header);
        File.WriteAllText(Path.Combine(folder, "UISound.txt"), Header + uiSoundRows);
    }

    private int Run() => new SynthAudioCommand(m_Root, m_Output, m_Errors).Run();

    [Fact]
    public void Writes_a_wav_ui_sound_then_reports_it_up_to_date()
    {
        Tables("\t20001\tGold collected\tcoinAppear\t30\t1.0\n");

        Assert.Equal(0, Run());
        var path = Path.Combine(m_Root, "Assets/ETModel/UI/UISounds/coinAppear.wav");
        // The expected bytes are rendered afresh here, which works only because a recipe gives the
        // same samples each time.
        Assert.Equal(WavWriter.Encode(SoundLibrary.Render("coinAppear")), File.ReadAllBytes(path));
        Assert.Equal(0, Run());
        Assert.Contains("up to date Assets/ETModel/UI/UISounds/coinAppear.wav", m_Output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_without_a_recipe_fails_naming_table_and_id()
    {
        Tables("\t20009\tNew sound\tnoSuchSound\t30\t1.0\n");

        Assert.Equal(1, Run());
        Assert.Contains("UISound.txt id 20009: no recipe for 'noSuchSound'", m_Errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The names stand for a path that climbs out of the folder, a character outside letters and
    /// digits, and an empty column.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a b")]
    [InlineData("")]
    public void An_asset_name_that_is_not_plain_letters_and_digits_is_refused(string name)
    {
        Tables($"\t20003\tBad\t{name}\t30\t1.0\n");

        Assert.Equal(1, Run());
        Assert.Contains("UISound.txt line 4", m_Errors.ToString(), StringComparison.Ordinal);
        // Not even the output folder may exist, so the row has to be refused before anything is
        // written.
        Assert.False(Directory.Exists(Path.Combine(m_Root, "Assets/ETModel/UI")));
    }

    [Fact]
    public void Without_lame_the_mp3_is_not_written_and_the_message_says_lame_is_needed()
    {
        Tables("\t10001\tButton click\tclick\t0\t1.0\n\t20001\tGold collected\tcoinAppear\t30\t1.0\n");
        var path = Environment.GetEnvironmentVariable("PATH");
        // The temporary root holds no lame, so pointing PATH at it hides an installed one. PATH
        // belongs to the whole process, hence the restore in finally even when the assertion
        // fails.
        Environment.SetEnvironmentVariable("PATH", m_Root);
        try
        {
            Assert.Equal(1, Run());
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }

        Assert.Contains("lame is needed", m_Errors.ToString(), StringComparison.Ordinal);
        var folder = Path.Combine(m_Root, "Assets/ETModel/UI/UISounds");
        Assert.False(File.Exists(Path.Combine(folder, "click.mp3")));
        // No WAV is left in place of the missing MP3, yet the failed row does not stop the next:
        // coinAppear.wav is written although the exit code is 1.
        Assert.False(File.Exists(Path.Combine(folder, "click.wav")));
        Assert.True(File.Exists(Path.Combine(folder, "coinAppear.wav")));
    }
}
