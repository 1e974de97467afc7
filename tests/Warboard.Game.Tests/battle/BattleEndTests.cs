/*
 * Covers how a battle ends and what it leaves behind. Victory needs m_allEnemies to be empty,
 * which happens only when the last body returns to the pool, while defeat comes at once with the
 * last player unit's death. Most tests kill units with one blow of 1000 damage and then read
 * m_isGameOver, the Outcomes count and the event log. The rest cover the menu skirmish, the halt
 * of marching units and the clearing of the field.
 */
using Warboard.Engine.Core;
using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

public class BattleEndTests
{
    [Fact]
    public void Victory_waits_until_the_last_enemy_body_is_back_in_the_pool()
    {
        using var field = new TestBattlefield();
        field.Soldier(0, 0);
        var zombie = field.Zombie(0, 20);
        field.StartBattle();

        zombie.InterfaceHittable_TakeDamage(1000);
        // Half a second after the blow the zombie is dead but its body is still registered, which
        // holds the victory back.
        field.Run(0.5f);
        Assert.False(field.Manager.m_isGameOver);
        Assert.Contains(zombie, field.Manager.m_allEnemies);

        Assert.True(field.RunUntil(() => field.Manager.m_isGameOver, 2));
        Assert.DoesNotContain(zombie, field.Manager.m_allEnemies);
        Assert.False(zombie.gameObject.activeSelf);
        Assert.Equal(1, field.Outcomes);
        Assert.Equal(BattleEventKind.Victory, field.Manager.m_battleEventLog.Events[^1].Kind);
    }

    [Fact]
    public void A_battle_started_with_every_enemy_already_gone_is_won_at_once()
    {
        using var field = new TestBattlefield();
        field.Soldier(0, 0);
        var zombie = field.Zombie(0, 20);
        field.Step();
        zombie.InterfaceHittable_TakeDamage(1000);
        // The body is back in the pool before the battle starts, so no later removal can trigger
        // the victory; StartBattle has to notice the empty side itself.
        Assert.True(field.RunUntil(() => !zombie.gameObject.activeSelf, 2));
        Assert.False(field.Manager.m_isGameOver);

        field.StartBattle();

        Assert.True(field.Manager.m_isGameOver);
        Assert.Equal(1, field.Outcomes);
        Assert.Equal(BattleEventKind.Victory, field.Manager.m_battleEventLog.Events[^1].Kind);
    }

    [Fact]
    public void Defeat_comes_at_the_last_player_death_and_is_declared_once()
    {
        using var field = new TestBattlefield();
        var messages = new List<string>();
        void Listen(LogMessage m) => messages.Add(m.Message);
        // The event is static and outlives the test, so the finally block must unsubscribe or
        // later messages would still reach this list.
        Log.MessageReceived += Listen;
        try
        {
            var first = field.Soldier(0, 0);
            var second = field.Soldier(3, 0);
            field.Zombie(0, 20);
            field.StartBattle();

            first.InterfaceHittable_TakeDamage(1000);
            Assert.False(field.Manager.m_isGameOver);
            second.InterfaceHittable_TakeDamage(1000);
            Assert.True(field.Manager.m_isGameOver);
            // Both calls come after the defeat and must change nothing; Outcomes stays at 1.
            field.Manager.GameSucceed();
            field.Manager.GameFailed();
            field.Run(2);

            Assert.Equal(1, field.Outcomes);
            Assert.Equal(BattleEventKind.Defeat, field.Manager.m_battleEventLog.Events.Last(e => e.Kind is BattleEventKind.Victory or BattleEventKind.Defeat).Kind);
            Assert.Empty(field.Manager.m_allCharacters);
            // Both methods log the flag before acting on it, so even an ignored call leaves a
            // message. The single False line belongs to the real defeat; the manual GameFailed
            // call logs True.
            Assert.Contains("GameSucceed m_isGameOver=True", messages);
            Assert.Single(messages, m => m == "GameFailed m_isGameOver=False");
        }
        finally
        {
            Log.MessageReceived -= Listen;
        }
    }

    [Fact]
    public void The_menu_skirmish_loses_its_last_unit_without_a_defeat()
    {
        // GameManager_Menu replaces the usual manager here, and under it an empty player side ends
        // nothing.
        using var field = new TestBattlefield(mode: EN_GAME_MODE.en_game_mode_MAIN_MENU, managerType: typeof(GameManager_Menu));
        var soldier = field.Soldier(0, 0);
        field.StartBattle();

        soldier.InterfaceHittable_TakeDamage(1000);
        field.Run(1);

        Assert.Empty(field.Manager.m_allCharacters);
        Assert.False(field.Manager.m_isGameOver);
        Assert.Equal(0, field.Outcomes);
    }

    [Fact]
    public void The_first_attack_stops_every_idle_march_within_a_second_and_a_half()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var zombie = field.Zombie(0, 1.5f);
        // The marcher starts far from the fight, so its halt comes from the manager's reaction to
        // the first attack and not from an enemy in reach.
        var marcher = field.Soldier(15, -20);
        field.StartBattle();
        zombie.IdleWaitForCommand();
        marcher.MoveAndRotate(new System.Numerics.Vector3(0, 0, 30), 1f, System.Numerics.Quaternion.Identity, false);
        Assert.False(field.Manager.m_isStartedBattleMusic);
        field.Step();
        Assert.True(soldier.m_isInHitRange);
        Assert.True(field.Manager.m_isStartedBattleMusic);
        // The marcher is still moving one step after the attack begins, which shows that the halt
        // is delayed and not immediate.
        Assert.True(marcher.m_moveToTargetScript!.enabled);

        field.Run(1.52f);

        Assert.False(marcher.m_moveToTargetScript.enabled);
        Assert.Equal(zombie, soldier.m_targetGameEntity);
    }

    [Fact]
    public void Clearing_the_field_returns_the_manager_to_not_started_with_empty_registries()
    {
        using var field = new TestBattlefield();
        field.Soldier(0, 0);
        field.Zombie(0, 20);
        field.StartBattle();
        // Without this check the empty registries below would prove nothing.
        Assert.NotEmpty(field.Manager.m_allEntities);

        field.Manager.clearUpBattleField();

        Assert.Empty(field.Manager.m_allEntities);
        Assert.Empty(field.Manager.m_allCharacters);
        Assert.Empty(field.Manager.m_allEnemies);
        Assert.False(field.Manager.m_isGameStarted);
        Assert.False(field.Manager.isGameStartedAndNotOver());
    }
}
