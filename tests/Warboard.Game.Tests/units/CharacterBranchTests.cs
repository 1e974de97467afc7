/*
 * Covers how player units gain levels, pick targets and leave the battle. Each test builds a
 * UnitField, places units and enemies on it, steps it so they are taken into the battle, and then
 * calls the unit directly. The level tests compare hit points, attack and skill value; the
 * targeting tests contrast the default mode with a timed level; the last ones watch the manager's
 * registry as units die or are switched off.
 */
using Warboard.Game.Battle;
using Warboard.Game.Units;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Units;

public sealed class CharacterBranchTests
{
    /// <summary>
    /// The archer's level 0 row shows the template's values unchanged, with an attack of 28. The
    /// bomber's -1 means that SkillValue knows no skill value for its type.
    /// </summary>
    [Theory]
    [InlineData("PlayerArcher", 0, 110, 28, 40)]
    [InlineData("PlayerPriest", 1, 228, 34, 114)]
    [InlineData("PlayerShield", 2, 1216, 60, 1140)]
    [InlineData("PlayerKnight", 3, 1976, 342, 684)]
    [InlineData("PlayerLongBow", 1, 190, 68, 114)]
    [InlineData("PlayerCrossBow", 2, 494, 152, 304)]
    [InlineData("PlayerBomber", 1, 228, 95, -1)]
    public void A_level_scales_hit_points_attack_and_the_skill_value_from_the_templates_values(string template, int level, int hp,
        int attack, int skill)
    {
        using var field = new UnitField();
        var unit = field.Unit<GameEntityCharacter_abstract>(template);
        field.Field.Step();
        // Read after the step and before the upgrade, so the final check shows that levelling a
        // unit on the field leaves the side's hit point total as it was.
        var sideTotal = field.Manager.m_levelPlayerCurrentHp;

        unit.dynamicUpgradeToLevel(level);

        Assert.Equal(level, unit.m_myLevel);
        Assert.Equal(hp, unit.m_initHp);
        Assert.Equal(hp, unit.m_hp);
        Assert.Equal(attack, unit.m_attackValue);
        Assert.Equal(skill, SkillValue(unit));
        Assert.Equal(sideTotal, field.Manager.m_levelPlayerCurrentHp);
    }

    [Fact]
    public void The_horn_result_of_a_game_that_has_shut_down_does_not_raise_a_later_battles_units()
    {
        // The block disposes the game before the field is created, so the addition of 50 could
        // only reach the priest through state that outlives the game.
        using (var game = new BootedGame())
        {
            Assert.True(game.RunUntil(() => GameEntry.Player is not null));
            GameEntry.Player.HornAddition = 50;
        }
        using var field = new UnitField();
        var priest = field.Unit<GameEntityCharacter_abstract>("PlayerPriest");
        field.Field.Step();

        priest.dynamicUpgradeToLevel(1);

        // Same figures as the priest's level 1 row above, which has no horn result in play.
        Assert.Equal(228, priest.m_initHp);
        Assert.Equal(34, priest.m_attackValue);
    }

    [Theory]
    [InlineData("PlayerShield")]
    [InlineData("PlayerPriest")]
    [InlineData("PlayerSword")]
    [InlineData("PlayerLongBow")]
    public void A_level_given_twice_replaces_the_first_instead_of_compounding_the_skill_value(string template)
    {
        using var field = new UnitField();
        var once = field.Unit<GameEntityCharacter_abstract>(template);
        var twice = field.Unit<GameEntityCharacter_abstract>(template, 3f);
        field.Field.Step();

        // One unit goes straight to level 2, the other passes through level 1. Equal results show
        // that each level is worked out from the base values and not from the previous level's.
        once.dynamicUpgradeToLevel(2);
        twice.dynamicUpgradeToLevel(1);
        twice.dynamicUpgradeToLevel(2);

        Assert.Equal(SkillValue(once), SkillValue(twice));
        Assert.Equal(once.m_initHp, twice.m_initHp);
        Assert.Equal(once.m_attackValue, twice.m_attackValue);
    }

    [Fact]
    public void The_dagger_and_the_archer_return_to_their_levelled_values_after_a_skill()
    {
        using var field = new UnitField();
        var dagger = field.Unit<GameEntityCharacter_Dagger>("PlayerDagger");
        var archer = field.Unit<GameEntityCharacter_Archer>("PlayerArcher", 2f);
        field.Field.Step();
        dagger.dynamicUpgradeToLevel(2);
        archer.dynamicUpgradeToLevel(2);

        dagger.startUseSkill(1f);
        archer.startUseSkill(1f);
        dagger.endUseSkill();
        archer.endUseSkill();

        // The expected value is computed from the base attack, 22 for the dagger and 28 for the
        // archer, so a skill bonus left in place or a fall back to level 0 would both fail.
        Assert.Equal(EntityUpgradeUtils.Player_GetValue(2, 22), dagger.m_attackValue);
        Assert.Equal(EntityUpgradeUtils.Player_GetValue(2, 28), archer.m_attackValue);
    }

    [Fact]
    public void An_idle_unit_in_a_merge_level_runs_for_the_earliest_living_enemy_even_past_a_nearer_one()
    {
        using var field = new UnitField();
        var archer = field.Unit<GameEntityCharacter_Archer>("PlayerArcher");
        // Placed first and further away: about 30.6 from the origin against 22.1 for the other.
        // Choosing by distance would pick the wrong one.
        var earliest = field.Enemy(6f, 30f);
        var nearer = field.Enemy(-2f, 22f);
        field.StartBattle();
        field.Field.Step();

        archer.GotoIdleState();

        Assert.Same(earliest, archer.m_targetGameEntity);
        // The chosen enemy is put into the radar's list although the unit was never told it was
        // detected; the other one stays out.
        Assert.Contains(earliest, archer.m_visionRadar!.m_detectedEntities);
        Assert.DoesNotContain(nearer, archer.m_visionRadar.m_detectedEntities);
        Assert.True(archer.getIsInTracking());
    }

    [Fact]
    public void An_idle_unit_in_a_timed_level_stands_without_a_target()
    {
        using var field = new UnitField(mode: EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        var archer = field.Unit<GameEntityCharacter_Archer>("PlayerArcher");
        // The same enemy position as in the merge level test, so only the mode explains why no
        // target is taken.
        field.Enemy(6f, 30f);
        field.StartBattle();
        field.Field.Step();

        archer.GotoIdleState();

        Assert.Null(archer.m_targetGameEntity);
        Assert.False(archer.getIsInTracking());
    }

    [Fact]
    public void A_unit_in_a_timed_level_passes_over_a_seen_enemy_beyond_the_battle_area_for_one_inside_it()
    {
        using var field = new UnitField(mode: EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        var archer = field.Unit<GameEntityCharacter_Archer>("PlayerArcher");
        var beyond = field.Enemy(0f, 40f);
        var inside = field.Enemy(3f, 10f);
        field.Field.Step();
        // Only the enemy inside the area is in the radar's list. The call is handed the one at 40
        // and answers with the listed one at 10; once the list is empty, it answers null and does
        // not settle for the far enemy.
        archer.m_visionRadar!.m_detectedEntities.Add(inside);

        Assert.Same(inside, archer.OnDetectEnity_Vision_findTargetEntity(beyond));
        archer.m_visionRadar.m_detectedEntities.Clear();
        Assert.Null(archer.OnDetectEnity_Vision_findTargetEntity(beyond));
    }

    [Fact]
    public void A_dying_unit_leaves_its_attack_state_once_then_lets_its_listeners_go_and_leaves_the_registry()
    {
        using var field = new UnitField();
        var sword = field.Unit<GameEntityCharacter_Sword>("PlayerSword");
        var enemy = field.Enemy(0, 1.2f);
        field.StartBattle();
        Assert.True(field.RunUntil(() => sword.m_isInHitRange, 2f));
        var left = 0;
        // Added once the sword is already within hit range, so the count covers what follows from
        // its death.
        sword.OnGameEntityOutAttackState.Add(_ => left++);

        sword.InterfaceHittable_TakeDamage(10000);
        // The destroy callback comes after the lethal damage and must not raise the event again,
        // hence a count of exactly 1.
        sword.myOnDestroyCallback();

        Assert.Equal(1, left);
        Assert.Equal(0, sword.OnGameEntityOutAttackState.Count);
        Assert.DoesNotContain(sword, field.Manager.m_allCharacters);
        Assert.NotNull(enemy);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_unit_whose_object_goes_away_leaves_the_registry_unless_the_battle_is_being_cleared(bool clearing, bool stays)
    {
        using var field = new UnitField();
        var sword = field.Unit<GameEntityCharacter_Sword>("PlayerSword");
        field.Unit<GameEntityCharacter_Dagger>("PlayerDagger", 2f);
        field.Field.Step();
        // Set before the object is switched off, because it is read in response: false removes the
        // unit from the registry, true leaves it there.
        sword.m_shouldRawDestroyOrRecycle = clearing;

        sword.gameObject.SetActive(false);

        Assert.Equal(stays, field.Manager.m_allCharacters.Contains(sword));
    }

    /// <summary>
    /// Gives the number that each type's skill works with: an attack value, shield hit points or
    /// healing. The first matching arm wins, so a type derived from another listed one has to stand
    /// above it.
    /// </summary>
    private static int SkillValue(GameEntityCharacter_abstract unit) => unit switch
    {
        GameEntityCharacter_Archer archer => archer.m_skillAttackValue,
        GameEntityCharacter_LongBow longBow => longBow.m_skillAttackValue,
        GameEntityCharacter_CrossBow crossBow => crossBow.m_skillAttackValue,
        GameEntityCharacter_Shield shield => shield.m_skillShieldHp,
        GameEntityCharacter_Melee melee => melee.m_skillAttackValue,
        GameEntityCharacter_Priest priest => priest.m_skillHealValue,
        _ => -1,
    };
}
