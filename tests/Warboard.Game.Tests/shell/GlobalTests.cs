/*
 * Exercises the Global singleton in a booted game: level layout names, monster hit points and
 * level switches. Each test first runs the game until the player data or the main menu exists,
 * because the calls depend on what startup has loaded.
 */
using Warboard.Engine.Core;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Shell;

public sealed class GlobalTests
{
    [Theory]
    [InlineData(EN_GAME_MODE.en_game_mode_TIME_LEVEL, "LevelConfig")]
    [InlineData(EN_GAME_MODE.en_game_mode_CRASH_LEVEL, "LevelCrashConfig")]
    [InlineData(EN_GAME_MODE.en_game_mode_MAIN_MENU, "LevelCrashConfig")]
    public void The_level_layout_name_is_the_mode_prefix_and_the_layout_number(EN_GAME_MODE mode, string prefix)
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => GameEntry.Player.data is not null));
        var layout = GameEntry.Player.GetLevel();
        Assert.Equal(prefix + layout, Global.instance.getCurrentLevelConfigName(mode));
    }

    [Fact]
    public void Monster_hit_points_are_read_by_unit_name_and_an_unknown_name_gives_zero()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => GameEntry.Player.data is not null));
        // Fills the hit point lookup from the monster table before it is queried. The expected
        // value is the last row's, so when a unit name repeats, the later row wins.
        Global.instance.initInfo();
        var rows = GameEntry.DataTable.GetDataTable<Warboard.Game.Data.DRMonster>()!.GetAllDataRows();
        var last = rows.Last();
        var lastWithName = rows.Last(r => r.Unit == last.Unit);
        Assert.Equal(lastWithName.Hp, Global.instance.getZombieBasicHpWithId(last.Unit));
        Assert.Equal(0, Global.instance.getZombieBasicHpWithId("NoSuchUnit"));
    }

    [Fact]
    public void Level_switches_set_the_level_index_and_load_the_battle_scene()
    {
        using var game = new BootedGame();
        Assert.True(game.RunUntil(() => Warboard.Game.Ui.MenuForm.Instance is not null));
        Global.instance.goToLevel(4);
        // Both switches are issued before a single Step; the index goes from 4 to 5 without
        // waiting for the first scene load.
        Global.instance.goToNextLevel();
        game.Step();
        Assert.Equal(5, Global.instance.getCurrentLevelIndex());
        Assert.Equal(Global.SceneName_Battle, SceneManager.GetActiveScene().name);
        // The entry object must survive the change of scene.
        Assert.NotNull(GameEntry.Inst);
    }
}
