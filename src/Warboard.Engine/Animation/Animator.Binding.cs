/*
 * Turns the method names in a controller's clips and states into delegates on the object's
 * behaviours, and calls them as animation time passes. Rebind does the reflection and fills tables
 * indexed by clip, event and state; EnsureBound runs it on demand. FireEvents works out how often
 * a step crossed each event time and calls the matching entry, while NotifyEnter announces a new
 * state. Both read the tables by index alone, so the indexes they are given must belong to the
 * controller that was bound.
 */
using System.Reflection;
using Warboard.Engine.Core;

namespace Warboard.Engine.Animation;

// Binding: clip events and enter hooks resolved once to delegates; the state-enter listeners.
public sealed partial class Animator
{
    /// <summary>
    /// DeclaredOnly makes each lookup see one type; FindMethod climbs the base types itself, since
    /// reflection does not return a base class's private methods through a derived type.
    /// </summary>
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private bool _bound;
    /// <summary>
    /// Indexed by clip, then by the event's place in that clip; an entry is null where no behaviour
    /// has the method.
    /// </summary>
    private Action?[][] _eventCalls = Array.Empty<Action?[]>();
    private Action?[] _enterCalls = Array.Empty<Action?>();
    private IAnimatorStateEnter[] _enterListeners = Array.Empty<IAnimatorStateEnter>();

    /// <summary>
    /// Resolves every clip event and enter hook against the object's behaviours again (after adding
    /// behaviours in code). Throws <see cref="AnimatorControllerException"/> naming the first event
    /// no behaviour can receive; the ones that resolve stay bound.
    /// </summary>
    public void Rebind()
    {
        // Set before the work, so a binding that fails is not tried again by EnsureBound on every
        // call.
        _bound = true;
        if (_controller is null)
        {
            return;
        }
        var behaviours = GetComponents<MonoBehaviour>();
        _enterListeners = GetComponents<IAnimatorStateEnter>();
        AnimatorControllerException? firstProblem = null;
        var clips = _controller.animationClips;
        _eventCalls = new Action?[clips.Length][];
        for (var c = 0; c < clips.Length; c++)
        {
            var events = clips[c].events;
            _eventCalls[c] = new Action?[events.Length];
            for (var e = 0; e < events.Length; e++)
            {
                _eventCalls[c][e] = Resolve(behaviours, events[e].functionName, $"clips[{c}].events[{e}].function", ref firstProblem);
            }
        }
        var states = _controller.states;
        _enterCalls = new Action?[states.Length];
        for (var s = 0; s < states.Length; s++)
        {
            if (states[s].onEnter is { } hook)
            {
                _enterCalls[s] = Resolve(behaviours, hook, $"states[{s}].onEnter", ref firstProblem);
            }
        }
        firstProblem ??= BindPose();
        if (firstProblem is not null)
        {
            throw firstProblem;
        }
    }

    private void EnsureBound()
    {
        if (_bound)
        {
            return;
        }
        try
        {
            Rebind();
        }
        catch (AnimatorControllerException e)
        {
            // The failure is logged once and animation goes on with whatever did resolve; direct
            // callers of Rebind get the exception instead.
            Log.Error(e.Message);
        }
    }

    private Action? Resolve(MonoBehaviour[] behaviours, string method, string field, ref AnimatorControllerException? problem)
    {
        Action? calls = null;
        foreach (var behaviour in behaviours)
        {
            var found = FindMethod(behaviour.GetType(), method);
            if (found is not null)
            {
                // Every behaviour with the method joins one combined delegate, called in the order
                // of the behaviours array.
                calls += found.CreateDelegate<Action>(behaviour);
            }
        }
        if (calls is null)
        {
            // Only the first problem is kept, so the loops in Rebind can carry on and bind the
            // remaining names.
            problem ??= new AnimatorControllerException(_controller!.file, field,
                $"no behaviour on '{name}' has a method {method}() to receive it");
        }
        return calls;
    }

    private static MethodInfo? FindMethod(Type type, string method)
    {
        // The most derived match wins, and the climb stops before MonoBehaviour, so its own
        // methods are not matched. A method of the right name that returns a value is passed over
        // and the climb goes on.
        for (var t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            var found = t.GetMethod(method, MethodFlags, Type.EmptyTypes);
            if (found is not null && found.ReturnType == typeof(void))
            {
                return found;
            }
        }
        return null;
    }

    private void FireEvents(in Playing playing, StatePlan plan)
    {
        var events = plan.EventAt;
        if (events.Length == 0)
        {
            return;
        }
        // PERF: the bound calls are looked up only when an event fires, not on every step of the state.
        Action?[]? calls = null;
        // The index serves both EventAt and the bound calls, so both must keep the clip's event
        // order. If a step spans several loops, all the repeats of one event run before the next
        // event.
        for (var i = 0; i < events.Length; i++)
        {
            var at = events[i];
            var times = plan.Looping ? LoopCrossings(playing, at) : OnceCrossing(playing, at);
            if (times > 0)
            {
                MarkEventFired();
                calls ??= _eventCalls[plan.ClipIndex];
            }
            var measured = times > 0 ? FrameTimings.BeginAnimationCallbacks() : 0;
            for (var n = 0; n < times; n++)
            {
                Call(calls![i]);
            }
            FrameTimings.EndAnimationCallbacks(measured);
        }
    }

    // How many times k + at (k = 0, 1, …) lies in (previous, time]; in [previous, time] on the first step of a state.
    private static int LoopCrossings(in Playing p, float at)
    {
        // For an event at 0.4 and a step from 0.9 to 2.5, the floors are 0 and 2, so it fires
        // twice, for 1.4 and 2.4.
        var from = MathF.Floor(p.Previous - at);
        var to = MathF.Floor(p.Time - at);
        var count = (int)(to - from);
        // The range leaves out its start, so an event exactly there needs this extra count: a
        // state entered at 0 with an event at 0 would otherwise miss it.
        if (p.Fresh && p.Previous - at == from)
        {
            count++;
        }
        return Math.Max(0, count);
    }

    /// <summary>
    /// With an event at 0.5, a step from 0.4 to 0.5 fires it and one from 0.5 to 0.6 does not, so a
    /// shared boundary counts once.
    /// </summary>
    private static int OnceCrossing(in Playing p, float at)
    {
        var after = p.Fresh ? p.Previous <= at : p.Previous < at;
        return after && p.Time >= at ? 1 : 0;
    }

    /// <summary>
    /// Listeners on the object hear first, then the state's own onEnter hook, then stateEntered
    /// subscribers. A listener that throws is logged and the next one still runs.
    /// </summary>
    private void NotifyEnter(int state, AnimatorStateInfo info)
    {
        var measured = FrameTimings.BeginAnimationCallbacks();
        foreach (var listener in _enterListeners)
        {
            try
            {
                listener.OnAnimatorStateEnter(this, info);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        // The table is empty until a controller has been bound, so the index is checked first.
        if (state < _enterCalls.Length)
        {
            Call(_enterCalls[state]);
        }
        stateEntered?.Invoke(this, info);
        FrameTimings.EndAnimationCallbacks(measured);
    }

    /// <summary>
    /// Null is normal here: it marks a state without a hook or a name that did not resolve.
    /// Exceptions are logged so that a failing handler does not stop the animation step.
    /// </summary>
    private static void Call(Action? call)
    {
        if (call is null)
        {
            return;
        }
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
