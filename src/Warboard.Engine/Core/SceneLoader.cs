/*
 * Steps each unfinished load once per call and keeps those whose step returns true.
 */
namespace Warboard.Engine.Core;

/// <summary>Advances scene loads in flight, once per frame after timers.</summary>
internal static class SceneLoader
{
    public static void StepPending(World world)
    {
        var pending = world.Scenes.Pending;
        if (pending.Count == 0)
        {
            return;
        }
        var work = world.Scenes.PendingWork;
        work.AddRange(pending);
        // Emptied before stepping, so a load queued during a step waits for the next call.
        pending.Clear();
        for (var i = 0; i < work.Count; i++)
        {
            var op = work[i];
            if (!op.isDone && op.Step(op))
            {
                pending.Add(op);
            }
        }
        work.Clear();
    }
}
