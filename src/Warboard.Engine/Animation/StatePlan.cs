namespace Warboard.Engine.Animation;

/// <summary>
/// What an animator reads about one state every step, gathered once per controller: its clip's
/// length and loop flag, its speed, its clip's event moments as shares of the clip, and the
/// transitions that may leave it in the order they are tried.
/// </summary>
internal sealed class StatePlan
{
    public StatePlan(AnimatorController controller, int stateIndex)
    {
        var state = controller.states[stateIndex];
        Clip = controller.animationClips[state.clip];
        ClipIndex = state.clip;
        Length = Clip.length;
        Looping = Clip.isLooping;
        Speed = state.speed;
        SpeedParameter = state.speedParameter;
        var events = Clip.events;
        EventAt = new float[events.Length];
        LastEventAt = float.NegativeInfinity;
        for (var i = 0; i < events.Length; i++)
        {
            EventAt[i] = events[i].time / Clip.length;
            LastEventAt = MathF.Max(LastEventAt, EventAt[i]);
        }
        Transitions = TriedFrom(controller.transitions, stateIndex);
        foreach (var t in Transitions)
        {
            HasExitTime |= t.hasExitTime;
        }
    }

    public AnimationClip Clip { get; }
    public int ClipIndex { get; }
    public float Length { get; }
    public bool Looping { get; }
    public float Speed { get; }
    public int SpeedParameter { get; }

    /// <summary>Each clip event's time over the clip's length, in event order.</summary>
    public float[] EventAt { get; }

    /// <summary>The latest of <see cref="EventAt"/> (negative infinity without events).</summary>
    public float LastEventAt { get; }

    /// <summary>Whether any transition tried from this state waits for an exit time (then it is tried every step).</summary>
    public bool HasExitTime { get; }

    /// <summary>Transitions from any state first, then those from this state, each in authored order.</summary>
    public AnimatorTransition[] Transitions { get; }

    private static AnimatorTransition[] TriedFrom(AnimatorTransition[] transitions, int stateIndex)
    {
        var tried = new List<AnimatorTransition>();
        foreach (var t in transitions)
        {
            // An any-state transition that may not restart its own target is never tried from it.
            if (t.from == AnimatorTransition.AnyState && (t.canTransitionToSelf || t.to != stateIndex))
            {
                tried.Add(t);
            }
        }
        foreach (var t in transitions)
        {
            if (t.from == stateIndex)
            {
                tried.Add(t);
            }
        }
        return tried.ToArray();
    }
}
