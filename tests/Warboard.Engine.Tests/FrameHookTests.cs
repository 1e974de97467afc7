/*
 * Checks which step hooks a behaviour receives when it inherits some, overrides others or is added
 * in mid-step. Small MonoBehaviours write into one shared list, so calls on different objects show
 * up in their true order. The list is handed over after AddComponent returns, which is early
 * enough because these hooks first run in a step.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class FrameHookTests
{
    private class Walker : MonoBehaviour
    {
        public List<string> journal = new();
        protected override void Update() => journal.Add("update " + GetType().Name);
    }

    /// <summary>
    /// Overrides nothing, so "update Runner" in the journal proves that an inherited protected hook
    /// is found.
    /// </summary>
    private sealed class Runner : Walker
    {
    }

    private sealed class Follower : Walker
    {
        protected override void Update()
        {
            base.Update();
            journal.Add("follow");
        }

        protected override void LateUpdate() => journal.Add("late");
        protected override void FixedUpdate() => journal.Add("fixed");
    }

    [Fact]
    public void Inherited_and_own_step_hooks_are_called_in_creation_order()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var runner = new GameObject("r").AddComponent<Runner>();
        var follower = new GameObject("f").AddComponent<Follower>();
        var walker = new GameObject("w").AddComponent<Walker>();
        runner.journal = follower.journal = walker.journal = journal;

        w.Step(1, 0.02f);

        // Calls are grouped by phase first and by creation order within a phase.
        Assert.Equal(new[] { "fixed", "update Runner", "update Follower", "follow", "update Walker", "late" }, journal);
    }

    [Fact]
    public void A_behaviour_added_during_a_step_joins_the_next_steps_of_the_hooks_it_has()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var host = new GameObject("host").AddComponent<Recorder>();
        host.onUpdate = r =>
        {
            if (r.updates == 1)
            {
                // Added in the first step's Update, so only the second step contributes entries:
                // one full set.
                r.gameObject.AddComponent<Follower>().journal = journal;
            }
        };

        w.Step(2, 0.02f);

        Assert.Equal(new[] { "fixed", "update Follower", "follow", "late" }, journal); // it starts before its first step
    }
}
