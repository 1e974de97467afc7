/*
 * Starts the game on settings files with duplicate keys or lone surrogates and checks that it
 * still reaches the menu. The test writes the damaged content into a fresh data folder, runs 120
 * frames, then looks at the report and at what the game left in that folder. Depending on the row,
 * either the whole file or a single entry must have been set aside.
 */
using System.Text.Json;

namespace Warboard.EndToEnd.Tests;

/// <summary>The real executable on settings files it cannot read as they are: it starts, keeps what it could not use and exits 0.</summary>
public sealed class DamagedSaveTests
{
    [Theory]
    [InlineData("""{"player": {"guideCount":200,"gold":777,"level":5}, "player": {"level": 1}}""", true)]
    [InlineData("""{"\ud800": 1, "player": {"guideCount":200,"gold":777}}""", true)]
    [InlineData("""{"Setting.Language": "\ud800", "player": {"guideCount":200,"gold":777,"level":5}}""", false)]
    [InlineData("""{"player": {"guideCount":200,"gold":777,"offlineTime":"\ud800"}}""", false)]
    [InlineData("""{"CrashCardsContainer": {"m_allInUseCards":[{"m_id":"\udc00"}]}}""", false)]
    public void A_damaged_save_starts_the_game_and_exits_0(string content, bool wholeFileKept)
    {
        using var temp = new TempDirectory();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), content);

        var result = GameProcess.Run(new[] { "--headless", "--frames", "120", "--report", temp.File("r.json"), "--data-dir", data });

        Assert.True(result.ExitCode == 0, result.ToString());
        var report = JsonDocument.Parse(File.ReadAllText(temp.File("r.json"))).RootElement;
        Assert.Contains("MenuForm", report.GetProperty("sections").GetProperty("screens").EnumerateArray().Select(s => s.GetString()));
        var corrupt = Directory.GetFiles(data, "settings.json.corrupt-*");
        Assert.Equal(wholeFileKept ? 1 : 0, corrupt.Length);
        if (wholeFileKept)
        {
            // The copy set aside must match the damaged text character for character.
            Assert.Equal(content, File.ReadAllText(corrupt[0]));
        }
        else
        {
            // Here settings.json itself must parse again and hold the bad entry under a name
            // containing ".unreadable-".
            using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
            Assert.Contains(settings.RootElement.EnumerateObject(), p => p.Name.Contains(".unreadable-", StringComparison.Ordinal));
        }
    }
}
