/*
 * Verifies the unit and board templates against the tables and rules the game relies on. Unit
 * templates must agree with FormationStarRangeTable for each card kind and star level, and layout
 * templates must number their cells so that a point on the ground leads back to the right cell.
 * The last test covers how a cell looks when lit. GameFixture supplies the environment for loading
 * templates and is disposed after each test.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Game.Formation;
using Warboard.Game.Grid;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Grid;

public sealed class BoardContentTests : IDisposable
{
    private const string Templates = "Assets/ART/Templates/";
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A kind's number is its position in TestTables.Units, so the order of that table decides
    /// which template is checked against which ranges.
    /// </summary>
    public static TheoryData<int, string> CardKinds()
    {
        var data = new TheoryData<int, string>();
        for (var kind = 0; kind < TestTables.Units.Length; kind++)
        {
            data.Add(kind, TestTables.Units[kind]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CardKinds))]
    public void Each_kinds_grid_unit_template_takes_its_formation_ranges_from_the_star_range_table(int kind, string unit)
    {
        var table = FormationStarRangeTable.Load();
        var unitObject = TemplateLibrary.Instantiate(Templates + "GridUnit_character/" + unit);
        var gridUnit = unitObject.GetComponent<GridUnit>()!;

        var ranges = gridUnit.m_GridUnitConfig.m_upgradeFormations;
        // The ranges are compared in sequence, so their order counts as well as their content. The
        // table's paths are relative, which is why the template folder is put in front.
        Assert.Equal(table.RangesOf(kind).Select(r => (r.BeginStarLevel, r.EndStarLevel, Templates + r.FormationPath)),
            ranges.Select(r => (r.m_beginStarLevel, r.m_endStarLevel, r.m_formation!.AssetPath)));
        // Unit and cube must refer to each other, so that whoever finds the cube can reach its
        // unit.
        Assert.Same(gridUnit, gridUnit.m_gridCube!.m_gridUnit);
        Assert.Equal(LayerTable.NameToLayer("Targetable Object"), gridUnit.m_gridCube.gameObject.layer);
        Assert.NotNull(gridUnit.m_gridCube.GetComponent<BoxCollider>());
        Assert.IsType<GridUnitUIContainer_3D>(gridUnit.m_gridUnitUIContainer);
        // The maximum level is included. Asking for each level in turn also exposes a gap or a
        // wrong boundary in how the unit looks up its range.
        for (var star = 0; star <= CrashCardsInUseModel.s_maxStarLevelIndex; star++)
        {
            Assert.Equal(Templates + table.formationFor(kind, star), gridUnit.getFormationStarLevel(star)!.AssetPath);
        }
    }

    /// <summary>
    /// The name gives width before height: GridLayout_3x4 is 3 cells wide and 4 deep, 12 cells in
    /// all.
    /// </summary>
    public static TheoryData<string, int, int> Layouts() => new()
    {
        { "GridLayout_3x3", 3, 3 },
        { "GridLayout_3x4", 3, 4 },
        { "GridLayout_4x4", 4, 4 },
        { "GridLayout_4x5", 4, 5 },
        { "GridLayout_5x5", 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_layout_numbers_its_cells_row_major_from_the_far_left_and_finds_each_cell_under_its_own_centre(string name, int width, int height)
    {
        var grid = TemplateLibrary.Instantiate(Templates + "grid/" + name).GetComponent<GridContainer>()!;
        var ground = grid.m_gridBaseGround!;

        Assert.Equal((width, height), (grid.m_gridWidthCount, grid.m_gridHeightCount));
        Assert.Equal("GridContainer", ground.gameObject.tag);
        Assert.Equal(width * height, grid.m_allGridQuads.Length);
        for (var i = 0; i < grid.m_allGridQuads.Length; i++)
        {
            var quad = grid.m_allGridQuads[i];
            Assert.Equal(i, quad.m_index);
            Assert.NotNull(quad.m_spriteRender);
            Assert.NotNull(quad.m_upgradeEffect);
            // MyOnDrag expects a point in the ground's local space, so the cell's world position
            // is converted first.
            var local = ground.InverseTransformPoint(quad.transform.position);
            Assert.Same(quad, grid.MyOnDrag(local));
        }
        var first = grid.m_allGridQuads[0].transform.position;
        var last = grid.m_allGridQuads[^1].transform.position;
        // Index 0 has the smallest X and the greatest Z, so numbers rise to the right and then
        // back toward the player.
        Assert.True(first.X < last.X && first.Z > last.Z, "cell 0 lies at the far left corner, toward the enemy");
    }

    [Fact]
    public void A_lit_cell_takes_its_selected_colour_and_shows_its_effect_only_while_it_holds_a_unit()
    {
        var grid = TemplateLibrary.Instantiate(Templates + "grid/GridLayout_3x3").GetComponent<GridContainer>()!;
        var quad = grid.m_allGridQuads[4];

        quad.changeColor(true);
        Assert.Equal(quad.m_selectedColor, quad.m_spriteRender!.color);
        // The cell takes the selected colour even when empty, but the effect stays hidden because
        // m_gridUnit is not set.
        Assert.False(quad.m_upgradeEffect!.gameObject.activeSelf);

        // A bare GridUnit without card or formation is enough, as only its presence on the cell
        // matters here.
        quad.m_gridUnit = new GameObject("unit").AddComponent<GridUnit>();
        quad.changeColor(true);
        Assert.True(quad.m_upgradeEffect.gameObject.activeSelf);
        quad.changeColor(false);
        Assert.Equal(quad.m_normalColor, quad.m_spriteRender.color);
    }
}
