/*
 * Collects what an animation controller lacks as a list of TemplateException objects, which are
 * returned and not thrown. Check tests the state names, then that the attack clip's index exists,
 * then the events of the attack, Skill and Die clips. stateClip finds a state's clip, eventTime
 * finds when it raises an event, and requireEvents turns those times into problems.
 * UnitTemplateRules passes in the field that named the controller, so the problems point at the
 * template.
 */
using Warboard.Engine.Animation;
using Warboard.Engine.Content;
using Warboard.Game.Battle;

namespace Warboard.Game.Units;

/// <summary>What a unit's animation controller must hold: its five states, the attack clip at its index, and the events the battle runs on.</summary>
public static class UnitControllerRules
{
    private static readonly string[] s_states = { "Idle", "Run", "Skill", "Attack", "Die" };

    /// <summary>The problems of <paramref name="controller"/>, reported against the template's file and its controller field.</summary>
    public static List<TemplateException> Check(AnimatorController controller, string file, string field)
    {
        var problems = new List<TemplateException>();
        foreach (var state in s_states)
        {
            if (controller.FindState(Animator.StringToHash(state)) < 0)
            {
                problems.Add(new TemplateException(file, field, controller.file + " has no state \"" + state + "\""));
            }
        }
        var clips = controller.animationClips;
        var attackIndex = GameEntity_abstract.AnimationSpeedConfig.AttackAnimationIndex;
        // An index equal to the count is already out of range. Returning here keeps
        // clips[attackIndex] below from failing, and it also skips the Skill and Die event checks.
        if (clips.Length <= attackIndex)
        {
            problems.Add(new TemplateException(file, field, controller.file + ": the attack clip must be clip number " + attackIndex));
            return problems;
        }
        requireEvents(problems, file, field, controller.file, clips[attackIndex], "OnAnimCheckCollisonStart", "OnAnimCheckCollisonEnd");
        requireEvents(problems, file, field, controller.file, stateClip(controller, "Skill"), "OnAnimSkillStart", "OnAnimSkillEnd");
        requireEvents(problems, file, field, controller.file, stateClip(controller, "Die"), "OnAnimDeathCompleted", null);
        return problems;
    }

    private static void requireEvents(List<TemplateException> problems, string file, string field, string controllerFile,
        AnimationClip? clip, string first, string? second)
    {
        // A null clip means its state is missing, which Check has already reported.
        if (clip is null)
        {
            return;
        }
        var firstTime = eventTime(clip, first);
        // Without a second event both times are equal, so the tests below judge the first event
        // alone.
        var secondTime = second is null ? firstTime : eventTime(clip, second);
        if (firstTime < 0 || secondTime < 0)
        {
            var events = second is null ? first : first + " and " + second;
            problems.Add(new TemplateException(file, field, controllerFile + ": clip \"" + clip.name + "\" must raise " + events + " within its length"));
            return;
        }
        // Equal times pass; a first event at 0.5 with a second at 0.3 is reported.
        if (secondTime < firstTime)
        {
            problems.Add(new TemplateException(file, field, controllerFile + ": clip \"" + clip.name + "\" raises " + second + " before " + first));
        }
    }

    private static AnimationClip? stateClip(AnimatorController controller, string state)
    {
        var index = controller.FindState(Animator.StringToHash(state));
        return index < 0 ? null : controller.animationClips[controller.states[index].clip];
    }

    private static float eventTime(AnimationClip clip, string function)
    {
        foreach (var e in clip.events)
        {
            // An event past the clip's end counts as absent: at 1.2 in a clip of length 1 it is
            // skipped and the search goes on.
            if (e.functionName == function && e.time <= clip.length)
            {
                return e.time;
            }
        }
        return -1;
    }
}
