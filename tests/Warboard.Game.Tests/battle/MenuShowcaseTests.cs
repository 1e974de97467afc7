/*
 * Checks the main menu's showcase, where units stand in slots and enemies come at them while at
 * least one card is shown. Every test builds the menu manager through the same helper, steps one
 * frame, and then drives it by passing one template or null per slot. Enemies are followed both in
 * the manager's live list and on the pool stack of kind 0.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

public class MenuShowcaseTests
{
    private static TestBattlefield Menu()
    {
        return new TestBattlefield(mode: EN_GAME_MODE.en_game_mode_MAIN_MENU, managerType: typeof(GameManager_Menu), configure: manager =>
        {
            var menu = (GameManager_Menu)manager;
            var spawn = new GameObject("EnemySpawn");
            spawn.transform.position = new Vector3(0, 0, 12);
            menu.m_enemySpawnTransform = spawn.transform;
            // Two slots, matched by the two entries of the unit array below: the same index names
            // a slot and its unit.
            menu.m_playerSpawnTransform = new Transform?[] { Slot(-2), Slot(2) };
            menu.m_gameEntitys = new GameEntity_abstract?[2];
        });
    }

    private static Transform Slot(float x)
    {
        var slot = new GameObject("Slot");
        slot.transform.position = new Vector3(x, 0, 0);
        return slot.transform;
    }

    [Fact]
    public void The_showcase_draws_enemies_one_a_frame_while_a_card_is_shown()
    {
        using var field = Menu();
        var menu = (GameManager_Menu)field.Manager;
        field.Step();
        // Null leaves a slot empty, so one unit is in use.
        menu.showUnitsInSlots(new[] { TestBattlefield.SoldierTemplate, null });
        Assert.Equal(1, menu.m_inUseUnit);
        var unit = menu.m_gameEntitys[0]!;
        Assert.Equal(99999, unit.m_hp);
        Assert.False(unit.m_isMelee);
        Assert.Equal(1.8f, unit.GetHitRadarRadius());
        Assert.False(unit.m_rigidBody!.isKinematic);

        field.Step();
        Assert.Single(menu.m_allEnemies);
        field.Step(5);
        // Six frames at one enemy each would give 6; the count of 3 shows that spawning stops at a
        // limit.
        Assert.Equal(3, menu.m_allEnemies.Count);
        var enemy = menu.m_allEnemies[0];
        Assert.Equal(1, enemy.m_attackValue);
        Assert.Equal(20f, enemy.m_visionRadar!.getRadarRadius());
    }

    [Fact]
    public void Removing_every_card_recycles_all_menu_enemies_at_once_until_a_card_is_shown_again()
    {
        using var field = Menu();
        var menu = (GameManager_Menu)field.Manager;
        field.Step();
        menu.showUnitsInSlots(new[] { TestBattlefield.SoldierTemplate, TestBattlefield.SoldierTemplate });
        field.Step(4);
        Assert.Equal(3, menu.m_allEnemies.Count);
        var kept = menu.m_gameEntitys[1];
        menu.showUnitsInSlots(new[] { null, TestBattlefield.SoldierTemplate });
        // A slot whose template is unchanged keeps its unit instead of getting a new one.
        Assert.Same(kept, menu.m_gameEntitys[1]);

        menu.showUnitsInSlots(new string?[] { null, null });
        Assert.Equal(0, menu.m_inUseUnit);
        Assert.Empty(menu.m_allEnemies);
        // No frame has passed since the call, so the enemies go back to the pool within it.
        Assert.Equal(3, menu.m_poolManager.m_zombieDictionary[0].Count);
        field.Step(10);
        Assert.Empty(menu.m_allEnemies);

        menu.showUnitsInSlots(new[] { TestBattlefield.SoldierTemplate, null });
        field.Step();
        Assert.Single(menu.m_allEnemies);
        // The new enemy is taken from the pool, which drops from 3 to 2.
        Assert.Equal(2, menu.m_poolManager.m_zombieDictionary[0].Count);
    }

    [Fact]
    public void The_menu_never_wins_and_never_starts_battle_music()
    {
        using var field = Menu();
        field.Step();
        // The flag already reads true after one frame, with no battle started.
        Assert.True(field.Manager.m_isStartedBattleMusic);
        Assert.False(field.Manager.isGameSucceed());
    }
}
