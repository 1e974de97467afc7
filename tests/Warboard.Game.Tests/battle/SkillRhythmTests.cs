/*
 * Pins down when AutoTriggerSkill fires, with a 10 s cool-down counted in simulated time. Each
 * test starts the skill, reports units entering or leaving the attack state, and runs the world
 * between those calls. The skill calls IUseSkill on the RecordingFormation that shares its game
 * object, and the tests compare the recorded times. xUnit builds a new instance per test, so
 * neither world nor recordings carry over.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Battle.Skill;

namespace Warboard.Game.Tests.Battle;

public sealed class SkillRhythmTests : IDisposable
{
    private readonly BattleWorld _world = new();
    private readonly RecordingFormation _formation;
    private readonly AutoTriggerSkill _skill;

    public SkillRhythmTests()
    {
        var go = new GameObject("formation");
        _formation = go.AddComponent<RecordingFormation>();
        _skill = go.AddComponent<AutoTriggerSkill>();
        _skill.MyInitSkill(10, 3f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Engaging at time 0 doesn't fire at once: the first cool-down has to run out, so 35 s hold
    /// shots at 10, 20 and 30.
    /// </summary>
    [Fact]
    public void A_unit_fighting_from_the_start_fires_the_skill_every_cool_down()
    {
        var unit = Unit("a");
        _skill.startGame();
        _skill.OnGameEntityInAttackState(unit);

        _world.Run(35f);

        Assert.Equal(new[] { 10.0, 20.0, 30.0 }, _formation.Rounded());
        Assert.All(_formation.m_durations, d => Assert.Equal(3f, d));
    }

    [Fact]
    public void A_cool_down_ending_in_a_lull_is_held_and_fires_at_the_next_engagement()
    {
        // With no unit fighting, the cool-down ends at 10 s and stays ready instead of firing. The
        // engagement at 12 + 2 = 14 s fires it immediately, and the next cool-down counts from
        // there to 24 s.
        _skill.startGame();
        _world.Run(12f);
        Assert.Empty(_formation.m_times);
        Assert.True(_skill.m_isCdOver);
        Assert.False(_skill.m_isInCd);

        _world.Run(2f);
        _skill.OnGameEntityInAttackState(Unit("a"));
        _world.Run(11f);

        Assert.Equal(new[] { 14.0, 24.0 }, _formation.Rounded());
    }

    [Fact]
    public void The_formation_stops_counting_as_fighting_only_when_its_last_unit_leaves()
    {
        var a = Unit("a");
        var b = Unit("b");
        _skill.startGame();
        _skill.OnGameEntityInAttackState(a);
        _skill.OnGameEntityInAttackState(b);

        _skill.OnGameEntityOutAttackState(a);
        _world.Run(11f);
        Assert.True(_skill.m_isAutoTriggerSkill);
        Assert.Equal(new[] { 10.0 }, _formation.Rounded());

        // The last unit leaves at 11 s, but the cool-down begun by the shot at 10 s keeps running.
        // It ends at 20 s without a shot, so at 21 s the skill is ready and no longer cooling
        // down.
        _skill.OnGameEntityOutAttackState(b);
        Assert.False(_skill.m_isAutoTriggerSkill);
        Assert.True(_skill.m_isInCd);
        _world.Run(10f);

        Assert.Equal(new[] { 10.0 }, _formation.Rounded());
        Assert.False(_skill.m_isInCd);
        Assert.True(_skill.m_isCdOver);
    }

    [Fact]
    public void A_unit_returning_before_the_timer_stops_keeps_the_rhythm()
    {
        // The unit is away from 12 s to 15 s, inside the cool-down that ends at 20 s, so the gap
        // costs no shot and doesn't shift the later ones.
        var a = Unit("a");
        _skill.startGame();
        _skill.OnGameEntityInAttackState(a);
        _world.Run(12f);
        _skill.OnGameEntityOutAttackState(a);
        _world.Run(3f);
        _skill.OnGameEntityInAttackState(a);

        _world.Run(16f);

        Assert.Equal(new[] { 10.0, 20.0, 30.0 }, _formation.Rounded());
    }

    [Fact]
    public void The_timer_ends_with_its_formation()
    {
        _skill.startGame();
        _skill.OnGameEntityInAttackState(Unit("a"));
        // Skill and formation sit on this one object, so both go. The recorder's lists are plain
        // managed memory and can still be read afterwards.
        EngineObject.Destroy(_skill.gameObject);

        _world.Run(25f);

        Assert.Empty(_formation.m_times);
    }

    [Fact]
    public void A_cool_down_of_zero_is_refused_and_fires_nothing()
    {
        // Replaces the 10 s cool-down set in the constructor; the refusal shows as a log message,
        // not as an exception.
        _skill.MyInitSkill(0, 3f);
        _skill.startGame();
        _skill.OnGameEntityInAttackState(Unit("a"));

        _world.Run(5f);

        Assert.False(_skill.m_isInCd);
        Assert.Empty(_formation.m_times);
        Assert.Contains(_world.Log, m => m.Message.Contains("refused", StringComparison.Ordinal));
    }

    private static TestFighter Unit(string name) => TestFighter.Create(name, Vector3.Zero);

    private sealed class RecordingFormation : MonoBehaviour, ISkillFormation
    {
        public readonly List<float> m_times = new();
        public readonly List<float> m_durations = new();

        public void IUseSkill(float duration)
        {
            m_times.Add(Time.time);
            m_durations.Add(duration);
        }

        /// <summary>
        /// Shots land on a simulation frame, so times are rounded to a tenth of a second before
        /// being compared with whole seconds.
        /// </summary>
        public double[] Rounded() => m_times.Select(t => Math.Round(t, 1)).ToArray();
    }
}
