namespace Warboard.Engine.Animation;

/// <summary>A move from one state (or from any state) to another when its conditions and exit time hold.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The source state index for transitions that leave any state.</summary>
    public const int AnyState = -1;

    public AnimatorTransition(int from, int to, AnimatorCondition[] conditions, bool hasExitTime, float exitTime,
        float durationSeconds, bool canTransitionToSelf)
    {
        this.from = from;
        this.to = to;
        this.conditions = conditions;
        this.hasExitTime = hasExitTime;
        this.exitTime = exitTime;
        this.durationSeconds = durationSeconds;
        this.canTransitionToSelf = canTransitionToSelf;
    }

    public int from { get; }
    public int to { get; }
    public AnimatorCondition[] conditions { get; }
    public bool hasExitTime { get; }

    /// <summary>Normalised time of the source state at which the transition may leave.</summary>
    public float exitTime { get; }

    public float durationSeconds { get; }

    /// <summary>Any-state transitions only: whether they may restart the state they lead to.</summary>
    public bool canTransitionToSelf { get; }
}
