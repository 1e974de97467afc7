/*
 * Builds a level battle from a board, steps it until the game is over or the frame limit is
 * reached, and reports the end state as JSON. The templates come from LevelContent and the fixed
 * step from LevelBattleSetup. Everything reported is read while the battle is still undisposed.
 */
using System.Globalization;
using Warboard.Game.Battle.Sim;

namespace Warboard.Tools.Simulate;

/// <summary>Plays one merge level's battle headless with a board and describes its outcome on one JSON line.</summary>
public static class LevelRun
{
    public static string Run(LevelBattleSetup setup, LevelContent content, int level, IReadOnlyList<BoardArgument.Cell> board,
        string boardText, double maxSeconds, int seed)
    {
        var cards = new List<LevelBattle.Card>();
        for (var i = 0; i < board.Count; i++)
        {
            if (!board[i].IsEmpty)
            {
                // The card keeps its board index, so empty cells leave gaps: with cells 0 and 2
                // filled, the cards carry 0 and 2, not 0 and 1.
                cards.Add(new LevelBattle.Card(i, content.FormationTemplate(board[i]), board[i].Star));
            }
        }
        using var battle = new LevelBattle(setup, content.TroopTemplate(level), cards, seed);
        // Rounds up to whole frames: 1 second at 0.3 seconds a frame gives 4 frames.
        var maxFrames = (long)Math.Ceiling(maxSeconds / setup.FrameSeconds);
        battle.Start();
        while (battle.Frames < maxFrames && !battle.Manager.m_isGameOver)
        {
            battle.Advance();
        }
        var log = battle.Manager.m_battleEventLog;
        return new JsonLine()
            .Add("mode", "level")
            .Add("level", level)
            .Add("layout", content.Layout(level))
            .Add("board", boardText)
            .Add("seed", seed)
            .Add("winner", battle.Winner)
            .Add("simulatedSeconds", battle.SimulatedSeconds, 2)
            .Add("survivors", battle.Survivors)
            .Add("coins", battle.Coins.m_totalCoins)
            .Add("events", log.Count)
            .Add("eventsHash", log.Hash.ToString("x16", CultureInfo.InvariantCulture))
            .ToString();
    }
}
