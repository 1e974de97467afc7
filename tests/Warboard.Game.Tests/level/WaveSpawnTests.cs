/*
 * Times the wave spawner of the timed levels by stepping a battlefield and watching formations
 * appear. Entry and Spawner build a small wave plan, StartBattle sets it going, and SpawnTimes
 * notes the moment at which each new formation is seen. Together the tests fix the countdown, the
 * pauses between entries and copies, the waiting under low frame rates, and when the final wave
 * counts as over. The spawner must be handed to the manager before the battle starts, which
 * Spawner does.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle;
using Warboard.Game.Formation;
using Warboard.Game.Level;
using Warboard.Game.Tests.Battle;
using Warboard.Game.Tests.Units;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Level;

public sealed class WaveSpawnTests
{
    private const string Riders = "Assets/ART/Templates/formation/EnemySquadRiders";

    /// <summary>
    /// micro is the pause before the entry's first copy and gap the pause between its copies; level
    /// is what the spawned formation is raised to.
    /// </summary>
    private static PrefabConfig Entry(int count, float micro, float gap, int level = 0) => new()
    {
        m_prefab = TemplateLibrary.Load(Riders), m_level = level, m_count = count, m_microWaveWaitTime = micro, m_spawnWaitTime = gap,
    };

    private static EnemySpawnCustomSequence Spawner(EnemyField field, float startTime, params WaveCustomSequence[] waves)
    {
        var go = new GameObject("EnemySpawn");
        go.transform.SetPositionAndRotation(new Vector3(0, 0, 20), RotationMath.FromEuler(0, 180, 0));
        var spawner = go.AddComponent<EnemySpawnCustomSequence>();
        spawner.m_gameStartTime = startTime;
        spawner.m_totalHp = 1000;
        spawner.m_waves = waves;
        field.Manager.m_enemySpawn = spawner;
        return spawner;
    }

    private static int Formations() => EngineObject.FindObjectsOfType<FomationCommander_abstract>().Count;

    /// <summary>Seconds after the start at which each formation appeared, stepping by <paramref name="frameSeconds"/>.</summary>
    private static List<float> SpawnTimes(EnemyField field, float seconds, float frameSeconds = TestBattlefield.FrameSeconds)
    {
        var start = Time.time;
        var times = new List<float>();
        // Formations already on the field are not counted as spawns.
        var seen = Formations();
        for (var t = 0f; t < seconds; t += frameSeconds)
        {
            field.Field.Runtime.Tick(frameSeconds);
            // Adds one time per new formation, so two appearing in the same frame get the same
            // time. This holds only while no formation disappears, since a fall in the count is
            // not followed.
            for (var now = Formations(); seen < now; seen++)
            {
                times.Add(Time.time - start);
            }
        }
        return times;
    }

    [Fact]
    public void The_entries_of_a_wave_spawn_after_their_pauses_skipping_empty_ones_after_a_countdown_in_whole_seconds()
    {
        using var field = new EnemyField(EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        var spawner = Spawner(field, 2.5f, new WaveCustomSequence
        {
            _enemyPrefabs = new[] { Entry(2, 1f, 0.5f), Entry(0, 7f, 7f), Entry(1, 2f, 0f) },
        });
        field.Field.StartBattle();

        var times = SpawnTimes(field, 8f);

        Assert.Equal(3, times.Count);
        // The 2.5 second countdown takes 3 whole seconds. The first copy comes 1 later at 4, the
        // second 0.5 later at 4.5, and the last entry 2 after that at 6.5. The empty entry's
        // pauses of 7 add nothing, and no gap follows an entry's last copy.
        Assert.All(times.Zip(new[] { 4f, 4.5f, 6.5f }), pair => Assert.InRange(pair.First - pair.Second, -0.01f, 0.09f));
        // The level's total health is the spawner's own m_totalHp of 1000, not a sum over the
        // enemies spawned.
        Assert.Equal(1000f, field.Manager.m_levelEnemyTotalHp);
        Assert.True(spawner.isFinalWaveOver());
    }

    [Fact]
    public void A_wave_formation_is_brought_to_its_entrys_level_once_its_units_exist()
    {
        using var field = new EnemyField(EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        Spawner(field, 0f, new WaveCustomSequence { _enemyPrefabs = new[] { Entry(1, 0f, 0f, level: 5) } });
        field.Field.StartBattle();
        field.Step(3);

        var knights = field.Manager.m_allEnemies;
        Assert.Equal(2, knights.Count);
        // At level 5 both values stand a quarter higher: 380 health gains 95 and 40 attack gains
        // 10.
        Assert.All(knights, k => Assert.Equal((5, 380 + 95, 40 + 10), (k.m_myLevel, k.m_initHp, k.m_attackValue)));
    }

    /// <summary>
    /// Frames of 0.05 seconds are a rate of 20 and frames of 0.02 a rate of 50. With 30 enemies at
    /// the low rate the copy waits 10 times 1.5 seconds, then spawns although neither condition has
    /// changed, so the waiting is limited. With 24 enemies, or at the high rate, it does not wait.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 30, 15f, 10)]
    [InlineData(0.05f, 24, 0f, 0)]
    [InlineData(0.02f, 30, 0f, 0)]
    public void A_copy_waits_in_steps_of_a_second_and_a_half_only_while_the_rate_is_below_30_and_25_or_more_enemies_live(
        float frameSeconds, int livingEnemies, float expectedDelay, int expectedWaits)
    {
        using var field = new EnemyField(EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        for (var i = 0; i < livingEnemies; i++)
        {
            // Rows of 12, two units apart: 30 enemies fill two rows and half of a third.
            field.Enemy<GameEntityEnemy_abstract>(0, -12 + i % 12 * 2, 10 + i / 12 * 2);
        }
        var spawner = Spawner(field, 1f, new WaveCustomSequence { _enemyPrefabs = new[] { Entry(1, 0f, 0f) } });
        field.Field.StartBattle();

        var times = SpawnTimes(field, 18f, frameSeconds);

        var time = Assert.Single(times);
        // Takes off the 1 second countdown and the expected delay. What remains may be one frame
        // at most, because a spawn is only noticed after a tick.
        Assert.InRange(time - 1f - expectedDelay, -0.01f, frameSeconds + 0.01f);
        Assert.Equal(expectedWaits, spawner.m_continusWaitCount_lowFps);
    }

    [Fact]
    public void The_final_wave_is_over_only_after_its_end_wait_and_a_field_cleared_before_then_is_won_then()
    {
        using var field = new EnemyField(EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        field.Soldier(0, -20);
        var spawner = Spawner(field, 0f, new WaveCustomSequence { _enemyPrefabs = new[] { Entry(1, 0f, 0f) }, m_waveEndWait = 5f });
        field.Field.StartBattle();
        field.Step(3);
        // Iterates over a copy, since removing enemies changes the manager's list.
        foreach (var enemy in field.Manager.m_allEnemies.ToList())
        {
            enemy.InterfaceHittable_TakeDamage(100000);
            enemy.destroyZombie();
        }

        // Still short of the 5 second end wait, so an empty field alone does not win. The next 0.6
        // seconds pass it.
        field.Run(4.5f);
        Assert.Empty(field.Manager.m_allEnemies);
        Assert.False(spawner.isFinalWaveOver());
        Assert.False(field.Manager.m_isGameOver);

        field.Run(0.6f);
        Assert.True(spawner.isFinalWaveOver());
        Assert.True(field.Manager.m_isGameOver);
        Assert.Equal(1, field.Field.Outcomes);
    }

    [Fact]
    public void Without_waves_the_final_wave_is_over_right_after_the_countdown()
    {
        using var field = new EnemyField(EN_GAME_MODE.en_game_mode_TIME_LEVEL);
        field.Soldier(0, -20);
        // No waves are passed, so the spawner gets an empty array and only its 2 second countdown
        // is left to wait for.
        var spawner = Spawner(field, 2f);
        field.Field.StartBattle();

        field.Run(1.9f);
        Assert.False(spawner.isFinalWaveOver());
        field.Run(0.2f);
        Assert.True(spawner.isFinalWaveOver());
        Assert.True(field.Manager.m_isGameOver);
    }
}
