/*
 * Checks how enemy units fight, flash when struck, die, pay out and come back from the pool. Each
 * test builds its own EnemyField, borrows enemies from the pool by kind number, advances simulated
 * frames with Step or Run, and then reads the battle event log, the pool dictionaries or the
 * scene. Some tests start the battle and let the units act by themselves, while others call an
 * animation callback directly to isolate a single shot. Nothing moves between those frame calls,
 * so asserts that directly follow a hit see its immediate effects only.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Coin;
using Warboard.Game.Battle.Projectile;
using Warboard.Game.Tests.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class EnemyCombatTests
{
    /// <summary>
    /// Gives the enemy a target that deals no damage and cannot run out of hit points during a
    /// test. The current, initial and base values are all raised together so that they agree at
    /// 100000.
    /// </summary>
    private static TestSoldier Dummy(EnemyField field, float z)
    {
        var soldier = field.Soldier(0, z);
        soldier.m_attackValue = 0;
        soldier.m_initHp = soldier.m_baseInitHp = 100000;
        soldier.setHp(100000);
        return soldier;
    }

    /// <summary>
    /// Each row holds the kind, its expected damage per blow and the length of its attack cycle,
    /// which only sets the upper limit on hits.
    /// </summary>
    [Theory]
    [InlineData(3, 18, 1.1f)]
    [InlineData(4, 28, 1.25f)]
    [InlineData(5, 30, 1.25f)]
    public void A_ranged_enemy_lands_one_blow_per_attack_through_its_shot_and_none_by_reach(int kind, int attack, float cycleSeconds)
    {
        using var field = new EnemyField();
        var dummy = Dummy(field, 0);
        field.Enemy<GameEntityEnemy_abstract>(kind, 0, 6);
        field.Field.StartBattle();
        dummy.IdleWaitForCommand();

        field.Run(6f);

        var hits = field.Field.Manager.m_battleEventLog.Events
            .Where(e => e.Kind == BattleEventKind.Hit && e.Subject == dummy.m_battleSerial).Select(e => e.Value).ToList();
        // The ceiling is the number of whole cycles in six seconds plus one for a blow at the very
        // start: 6 / 1.1 gives 5 + 1 = 6, and 6 / 1.25 gives 4 + 1 = 5. A second blow per attack,
        // by reach as well as by shot, would break the ceiling or the damage check below.
        Assert.InRange(hits.Count, 3, (int)(6f / cycleSeconds) + 1);
        Assert.All(hits, value => Assert.Equal(attack, value));
        // Returned projectiles must lie in the stack of their own type, or a later request would
        // hand out the wrong kind. The thrower's stones must not turn up in these stacks at all.
        var pooled = field.Manager.m_poolManager.m_projectileDictionary;
        Assert.All(pooled, stack => Assert.All(stack.Value, p => Assert.Equal(stack.Key, p.m_projectileType)));
        Assert.DoesNotContain(pooled.Values.SelectMany(s => s), p => p.gameObject.name.StartsWith("EnemyStone", StringComparison.Ordinal));
    }

    [Fact]
    public void A_magian_bolt_homes_in_strikes_its_target_once_and_ends_there()
    {
        using var field = new EnemyField();
        var dummy = Dummy(field, 0);
        var magian = field.Enemy<GameEntityEnemy_Magian>(5, 0, 7);
        field.Step();
        // The battle is never started here, so the target is assigned by hand and the callback
        // below releases exactly one bolt.
        magian.m_targetGameEntity = dummy;

        magian.OnAnimCheckCollisonStart();
        field.Run(2.5f);

        Assert.Equal(new[] { 30 }, field.Field.Manager.m_battleEventLog.Events
            .Where(e => e.Kind == BattleEventKind.Hit && e.Subject == dummy.m_battleSerial).Select(e => e.Value));
        // Only active bolts count, so one that was merely switched off after its strike also
        // passes.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<HitCollisionProjectile_MagianBolt>(), b => b.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_magian_without_a_target_sends_no_bolt()
    {
        using var field = new EnemyField();
        var magian = field.Enemy<GameEntityEnemy_Magian>(5, 0, 7);
        field.Step();

        magian.OnAnimCheckCollisonStart();

        Assert.Empty(EngineObject.FindObjectsOfType<HitCollisionProjectile_MagianBolt>());
    }

    [Fact]
    public void A_thrower_without_its_stone_strikes_nothing_at_range()
    {
        using var field = new EnemyField();
        var dummy = Dummy(field, 0);
        var thrower = field.Enemy<GameEntityEnemy_Thrower>(3, 0, 6);
        // Removing the prefab leaves targeting intact, which the first assert confirms: the
        // thrower still picks the dummy at six units, so the untouched hit points are not due to a
        // missing target.
        thrower.m_bulletPrefab = null;
        field.Field.StartBattle();
        dummy.IdleWaitForCommand();

        field.Run(4f);

        Assert.Same(dummy, thrower.m_targetGameEntity);
        Assert.Equal(100000, dummy.m_hp);
    }

    [Fact]
    public void A_magian_casts_its_skill_every_three_seconds_of_its_life_whatever_it_does()
    {
        using var field = new EnemyField();
        var magian = field.Enemy<GameEntityEnemy_Magian>(5, 0, 10);
        var shownAt = new List<float>();
        var wasShown = false;
        // Running for 9.5 seconds covers the casts at 3, 6 and 9 but stops well before a fourth at
        // 12.
        for (var t = 0f; t < 9.5f; t += TestBattlefield.FrameSeconds)
        {
            field.Step();
            var shown = magian.m_mainParticle!.activeSelf;
            // Only the change from hidden to shown is recorded, so an effect that stays visible
            // for many frames counts as one cast.
            if (shown && !wasShown)
            {
                shownAt.Add(Time.time);
            }
            wasShown = shown;
        }

        // The count has to be checked separately, because Zip stops at the shorter sequence and
        // would hide a missing or extra cast.
        Assert.Equal(3, shownAt.Count);
        Assert.All(shownAt.Zip(new[] { 3f, 6f, 9f }), pair => Assert.InRange(pair.First - pair.Second, -0.03f, 0.05f));
    }

    [Fact]
    public void A_struck_enemy_flashes_near_its_centre_at_a_little_more_than_its_size_and_a_dead_one_does_not()
    {
        // The hit effect is assigned through the configure hook, which EnemyField runs after
        // setting its own prefabs.
        using var field = new EnemyField(configure: m => m.m_normalHitParticle = TemplateLibrary.Load("Assets/ART/Templates/effect/ArrowHit"));
        var raider = field.Enemy<GameEntityEnemy_abstract>(0, 2, 10);
        field.Step();

        raider.InterfaceHittable_TakeDamage(1);

        var flash = Assert.Single(Flashes());
        var offset = flash.transform.position - raider.getEntityCenter();
        // The flash may be displaced by up to half the entity's radius, and its scale lies between
        // 1.1 and 1.25 times that radius. The 1e-4 margins absorb float rounding.
        Assert.True(offset.Length() <= raider.m_entityRadius * 0.5f + 1e-4f);
        Assert.InRange(flash.transform.localScale.X, raider.m_entityRadius * 1.1f - 1e-4f, raider.m_entityRadius * 1.25f + 1e-4f);
        raider.setHp(0);
        raider.InterfaceHittable_TakeDamage(1);
        // No frame has passed since the first flash, so that one is still active and the count
        // stays at one; a flash for the dead raider would make it two.
        Assert.Single(Flashes());
    }

    /// <summary>
    /// Finds active effects through their emitters and matches the name by prefix, so a suffix on
    /// the instance's name does not matter. An effect with several emitters would be listed once
    /// for each.
    /// </summary>
    private static List<GameObject> Flashes() => EngineObject.FindObjectsOfType<ParticleEmitter>()
        .Where(e => e.gameObject.activeInHierarchy && e.gameObject.name.StartsWith("ArrowHit", StringComparison.Ordinal))
        .Select(e => e.gameObject).ToList();

    [Fact]
    public void A_killed_enemy_pays_its_bounty_once_goes_back_to_the_pool_and_the_last_return_wins()
    {
        using var field = new EnemyField();
        var coins = new GameObject("CoinManager").AddComponent<CoinManager>();
        coins.m_coinPrefab = TemplateLibrary.Load("Assets/ART/Templates/effect/RewardCoin");
        // Keeps a unit on the player's side, so the battle can end only through the raider's
        // death.
        Dummy(field, 0);
        var raider = field.Enemy<GameEntityEnemy_abstract>(0, 0, 10);
        raider.m_deadCoinsCount = 7;
        var notices = new List<string>();
        raider.OnEntityDead_Hit.Add(_ => notices.Add("hit"));
        raider.OnEntityDead_Vision.Add(_ => notices.Add("vision"));
        field.Field.StartBattle();

        raider.InterfaceHittable_TakeDamage(1000);
        // Repeats the death callback on purpose: the total must stay at 7 rather than reach 14,
        // and each watcher must be told once, hit before vision.
        raider.myOnDestroyCallback();

        Assert.Equal(7, coins.m_totalCoins);
        Assert.Equal(new[] { "hit", "vision" }, notices);
        // Death alone does not end the battle. The win comes when the body is deactivated and
        // returned to the pool, which must happen within three seconds.
        Assert.False(field.Manager.m_isGameOver);
        Assert.True(field.Field.RunUntil(() => !raider.gameObject.activeSelf, 3f));
        Assert.Equal(7, coins.m_totalCoins);
        Assert.Contains(raider, field.Manager.m_poolManager.m_zombieDictionary[0]);
        Assert.Empty(field.Manager.m_allEnemies);
        Assert.True(field.Manager.m_isGameOver);
        Assert.Equal(1, field.Field.Outcomes);
    }

    [Fact]
    public void An_enemy_lent_again_by_the_pool_keeps_its_bounty_and_looks_for_the_most_attractive_opponent_again()
    {
        using var field = new EnemyField();
        var first = field.Enemy<GameEntityEnemy_abstract>(0, 0, 10);
        field.Step();
        first.m_deadCoinsCount = 9;
        first.InterfaceHittable_TakeDamage(1000);
        // Returns the raider to the pool at once instead of waiting for its death to play out, so
        // the next request for kind 0 yields the same instance.
        first.destroyZombie();

        var again = field.Enemy<GameEntityEnemy_abstract>(0, 0, 4);
        var dummy = Dummy(field, 2.5f);
        var closer = Dummy(field, 3.2f);
        field.Field.StartBattle();
        field.Run(0.1f);
        // Forces the dummy as target, then makes it unattractive. The enemy must drop it for the
        // other soldier, 0.8 units away instead of 1.5, which shows that a reused enemy still
        // reviews its choice.
        again.AttackTarget_raw(dummy, false);
        dummy.m_currentBeAttackAttraction = -50;
        field.Run(1.5f);

        Assert.Same(first, again);
        Assert.Equal(9, again.m_deadCoinsCount);
        Assert.Equal(again.m_baseInitHp, again.m_hp);
        Assert.Same(closer, again.m_targetGameEntity);
    }
}
