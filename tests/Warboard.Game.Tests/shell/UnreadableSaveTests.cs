using System.Text.Json;
using System.Text.Json.Nodes;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Shell;

public sealed class UnreadableSaveTests
{
    [Theory]
    [InlineData("player")]
    [InlineData("CrashCardsContainer")]
    public void An_unusable_stored_value_is_kept_aside_before_a_new_one_replaces_it(string key)
    {
        using var game = new BootedGame(prepareDataDirectory: dir =>
            File.WriteAllText(Path.Combine(dir, "settings.json"), new JsonObject { [key] = new JsonArray(1, 2, 3) }.ToJsonString()));
        Assert.True(game.RunUntil(() => GameEntry.Player.data is not null));
        var settings = JsonNode.Parse(File.ReadAllText(game.SettingsPath))!.AsObject();
        var aside = Assert.Single(settings, p => p.Key.StartsWith(key + ".unreadable-", StringComparison.Ordinal));
        Assert.Equal("[1,2,3]", aside.Value!.GetValue<string>().Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.Equal(JsonValueKind.Object, settings[key]!.GetValueKind());
        Assert.Contains(game.Messages, m => m.Message.Contains(aside.Key, StringComparison.Ordinal));
    }
}
