using System.Text.Json.Nodes;
using Warboard.Game.Battle;
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

/// <summary>The whole game booted headless to the main screen over the battle scene, optionally from a stored board.</summary>
public sealed class BattleBoard : IDisposable
{
    public const int Dagger = 2;
    public const int Sword = 7;

    public BattleBoard(string? storedBoardJson = null)
    {
        Game = new BootedGame(storedBoardJson is null ? null : dir =>
        {
            var settings = new JsonObject { ["CrashCardsContainer"] = JsonNode.Parse(storedBoardJson) };
            File.WriteAllText(Path.Combine(dir, "settings.json"), settings.ToJsonString());
        });
        Assert.True(Game.RunUntil(() => Warboard.Game.Ui.MenuForm.Instance is not null && GridContainer.Instance && GridContainer.Instance!.getUsedCardsCountInScene() > 0));
        // The level built when the screen opened has replaced the one the scene started with.
        Game.Step(2);
    }

    public BootedGame Game { get; }
    public GridContainer Grid => GridContainer.Instance!;
    public CrashCardsContainer Board => GridDataManager.instance.m_crashCardsContainer;
    public GameManager Manager => GameManager.instance!;

    public GridUnit UnitAt(int cell) => Grid.m_allGridQuads[cell].m_gridUnit!;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps the clock by at least this many seconds.</summary>
    public void StepSeconds(float seconds) => Game.Step((int)MathF.Ceiling(seconds / BootedGame.FrameSeconds));

    public static string Card(int id, int star) => $$"""{"m_id":{{id}},"m_currentStarLevel":{{star}},"m_shouldUse":true,"m_indexInQuadsArray":-1}""";

    public void Dispose() => Game.Dispose();
}
