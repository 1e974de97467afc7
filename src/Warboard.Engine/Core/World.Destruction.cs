/*
 * Ends objects, either at once or in the frame's destruction step. Destroy only records a request:
 * a delayed one waits in a side list until its time comes, an immediate one is flagged and queued.
 * ProcessDestroys moves due delays into the queue, drains it through DestroyNow and then lets the
 * behaviour lists be compacted. DestroyNow takes a game object down with its subtree, or a single
 * component off its object, and DestroyBehaviour runs a behaviour's closing hooks.
 */
namespace Warboard.Engine.Core;

// Destruction: queued destroys complete in the frame's destruction step; hooks may queue more.
internal sealed partial class World
{
    public void Destroy(EngineObject target, float seconds)
    {
        if (target is Transform)
        {
            RefuseTransform(target);
            return;
        }
        if (seconds > 0)
        {
            // The target is not flagged yet, so an immediate Destroy can still overtake this
            // entry; once due, it is then dropped by the pending or destroyed check.
            _delayedDestroys.Add((Clock.Time + seconds, target));
            return;
        }
        if (target.IsDestroyPending)
        {
            return;
        }
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>The frame's destruction step: due delayed destroys, then the queue (which hooks may extend).</summary>
    public void ProcessDestroys()
    {
        QueueDueDelayedDestroys();
        // Count is read again on each pass, so a destroy queued by a hook is handled in this same
        // step.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        CompactBehaviours();
    }

    public void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        switch (target)
        {
            case GameObject go:
                DestroyTree(go);
                go.transform.DetachFromParent();
                break;
            case Transform:
                RefuseTransform(target);
                break;
            case MonoBehaviour b:
                DestroyBehaviour(b);
                b.gameObject.RemoveComponent(b);
                break;
            case Component c:
                c.IsDestroyed = true;
                c.gameObject.RemoveComponent(c);
                c.OnDestroyed();
                break;
        }
    }

    /// <summary>Destroys every root now (shutdown and tests).</summary>
    public void DestroyAll()
    {
        // A hook run by the destruction may make new objects (a pool made on first use); they go too,
        // or they would outlive their world and be found by the next one.
        for (var guard = 0; guard < 64 && _roots.Count > 0; guard++)
        {
            for (var i = _roots.Count - 1; i >= 0; i--)
            {
                // Hooks may remove further roots: if four shrink to one while index 3 is
                // destroyed, indexes 2 and 1 are skipped.
                if (i < _roots.Count)
                {
                    DestroyNow(_roots[i]);
                }
            }
        }
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        CompactBehaviours(always: true);
    }

    /// <summary>
    /// The object's own behaviours run their hooks first, then the children go, last to first. The
    /// destroyed flags follow, so those hooks still see an object not yet marked destroyed.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        go.IsDestroyPending = true;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is MonoBehaviour b)
            {
                DestroyBehaviour(b);
            }
        }
        var children = go.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                DestroyTree(children[i].gameObject);
            }
        }
        for (var i = 0; i < go.ComponentCount; i++)
        {
            go.ComponentAt(i).IsDestroyed = true;
        }
        go.ActiveInHierarchyCached = false;
        go.IsDestroyed = true;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is not MonoBehaviour)
            {
                go.ComponentAt(i).OnDestroyed();
            }
        }
    }

    /// <summary>
    /// OnDisable runs only if the enable was delivered, and OnDestroy only if the behaviour was
    /// awoken.
    /// </summary>
    private void DestroyBehaviour(MonoBehaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        if (b.EnabledDelivered)
        {
            b.EnabledDelivered = false;
            RefreshSteps(b);
            b.Invoke(MonoBehaviour.Hook.OnDisable);
        }
        Coroutines.StopAll(b);
        if (b.Awoken)
        {
            b.Invoke(MonoBehaviour.Hook.OnDestroy);
        }
        // After OnDestroy, so a call scheduled there ends too.
        if (b.TimedCalls is { Count: > 0 })
        {
            Timers.CancelOwned(Timers, b, null, null);
        }
        b.IsDestroyed = true;
        RefreshSteps(b);
        // Feeds the one-eighth threshold in CompactBehaviours.
        _deadBehaviours++;
    }

    private static void RefuseTransform(EngineObject target) =>
        Log.Error($"Cannot destroy the Transform of '{target.name}'; destroy its GameObject instead.");

    private void QueueDueDelayedDestroys()
    {
        var kept = 0;
        // Kept entries slide down in order: with A and C due among A, B, C, D, B moves to 0, D to
        // 1, and the last two slots are cut.
        for (var i = 0; i < _delayedDestroys.Count; i++)
        {
            var entry = _delayedDestroys[i];
            if (entry.Due <= Clock.Time + WorldClock.Epsilon)
            {
                Destroy(entry.Target, 0);
                continue;
            }
            _delayedDestroys[kept++] = entry;
        }
        _delayedDestroys.RemoveRange(kept, _delayedDestroys.Count - kept);
    }
}
