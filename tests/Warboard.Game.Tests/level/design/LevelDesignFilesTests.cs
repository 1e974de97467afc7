/*
 * Takes levels through their files: a level painted on a bench is saved, then read back by the
 * tool itself or by the game's own spawn code, and compared with what was painted. Further tests
 * cover the second press that an overwrite needs, damaged files, a level that does not exist and a
 * shipped level fitted to the grid. A level consists of two files, a level object and the
 * formation it refers to, so the tests on damage watch both.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Level;
using Warboard.Game.Tests.Units;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Level.Design;

public sealed class LevelDesignFilesTests
{
    /// <summary>
    /// Places five enemies, two with brush 0 and three with brush 1, including both far corners of
    /// the grid. The level is set last, so it has to reach enemies that already stand on their
    /// cells.
    /// </summary>
    private static void PaintTroop(LevelDesignBench bench)
    {
        bench.Paint(0, 0, 0);
        bench.Paint(9, 9, 0);
        bench.Paint(4, 2, 1);
        bench.Paint(5, 2, 1);
        bench.Paint(7, 8, 1);
        bench.Tool.SetEnemyLevel(6);
    }

    [Fact]
    public void A_saved_level_loads_back_into_the_grid_with_the_same_troop_and_totals()
    {
        using var bench = new LevelDesignBench(levelIndex: 12);
        PaintTroop(bench);
        var saved = bench.Tool.CurrentDesign();
        var totals = (bench.Info.m_totalHp, bench.Info.m_totalCount, bench.Info.m_totalDps);
        var lines = bench.Lines();

        Assert.True(bench.Tool.saveBtnClicked());
        Assert.False(File.Exists(bench.Tool.Store.LevelFile(12) + ".tmp"));
        // Empties the grid and resets the level, so the values checked after the load must come
        // from the files and not from what was painted.
        bench.Tool.GenerateCanvas();
        bench.Tool.SetEnemyLevel(0);
        Assert.Equal(0, bench.Info.m_totalCount);

        Assert.True(bench.Tool.loadLevelWithIndex(12));
        bench.Step();

        var loaded = bench.Tool.CurrentDesign();
        Assert.Equal(saved.Cells, loaded.Cells);
        Assert.Equal(6, loaded.EnemyLevel);
        Assert.Equal(totals.m_totalHp, bench.Info.m_totalHp);
        Assert.Equal(totals.m_totalCount, bench.Info.m_totalCount);
        // The sum of fractions is compared to three decimals, since adding in another order may
        // round differently.
        Assert.Equal(totals.m_totalDps, bench.Info.m_totalDps, 3);
        // Both sides are sorted, so the order in which the kinds are listed does not matter.
        Assert.Equal(lines.Order(), bench.Lines().Order());
    }

    [Fact]
    public void The_merge_level_loader_builds_exactly_the_saved_troop()
    {
        // Declared outside the bench's using block, so the saved files outlive the bench and are
        // still there for the loader.
        using var content = new ScratchContent();
        List<(string Kind, float X, float Z)> painted;
        using (var bench = new LevelDesignBench(levelIndex: 7, content: content))
        {
            PaintTroop(bench);
            painted = bench.Tool.CurrentDesign().Cells
                .Select(c => (c.EnemyTemplate, bench.Tool.Grid.CellPosition(c.Column, c.Row).X, bench.Tool.Grid.CellPosition(c.Column, c.Row).Z)).ToList();
            Assert.True(bench.Tool.saveBtnClicked());
        }
        var shippedRoot = AssetPaths.Root;
        // The asset root is shared by the whole process. It has to change before the fixture and
        // the level are loaded, and the finally block restores it and clears the template cache,
        // so that later tests do not get templates read from the scratch folder.
        AssetPaths.Root = content.Root;
        try
        {
            using var game = new TestSupport.GameFixture();
            using var field = new EnemyField(runtime: game.Runtime);
            var level = TemplateLibrary.Load(LevelDesignStore.LevelAsset(7));
            Assert.Empty(LevelConfigRules.Check(level));
            var holder = level.Instantiate(field.Manager.transform).GetComponent<SpawnCrash_abstract>()!;
            // The order matters: the troop is generated, two frames run, and then dynamicUpgrade
            // is called before the commander and the enemy levels are read.
            holder.GenerateTroops();
            field.Step(2);
            holder.dynamicUpgrade();

            var troop = holder.m_formationCommander!;
            Assert.True(troop.m_isEnemy);
            var slots = troop.m_formationUnitTransformRelationArray
                .Select(s => (s.m_formationUnitPrefab!.AssetPath, s.m_unitTransformInFormation!.localPosition.X, s.m_unitTransformInFormation.localPosition.Z)).ToList();
            // Checked before the pairing below, because Zip stops at the shorter list and would
            // hide missing or surplus slots.
            Assert.Equal(painted.Count, slots.Count);
            // Pairs by position, so the slots must come in the order of the design's cells.
            foreach (var (expected, actual) in painted.Zip(slots))
            {
                Assert.Equal(expected.Kind, actual.AssetPath);
                // The formation jitters its slots within its offsets (0.25 either way in the editor template).
                Assert.InRange(actual.X - expected.X, -0.2501f, 0.2501f);
                Assert.InRange(actual.Z - expected.Z, -0.2501f, 0.2501f);
            }
            var enemies = field.Manager.m_allEnemies.OfType<GameEntityEnemy_abstract>().ToList();
            Assert.Equal(painted.Count, enemies.Count);
            Assert.All(enemies, e => Assert.Equal(6, e.m_myLevel));
            // Sorted ids compare the two troops as multisets: each kind must occur as often as it
            // was painted, in any order. The expected ids come from a fresh instance of each
            // painted template.
            Assert.Equal(
                painted.Select(p => TemplateLibrary.Load(p.Kind).Instantiate().GetComponent<GameEntityEnemy_abstract>()!.m_uniqueId).Order(),
                enemies.Select(e => e.m_uniqueId).Order());
        }
        finally
        {
            AssetPaths.Root = shippedRoot;
            TemplateLibrary.ClearCache();
        }
    }

    [Fact]
    public void Saving_over_an_existing_level_writes_only_on_the_second_press_and_painting_between_asks_again()
    {
        using var bench = new LevelDesignBench(levelIndex: 4);
        bench.Paint(1, 1, 0);
        Assert.True(bench.Tool.saveBtnClicked());
        var file = bench.Tool.Store.FormationFile(4);
        var first = File.ReadAllText(file);
        bench.Paint(2, 2, 1);

        // The file exists by now, so this press asks for confirmation, shows the tip and leaves
        // the file as it was.
        Assert.False(bench.Tool.saveBtnClicked());
        Assert.True(bench.Tool.IsSaveConfirmPending);
        Assert.True(bench.Tool.m_tipsTransform!.activeSelf);
        Assert.Equal(first, File.ReadAllText(file));

        // Any change to the grid withdraws the pending question, so the next press counts as a
        // first one again and still writes nothing.
        bench.Paint(3, 3, 1);
        Assert.False(bench.Tool.IsSaveConfirmPending);
        Assert.False(bench.Tool.m_tipsTransform.activeSelf);
        Assert.False(bench.Tool.saveBtnClicked());
        Assert.Equal(first, File.ReadAllText(file));

        Assert.True(bench.Tool.saveBtnClicked());
        Assert.False(bench.Tool.m_tipsTransform.activeSelf);
        // Cells (1,1), (2,2) and (3,3): the confirmed save holds what was painted between the
        // presses as well.
        Assert.Equal(3, bench.Tool.Store.Load(4)!.Cells.Count);
    }

    /// <summary>
    /// Each row gives the file to damage, its new text and a word the message must contain. The
    /// cases are cut-off JSON, a negative enemy level, a level without a formation, a slot whose
    /// ref names no child, an enemy template that cannot be found and a formation without a
    /// commander.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "formation", "{ \"name\": \"FormationCrash5\", \"components\": [", "invalid JSON" },
        { "level", "{ \"components\": [ { \"type\": \"SpawnCrash_abstract\", \"fields\": { \"m_enemyLevel\": -2, \"m_enemyFormationPrefab\": { \"template\": \"Assets/ART/Templates/formation/FormationCrash5\" } } } ] }", "m_enemyLevel" },
        { "level", "{ \"components\": [ { \"type\": \"SpawnCrash_abstract\", \"fields\": { \"m_enemyLevel\": 1 } } ] }", "m_enemyFormationPrefab" },
        { "formation", "{ \"components\": [ { \"type\": \"FomationCommander_normal\", \"fields\": { \"m_formationUnitTransformRelationArray\": [ { \"m_unitTransformInFormation\": { \"ref\": \"Nowhere\" }, \"m_formationUnitPrefab\": { \"template\": \"Assets/ART/Templates/character/EnemySword\" } } ] } } ] }", "m_unitTransformInFormation" },
        { "formation", "{ \"components\": [ { \"type\": \"FomationCommander_normal\", \"fields\": { \"m_formationUnitTransformRelationArray\": [ { \"m_unitTransformInFormation\": { \"ref\": \"Slot0\" }, \"m_formationUnitPrefab\": { \"template\": \"Assets/ART/Templates/character/EnemyGhost\" } } ] } } ], \"children\": [ { \"name\": \"Slot0\" } ] }", "EnemyGhost" },
        { "formation", "{ \"components\": [ { \"type\": \"SpawnCrash_abstract\" } ] }", "FomationCommander" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_malformed_level_file_is_named_refused_and_kept(string which, string damagedJson, string named)
    {
        using var bench = new LevelDesignBench(levelIndex: 5);
        bench.Paint(1, 1, 0);
        Assert.True(bench.Tool.saveBtnClicked());
        var file = which == "formation" ? bench.Tool.Store.FormationFile(5) : bench.Tool.Store.LevelFile(5);
        // The undamaged partner file is remembered as well, since a refused save must not rewrite
        // half of the pair.
        var other = which == "formation" ? bench.Tool.Store.LevelFile(5) : bench.Tool.Store.FormationFile(5);
        File.WriteAllText(file, damagedJson);
        var otherText = File.ReadAllText(other);
        // Makes the grid differ from the saved level, so a load that cleared or partly filled it
        // before failing would show up below.
        bench.Paint(6, 6, 1);
        var before = bench.Tool.CurrentDesign().Cells;

        Assert.False(bench.Tool.loadLevelWithIndex(5));

        Assert.Equal(before, bench.Tool.CurrentDesign().Cells);
        var message = bench.Tool.m_messageText!.text;
        Assert.Contains(Path.GetFileName(file), message);
        Assert.Contains(named, message);

        // Pressed twice because a second press confirms an ordinary overwrite. Over a file that
        // cannot be read, both presses are refused.
        Assert.False(bench.Tool.saveBtnClicked());
        Assert.False(bench.Tool.saveBtnClicked());
        Assert.Contains("not saved", bench.Tool.m_messageText.text);
        Assert.Contains(Path.GetFileName(file), bench.Tool.m_messageText.text);
        Assert.Equal(damagedJson, File.ReadAllText(file));
        Assert.Equal(otherText, File.ReadAllText(other));
    }

    [Fact]
    public void A_level_that_is_not_there_shows_the_load_tip_and_an_empty_grid_is_not_saved()
    {
        using var bench = new LevelDesignBench(levelIndex: 8);
        bench.Paint(3, 3, 0);

        // There is no level 9 in the bench's content, so the tool stays on level 8 with its one
        // painted enemy.
        bench.Tool.loadNextLevelBtnClicked();

        Assert.True(bench.Tool.m_tipsLoadTransform!.activeSelf);
        Assert.Equal(8, bench.Tool.m_levelIndex);
        Assert.Equal(1, bench.Info.m_totalCount);

        // Brush -1 erases. The grid is then empty, and the save is refused without creating a
        // file.
        bench.Paint(3, 3, -1);
        Assert.False(bench.Tool.saveBtnClicked());
        Assert.False(bench.Tool.Store.Exists(8));
    }

    [Fact]
    public void A_shipped_level_loads_onto_the_nearest_free_cells_of_the_grid()
    {
        using var game = new TestSupport.GameFixture();
        var store = new LevelDesignStore(AssetPaths.Root, LevelDesignGrid.Default);

        var design = store.Load(3)!;

        Assert.Equal(8, design.Cells.Count);
        // Eight different cells show that no two slots were put on the same one, even where their
        // nearest cell coincides.
        Assert.Equal(8, design.Cells.Distinct().Count());
        Assert.Empty(design.Notes);
        Assert.Equal(4, design.Cells.Count(c => c.EnemyTemplate.EndsWith("EnemySpear", StringComparison.Ordinal)));
        // Slot (-2.6, 0) lies past the grid's edge and lands on its first column, at the middle row.
        Assert.Contains(design.Cells, c => c.Column == 0 && c.Row == 4);
    }
}
