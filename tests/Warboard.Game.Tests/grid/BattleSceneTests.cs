/*
 * Checks the battle scene as the booted game builds it: the table of board layouts, the units and
 * enemy troop of the first level, the cell points reported for the screen, and the change into
 * battle and back. Each test gets its own BattleBoard, already at the main screen with its cards
 * placed. GameManager drives the changes, and the tests then read the results from the grid, the
 * camera and the units.
 */
using System.Numerics;
using Warboard.Engine.Physics;
using Warboard.Game.Cameras;
using Warboard.Game.Grid;

namespace Warboard.Game.Tests.Grid;

public sealed class BattleSceneTests : IDisposable
{
    private readonly BattleBoard _board = new();

    public void Dispose() => _board.Dispose();

    [Fact]
    public void The_layout_entries_cover_every_layout_number_in_order_with_boards_that_never_shrink()
    {
        var entries = _board.Manager.m_levelGridLayoutsConfig;
        Assert.Equal(9, _board.Grid.m_allGridQuads.Length);

        Assert.Equal(1, entries[0].m_startLevelIndex);
        // Starting from zero lets the first board pass at any size; each later board needs at
        // least as many cells as the one before it.
        var cells = 0;
        for (var i = 0; i < entries.Length; i++)
        {
            if (i > 0)
            {
                // Ranges include both ends and must join without gap or overlap: an entry that
                // ends at 5 has to be followed by one that starts at 6.
                Assert.Equal(entries[i - 1].m_endLevelIndex + 1, entries[i].m_startLevelIndex);
            }
            var grid = entries[i].m_prefab!.Instantiate().GetComponent<GridContainer>()!;
            Assert.True(grid.m_allGridQuads.Length >= cells, $"entry {i} has a smaller board than the one before");
            cells = grid.m_allGridQuads.Length;
            // The trial board is removed at once, so that boards do not pile up beside the one the
            // running scene uses.
            Warboard.Engine.Core.EngineObject.DestroyImmediate(grid.gameObject);
            Assert.True(entries[i].m_cameraConfig.m_dynamicResolution.m_distance > 0);
        }
        // With the first start at 1 and no gaps, this guarantees a layout for each number from 1
        // to 30.
        Assert.True(entries[^1].m_endLevelIndex >= 30);
    }

    [Fact]
    public void The_first_level_stands_its_two_cards_over_their_cells_the_enemy_troop_across_the_field_and_the_camera_in_the_layouts_view()
    {
        Assert.Equal(new[] { 0, 2 }, _board.Grid.m_allGridQuads.Where(q => q.m_gridUnit).Select(q => q.m_index));
        foreach (var cell in new[] { 0, 2 })
        {
            var unit = _board.UnitAt(cell);
            Assert.Equal(_board.Grid.getQuadWorldPos(cell), unit.transform.position);
            Assert.True(unit.CurrentFormation!.gameObject.activeInHierarchy);
        }
        var troop = _board.Manager.m_spawnCrash!.m_formationCommander!;
        // Greater Z points toward the enemy, so the troop must stand more than 10 units beyond the
        // board.
        Assert.True(troop.transform.position.Z > _board.Grid.transform.position.Z + 10f);
        var camera = CameraMovement.Instance!;
        // The camera has to hold the very config object of the layout that belongs to the player's
        // current level.
        Assert.Same(_board.Manager.getLevelGridLayout(GameEntry.Player.GetLevel())!.m_cameraConfig, camera.m_BeforeBattle_Normal);
        Assert.Equal(EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_FREE, camera.m_cameraMode);
    }

    [Fact]
    public void Each_cells_reported_screen_point_lies_on_the_screen_and_points_back_at_that_cell()
    {
        // Lets the camera settle, since the reported points depend on where it stands.
        _board.StepSeconds(3f);
        var points = GridContainer.ReportCellPoints();
        var camera = _board.Manager.m_myCamera!;

        Assert.Equal(Enumerable.Range(0, 9), points.Select(p => (int)p["cell"]));
        foreach (var point in points)
        {
            // The casts demand the exact stored types, an int for the cell and a float array for
            // the point; another numeric type would throw.
            var screen = (float[])point["screen"];
            Assert.InRange(screen[0], 0f, camera.targetSize.X);
            Assert.InRange(screen[1], 0f, camera.targetSize.Y);
            // Reported points use pointer coordinates, so they are converted to the camera's
            // screen space before a ray is cast.
            var ray = camera.ScreenPointToRay(camera.PointerToScreenPoint(new Vector2(screen[0], screen[1])));
            var cellPosition = _board.Grid.getQuadWorldPos((int)point["cell"]);
            // Finds where the ray reaches the cell's height. From origin height 10 with direction
            // Y -0.5 and a cell at height 0, t = (0 - 10) / -0.5 = 20. The ray must not run level,
            // or this would divide by zero.
            var t = (cellPosition.Y - ray.origin.Y) / ray.direction.Y;
            Assert.True(Vector3.Distance(ray.origin + ray.direction * t, cellPosition) < 0.05f);
        }
    }

    [Fact]
    public void At_battle_start_the_camera_heads_for_the_battle_view_and_the_boards_units_march_on_the_enemy()
    {
        var unit = _board.UnitAt(0);
        var soldier = unit.CurrentFormation!.GetComponentInChildren<Warboard.Game.Units.GameEntityCharacter_abstract>()!;
        // The depth is stored before the battle starts, as the baseline for measuring the march.
        var startZ = soldier.transform.position.Z;

        _board.Manager.StartGame();
        _board.StepSeconds(1.5f);

        Assert.Equal(EN_CAMERA_MODE.en_camera_mode_IN_BATTLE, CameraMovement.Instance!.m_cameraMode);
        // The board's container is hidden during battle while the units themselves fight on.
        Assert.False(_board.Grid.m_parentContainer!.gameObject.activeSelf);
        Assert.True(soldier.transform.position.Z > startZ + 1f, "the unit marches toward the enemy side");
        Assert.True(_board.Manager.m_levelPlayerTotalHp > 0);
        Assert.True(_board.Manager.m_levelEnemyTotalHp > 0);
    }

    [Fact]
    public void Opening_the_main_screen_again_rebuilds_the_level_and_returns_the_camera_to_the_normal_view()
    {
        _board.Manager.StartGame();
        _board.StepSeconds(1f);

        // The level is rebuilt in the middle of a running battle, so this also covers leaving a
        // fight that has not ended.
        _board.Manager.clearUpBattleFieldAndLoadLevel();
        _board.Step(3);

        Assert.Equal(EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_FREE, CameraMovement.Instance!.m_cameraMode);
        Assert.True(_board.Grid.m_parentContainer!.gameObject.activeSelf);
        Assert.Equal(2, _board.Grid.getUsedCardsCountInScene());
        // Exactly one grid may remain, which shows that the old board is gone and not merely
        // covered by the new one.
        Assert.Single(Warboard.Engine.Core.EngineObject.FindObjectsOfType<GridContainer>());
    }
}
