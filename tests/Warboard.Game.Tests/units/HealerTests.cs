/*
 * Checks the healing of the priest and the doctor: how much is restored, who receives it and what
 * is shown. Units are damaged with InterfaceHittable_TakeDamage, a skill or ordinary healing then
 * runs on simulated frames, and the amounts are read back per unit. Skill tests wait for
 * m_isInSkillHit, because startUseSkill only begins the skill and the heal arrives later.
 */
using Warboard.Game.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class HealerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no units or recorded events
    /// carry over between tests.
    /// </summary>
    private readonly UnitField _field = new();

    public void Dispose() => _field.Dispose();

    [Fact]
    public void The_priests_blessing_heals_every_wounded_unit_up_to_its_maximum()
    {
        var priest = _field.Unit<GameEntityCharacter_Priest>("PlayerPriest");
        var deep = _field.Unit<GameEntityCharacter_Sword>("PlayerSword", 2f);
        var light = _field.Unit<GameEntityCharacter_Dagger>("PlayerDagger", -2f);
        var whole = _field.Unit<GameEntityCharacter_Archer>("PlayerArcher", 4f);
        _field.StartBattle();
        // The two wounds lie on either side of the heal of 60: the unit missing 100 gets all of
        // it, while the one missing 15 gets only 15.
        deep.InterfaceHittable_TakeDamage(100);
        light.InterfaceHittable_TakeDamage(15);

        priest.startUseSkill(2f);
        Assert.True(_field.RunUntil(() => priest.m_isInSkillHit, 2f));

        Assert.Equal(new[] { 60 }, _field.Heals(deep));
        Assert.Equal(new[] { 15 }, _field.Heals(light));
        Assert.Empty(_field.Heals(whole));
        Assert.Empty(_field.Heals(priest));
        // The effect also plays on the unhurt archer, for which no heal is recorded, so the
        // sparkle alone does not prove that hit points were restored.
        Assert.True(deep.getIsPlayingHealEffect() && whole.getIsPlayingHealEffect());
    }

    [Fact]
    public void A_blessing_on_a_whole_army_heals_nobody_and_the_priest_takes_up_the_enemy_in_reach_again()
    {
        var priest = _field.Unit<GameEntityCharacter_Priest>("PlayerPriest");
        _field.Unit<GameEntityCharacter_Sword>("PlayerSword", 2f);
        var enemy = _field.Enemy(0, 5f);
        _field.StartBattle();
        // The priest must hold the enemy as its target before the skill starts, otherwise the last
        // assert could not show that it returns to it.
        Assert.True(_field.RunUntil(() => priest.m_targetGameEntity == enemy, 2f));

        priest.startUseSkill(2f);
        Assert.True(_field.RunUntil(() => priest.m_isInSkillHit, 2f));

        // Heal events with a value of zero are tolerated here; only a positive amount would mean
        // that somebody was healed.
        Assert.DoesNotContain(_field.Manager.m_battleEventLog.Events, e => e.Kind == BattleEventKind.Heal && e.Value > 0);
        Assert.Same(enemy, priest.m_targetGameEntity);
    }

    [Fact]
    public void A_heal_on_a_dead_unit_does_nothing_and_a_playing_sparkle_is_not_shown_twice()
    {
        var priest = _field.Unit<GameEntityCharacter_Priest>("PlayerPriest");
        var fallen = _field.Unit<GameEntityCharacter_Sword>("PlayerSword", 2f);
        var wounded = _field.Unit<GameEntityCharacter_Dagger>("PlayerDagger", -2f);
        _field.StartBattle();
        fallen.InterfaceHittable_TakeDamage(1000);
        wounded.InterfaceHittable_TakeDamage(100);

        // The static heal is called directly, on a unit whose hit points are already at zero. It
        // must neither revive the unit nor start the effect.
        GameEntityCharacter_Priest.addHp(priest, fallen, 50, priest.m_skillHealEffect, true);
        GameEntityCharacter_Priest.addHp(priest, wounded, 20, priest.m_skillHealEffect, false);
        GameEntityCharacter_Priest.addHp(priest, wounded, 20, priest.m_skillHealEffect, false);

        Assert.Equal(0, fallen.m_hp);
        Assert.False(fallen.getIsPlayingHealEffect());
        Assert.Equal(new[] { 20, 20 }, _field.Heals(wounded));
        // Both heals count in full, but the second comes in the same frame while the first effect
        // is still playing, so only one effect object may exist.
        Assert.Single(wounded.GetComponentsInChildren<Warboard.Game.Battle.Skill.HealEffect>());
    }

    [Fact]
    public void A_priest_bolt_without_a_target_flies_straight_ahead()
    {
        var priest = _field.Unit<GameEntityCharacter_Priest>("PlayerPriest");
        var ahead = _field.Enemy(0, 4f);
        _field.Field.Step();

        // With a null target the bolt has nothing to follow, and the passed zero position must not
        // steer it. It has to hit the enemy four units ahead for 18.
        priest.ShootAtTarget(null, System.Numerics.Vector3.Zero, false);
        _field.Run(1.5f);

        Assert.Equal(new[] { 18 }, _field.Hits(ahead));
    }

    [Fact]
    public void The_doctor_heals_a_wounded_friend_in_reach_until_it_is_whole_and_leaves_whole_ones_alone()
    {
        var doctor = _field.Unit<GameEntityCharacter_Doctor>("PlayerDoctor");
        var wounded = _field.Unit<GameEntityCharacter_Shield>("PlayerShield", 0, 2f);
        var whole = _field.Unit<GameEntityCharacter_Sword>("PlayerSword", 2f, 0);
        wounded.InterfaceHittable_TakeDamage(60);
        _field.StartBattle();

        Assert.True(_field.RunUntil(() => wounded.IsFullHp(), 6f));

        // The missing 60 is restored in steps of 25, with the last cut to the remaining 10.
        Assert.Equal(new[] { 25, 25, 10 }, _field.Heals(wounded));
        Assert.Empty(_field.Heals(whole));
    }

    [Fact]
    public void The_doctors_skill_heals_the_whole_army_by_its_attack_value()
    {
        var doctor = _field.Unit<GameEntityCharacter_Doctor>("PlayerDoctor");
        // The sword stands twelve units behind the doctor. Since it lacks 100, the heal of 25 is
        // not cut short by its maximum.
        var far = _field.Unit<GameEntityCharacter_Sword>("PlayerSword", 0, -12f);
        _field.StartBattle();
        far.InterfaceHittable_TakeDamage(100);

        doctor.startUseSkill(2f);
        Assert.True(_field.RunUntil(() => doctor.m_isInSkillHit, 2f));

        Assert.Equal(new[] { 25 }, _field.Heals(far));
    }
}
