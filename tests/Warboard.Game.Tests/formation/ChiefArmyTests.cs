/*
 * Checks how the chief keeps its formations in step with the player's line-up and passes orders,
 * levels, sensor ranges and targets down to their units. Most tests follow the same path: place
 * cards in an ArmyFixture, call Rebuild, act on the chief or the cards, and read the state of the
 * formations, the card events or the battle log. Formations, levels and extra radii all belong to
 * a line-up index from 0 to 4, which is not the card id.
 */
using Warboard.Engine.Core;
using Warboard.Game.Battle;
using Warboard.Game.Formation;
using Warboard.Game.Tests.Battle;
using static Warboard.Game.Tests.Formation.FormationBuilder;

namespace Warboard.Game.Tests.Formation;

public sealed class ChiefArmyTests
{
    /// <summary>
    /// Comparing the two lists shows that the same formation objects are still in place, not equal
    /// replacements. Card 0 brings two soldiers and card 1 three, hence 5 characters; a second set
    /// of units would raise that number.
    /// </summary>
    [Fact]
    public void Rebuilding_with_an_unchanged_line_up_keeps_every_formation_and_creates_none()
    {
        using var army = new ArmyFixture();
        army.Place(0, 0);
        army.Place(3, 1);
        army.Rebuild();
        var first = army.Chief.m_subordinateGameCommanders.ToList();

        army.Rebuild();

        Assert.Equal(first, army.Chief.m_subordinateGameCommanders);
        Assert.NotNull(first[0]);
        Assert.NotNull(first[3]);
        Assert.Equal(2, army.Chief.GetComponentsInChildren<FomationCommander_normal>().Length);
        Assert.Equal(2, army.Chief.m_livingSubordinateCount);
        Assert.Equal(5, army.Field.Manager.m_allCharacters.Count);
        Assert.Empty(army.CardEvents);
    }

    /// <summary>
    /// Card 1 stands up three soldiers, so a count of 3 means that each unit has registered with
    /// its formation.
    /// </summary>
    [Fact]
    public void A_new_formation_stands_at_its_position_as_a_child_of_the_chief_and_its_units_report_to_it()
    {
        using var army = new ArmyFixture();
        army.Place(2, 1);
        army.Rebuild();

        var formation = army.At(2)!;
        Assert.Same(army.Chief.transform, formation.transform.parent);
        Assert.Equal(army.Chief.slotTransform(2)!.position, formation.m_formationInitPos);
        Assert.Same(army.Chief, formation.m_superiorGameCommander);
        Assert.Equal(2, formation.m_indexInFormation);
        Assert.Equal(3, formation.m_livingSubordinateCount);
    }

    /// <summary>
    /// The card object stays at its index and only its id changes, so the old formation is
    /// destroyed and another takes its place. Unlike a card leaving the line-up, this must not grey
    /// the card, since the position is still in use.
    /// </summary>
    [Fact]
    public void Replacing_the_card_at_index_2_leaves_only_the_new_formation_there_with_the_count_unchanged_and_no_card_event()
    {
        using var army = new ArmyFixture();
        army.Place(0, 0);
        army.Place(1, 0);
        var replaced = army.Place(2, 0);
        army.Rebuild();
        var old = army.At(2)!;

        replaced.mId = 1;
        army.Rebuild();

        // The variable still holds a reference, but an engine object converts to false once it has
        // been destroyed.
        Assert.False(old);
        var now = army.At(2)!;
        Assert.Contains("TestArmyFormationB", now.name, StringComparison.Ordinal);
        Assert.Equal(3, army.Chief.m_livingSubordinateCount);
        Assert.Single(army.Chief.GetComponentsInChildren<FomationCommander_normal>(), f => f.m_indexInFormation == 2);
        Assert.DoesNotContain(army.CardEvents, e => e.OrderId == 2);
        Assert.True(army.Chief);
    }

    /// <summary>
    /// With no successor at index 1 the slot becomes null, the living count drops from 2 to 1 and
    /// exactly one grey event is sent, for order 1.
    /// </summary>
    [Fact]
    public void Taking_a_card_out_of_the_line_up_destroys_its_formation_and_greys_its_card()
    {
        using var army = new ArmyFixture();
        army.Place(0, 0);
        var leaving = army.Place(1, 1);
        army.Rebuild();

        leaving.cardStatue = 0;
        army.Rebuild();

        Assert.Null(army.Chief.m_subordinateGameCommanders[1]);
        Assert.Equal(1, army.Chief.m_livingSubordinateCount);
        Assert.Equal(new[] { (1, true) }, army.CardEvents);
    }

    /// <summary>
    /// Card 2 names a formation that does not exist. Its slot stays null and is not counted, and
    /// the card at index 1 still gets its formation.
    /// </summary>
    [Fact]
    public void A_card_whose_formation_loads_nothing_leaves_its_position_empty()
    {
        using var army = new ArmyFixture();
        army.Place(0, 2);
        army.Place(1, 0);
        army.Rebuild();

        Assert.Null(army.Chief.m_subordinateGameCommanders[0]);
        Assert.NotNull(army.At(1));
        Assert.Equal(1, army.Chief.m_livingSubordinateCount);
    }

    /// <summary>
    /// The damage kills both soldiers at once, but the event may come some frames later, so the
    /// test waits up to 3 seconds for it. The whole list is compared, so the card must be greyed
    /// once, not once per soldier.
    /// </summary>
    [Fact]
    public void A_formation_that_loses_its_last_unit_greys_its_card()
    {
        using var army = new ArmyFixture();
        army.Place(4, 0);
        army.Rebuild();
        foreach (var soldier in Units<TestSoldier>(army.At(4)!))
        {
            soldier.InterfaceHittable_TakeDamage(10_000);
        }

        Assert.True(army.Field.RunUntil(() => army.CardEvents.Count > 0, 3f));
        Assert.Equal(new[] { (4, true) }, army.CardEvents);
    }

    /// <summary>
    /// Index 2 holds card id 1, so a lookup by card id instead of line-up index would give the
    /// wrong level.
    /// </summary>
    [Fact]
    public void Each_formation_takes_the_level_of_the_card_at_its_line_up_index()
    {
        using var army = new ArmyFixture();
        army.Place(0, 0, level: 3);
        army.Place(2, 1, level: 7);
        army.Rebuild();

        army.Chief.dynamicUpgradeToItsOwnLevel();

        Assert.All(Units<TestSoldier>(army.At(0)!), s => Assert.Equal(3, s.m_myLevel));
        Assert.All(Units<TestSoldier>(army.At(2)!), s => Assert.Equal(7, s.m_myLevel));
    }

    /// <summary>
    /// The list has two entries: an empty one for position 0 and the tested one for position 1. The
    /// extras are added to the base radii of 8 for vision and 1.5 for hits, so 3 and 1 give 11 and
    /// 2.5, and a zero leaves its radius alone.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, 0f)]
    [InlineData(3f, 1f, 3f, 1f)]
    [InlineData(0f, 2f, 0f, 2f)]
    public void An_extra_radius_entry_widens_the_sensors_of_the_formation_at_its_position(float vision, float hit, float addedVision, float addedHit)
    {
        using var army = new ArmyFixture(new ExtraVisionHitRadius(), new ExtraVisionHitRadius { m_extraVisionRadius = vision, m_extraHitRadius = hit });
        army.Place(1, 1);
        army.Place(3, 0);
        army.Rebuild();

        Assert.All(Units<TestSoldier>(army.At(1)!), s =>
        {
            Assert.Equal(8f + addedVision, s.m_visionRadar!.getRadarRadius());
            Assert.Equal(1.5f + addedHit, s.m_hitRadar!.getRadarRadius());
        });
        // Position 3 lies beyond the list: no change.
        Assert.All(Units<TestSoldier>(army.At(3)!), s => Assert.Equal(8f, s.m_visionRadar!.getRadarRadius()));
    }

    /// <summary>
    /// With five positions, 7 and -1 are out of range, while 2 is in range but empty. The call must
    /// neither throw nor log a skill event.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_skill_request_for_a_position_outside_the_army_or_without_a_formation_does_nothing(int index)
    {
        using var army = new ArmyFixture();
        army.Place(0, 0);
        army.Rebuild();

        army.Chief.makeSubordinameUseSkill(index, 2f);
        army.Field.Step();

        Assert.DoesNotContain(army.Field.Manager.m_battleEventLog.Events, e => e.Kind == BattleEventKind.Skill);
    }

    /// <summary>
    /// Comparing the complete list of skill subjects checks three things: all three units of
    /// position 1 took part, each did so once, and nobody from position 0 joined in.
    /// </summary>
    [Fact]
    public void A_skill_request_makes_every_unit_of_that_formation_use_its_skill_for_the_duration()
    {
        using var army = new ArmyFixture();
        army.Place(0, 0);
        army.Place(1, 1);
        army.Rebuild();

        army.Chief.makeSubordinameUseSkill(1, 2f);
        army.Field.Step();

        var skilled = army.Field.Manager.m_battleEventLog.Events.Where(e => e.Kind == BattleEventKind.Skill).Select(e => e.Subject).ToList();
        Assert.Equal(Units<TestSoldier>(army.At(1)!).Select(s => s.m_battleSerial), skilled);
    }

    /// <summary>
    /// Before any zombie exists the sensor sees nothing and the answer is null. Both zombies then
    /// lie within the radius of 40, about 26.2 and 13.4 from the origin, so the second one must be
    /// chosen although it was added later.
    /// </summary>
    [Fact]
    public void Units_get_the_enemy_nearest_to_the_chief_that_its_sensor_sees_and_none_while_it_sees_nothing()
    {
        using var army = new ArmyFixture();
        army.Place(0, 0);
        army.Rebuild();
        var asker = Units<TestSoldier>(army.At(0)!)[0].m_formationUnit!;
        army.GiveChiefSensor(40);
        Assert.Null(asker.GetTarget(asker.transform, true, true));

        army.Field.Zombie(-8, 25);
        var near = army.Field.Zombie(6, 12);
        army.Field.Step(2);

        Assert.Same(near, asker.GetTarget(asker.transform, true, true));
    }

    /// <summary>
    /// Card 3 brings two soldiers whose notification waits for the army, and it is placed twice,
    /// hence 4 notices. They start closed, open when the zombie at distance 20 comes within the
    /// radius of 30, and close again one step after it dies.
    /// </summary>
    [Fact]
    public void The_chief_sensor_first_sighting_opens_the_idle_notification_of_every_unit_and_its_last_loss_closes_them()
    {
        using var army = new ArmyFixture();
        army.Place(0, 3);
        army.Place(4, 3);
        army.Rebuild();
        army.GiveChiefSensor(30);
        var notices = army.Chief.GetComponentsInChildren<IdleNotify>();
        Assert.Equal(4, notices.Length);
        Assert.All(notices, n => Assert.False(n.m_isSecondStrategyOpen));

        var zombie = army.Field.Zombie(0, 20);
        army.Field.Step(2);
        Assert.All(notices, n => Assert.True(n.m_isSecondStrategyOpen));

        zombie.InterfaceHittable_TakeDamage(10_000);
        army.Field.Step();
        Assert.All(notices, n => Assert.False(n.m_isSecondStrategyOpen));
    }

    /// <summary>
    /// Giving the fixture a march target is what sets this army moving; until the chief starts the
    /// march, the movement script of each unit is disabled.
    /// </summary>
    [Fact]
    public void In_a_timed_level_the_whole_army_marches_a_quarter_second_after_the_chief_starts_by_one_displacement()
    {
        using var army = new ArmyFixture(new System.Numerics.Vector3(0, 0, 16));
        army.Place(0, 0);
        army.Place(3, 1);
        army.Rebuild();
        var soldiers = army.Field.Manager.m_allCharacters.ToList();
        Assert.Equal(5, soldiers.Count);
        Assert.All(soldiers, s => Assert.False(s.m_moveToTargetScript!.enabled));
        // Start positions are recorded before time runs, since the units move once their scripts
        // are enabled.
        var starts = soldiers.Select(s => s.transform.position).ToList();
        // One displacement, from the army's geometric centre to the target, applies to all units.
        // Each plans its own start plus this vector, so the army keeps its shape instead of
        // converging on one point.
        var wanted = army.Chief.m_testTargetTransform!.position - army.Chief.getGeometryCenter();

        // This time comes on top of the frames already stepped by the fixture's constructor and by
        // Rebuild.
        army.Field.Run(0.22f);

        Assert.All(soldiers, s => Assert.True(s.m_moveToTargetScript!.enabled));
        for (var i = 0; i < soldiers.Count; i++)
        {
            var planned = soldiers[i].m_moveToTargetScript!.m_targetPos - starts[i];
            Assert.True(System.Numerics.Vector3.Distance(wanted, planned) < 1e-3f, $"unit {i} plans {planned}, not {wanted}");
        }
    }
}
