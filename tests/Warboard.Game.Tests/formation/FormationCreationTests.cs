/*
 * Covers a formation's life from creation to its end: how units are placed on their slots, when
 * they start, how deaths are counted and how levels reach them. Field supplies the battlefield,
 * also to the other formation tests, and Build supplies the formation. Units come into being on a
 * step after Build, so tests step before they read them. The list of subordinates keeps one entry
 * per slot, and a death empties an entry without moving the others.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Formation;
using Warboard.Game.Tests.Battle;
using static Warboard.Game.Tests.Formation.FormationBuilder;

namespace Warboard.Game.Tests.Formation;

public sealed class FormationCreationTests
{
    /// <summary>
    /// Gives a merge-level battlefield with seed 7 unless told otherwise, its manager set up with
    /// two zombie templates, the second being the one formations here use. The caller owns the
    /// result and disposes it.
    /// </summary>
    internal static TestBattlefield Field(EN_GAME_MODE mode = EN_GAME_MODE.en_game_mode_CRASH_LEVEL, int seed = 7) =>
        new(seed, mode, m => m.m_zombiesPrefab = new Template?[] { TemplateLibrary.Load(TestBattlefield.ZombieTemplate), TemplateLibrary.Load(Zombie) },
            typeof(TestBattleManager));

    [Fact]
    public void A_formation_whose_slots_are_all_empty_counts_nobody_stands_at_its_own_position_and_ignores_every_order()
    {
        using var field = Field();
        // The three slots cover each way to be empty: a unit without a place, a place without a
        // unit, and neither.
        var formation = Build<FomationCommander_normal>(new Vector3(3, 0, 4), new (Vector3?, string?)[] { (null, Soldier), (new Vector3(1, 0, 0), null), (null, null) });
        field.Step(2);

        Assert.Equal(0, formation.m_livingSubordinateCount);
        // Empty slots keep their null entries, so the list has length 3 although the living count
        // is 0.
        Assert.Equal(new GameCommander_abstract?[] { null, null, null }, formation.m_subordinateGameCommanders);
        Assert.Equal(new Vector3(3, 0, 4), formation.getGeometryCenter());
        // With no unit to carry them out, these orders must neither throw nor move the formation.
        formation.IMove_KeepShape(new Vector3(0, 0, 5), 3, Quaternion.Identity, false);
        formation.IRegroupAtCurrentPos();
        formation.IRegroupToInitPos();
        formation.IUseSkill(1);
        formation.startGame();
        formation.dynamicUpgradeToLevel(4);
        field.Step(10);
        // A formation that never had a unit is not removed for having none; only the death of its
        // last unit ends one.
        Assert.True(formation);
        Assert.Equal(new Vector3(3, 0, 4), formation.getGeometryCenter());
        Assert.Empty(field.Manager.m_allCharacters);
    }

    [Fact]
    public void Each_unit_stands_at_its_jittered_slot_and_list_index_i_belongs_to_slot_i()
    {
        using var field = Field();
        var locals = new[] { new Vector3(-1, 0, 0), new Vector3(0, 0, -1), new Vector3(1, 0, 0) };
        // Slots 1 and 2 are incomplete on purpose, so the second living unit has index 3 and a
        // list that closed its gaps would be caught.
        var formation = Build<FomationCommander_normal>(new Vector3(2, 0, 3),
            new (Vector3?, string?)[] { (locals[0], Soldier), (null, Soldier), (locals[1], null), (locals[2], Soldier) },
            configure: f => (f.m_minXOffset, f.m_maxXOffset, f.m_minZOffset, f.m_maxZOffset) = (-0.5f, 0.5f, -0.2f, 0.2f));
        field.Step();

        var units = formation.m_subordinateGameCommanders;
        Assert.Equal(4, units.Count);
        Assert.Null(units[1]);
        Assert.Null(units[2]);
        Assert.Equal(2, formation.m_livingSubordinateCount);
        foreach (var (index, local) in new[] { (0, locals[0]), (3, locals[2]) })
        {
            var unit = units[index]!;
            var slot = formation.slotTransform(index)!;
            // The slot's transform itself is shifted, so the difference from the laid-out position
            // is the random offset alone.
            var jitter = slot.localPosition - local;
            Assert.InRange(jitter.X, -0.5f, 0.5f);
            Assert.InRange(jitter.Z, -0.2f, 0.2f);
            // No height offset was configured, so the jitter must stay in the ground plane.
            Assert.Equal(0f, jitter.Y);
            // A zero offset would pass the range checks above; this shows that an offset was
            // really applied.
            Assert.NotEqual(Vector3.Zero, jitter);
            Assert.Equal(index, unit.m_indexInFormation);
            Assert.Same(formation, unit.m_superiorGameCommander);
            Assert.Same(formation.transform, unit.transform.parent);
            // The unit is a child of the formation, as the slot is, so their local positions can
            // be compared directly.
            Assert.Equal(slot.localPosition, unit.transform.localPosition);
        }
    }

    [Fact]
    public void The_slot_jitter_comes_from_the_battle_seed()
    {
        // Each call opens and closes its own battlefield, so the seed is the only thing that
        // differs between the lists.
        static List<Vector3> Jittered(int seed)
        {
            using var field = Field(seed: seed);
            var formation = Build<FomationCommander_normal>(Vector3.Zero, Row(4, Soldier),
                configure: f => (f.m_minXOffset, f.m_maxXOffset, f.m_minZOffset, f.m_maxZOffset) = (-0.4f, 0.4f, -0.4f, 0.4f));
            field.Step();
            return Enumerable.Range(0, 4).Select(i => formation.slotTransform(i)!.localPosition).ToList();
        }

        Assert.Equal(Jittered(11), Jittered(11));
        // Without this, a fixed offset that ignored the seed would pass the line above.
        Assert.NotEqual(Jittered(11), Jittered(12));
    }

    [Fact]
    public void In_a_merge_level_units_wait_with_their_sensors_off_until_the_formation_starts()
    {
        using var field = Field();
        var target = new GameObject("PlayerTarget").transform;
        target.position = new Vector3(0, 0, 12);
        field.Manager.m_playerFormationKeepShapeMoveTarget = target;
        var formation = Build<FomationCommander_normal>(Vector3.Zero, Row(2, Soldier));
        field.Step(2);
        var soldier = Units<TestSoldier>(formation)[0];

        // Two steps have already passed, so the sensors are off because the formation waits, not
        // because the unit is half set up.
        Assert.False(soldier.m_visionRadar!.m_collider!.enabled);
        Assert.False(soldier.m_hitRadar!.m_collider!.enabled);
        Assert.False(soldier.m_moveToTargetScript!.enabled);

        formation.startGame();
        field.Step();
        Assert.True(soldier.m_hitRadar.m_collider.enabled);
        // Without a horn result the player's formations march at 4.5.
        Assert.Equal(4.5f, soldier.GetCurrentMoveSpeed());
    }

    [Fact]
    public void In_a_timed_level_a_formation_with_a_march_target_sets_off_a_quarter_second_after_its_creation()
    {
        using var field = Field(EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        var target = new GameObject("Target").transform;
        target.position = new Vector3(0, 0, 20);
        // The march target is set before activation, and startGame is not called: in this mode the
        // formation must set off by itself.
        var formation = Build<FomationCommander_normal>(Vector3.Zero, Row(2, Soldier), configure: f =>
        {
            f.m_testTargetTransform = target;
            (f.m_minMoveSpeed, f.m_maxMoveSpeed) = (3f, 3.5f);
        });
        field.Step();
        var soldier = Units<TestSoldier>(formation)[0];
        // The start is due at 0.25 seconds, so the mover is checked on either side of it, after
        // about 0.2 and again after about 0.3.
        field.Run(0.2f);
        Assert.False(soldier.m_moveToTargetScript!.enabled);
        field.Run(0.1f);
        Assert.True(soldier.m_moveToTargetScript.enabled);
        Assert.InRange(soldier.GetCurrentMoveSpeed(), 3f, 3.5f);
    }

    [Fact]
    public void Killing_units_one_by_one_empties_their_entries_and_the_formation_goes_with_the_last()
    {
        using var field = Field();
        var formation = Build<FomationCommander_normal>(new Vector3(0, 0, 20), Row(3, Zombie), isEnemy: true);
        field.Step();
        var zombies = Units<TestZombie>(formation);
        Assert.Equal(3, field.Manager.m_allEnemies.Count);

        for (var i = 0; i < 3; i++)
        {
            zombies[i].InterfaceHittable_TakeDamage(10_000);
            // Death takes time to play out, so the test waits for the manager to drop the zombie,
            // then steps once more for the formation to settle.
            Assert.True(field.RunUntil(() => !field.Manager.m_allEnemies.Contains(zombies[i]), 3f));
            field.Step();
            Assert.Null(formation.m_subordinateGameCommanders[i]);
            Assert.Equal(2 - i, formation.m_livingSubordinateCount);
            // For i = 0 and 1 there are 2 and 1 units left and the formation lives; at i = 2 the
            // count reaches 0 and it must be gone.
            Assert.Equal(i < 2, (bool)formation);
        }
    }

    [Fact]
    public void A_unit_switched_off_and_later_destroyed_is_counted_dead_once()
    {
        using var field = Field();
        var formation = Build<FomationCommander_normal>(Vector3.Zero, Row(2, Soldier));
        field.Step();
        var unit = formation.m_subordinateGameCommanders[0]!;

        // Switching off and destroying can each report the death. Counted twice, 2 units would
        // drop to 0 and take the formation with them.
        unit.gameObject.SetActive(false);
        EngineObject.Destroy(unit.gameObject);
        field.Step(2);

        Assert.Equal(1, formation.m_livingSubordinateCount);
        Assert.True(formation);
    }

    [Fact]
    public void A_unit_the_pool_lends_to_a_second_formation_reports_its_later_death_only_there()
    {
        using var field = Field();
        var first = Build<FomationCommander_normal>(new Vector3(-5, 0, 20), Row(2, Zombie), isEnemy: true);
        field.Step();
        var lent = Units<TestZombie>(first)[0];
        lent.InterfaceHittable_TakeDamage(10_000);
        // A dead zombie is switched off rather than destroyed, which is what lets the pool hand
        // the same object out again.
        Assert.True(field.RunUntil(() => !lent.gameObject.activeSelf, 3f));
        Assert.Equal(1, first.m_livingSubordinateCount);

        var second = Build<FomationCommander_normal>(new Vector3(5, 0, 20), Row(1, Zombie), isEnemy: true);
        field.Step();
        // The rest of the test depends on this being the very same object; a new zombie would
        // prove nothing about a stale link to the first formation.
        Assert.Same(lent, Units<TestZombie>(second)[0]);
        lent.InterfaceHittable_TakeDamage(10_000);
        // The lent zombie is the second formation's only unit, so its death ends that formation.
        Assert.True(field.RunUntil(() => !second, 3f));

        Assert.True(first);
        // Had the second death also reached the first formation, its count would fall from 1 to 0
        // and it would be removed.
        Assert.Equal(1, first.m_livingSubordinateCount);
        Assert.NotNull(first.m_subordinateGameCommanders[1]);
    }

    [Fact]
    public void An_upgrade_reaches_every_unit_now_or_a_quarter_second_later_and_none_before_the_units_exist()
    {
        using var field = Field();
        var formation = Build<FomationCommander_normal>(Vector3.Zero, Row(3, Soldier));
        // Given before the step that creates the units, this level reaches nobody and is not
        // remembered: they start at 0, not 9.
        formation.dynamicUpgradeToLevel(9);
        field.Step();
        var soldiers = Units<TestSoldier>(formation);
        Assert.All(soldiers, s => Assert.Equal(0, s.m_myLevel));

        formation.dynamicUpgradeToLevel(4);
        Assert.All(soldiers, s => Assert.Equal(4, s.m_myLevel));

        // The delay is a quarter second: after 0.2 the level is still 4, after 0.3 it is 6.
        formation.dynamicUpgradeToLevel_delay(6);
        field.Run(0.2f);
        Assert.All(soldiers, s => Assert.Equal(4, s.m_myLevel));
        field.Run(0.1f);
        Assert.All(soldiers, s => Assert.Equal(6, s.m_myLevel));
    }

    /// <summary>
    /// The id must ignore a "(Clone)" ending, with or without a space before it, but keep a star
    /// suffix as part of the name.
    /// </summary>
    [Theory]
    [InlineData("FormationSword", "FormationSword")]
    [InlineData("FormationSword(Clone)", "FormationSword")]
    [InlineData("FormationSword (Clone)", "FormationSword")]
    [InlineData("FormationSword_Star3", "FormationSword_Star3")]
    public void A_copy_and_its_template_share_one_formation_id(string objectName, string templateName)
    {
        using var field = Field();
        var copy = new GameObject(objectName).AddComponent<FomationCommander_normal>();
        var original = new GameObject(templateName).AddComponent<FomationCommander_normal>();
        Assert.Equal(original.getUniqueId(), copy.getUniqueId());
        // Rules out an id that is the same for every name.
        Assert.NotEqual(new GameObject("FormationKnight").AddComponent<FomationCommander_normal>().getUniqueId(), copy.getUniqueId());
    }
}
