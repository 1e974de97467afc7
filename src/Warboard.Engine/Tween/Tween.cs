using Warboard.Engine.Core;

namespace Warboard.Engine.Tween;

/// <summary>
/// Something animated over time: a single value (<see cref="Tweener"/>) or a timeline of them
/// (<see cref="Sequence"/>). Tweens advance in the animation stage of the frame (after routines and timers,
/// before the late step), starting on the frame after they are made, on scaled time unless set to unscaled.
/// A tween whose target object is destroyed dies with it. Finished tweens are dropped unless marked
/// recyclable (SetRecyclable(true)), which sends them back to a pool: only fire-and-forget tweens whose
/// reference nobody keeps past OnComplete / OnKill should do that.
/// </summary>
public abstract class Tween
{
    // Summed frame times drift by float rounding; this much short of the end counts as the end.
    private const float EndSlack = 1e-5f;

    internal float DelaySeconds;
    internal float DurationSeconds;
    internal int LoopCount = 1;
    internal LoopType Looping;
    internal Ease EaseType = Ease.OutQuad;
    internal bool Unscaled;
    internal float Speed = 1f;
    internal object? Target;
    internal bool Recyclable;
    internal bool AutoKill = true;
    internal Action? OnCompleteAction;
    internal Action? OnUpdateAction;
    internal Action? OnKillAction;
    internal Action? OnStartAction;
    internal Sequence? Parent;
    internal bool Started;
    internal bool Completed;
    internal bool Killed;
    internal bool Paused;
    internal long CreatedFrame;
    internal float Elapsed;

    /// <summary>Seconds of one round, without delay or loops.</summary>
    public float duration => DurationSeconds;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float elapsed => Elapsed;

    public bool IsActive() => !Killed;

    public bool IsPlaying() => !Killed && !Paused && !Completed;

    public bool IsComplete() => Completed;

    public void Pause() => Paused = true;

    public void Play() => Paused = false;

    public void TogglePause() => Paused = !Paused;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed)
        {
            return;
        }
        if (complete && !Completed)
        {
            Complete();
            if (Killed)
            {
                return;
            }
        }
        Killed = true;
        OnKilled();
        Invoke(OnKillAction);
    }

    /// <summary>Jumps to the end (the last round of a finite loop) and runs OnComplete; infinite loops just stop.</summary>
    public void Complete()
    {
        if (Killed || Completed)
        {
            return;
        }
        Goto(LoopCount < 0 ? DurationSeconds : DurationSeconds * LoopCount);
        Finish();
    }

    /// <summary>Seconds of all rounds after the delay; infinite loops count once.</summary>
    internal float Span => DurationSeconds * Math.Max(1, LoopCount);

    /// <summary>Sets the values for <paramref name="time"/> seconds after the delay; true when the last round has ended.</summary>
    internal bool Goto(float time)
    {
        if (!Started)
        {
            Started = true;
            Startup();
            Invoke(OnStartAction);
        }
        var done = false;
        int round;
        float inRound;
        if (DurationSeconds <= 0f)
        {
            round = 0;
            inRound = 1f;
            done = LoopCount >= 0;
        }
        else if (LoopCount >= 0 && time >= DurationSeconds * LoopCount - EndSlack)
        {
            round = Math.Max(0, LoopCount - 1);
            inRound = 1f;
            done = true;
        }
        else
        {
            round = (int)MathF.Floor(Math.Max(0f, time) / DurationSeconds);
            inRound = (Math.Max(0f, time) - round * DurationSeconds) / DurationSeconds;
        }
        var forward = Looping != LoopType.Yoyo || round % 2 == 0;
        Apply(forward ? inRound : 1f - inRound, round, time);
        Invoke(OnUpdateAction);
        return done;
    }

    /// <summary>Marks the end and runs OnComplete; kills the tween when it auto-kills.</summary>
    internal void Finish()
    {
        if (Completed)
        {
            return;
        }
        Completed = true;
        Invoke(OnCompleteAction);
        if (AutoKill && Parent is null)
        {
            Kill();
        }
    }

    internal bool TargetIsGone() => Target is EngineObject o && !o;

    /// <summary>Captures start values when the tween first plays.</summary>
    internal abstract void Startup();

    /// <summary>Applies the raw (uneased) progress of the current round.</summary>
    internal abstract void Apply(float progress, int round, float time);

    /// <summary>Runs when the tween is killed, before OnKill.</summary>
    internal virtual void OnKilled()
    {
    }

    /// <summary>Clears everything for reuse from the pool.</summary>
    internal virtual void Clear()
    {
        DelaySeconds = 0;
        DurationSeconds = 0;
        LoopCount = 1;
        Looping = LoopType.Restart;
        EaseType = Ease.OutQuad;
        Unscaled = false;
        Speed = 1f;
        Target = null;
        Recyclable = false;
        AutoKill = true;
        OnCompleteAction = null;
        OnUpdateAction = null;
        OnKillAction = null;
        OnStartAction = null;
        Parent = null;
        Started = false;
        Completed = false;
        // A pooled tween stays dead until it is handed out again, so a stale reference to it is inert.
        Killed = true;
        Paused = false;
        Elapsed = 0;
    }

    internal static void Invoke(Action? action)
    {
        if (action is null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
