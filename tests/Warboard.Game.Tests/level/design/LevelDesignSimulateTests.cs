/*
 * Saves a small level with the tool and plays it outside the tool, first through the simulate
 * command and then in a battle built directly on the same level asset. The command's output proves
 * which layout was played, and the battle shows that its enemies match the painted ones in number,
 * kind and level.
 */
using System.Text.Json;
using Warboard.Engine.Content;
using Warboard.Game.Battle.Sim;
using Warboard.Game.Level;
using Warboard.Game.Units;
using Warboard.Tools.Simulate;

namespace Warboard.Game.Tests.Level.Design;

public sealed class LevelDesignSimulateTests
{
    [Fact]
    public void Simulate_plays_a_level_saved_by_the_tool_with_exactly_its_troop()
    {
        using var content = new ScratchContent();
        var painted = new List<string>();
        using (var bench = new LevelDesignBench(levelIndex: 3, content: content))
        {
            bench.Paint(2, 3, 0);
            bench.Paint(4, 3, 1);
            bench.Paint(6, 3, 1);
            bench.Tool.SetEnemyLevel(2);
            painted.AddRange(bench.Tool.CurrentDesign().Cells.Select(c => c.EnemyTemplate));
            Assert.True(bench.Tool.saveBtnClicked());
        }
        var shippedRoot = AssetPaths.Root;
        try
        {
            // The test does not set the asset root itself, so the battle below depends on the
            // command leaving it on the folder given by --root. The finally block puts the former
            // root back.
            var output = new StringWriter();
            var errors = new StringWriter();
            // Level index 2 is the third level, whose layout is "LevelCrashConfig3".
            var exit = new SimulateCommand(output, errors).Run(new[] { "--level", "2", "--root", content.Root, "--seconds", "5" }, () => null);
            Assert.True(exit == 0, errors.ToString());
            var line = JsonDocument.Parse(output.ToString().Trim()).RootElement;
            // The command counts levels from zero and layouts from one, so --level 2 reports
            // layout "3".
            Assert.Equal("3", line.GetProperty("layout").GetString());

            using var battle = new LevelBattle(LevelBattleSetup.Load(), LevelDesignStore.LevelAsset(3), Array.Empty<LevelBattle.Card>(), 1);
            battle.Start();
            var enemies = battle.Manager.m_allEnemies.OfType<GameEntityEnemy_abstract>().ToList();
            Assert.Equal(painted.Count, enemies.Count);
            Assert.All(enemies, e => Assert.Equal(2, e.m_myLevel));
            Assert.Equal(
                painted.Select(p => TemplateLibrary.Load(p).Instantiate().GetComponent<GameEntityEnemy_abstract>()!.m_uniqueId).Order(),
                enemies.Select(e => e.m_uniqueId).Order());
        }
        finally
        {
            AssetPaths.Root = shippedRoot;
            TemplateLibrary.ClearCache();
        }
    }
}
