/*
 * Checks the tool's grid while it is edited, without touching level files. Painting, erasing or
 * changing the enemy level alters a cell's enemy, and the info panel's totals and its one line per
 * kind must follow. The bench paints by column, row and brush index, while one test goes through
 * queued key presses and pointer positions instead. Where an enemy has been replaced or the last
 * of its kind erased, the tests step a frame before looking at the result.
 */
using System.Numerics;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Game.Level;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Level.Design;

public sealed class LevelDesignPaintingTests
{
    [Fact]
    public void The_default_grid_is_ten_by_ten_cells_over_five_units_with_lines_six_percent_of_the_pitch()
    {
        using var bench = new LevelDesignBench();
        var tool = bench.Tool;

        // Ten cell centres across five units leave nine gaps, so the pitch is 5/9, about 0.5556. A
        // line takes 6% of it (0.0333) and a quad 94% (0.5222), which together fill the pitch
        // exactly.
        const float pitch = 5f / 9f;
        Assert.Equal(pitch * 0.06f, tool.m_lineSizeWidth, 5);
        Assert.Equal(pitch * 0.06f, tool.m_lineSizeHeight, 5);
        Assert.Equal(pitch * 0.94f, tool.m_quadWidth, 5);
        Assert.Equal(pitch * 0.94f, tool.m_quadHeight, 5);
        Assert.Equal(100, tool.m_allLevelDesignUnits.Count);
        Assert.Equal(100, tool.m_parentOfLevelDesignQuads!.childCount);
        // Positions are cell centres: the first lies at -2.5 and the last at -2.5 + 9 * 5/9 = 2.5.
        Assert.Equal(new Vector3(-2.5f, 0, -2.5f), tool.CellAt(0, 0)!.transform.localPosition);
        var far = tool.CellAt(9, 9)!.transform.localPosition;
        Assert.Equal(2.5f, far.X, 4);
        Assert.Equal(2.5f, far.Z, 4);
        Assert.Equal(pitch, tool.CellAt(1, 0)!.transform.localPosition.X - tool.CellAt(0, 0)!.transform.localPosition.X, 5);
        Assert.Equal(new Vector3(pitch * 0.94f, pitch * 0.94f, 1f), tool.CellAt(4, 7)!.m_uiQuad!.localScale);
        Assert.Equal("第3关", tool.m_titleText!.text);
        Assert.Same(tool.m_brushEnties[0], tool.m_currentBrush);
    }

    [Fact]
    public void Painting_the_same_kind_twice_changes_nothing_and_another_kind_moves_the_figures_to_it()
    {
        using var bench = new LevelDesignBench();
        bench.Paint(2, 2, 0);
        var cell = bench.Tool.CellAt(2, 2)!;
        var sword = cell.m_currentGameEntityInstance!;
        var swordHp = sword.m_initHp;
        var swordDps = sword.getDps();

        bench.Paint(2, 2, 0);

        // The same instance must remain. Replacing it with an equal one would leave the totals
        // right but still fail here.
        Assert.Same(sword, cell.m_currentGameEntityInstance);
        Assert.Equal((swordHp, 1), (bench.Info.m_totalHp, bench.Info.m_totalCount));
        Assert.Single(bench.Info.m_uniqueId_EntityInfoDict);

        bench.Paint(2, 2, 1);
        bench.Step();

        var spear = cell.m_currentGameEntityInstance!;
        // An engine object converts to false once it is destroyed, yet the C# reference stays
        // usable, which is why its id can still be read on the next line.
        Assert.False(sword);
        Assert.NotEqual(sword.m_uniqueId, spear.m_uniqueId);
        var only = Assert.Single(bench.Info.m_uniqueId_EntityInfoDict);
        Assert.Equal(spear.m_uniqueId, only.Key);
        Assert.Equal((spear.m_initHp, 1, 1), (only.Value.m_hp, only.Value.m_count, bench.Info.m_totalCount));
        Assert.Equal(spear.m_initHp, bench.Info.m_totalHp);
        Assert.Equal(spear.getDps(), bench.Info.m_totalDps, 3);
        // Makes sure the two kinds differ in damage, as otherwise the check on the total could
        // pass with the sword's figures left in place.
        Assert.NotEqual(swordDps, bench.Info.m_totalDps);
        Assert.Equal(new[] { only.Value.Line() }, bench.Lines());
    }

    [Fact]
    public void Erasing_the_last_enemy_of_a_kind_removes_its_line_and_keeps_the_others()
    {
        using var bench = new LevelDesignBench();
        bench.Paint(0, 0, 0);
        bench.Paint(1, 0, 0);
        bench.Paint(5, 5, 1);
        Assert.Equal(2, bench.Lines().Count);
        // Read before erasing, because the cell gives up its reference to the enemy.
        var swordKind = bench.Tool.CellAt(0, 0)!.m_currentGameEntityInstance!.m_uniqueId;

        bench.Paint(0, 0, -1);
        // One sword is left after the first erase, so its line stays with count 1. The line goes
        // when the second erase brings the count to zero.
        Assert.Equal(2, bench.Lines().Count);
        Assert.Contains(", count=1", bench.Lines()[0]);
        bench.Paint(1, 0, -1);
        bench.Step();

        Assert.False(bench.Info.m_uniqueId_EntityInfoDict.ContainsKey(swordKind));
        var spear = Assert.Single(bench.Info.m_uniqueId_EntityInfoDict).Value;
        Assert.Equal(new[] { spear.Line() }, bench.Lines());
        Assert.Equal((spear.m_hp, 1), (bench.Info.m_totalHp, bench.Info.m_totalCount));
        Assert.Equal("TotalHp=" + spear.m_hp, bench.Tool.m_totalHpText!.text);
        Assert.Null(bench.Tool.CellAt(0, 0)!.m_currentGameEntityInstance);
    }

    [Fact]
    public void A_press_and_a_drag_paint_the_cells_under_the_pointer_and_the_keys_pick_the_brush()
    {
        using var bench = new LevelDesignBench();
        var backend = (NullBackend)bench.Runtime.Backend;
        // Queued input is seen by the next step, so each key needs its own frame. Key 2 selects
        // the brush at index 1.
        backend.EnqueueFrameInput(f => f.AddKeyDown(KeyCode.Alpha2));
        bench.Step();
        Assert.Same(bench.Tool.m_brushEnties[1], bench.Tool.m_currentBrush);

        bench.Tool.PaintAt(bench.PointerOver(3, 4));
        bench.Tool.PaintAt(bench.PointerOver(4, 4));
        bench.Tool.PaintAt(bench.PointerOver(5, 6));

        Assert.Equal(
            new[] { (3, 4), (4, 4), (5, 6) },
            bench.Tool.m_allLevelDesignUnits.Where(u => u.m_currentGameEntityInstance).Select(u => (u.m_column, u.m_row)).ToArray());
        // Cells that were not painted have no template, so they are left out before the
        // comparison.
        Assert.All(bench.Tool.m_allLevelDesignUnits.Where(u => u.m_gameEntity is not null),
            u => Assert.Equal(LevelDesignBench.Spear, u.m_gameEntity!.AssetPath));

        backend.EnqueueFrameInput(f => f.AddKeyDown(KeyCode.Space));
        bench.Step();
        // Space leaves no brush at all, and painting with none erases: of the three enemies two
        // remain.
        Assert.Null(bench.Tool.m_currentBrush);
        // The enemy standing on a cell does not stop the ray from reaching it.
        bench.Tool.PaintAt(bench.PointerOver(4, 4));
        Assert.Null(bench.Tool.CellAt(4, 4)!.m_currentGameEntityInstance);
        Assert.Equal(2, bench.Info.m_totalCount);

        backend.EnqueueFrameInput(f => f.AddKeyDown(KeyCode.Alpha3));
        bench.Step();
        // Key 3 leaves the brush empty, and key 1 then picks the first brush again.
        Assert.Null(bench.Tool.m_currentBrush);
        backend.EnqueueFrameInput(f => f.AddKeyDown(KeyCode.Alpha1));
        bench.Step();
        Assert.Same(bench.Tool.m_brushEnties[0], bench.Tool.m_currentBrush);
    }

    [Fact]
    public void Changing_the_enemy_level_brings_every_placed_enemy_to_it_and_recounts()
    {
        using var bench = new LevelDesignBench();
        bench.Paint(1, 1, 0);
        bench.Paint(2, 1, 1);
        // The instances are collected before the change, so the test shows that the placed enemies
        // themselves are raised and not swapped for new ones.
        var enemies = bench.Tool.m_allLevelDesignUnits.Where(u => u.m_currentGameEntityInstance).Select(u => u.m_currentGameEntityInstance!).ToList();

        bench.Tool.SetEnemyLevel(10);

        // The expected hit points are worked out from the base value and the effective level,
        // which also depends on the player's difficulty, and not from the hit points at the
        // earlier level.
        Assert.All(enemies, e => Assert.Equal((10, GameEntityEnemy_abstract.valueForLevel(GameEntityEnemy_abstract.effectiveLevel(GameEntry.Player.leveldifficulty, 10), e.m_baseInitHp)), (e.m_myLevel, e.m_initHp)));
        Assert.Equal(enemies.Sum(e => e.m_initHp), bench.Info.m_totalHp);
        Assert.Equal(2, bench.Info.m_totalCount);
    }
}
