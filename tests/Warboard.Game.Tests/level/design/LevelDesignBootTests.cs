/*
 * Boots the whole game and checks both ways into the level design tool: starting straight on a
 * level, and asking the running main procedure for one. Each test steps frames until the tool has
 * cells before reading its state, and closing the tool must lead back to the main procedure.
 */
using Warboard.Game.Level;
using Warboard.Game.Shell.Procedures;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Level.Design;

public sealed class LevelDesignBootTests
{
    [Fact]
    public void Starting_on_a_level_opens_the_tool_with_that_level_loaded_and_close_returns_to_the_main_menu()
    {
        using var game = new BootedGame(levelDesign: 3);

        // An existing instance is not enough: its cell list must be filled too. The procedure name
        // is the failure text, so a timeout shows where the boot stood.
        Assert.True(game.RunUntil(() => TouchScreenLevelDesign.Instance is { m_allLevelDesignUnits.Count: > 0 }), game.CurrentProcedure);
        var tool = TouchScreenLevelDesign.Instance!;
        Assert.Equal(nameof(ProcedureLevelDesign), game.CurrentProcedure);
        Assert.Equal(3, tool.m_levelIndex);
        Assert.Equal("第3关", tool.m_titleText!.text);
        Assert.Equal(8, tool.m_myLevelInfo.m_totalCount);
        Assert.Equal(2, tool.m_parentTransformForText!.childCount);
        Assert.Null(MenuForm.Instance);

        tool.closeButtonClicked();

        Assert.True(game.RunUntilPlayable(), game.CurrentProcedure);
        Assert.Equal(nameof(ProcedureMain), game.CurrentProcedure);
        Assert.Null(TouchScreenLevelDesign.Instance);
    }

    [Fact]
    public void The_main_procedure_opens_the_tool_on_a_level_and_closes_the_main_menu()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntilPlayable());

        // The main menu must be up first, because ProcedureMain.Inst is used without a null check.
        ProcedureMain.Inst!.OpenLevelDesign(5);

        Assert.True(game.RunUntil(() => TouchScreenLevelDesign.Instance is { m_allLevelDesignUnits.Count: > 0 }), game.CurrentProcedure);
        Assert.Equal(5, TouchScreenLevelDesign.Instance!.m_levelIndex);
        Assert.Equal(nameof(ProcedureLevelDesign), game.CurrentProcedure);
        Assert.Null(MenuForm.Instance);
    }
}
