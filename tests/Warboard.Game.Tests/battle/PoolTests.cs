/*
 * Checks that a pooled enemy starts its next life with nothing left over from the last. The tests
 * follow one pattern: kill a zombie, wait until its body is switched off, then ask the field for
 * another and confirm that it is the same object. What may not carry over is death state, a shot
 * still in flight, the health bar, and the record of attackers.
 */
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Tests.Battle;

public class PoolTests
{
    [Fact]
    public void An_enemy_back_from_the_pool_stands_alive_registered_and_fights_again()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        // The soldier has to survive the blows it takes in the zombie's second life.
        soldier.setHp(100000);
        var zombie = field.Zombie(0, 20);
        field.StartBattle();
        zombie.InterfaceHittable_TakeDamage(1000);
        // A killed enemy goes back to the pool only after a delay; asking earlier would yield
        // another body.
        Assert.True(field.RunUntil(() => !zombie.gameObject.activeSelf, 2));
        Assert.Single(field.Manager.m_poolManager.m_zombieDictionary[0]);

        // At 1.5 units the enemy is within hit range, so it can fight without a long walk.
        var again = field.Zombie(0, 1.5f);
        again.FreeTime();
        field.Run(2.5f);

        Assert.Same(zombie, again);
        Assert.Contains(again, field.Manager.m_allEnemies);
        Assert.False(again.IsDead());
        Assert.True(again.gameObject.activeSelf);
        // A death flag left set would keep the reused body in its death animation.
        Assert.False(again.m_animator!.GetBool("Die"));
        Assert.True(again.m_isInHitRange);
        Assert.NotEmpty(field.HitFrames(soldier));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_aimed_at_an_enemy_never_strikes_the_next_life_of_its_pooled_body(bool locked)
    {
        using var field = new TestBattlefield();
        var zombie = field.Zombie(0, 20);
        field.Step();
        var arrow = (HitCollisionProjectile_ArrowTemplate)field.Manager.m_poolManager.getProjectile(EN_PROJECTILE_TYPE.projectile_Arrow)!;
        // A start high up and 40 units short of the target leaves time for the zombie to die and
        // return during the flight.
        arrow.transform.position = new System.Numerics.Vector3(0, 30, -20);
        arrow.initArrow(EN_ARROW_TYPE.archer, locked, zombie, 25, false);
        arrow.myDestroyInSeconds(1f);
        zombie.InterfaceHittable_TakeDamage(1000);
        // The wait is shorter than the arrow's one second, so the arrow outlives the zombie's
        // first life.
        Assert.True(field.RunUntil(() => !zombie.gameObject.activeSelf, 0.9f));

        var again = field.Zombie(0, 20);
        Assert.True(field.RunUntil(() => !arrow.gameObject.activeSelf, 2));

        Assert.Same(zombie, again);
        Assert.Equal(again.m_initHp, again.m_hp);
        // The one hit is the killing blow of the first life; an arrow striking the second would
        // add another.
        Assert.Single(field.HitFrames(again));
    }

    [Fact]
    public void A_kind_without_template_gives_no_enemy()
    {
        using var field = new TestBattlefield();
        // An unknown kind yields null rather than an exception, and nothing is registered.
        Assert.Null(field.Manager.m_poolManager.getZombieEntity(5, null));
        Assert.Empty(field.Manager.m_allEnemies);
    }

    [Fact]
    public void An_enemy_back_from_the_pool_shows_its_full_bar_and_carries_no_attackers_from_its_last_life()
    {
        using var field = new TestBattlefield();
        var zombie = field.Zombie(0, 20);
        var display = new GameObject("TopUI");
        display.transform.SetParent(zombie.transform);
        zombie.m_topUITransform = display.transform;
        zombie.m_hpBg = new GameObject("Bg").AddComponent<SpriteRenderer>();
        zombie.m_hpBar = new GameObject("Bar").AddComponent<SpriteRenderer>();
        zombie.setShowTopUI(true);
        var stale = field.Soldier(5, 0);
        field.StartBattle();
        // Plants leftovers that a reused enemy must shed: an attacker and a changed attraction
        // value.
        zombie.m_beAttackedByEnties.Add(stale);
        zombie.m_currentBeAttackAttraction = -1f;
        // A first, lesser blow changes the bar before the lethal one, so a full bar later shows a
        // real reset.
        zombie.InterfaceHittable_TakeDamage(60);
        zombie.InterfaceHittable_TakeDamage(1000);
        Assert.False(display.activeSelf);
        Assert.True(field.RunUntil(() => !zombie.gameObject.activeSelf, 2));

        var again = field.Zombie(0, 20);

        Assert.Same(zombie, again);
        Assert.True(again.m_showTopUI);
        Assert.True(display.activeSelf);
        // A full bar is as wide as its background.
        Assert.Equal(again.m_hpBg!.size.X, again.m_hpBar!.size.X);
        Assert.Empty(again.m_beAttackedByEnties);
        Assert.Equal(again.m_attractionConfig.m_beAttackAttraction, again.m_currentBeAttackAttraction);
    }
}
