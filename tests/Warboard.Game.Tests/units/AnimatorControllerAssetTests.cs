/*
 * Checks each animator controller listed by ModelAssets for the clips, events, states and
 * parameters that units rely on. Each theory takes a controller's name, loads it from the
 * controllers folder and compares it with fixed names. A new controller in that list is therefore
 * held to the same rules without a new test.
 */
using Warboard.Engine.Animation;

namespace Warboard.Game.Tests.Units;

public sealed class AnimatorControllerAssetTests
{
    /// <summary>
    /// The position is part of the contract: the looping checks below index into this order, with
    /// attack at 3.
    /// </summary>
    private static readonly string[] s_clipOrder = { "idle", "run", "die", "attack", "skill" };

    private static AnimatorController Load(string plan) => AnimatorController.Load(ModelAssets.ControllersFolder + "/" + plan);

    [Theory]
    [MemberData(nameof(ModelAssets.Controllers), MemberType = typeof(ModelAssets))]
    public void Every_body_plan_has_the_five_clips_with_the_attack_clip_at_index_three(string plan)
    {
        var clips = Load(plan).animationClips;
        Assert.Equal(s_clipOrder, clips.Select(c => c.name));
        Assert.True(clips[0].isLooping && clips[1].isLooping, "idle and run loop");
        Assert.False(clips[2].isLooping || clips[3].isLooping || clips[4].isLooping, "die, attack and skill play once");
        Assert.All(clips, c => Assert.NotEmpty(c.pose));
    }

    [Theory]
    [MemberData(nameof(ModelAssets.Controllers), MemberType = typeof(ModelAssets))]
    public void Attack_skill_and_die_clips_carry_their_entity_events_in_order(string plan)
    {
        var clips = Load(plan).animationClips.ToDictionary(c => c.name);
        // The list must match in full, so an extra event fails as well as a missing one.
        AssertEvents(clips["attack"], "OnAnimCheckCollisonStart", "OnAnimCheckCollisonEnd");
        AssertEvents(clips["skill"], "OnAnimSkillStart", "OnAnimSkillEnd");
        AssertEvents(clips["die"], "OnAnimDeathCompleted");
        // Idle and run go through Assert.Empty because AssertEvents reads the first event and
        // cannot take a clip without any.
        Assert.Empty(clips["idle"].events);
        Assert.Empty(clips["run"].events);
    }

    [Theory]
    [MemberData(nameof(ModelAssets.Controllers), MemberType = typeof(ModelAssets))]
    public void Every_body_plan_has_the_entity_states_and_parameters(string plan)
    {
        var controller = Load(plan);
        foreach (var state in new[] { "Idle", "Run", "Attack", "Skill", "Die" })
        {
            // A state that exists has an index of zero or more; the name is passed as the message
            // so a failure tells which state is missing.
            Assert.True(controller.FindState(Animator.StringToHash(state)) >= 0, state);
        }
        var idle = controller.states[controller.FindState(Animator.StringToHash("Idle"))];
        Assert.Equal("OnStateMachineEnter_Idle", idle.onEnter);
        // Building the dictionary throws on a repeated parameter name, and the lookups below throw
        // on a missing one.
        var parameters = controller.parameters.ToDictionary(p => p.name, p => p.type);
        Assert.Equal(AnimatorControllerParameterType.Bool, parameters["Run"]);
        Assert.Equal(AnimatorControllerParameterType.Trigger, parameters["Attack"]);
        Assert.Equal(AnimatorControllerParameterType.Bool, parameters["Die"]);
        foreach (var speed in new[] { "CycleOffset", "IdleSpeed", "RunSpeed", "AttackSpeed", "SkillSpeed", "DieSpeed" })
        {
            Assert.Equal(AnimatorControllerParameterType.Float, parameters[speed]);
        }
    }

    // The events come in this order and the blow falls inside the clip, not at its very start.
    private static void AssertEvents(AnimationClip clip, params string[] expected)
    {
        Assert.Equal(expected, clip.events.Select(e => e.functionName));
        // Starts at the second event, so a clip with a single one, such as die, passes straight
        // through. Two events at the same time fail, because the comparison is strict.
        for (var i = 1; i < clip.events.Length; i++)
        {
            Assert.True(clip.events[i].time > clip.events[i - 1].time, $"{clip.name}: events out of order");
        }
        // The first event must lie at least a fifth of the way in: for a clip of 1 second, from
        // 0.2 to 1.
        Assert.InRange(clip.events[0].time, 0.2f * clip.length, clip.length);
    }
}
