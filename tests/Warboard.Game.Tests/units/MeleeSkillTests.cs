/*
 * Checks the skills of the close-combat units: dagger, sword, shield, axe and knight. Most tests
 * start a skill with startUseSkill, run frames until a condition holds or a time has passed, and
 * compare the recorded hits or heals. Skill blows and normal blows differ in damage, so the value
 * of a hit tells which of them landed. The knight test instead moves the unit by hand, so that
 * each pass over the enemy is under control.
 */
using System.Numerics;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class MeleeSkillTests : IDisposable
{
    private readonly UnitField _field = new();

    public void Dispose() => _field.Dispose();

    [Fact]
    public void The_dagger_stabs_with_its_skill_value_while_the_skill_lasts_and_with_its_own_after()
    {
        var dagger = _field.Unit<GameEntityCharacter_Dagger>("PlayerDagger");
        var enemy = _field.Enemy(0, 1.2f);
        _field.StartBattle();
        Assert.True(_field.RunUntil(() => _field.Hits(enemy).Count >= 1, 3f));

        dagger.startUseSkill(4f);
        Assert.True(dagger.m_isLockTargetHit);
        var before = _field.Hits(enemy).Count;
        _field.Run(3f);
        // The list is built at once, so its count still marks the end of the skill phase when the
        // later hits are read.
        var during = _field.Hits(enemy).Skip(before).ToList();
        dagger.endUseSkill();
        _field.Run(2f);
        // The extra one skips the first blow after the skill ends, so the check covers only blows
        // that follow it.
        var after = _field.Hits(enemy).Skip(before + during.Count + 1).ToList();

        Assert.True(during.Count >= 3);
        Assert.All(during, hit => Assert.Equal(45, hit));
        Assert.NotEmpty(after);
        Assert.All(after, hit => Assert.Equal(22, hit));
    }

    [Fact]
    public void A_sword_skill_blow_strikes_everything_in_reach_twice()
    {
        var sword = _field.Unit<GameEntityCharacter_Sword>("PlayerSword");
        var first = _field.Enemy(0, 1.2f);
        var second = _field.Enemy(0.8f, 1f);
        _field.StartBattle();
        _field.Run(0.1f);

        sword.startUseSkill(3f);
        Assert.True(_field.RunUntil(() => sword.m_isInSkillHit, 2f));

        // Both enemies must show two skill hits by the time m_isInSkillHit is set, so the blow
        // neither stops at the target nor spreads its strikes over later swings.
        var skill = sword.m_skillAttackValue;
        Assert.Equal(2, _field.Hits(first).Count(h => h == skill));
        Assert.Equal(2, _field.Hits(second).Count(h => h == skill));
    }

    [Fact]
    public void A_sword_skill_blow_kills_an_enemy_with_less_than_twice_the_skill_value_and_its_normal_blow_strikes_the_target_only()
    {
        var sword = _field.Unit<GameEntityCharacter_Sword>("PlayerSword");
        // With 99 hit points, one short of two skill blows, the first takes 50 and the second is
        // recorded as 49, because a hit is logged with what it actually removes.
        var frail = _field.Enemy(0, 1.2f, hp: 2 * 50 - 1);
        _field.StartBattle();
        _field.Run(0.1f);

        sword.startUseSkill(3f);
        Assert.True(_field.RunUntil(() => sword.m_isInSkillHit, 2f));

        Assert.True(frail.IsDead());
        Assert.Equal(new[] { 50, 49 }, _field.Hits(frail).TakeLast(2));
        sword.endUseSkill();
        // Ending the skill must bring back single-target striking and the normal attack value, or
        // later blows would go on hitting everything in reach.
        Assert.True(sword.m_isLockTargetHit);
        Assert.Equal(32, sword.m_attackValue);
    }

    [Fact]
    public void A_shield_of_300_takes_250_and_100_without_a_scratch_and_the_second_hit_ends_it()
    {
        var shield = _field.Unit<GameEntityCharacter_Shield>("PlayerShield");
        _field.StartBattle();
        shield.startUseSkill(6f);
        Assert.Equal(300, shield.m_skillCurrentShieldHp);
        Assert.True(shield.m_skillParticleSystem!.gameObject.activeSelf);

        shield.InterfaceHittable_TakeDamage(250);
        Assert.Equal(50, shield.m_skillCurrentShieldHp);
        // Only 50 of the shield is left, so 50 of this hit goes beyond it. That excess is dropped
        // rather than passed on, and hit points stay at 320.
        shield.InterfaceHittable_TakeDamage(100);
        Assert.Equal(0, shield.m_skillCurrentShieldHp);
        Assert.Equal(320, shield.m_hp);
        _field.Run(0.2f);
        Assert.False(shield.m_skillParticleSystem.gameObject.activeSelf);

        // With the shield used up, damage reaches the unit again: 320 - 30 = 290.
        shield.InterfaceHittable_TakeDamage(30);
        Assert.Equal(290, shield.m_hp);
    }

    [Fact]
    public void A_hit_that_brings_the_shield_exactly_to_zero_costs_no_hit_points()
    {
        var shield = _field.Unit<GameEntityCharacter_Shield>("PlayerShield");
        _field.StartBattle();
        shield.startUseSkill(6f);

        // Covers the boundary where the damage equals the shield, leaving no excess and no
        // remainder.
        shield.InterfaceHittable_TakeDamage(300);

        Assert.Equal(0, shield.m_skillCurrentShieldHp);
        Assert.Equal(320, shield.m_hp);
    }

    [Fact]
    public void The_axe_skill_blow_heals_the_axe_back_to_full()
    {
        var axe = _field.Unit<GameEntityCharacter_Axe>("PlayerAxe");
        _field.StartBattle();
        axe.InterfaceHittable_TakeDamage(150);

        axe.startUseSkill(2f);
        Assert.True(_field.RunUntil(() => axe.m_isInSkillHit, 2f));

        Assert.Equal(axe.m_initHp, axe.m_hp);
        // The recorded heal equals the missing 150, so it is measured by the wound and not by the
        // axe's maximum.
        Assert.Equal(new[] { 150 }, _field.Heals(axe));
    }

    [Fact]
    public void The_axe_strikes_through_its_melee_hit_collider()
    {
        _field.Unit<GameEntityCharacter_Axe>("PlayerAxe");
        var enemy = _field.Enemy(0, 1.2f);
        _field.StartBattle();

        // Waits for two blows, so the collider must work again after the first swing.
        Assert.True(_field.RunUntil(() => _field.Hits(enemy).Count >= 2, 4f));
        Assert.All(_field.Hits(enemy), hit => Assert.Equal(38, hit));
    }

    [Fact]
    public void A_charge_strikes_an_enemy_once_per_leg_with_the_skill_value()
    {
        var knight = _field.Unit<GameEntityCharacter_Knight>("PlayerKnight", 0, -6f);
        // Set slightly off the knight's straight path at x = 0, but close enough to be struck in
        // passing.
        var enemy = _field.Enemy(0.3f, 0f);
        _field.StartBattle();

        knight.myStartUseSkill();
        Assert.True(knight.m_myCollider!.isTrigger);
        // The knight remembers whom it has struck until this list is cleared. The first two rides
        // share one list and give one hit of 90 between them; clearing it before the third allows
        // the second hit.
        knight.clearCollidedEnemies();
        Ride(knight, 6f);
        Ride(knight, -6f);
        knight.clearCollidedEnemies();
        Ride(knight, 6f);
        knight.myEndUseSkill();

        Assert.Equal(new[] { 90, 90 }, _field.Hits(enemy));
        Assert.False(knight.m_myCollider.isTrigger);
        Assert.False(knight.m_skillHitCollision!.gameObject.activeSelf);
    }

    /// <summary>
    /// Moves the knight in 30 equal steps with a frame after each, 0.4 units at a time over twelve
    /// units, so the physics sees it pass the enemy instead of jumping over it.
    /// </summary>
    private void Ride(GameEntityCharacter_Knight knight, float toZ)
    {
        // Taken once before the loop, because each step is computed from the start of the ride;
        // the last one, at 30 / 30, lands on the end point.
        var from = knight.transform.position.Z;
        for (var i = 1; i <= 30; i++)
        {
            knight.transform.position = new Vector3(0, 0, from + (toZ - from) * i / 30f);
            _field.Field.Step();
        }
    }
}
