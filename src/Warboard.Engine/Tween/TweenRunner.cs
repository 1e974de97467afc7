/*
 * Owns the top-level tweens and moves them on once per animation step. TakeTweener and
 * TakeSequence hand out a new or pooled tween and queue it in _added; Step merges that queue into
 * _active, advances each tween and then compacts the list. Killing only marks a tween, and it
 * leaves the list at the next compaction, where a recyclable one returns to its pool. A tween
 * placed in a sequence is dropped from the list and driven by that sequence.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tween;

// The live tweens of one runtime: stepped in the animation stage, compacted after each step, recycled to pools.
internal sealed class TweenRunner
{
    private readonly EngineRuntime? _runtime;
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _added = new();
    private readonly Stack<Tweener> _tweenerPool = new();
    private readonly Stack<Sequence> _sequencePool = new();
    private bool _stepping;

    public TweenRunner(EngineRuntime? runtime)
    {
        _runtime = runtime;
        // Without a runtime nothing calls Step: tweens can be taken, counted and killed, but they
        // do not advance.
        if (runtime is not null)
        {
            runtime.AnimationStep += Step;
        }
    }

    public EngineRuntime? Runtime => _runtime;

    public int ActiveCount => CountLive(_active) + CountLive(_added);

    public Tweener TakeTweener() => Adopt(_tweenerPool.Count > 0 ? _tweenerPool.Pop() : new Tweener());

    public Sequence TakeSequence() => Adopt(_sequencePool.Count > 0 ? _sequencePool.Pop() : new Sequence());

    /// <summary>
    /// Matches the target by reference on top-level tweens only; a tween inside a sequence is not
    /// found by its own target.
    /// </summary>
    public int Kill(object target, bool complete)
    {
        var killed = KillIn(_active, target, complete);
        return killed + KillIn(_added, target, complete);
    }

    public void KillAll()
    {
        KillIn(_active, null, false);
        KillIn(_added, null, false);
    }

    private T Adopt<T>(T tween) where T : Tween
    {
        // Clear leaves pooled tweens marked killed, so one must be revived before Advance will
        // touch it.
        tween.Killed = false;
        tween.Recyclable = Tweens.defaultRecyclable;
        tween.EaseType = tween is Sequence ? Ease.Linear : Tweens.defaultEase;
        tween.CreatedFrame = _runtime?.FrameCount ?? 0;
        _added.Add(tween);
        return tween;
    }

    private void Step(float scaledDelta)
    {
        // A callback that sets off another step must not compact _active while the outer walk is
        // still indexing it.
        if (_stepping)
        {
            return;
        }
        _stepping = true;
        _active.AddRange(_added);
        _added.Clear();
        var unscaledDelta = Time.unscaledDeltaTime;
        var frame = _runtime?.FrameCount ?? 0;
        // PERF: index walk; tweens made by callbacks wait in _added until the next step.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            Advance(_active[i], scaledDelta, unscaledDelta, frame);
        }
        Compact();
        _stepping = false;
    }

    private static void Advance(Tween t, float scaledDelta, float unscaledDelta, long frame)
    {
        // A tween made this frame waits, since the frame's delta covers time before it existed.
        // Completed tweens with auto-kill off stay listed but idle.
        if (t.Killed || t.Parent is not null || t.Paused || t.Completed || t.CreatedFrame == frame)
        {
            return;
        }
        if (t.TargetIsGone())
        {
            t.Kill();
            return;
        }
        // Speed shortens the delay as well: at speed 2, a 0.5 s delay passes in 0.25 s.
        t.Elapsed += (t.Unscaled ? unscaledDelta : scaledDelta) * t.Speed;
        if (t.Elapsed < t.DelaySeconds)
        {
            return;
        }
        try
        {
            if (t.Goto(t.Elapsed - t.DelaySeconds))
            {
                t.Finish();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            // Killed so that a failing tween does not throw again every frame.
            t.Kill();
        }
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            // Tested before Killed, because a nested tween is recycled through its sequence.
            if (t.Parent is not null)
            {
                continue;
            }
            if (t.Killed)
            {
                Recycle(t);
                continue;
            }
            // Closes gaps in place and keeps the order: [A, killed B, C] becomes [A, C], then the
            // leftover slot is cut.
            _active[kept++] = t;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private void Recycle(Tween t)
    {
        if (!t.Recyclable)
        {
            return;
        }
        if (t is Sequence s)
        {
            for (var i = 0; i < s.EntryCount; i++)
            {
                var nested = s.NestedAt(i);
                if (nested is not null)
                {
                    nested.Parent = null;
                    // Each nested tween follows its own Recyclable flag. This walk must come
                    // before Clear, which empties the entries.
                    Recycle(nested);
                }
            }
            s.Clear();
            _sequencePool.Push(s);
            return;
        }
        t.Clear();
        _tweenerPool.Push((Tweener)t);
    }

    // Live top-level tweens only: nested ones are counted through their sequence.
    private static int CountLive(List<Tween> list)
    {
        var count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            count += list[i].Killed || list[i].Parent is not null ? 0 : 1;
        }
        return count;
    }

    private static int KillIn(List<Tween> list, object? target, bool complete)
    {
        var killed = 0;
        // Kill runs user callbacks that may add tweens to this list, which an index loop tolerates
        // and a foreach would not.
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Killed || t.Parent is not null || (target is not null && !ReferenceEquals(t.Target, target)))
            {
                continue;
            }
            t.Kill(complete);
            killed++;
        }
        return killed;
    }
}
