/*
 * Checks how sensors keep their list of detected entities and how they tell their owner about
 * changes. Some tests let physics bring arrivals, while others call the arrival and loss methods
 * directly or edit the list themselves to reach rare orders of events. The rules are that an
 * arrival is listed once, the dead are refused, a loss removes one entry and the rest keep their
 * order. The second class checks the layers that decide which bodies a sensor can meet at all.
 */
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Game.Battle;

namespace Warboard.Game.Tests.Battle;

public class SensorTests
{
    [Fact]
    public void A_restarted_sensor_lists_everything_inside_again_and_its_entity_hears_of_each()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var near = field.Zombie(-2, 5);
        var far = field.Zombie(2, 6);
        field.StartBattle();
        near.IdleWaitForCommand();
        far.IdleWaitForCommand();
        // Nearly stops the soldier, so that it does not walk up to the zombies while the sensor is
        // tested.
        soldier.m_navMeshAgent!.speed = 0.01f;
        field.Step(2);
        Assert.Equal(2, soldier.m_visionRadar!.m_detectedEntities.Count);

        soldier.StopVisionRadar();
        field.Step();
        Assert.Empty(soldier.m_visionRadar.m_detectedEntities);
        // Reset after the stop, so only reports caused by the restart are counted.
        soldier.m_visionReports = 0;
        soldier.RestartVisionRadar();
        field.Step();

        // One report for each zombie, though neither has moved: a restart treats those already
        // inside as new arrivals.
        Assert.Equal(2, soldier.m_visionReports);
        Assert.Contains(near, soldier.m_visionRadar.m_detectedEntities);
        Assert.Contains(far, soldier.m_visionRadar.m_detectedEntities);
    }

    [Fact]
    public void A_dead_arrival_is_not_listed_and_a_second_arrival_lists_once()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var dead = field.Zombie(0, 20);
        var alive = field.Zombie(3, 20);
        field.StartBattle();
        dead.InterfaceHittable_TakeDamage(1000);
        var vision = soldier.m_visionRadar!;
        soldier.m_visionReports = 0;

        // Called directly, without physics, so the order and the repeated arrival are exact.
        vision.OnDetectEnity(dead);
        vision.OnDetectEnity(alive);
        vision.OnDetectEnity(alive);

        Assert.Equal(new GameEntity_abstract[] { alive }, vision.m_detectedEntities);
        Assert.Equal(1, soldier.m_visionReports);
        // The second arrival must not add another death handler, or one death would be reported
        // twice to this sensor.
        Assert.Equal(1, alive.OnEntityDead_Vision.Count);
    }

    [Fact]
    public void A_death_reaches_every_sensor_that_listed_the_dead_one_at_once()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var zombie = field.Zombie(0, 1.5f);
        field.StartBattle();
        zombie.IdleWaitForCommand();
        // At 1.5 units the zombie lies inside both the hit and the vision radius, so both lists
        // hold it.
        field.Step();
        Assert.Contains(zombie, soldier.m_hitRadar!.m_detectedEntities);
        Assert.Contains(zombie, soldier.m_visionRadar!.m_detectedEntities);

        zombie.InterfaceHittable_TakeDamage(1000);

        // No frame is stepped after the blow: the death itself must clear both lists, the target
        // and the range flag.
        Assert.Empty(soldier.m_hitRadar.m_detectedEntities);
        Assert.Empty(soldier.m_visionRadar.m_detectedEntities);
        Assert.Null(soldier.m_targetGameEntity);
        Assert.False(soldier.m_isInHitRange);
    }

    [Fact]
    public void Picking_from_sight_skips_entities_beyond_the_battle_area_limit()
    {
        using var field = new TestBattlefield(mode: EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        var soldier = field.Soldier(0, 0);
        var beyond = field.Zombie(0, 30);
        var within = field.Zombie(0, 10);
        var vision = soldier.m_visionRadar!;
        vision.m_detectedEntities.Add(beyond);
        // The entity beyond the limit is listed first, so a plain pick of the first entry would
        // return the wrong one when the limit applies.
        vision.m_detectedEntities.Add(within);

        // True applies the area limit and skips the zombie at z 30; false ignores the limit and
        // returns the first entry.
        Assert.Equal(within, vision.GetOneDetectedEntity(true));
        Assert.Equal(beyond, vision.GetOneDetectedEntity(false));
    }

    [Fact]
    public void The_army_sensor_opens_the_idle_notifications_at_its_first_sighting_and_closes_them_at_its_last_loss()
    {
        using var field = new TestBattlefield();
        var chiefObject = new GameObject("Chief");
        var chief = chiefObject.AddComponent<TestChief>();
        // On the player sensor layer the trigger meets enemy bodies.
        var sensorObject = new GameObject("Radar") { layer = TestBattlefield.PlayerSensorLayer };
        sensorObject.transform.SetParent(chiefObject.transform, false);
        var sphere = sensorObject.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        // Both zombies fit inside: the first is 3 units away and the second, at (2, 3), about 3.6.
        sphere.radius = 6f;
        chief.m_radarVision = sensorObject.AddComponent<Radar_Vision_ChiefCommander>();
        var first = field.Zombie(0, 3);
        field.StartBattle();
        first.IdleWaitForCommand();
        field.Step();
        // The chief records each call, so the array is the full history: one opening and no
        // repeats.
        Assert.Equal(new[] { true }, chief.m_openings);

        var second = field.Zombie(2, 3);
        field.Step(2);
        Assert.Equal(2, chief.m_radarVision.m_detectedEntities.Count);
        first.InterfaceHittable_TakeDamage(1000);
        // One of two zombies remains, so the history must not change until the last is lost.
        Assert.Equal(new[] { true }, chief.m_openings);
        second.InterfaceHittable_TakeDamage(1000);
        Assert.Equal(new[] { true, false }, chief.m_openings);
        // With nothing left in sight there is no target to hand out.
        Assert.Null(chief.GetTarget_raw(chiefObject.transform, true, true));
    }

    /// <summary>
    /// A loss removes the first match only: losing 0 from 0, 1, 0 leaves 1, 0. Losing an entity
    /// that is not listed changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 1, new[] { 0, 2 })]
    [InlineData(new[] { 0, 1, 2 }, 0, new[] { 1, 2 })]
    [InlineData(new[] { 0, 1, 2 }, 2, new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 0 }, 0, new[] { 1, 0 })]
    [InlineData(new[] { 0, 2 }, 1, new[] { 0, 2 })]
    [InlineData(new int[0], 1, new int[0])]
    public void A_lost_entity_leaves_the_list_once_and_the_others_keep_their_order(int[] listed, int lost, int[] left)
    {
        using var field = new TestBattlefield();
        var (vision, zombies) = SoldierWithThreeZombiesAhead(field);
        foreach (var index in listed)
        {
            vision.m_detectedEntities.Add(zombies[index]);
        }

        vision.OnLostEntity(zombies[lost]);

        Assert.Equal(left.Select(index => (GameEntity_abstract)zombies[index]).ToArray(), vision.m_detectedEntities);
    }

    // A started battle with a soldier whose vision list is emptied, and three zombies far ahead of it.
    private static (Radar_abstract Vision, TestZombie[] Zombies) SoldierWithThreeZombiesAhead(TestBattlefield field)
    {
        var soldier = field.Soldier(0, 0);
        var zombies = new[] { field.Zombie(-3, 30), field.Zombie(0, 30), field.Zombie(3, 30) };
        field.StartBattle();
        var vision = soldier.m_visionRadar!;
        // Cleared after the start, so that anything noticed during it cannot mix with the entries
        // a test adds.
        vision.m_detectedEntities.Clear();
        return (vision, zombies);
    }

    // Lists set up or edited from outside the sensor between the arrivals and losses it hears: each
    // entity it hears of is listed once, in order.
    [Theory]
    [InlineData(new int[0], "+0 +1 +0", new[] { 0, 1 })]
    [InlineData(new[] { 1 }, "+1 +0", new[] { 1, 0 })]
    [InlineData(new[] { 0, 1 }, "clear +1 +0 +1", new[] { 1, 0 })]
    [InlineData(new[] { 0, 0 }, "-0 +0 +1", new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 2 }, "-1 +1 -0 +0 +2", new[] { 2, 1, 0 })]
    [InlineData(new int[0], "+2 -2 -2 +2 restart", new int[0])]
    [InlineData(new[] { 2 }, "add1 +1 +2 -1 +1", new[] { 2, 1 })]
    [InlineData(new[] { 0, 1 }, "+2 set02 -0 +0", new[] { 2, 1, 2, 0 })]
    [InlineData(new int[0], "+0 +1 +2 drop -1 +0", new[] { 2, 0 })]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "+1 +2 -0 +1", new[] { 0, 0, 0, 0, 0, 0, 0, 0, 1, 2 })]
    [InlineData(new int[0], "+0 +1 +2 +0 -1 +1 -0 -2 +2", new[] { 1, 2 })]
    public void Arrivals_and_losses_keep_each_entity_listed_once_whatever_the_list_held(int[] listed, string heard, int[] left)
    {
        // Each row is a small script: +n is an arrival and -n a loss of zombie n, addn appends it
        // to the list directly, setin writes zombie n at index i, drop removes the first entry,
        // clear empties the list and restart calls StopRadar.
        using var field = new TestBattlefield();
        var (vision, zombies) = SoldierWithThreeZombiesAhead(field);
        vision.m_detectedEntities.AddRange(listed.Select(index => (GameEntity_abstract)zombies[index]));

        // Example: from 0, 1 the script "+2 set02 -0 +0" gives 0, 1, 2, then 2, 1, 2. The loss of
        // 0 finds nothing, and its arrival appends it: 2, 1, 2, 0. The doubled 2 stays, because an
        // outside edit made it and not an arrival.
        foreach (var step in heard.Split(' '))
        {
            switch (step)
            {
                case "clear":
                    vision.m_detectedEntities.Clear();
                    break;
                case "restart":
                    vision.StopRadar();
                    break;
                case "drop":
                    // Removes an entry without telling the sensor, so anything it remembers apart
                    // from the list is now out of date.
                    vision.m_detectedEntities.RemoveAt(0);
                    break;
                case var _ when step.StartsWith("set", StringComparison.Ordinal):
                    // Subtracting '0' turns a digit character into its number, so indices are
                    // limited to one digit.
                    vision.m_detectedEntities[step[3] - '0'] = zombies[step[4] - '0'];
                    break;
                case var _ when step.StartsWith("add", StringComparison.Ordinal):
                    vision.m_detectedEntities.Add(zombies[step[3] - '0']);
                    break;
                case var _ when step[0] == '+':
                    vision.OnDetectEnity(zombies[step[1] - '0']);
                    break;
                default:
                    // Losses have no arm of their own, so a word that matches nothing above also
                    // lands here.
                    vision.OnLostEntity(zombies[step[1] - '0']);
                    break;
            }
        }

        Assert.Equal(left.Select(index => (GameEntity_abstract)zombies[index]).ToArray(), vision.m_detectedEntities);
        for (var i = 0; i < zombies.Length; i++)
        {
            // The membership query has to agree with the list even after outside edits; a separate
            // record that missed them would fail here.
            Assert.Equal(left.Contains(i), vision.IsGameEntityInDetection(zombies[i]));
        }
    }

    [Fact]
    public void A_lost_destroyed_entity_takes_the_first_destroyed_entry_off_the_list()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var alive = field.Zombie(-3, 30);
        var first = field.Zombie(0, 30);
        var second = field.Zombie(3, 30);
        field.StartBattle();
        var vision = soldier.m_visionRadar!;
        vision.m_detectedEntities.Clear();
        vision.m_detectedEntities.AddRange(new GameEntity_abstract[] { alive, first, second });
        EngineObject.Destroy(first.gameObject);
        EngineObject.Destroy(second.gameObject);
        // The frame lets the destruction take effect before the loss is reported.
        field.Step();

        // Destroyed entities compare equal to one another, so the search for the second stops at
        // the first destroyed entry.
        vision.OnLostEntity(second);

        Assert.Equal(2, vision.m_detectedEntities.Count);
        Assert.Same(alive, vision.m_detectedEntities[0]);
        // Same compares references and so can still tell the two destroyed objects apart: the
        // first was removed and the second stayed.
        Assert.Same(second, vision.m_detectedEntities[1]);
    }
}

/// <summary>
/// Ties the layer constants of the test field to the engine's layer table and collision settings,
/// on which the sensor tests depend.
/// </summary>
public class BattleLayerTests
{
    [Theory]
    [InlineData("PlayerBody", TestBattlefield.PlayerBodyLayer)]
    [InlineData("EnemyBody", TestBattlefield.EnemyBodyLayer)]
    [InlineData("PlayerSensor", TestBattlefield.PlayerSensorLayer)]
    [InlineData("EnemySensor", TestBattlefield.EnemySensorLayer)]
    public void The_test_layer_numbers_are_the_table_names(string name, int layer)
    {
        using var field = new TestBattlefield();
        // The constants are fixed at compile time, so a renumbered table would otherwise go
        // unnoticed and put units on wrong layers.
        Assert.Equal(layer, LayerMask.NameToLayer(name));
    }

    [Fact]
    public void Test_units_stand_on_their_side_layers()
    {
        using var field = new TestBattlefield();
        var soldier = field.Soldier(0, 0);
        var zombie = field.Zombie(0, 9);
        Assert.Equal(TestBattlefield.PlayerBodyLayer, soldier.gameObject.layer);
        // A sensor sits on its own object with its own layer, apart from the body's.
        Assert.Equal(TestBattlefield.PlayerSensorLayer, soldier.m_visionRadar!.gameObject.layer);
        Assert.Equal(TestBattlefield.EnemyBodyLayer, zombie.gameObject.layer);
        Assert.Equal(TestBattlefield.EnemySensorLayer, zombie.m_hitRadar!.gameObject.layer);
    }

    [Fact]
    public void Each_side_sensors_meet_only_the_other_side_bodies()
    {
        using var field = new TestBattlefield();
        // False means the pair is not ignored, so these layers do meet.
        Assert.False(Physics.GetIgnoreLayerCollision(TestBattlefield.PlayerSensorLayer, TestBattlefield.EnemyBodyLayer));
        Assert.False(Physics.GetIgnoreLayerCollision(TestBattlefield.EnemySensorLayer, TestBattlefield.PlayerBodyLayer));
        // Ignoring its own side keeps a sensor from listing friends, and ignoring other sensors
        // keeps it to bodies.
        Assert.True(Physics.GetIgnoreLayerCollision(TestBattlefield.PlayerSensorLayer, TestBattlefield.PlayerBodyLayer));
        Assert.True(Physics.GetIgnoreLayerCollision(TestBattlefield.PlayerSensorLayer, TestBattlefield.EnemySensorLayer));
    }
}
