/*
 * Checks that stored data the game cannot use is put aside and not lost, and that the game still
 * starts. Damage inside one value moves that value to a new key in the same settings file, while a
 * file that cannot be read as a whole is copied to a file of its own beside a fresh one. Each test
 * writes settings.json before the boot, runs the game, and then looks for the kept copy and for
 * the message or notice that names it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Warboard.Engine.Core;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Shell;

public sealed class UnreadableSaveTests
{
    [Theory]
    [InlineData("player")]
    [InlineData("CrashCardsContainer")]
    public void An_unusable_stored_value_is_kept_aside_before_a_new_one_replaces_it(string key)
    {
        // An array is valid JSON but the wrong kind for both keys, which hold objects, so the file
        // loads and only this value is unusable.
        using var game = new BootedGame(prepareDataDirectory: dir =>
            File.WriteAllText(Path.Combine(dir, "settings.json"), new JsonObject { [key] = new JsonArray(1, 2, 3) }.ToJsonString()));
        Assert.True(game.RunUntil(() => GameEntry.Player.data is not null));
        var settings = JsonNode.Parse(File.ReadAllText(game.SettingsPath))!.AsObject();
        // Exactly one entry may carry the prefix: none means the old value was lost, and two would
        // mean it was put aside twice.
        var aside = Assert.Single(settings, p => p.Key.StartsWith(key + ".unreadable-", StringComparison.Ordinal));
        // The old value is kept as a string of JSON text. Spaces are removed because only its
        // content matters here, not how the array was laid out.
        Assert.Equal("[1,2,3]", aside.Value!.GetValue<string>().Replace(" ", string.Empty, StringComparison.Ordinal));
        // The key itself must hold a new object by now, so the copy was made and the value
        // replaced as well.
        Assert.Equal(JsonValueKind.Object, settings[key]!.GetValueKind());
        Assert.Contains(game.Messages, m => m.Message.Contains(aside.Key, StringComparison.Ordinal));
    }

    // Text the game cannot read, anywhere in a value: the value is kept aside as written and the game starts.
    [Theory]
    [InlineData("player", """{"gold":5000,"guideCount":200,"offlineTime":"\ud800"}""")]
    [InlineData("player", """{"gold":5000,"cards":[{"\udc00mId":3}]}""")]
    [InlineData("CrashCardsContainer", """{"m_allInUseCards":[{"m_id":2,"m_cardPrefabName":"\ud83d"}]}""")]
    [InlineData("Setting.Language", "\"\\ud800\"")]
    public void A_value_with_unreadable_text_is_kept_aside_and_the_game_starts(string key, string value)
    {
        // With two dollar signs only double braces insert a value, so the single ones are the JSON
        // object's own. The backslash escapes reach the file as written; each names half of a
        // surrogate pair without its partner, which is well-formed JSON but cannot become text.
        using var game = new BootedGame(prepareDataDirectory: dir =>
            File.WriteAllText(Path.Combine(dir, "settings.json"), $$"""{"{{key}}": {{value}}}"""));

        Assert.True(game.RunUntil(() => MenuForm.Instance is not null), "the main screen never opened");
        game.Step();

        Assert.DoesNotContain(game.Messages, m => m.Type == LogType.Exception);
        var settings = JsonNode.Parse(File.ReadAllText(game.SettingsPath))!.AsObject();
        var aside = Assert.Single(settings, p => p.Key.StartsWith(key + ".unreadable-", StringComparison.Ordinal));
        // Compared without any clean-up, unlike the array case above: spacing and escapes must
        // come back exactly as they were stored.
        Assert.Equal(value, aside.Value!.GetValue<string>());
        Assert.NotNull(SaveNotice.Instance);
        Assert.Contains(aside.Key, SaveNotice.Instance!.Message, StringComparison.Ordinal);
    }

    // Files that cannot be read at all end in one place: kept aside byte for byte, a fresh store, the game started.
    [Theory]
    [InlineData("""{"player": {"guideCount":200,"gold":5000}, "player": {"level": 1}}""")]
    [InlineData("""{"\ud800": 1, "player": {"guideCount":200,"gold":5000}}""")]
    [InlineData("""{"player": {"guideCount":200,"gold":5000}""")]
    public void An_unreadable_file_is_kept_byte_for_byte_and_the_game_starts_afresh(string content)
    {
        // The three contents fail for different reasons: a property given twice, a property name
        // that cannot become text, and a missing closing brace.
        using var game = new BootedGame(prepareDataDirectory: dir => File.WriteAllText(Path.Combine(dir, "settings.json"), content));

        Assert.True(game.RunUntil(() => MenuForm.Instance is not null), "the main screen never opened");
        game.Step();

        Assert.DoesNotContain(game.Messages, m => m.Type == LogType.Exception);
        // The kept file takes the settings file's name with a suffix, and there must be exactly
        // one.
        var kept = Assert.Single(Directory.GetFiles(game.DataDirectory, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        // A fresh record's tutorial: the main screen moves it from its first step on to the start button.
        Assert.Equal((int)GuideEnum.MenuStarBtn, GameEntry.Player.data!.guideCount);
        Assert.Contains(Path.GetFileName(kept), SaveNotice.Instance!.Message, StringComparison.Ordinal);
    }
}
