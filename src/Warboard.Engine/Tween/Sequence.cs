/*
 * Plays child tweens and callbacks on one shared clock. The building methods record entries with
 * start times and keep _end and DurationSeconds at the timeline's length. During play the
 * inherited Goto calls Apply, which turns progress into a timeline time, drives the children to
 * it, then fires the callbacks passed since _lastTime. Setting Parent hands a child over, so the
 * runner no longer steps it.
 */
namespace Warboard.Engine.Tween;

/// <summary>
/// A timeline of tweens and callbacks. Append places after everything so far, Join alongside the last
/// appended one, Insert at a time. A nested tween starts (and captures its start value) when the timeline
/// reaches it; callbacks fire once each time the timeline passes them going forwards.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _end;
    private float _lastAppendStart;
    /// <summary>
    /// Below any entry's start, so a callback placed at 0 passes the strict comparison in
    /// FireCallbacks.
    /// </summary>
    private float _lastTime = -1f;
    private int _lastRound;

    internal Sequence()
    {
        EaseType = Ease.Linear;
    }

    public Sequence Append(Tween tween) => Add(tween, _end, moveEnd: true);

    public Sequence Join(Tween tween) => Add(tween, _lastAppendStart, moveEnd: false);

    public Sequence Insert(float atSeconds, Tween tween) => Add(tween, Math.Max(0f, atSeconds), moveEnd: false);

    public Sequence AppendInterval(float seconds)
    {
        _end += Math.Max(0f, seconds);
        DurationSeconds = _end;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _entries.Add(new Entry(null, Math.Max(0f, atSeconds), callback));
        if (atSeconds > _end)
        {
            _end = atSeconds;
            DurationSeconds = _end;
        }
        return this;
    }

    internal int EntryCount => _entries.Count;

    internal override void Startup()
    {
    }

    internal override void Apply(float progress, int round, float time)
    {
        var t = Easing.Evaluate(EaseType, progress) * DurationSeconds;
        if (round != _lastRound)
        {
            // Fires the tail of the round just left: with a 1 s round and steps at 0.9 and 1.1, a
            // callback at 0.95 runs here, before the clock goes back.
            FireCallbacks(_lastTime, DurationSeconds);
            _lastTime = -1f;
            _lastRound = round;
            RewindNested();
        }
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Tween is not null)
            {
                Drive(e.Tween, t - e.Start);
            }
        }
        FireCallbacks(_lastTime, t);
        _lastTime = t;
    }

    internal override void OnKilled()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            // Finish does not auto-kill a tween that has a parent, so a child that played to its
            // end still gets its OnKill from here.
            _entries[i].Tween?.Kill();
        }
    }

    internal override void Clear()
    {
        base.Clear();
        // base.Clear leaves OutQuad, which would bend the whole timeline's clock.
        EaseType = Ease.Linear;
        _entries.Clear();
        _end = 0;
        _lastAppendStart = 0;
        _lastTime = -1f;
        _lastRound = 0;
    }

    /// <summary>The nested tweens, for the runner to recycle with the sequence.</summary>
    internal Tween? NestedAt(int index) => _entries[index].Tween;

    private Sequence Add(Tween tween, float start, bool moveEnd)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null || tween.Started || ReferenceEquals(tween, this))
        {
            throw new InvalidOperationException("A tween joins one sequence before it starts playing.");
        }
        tween.Parent = this;
        _entries.Add(new Entry(tween, start, null));
        // Delay and loops count towards the length only as they stand now. After a 1 s tween,
        // appending one of 0.5 s with a 0.2 s delay gives start 1 and end 1.7; joining a 1 s tween
        // then also starts at 1 and moves the end to 2.
        var end = start + tween.DelaySeconds + tween.Span;
        if (moveEnd)
        {
            _lastAppendStart = start;
            _end = end;
        }
        else
        {
            _end = Math.Max(_end, end);
        }
        DurationSeconds = _end;
        return this;
    }

    private static void Drive(Tween tween, float local)
    {
        if (tween.Killed || tween.TargetIsGone())
        {
            return;
        }
        var inTween = local - tween.DelaySeconds;
        if (inTween < 0f && !tween.Started)
        {
            return;
        }
        // A started child is held at 0 when the clock runs back past its start, which restores its
        // first value.
        var clamped = Math.Clamp(inTween, 0f, tween.Span);
        if (tween.Completed && clamped >= tween.Span)
        {
            return;
        }
        var done = tween.Goto(clamped);
        if (done && inTween >= tween.Span)
        {
            tween.Finish();
        }
    }

    private void RewindNested()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var nested = _entries[i].Tween;
            if (nested is not null)
            {
                // Lets OnComplete run again in the new round. Started stays set, so the start
                // value captured in the first round is kept.
                nested.Completed = false;
            }
        }
    }

    private void FireCallbacks(float after, float upTo)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // Open at the start and closed at the end, so a callback lying exactly on a step's
            // time fires in that step and not again in the next.
            if (e.Callback is not null && e.Start > after && e.Start <= upTo)
            {
                Invoke(e.Callback);
            }
        }
    }

    private readonly record struct Entry(Tween? Tween, float Start, Action? Callback);
}
