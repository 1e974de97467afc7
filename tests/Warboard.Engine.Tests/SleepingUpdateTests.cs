/*
 * Checks how MonoBehaviour's SleepUpdate, SleepUpdateUntil and WakeUpdate take a behaviour out of
 * the per-frame Update walk and bring it back. Each Sleeper writes its index to a journal shared
 * by the test, so the journal shows who ran and in what order. Make creates the sleepers, runs one
 * frame and clears the journal; tests then set sleeps, step the world and compare. Since Make has
 * already used a frame of 0.1 s, the next walk sees the clock at 0.2.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

/// <summary>
/// Behaviours whose Update sleeps until a time or until woken: they leave the walk and come back in
/// their place, at word edges of the walk's bits (63, 64, 65) too, through squeezes of the lists.
/// </summary>
public sealed class SleepingUpdateTests
{
    private sealed class Sleeper : MonoBehaviour
    {
        public List<int> Journal = null!;
        public int Index;
        /// <summary>
        /// Zero means no sleep at Awake. It has to be set before Awake runs, so the object must be
        /// inactive when the component is added.
        /// </summary>
        public double SleepAtAwake;
        /// <summary>
        /// Runs inside this behaviour's Update, letting a test act in the middle of a walk.
        /// </summary>
        public Action? During;
        public int FixedSteps;

        protected override void Awake()
        {
            if (SleepAtAwake != 0)
            {
                SleepUpdateUntil(SleepAtAwake);
            }
        }

        protected override void FixedUpdate() => FixedSteps++;

        protected override void Update()
        {
            Journal.Add(Index);
            During?.Invoke();
        }

        /// <summary>
        /// The sleep methods are called from within the behaviour, so these wrappers open them to
        /// the tests.
        /// </summary>
        public void Sleep(double until) => SleepUpdateUntil(until);

        public void SleepForGood() => SleepUpdate();

        public void Wake() => WakeUpdate();
    }

    private static List<Sleeper> Make(TestWorld w, int count, List<int> journal)
    {
        var sleepers = new List<Sleeper>();
        for (var i = 0; i < count; i++)
        {
            var s = new GameObject("s" + i).AddComponent<Sleeper>();
            s.Journal = journal;
            s.Index = i;
            sleepers.Add(s);
        }
        // This frame lets every behaviour join the walk and run once; its entries are then
        // dropped.
        w.Step(1, 0.1f);
        journal.Clear();
        return sleepers;
    }

    /// <summary>
    /// Except keeps the order of the range, so the result can be compared directly with a journal.
    /// </summary>
    private static int[] Without(int count, params int[] left) => Enumerable.Range(0, count).Except(left).ToArray();

    // Frames of 0.1 s; the clock reads 0.1 after the first.
    [Theory]
    [InlineData(130, 64, 0.35, 2, false)]
    [InlineData(130, 64, 0.35, 3, true)]
    [InlineData(130, 63, 0.4, 2, false)]
    [InlineData(130, 63, 0.4, 3, true)]
    [InlineData(130, 65, 0.05, 1, true)]
    [InlineData(65, 64, 1.0, 8, false)]
    [InlineData(65, 64, 1.0, 9, true)]
    public void A_behaviour_sleeping_until_a_time_misses_the_walks_before_it_and_runs_in_its_place_from_the_first_at_or_after_it(
        int count, int sleeper, double until, int frames, bool awakeInLastFrame)
    {
        using var w = new TestWorld();
        var journal = new List<int>();
        var sleepers = Make(w, count, journal);

        sleepers[sleeper].Sleep(until);
        w.Step(frames - 1, 0.1f);
        Assert.DoesNotContain(sleeper, journal);
        journal.Clear();
        w.Step(1, 0.1f);

        // Comparing the whole list also proves that the sleeper returned to its own place, not to
        // the end.
        Assert.Equal(awakeInLastFrame ? Enumerable.Range(0, count).ToArray() : Without(count, sleeper), journal);
    }

    /// <summary>
    /// The walk goes up by index: when 10 wakes 70 the walk has yet to reach it, but when 70 wakes
    /// 10 it has already passed. The pairs 63 and 64 put the two on either side of a word edge.
    /// </summary>
    [Theory]
    [InlineData(10, 70, true)]
    [InlineData(63, 64, true)]
    [InlineData(70, 10, false)]
    [InlineData(64, 63, false)]
    public void A_behaviour_woken_by_one_earlier_in_the_walk_runs_in_that_walk_and_by_a_later_one_in_the_next(
        int waker, int sleeper, bool inSameWalk)
    {
        using var w = new TestWorld();
        var journal = new List<int>();
        var sleepers = Make(w, 130, journal);
        sleepers[sleeper].SleepForGood();
        w.Step(3, 0.1f);
        Assert.DoesNotContain(sleeper, journal);
        journal.Clear();

        sleepers[waker].During = () => sleepers[sleeper].Wake();
        w.Step(1, 0.1f);
        Assert.Equal(inSameWalk ? 1 : 0, journal.Count(i => i == sleeper));
        sleepers[waker].During = null;
        journal.Clear();
        w.Step(1, 0.1f);
        Assert.Equal(Enumerable.Range(0, 130).ToArray(), journal);
    }

    [Fact]
    public void A_sleep_asked_for_at_awake_before_the_behaviour_joins_the_walk_holds()
    {
        using var w = new TestWorld();
        var journal = new List<int>();
        var early = new GameObject("early");
        early.SetActive(false);
        var sleeper = early.AddComponent<Sleeper>();
        sleeper.Journal = journal;
        sleeper.SleepAtAwake = 0.45;
        // Activation runs Awake, which asks for the sleep before the first walk.
        early.SetActive(true);

        // No Make here, so these frames read 0.1 to 0.4; the fifth reads 0.5 and passes 0.45.
        w.Step(4, 0.1f);
        Assert.Empty(journal);
        w.Step(1, 0.1f);
        Assert.Equal(new[] { 0 }, journal);
    }

    [Fact]
    public void Sleepers_keep_their_sleep_and_survivors_their_order_when_the_lists_are_squeezed()
    {
        using var w = new TestWorld();
        var journal = new List<int>();
        var sleepers = Make(w, 130, journal);
        sleepers[100].SleepForGood();
        sleepers[101].Sleep(0.75);
        // Destroying most of the others squeezes the lists and moves every survivor down.
        for (var i = 0; i < 90; i++)
        {
            EngineObject.Destroy(sleepers[i].gameObject);
        }
        // The clock moves from 0.1 to 0.3 while the destroyed objects leave.
        w.Step(2, 0.1f);
        journal.Clear();

        w.Step(1, 0.1f);
        Assert.Equal(Without(130, 100, 101).Where(i => i >= 90).ToArray(), journal);
        journal.Clear();
        w.Step(3, 0.1f);
        // 40 survive and two sleep, so 38 run in each of the frames at 0.5, 0.6 and 0.7. The next
        // reads 0.8, past 0.75, and brings 101 back.
        Assert.Equal(3 * 38, journal.Count);
        journal.Clear();
        w.Step(1, 0.1f);
        Assert.Equal(Without(130, 100).Where(i => i >= 90).ToArray(), journal);

        // The wake must find the behaviour at the place it was moved to, not at its old one.
        sleepers[100].Wake();
        journal.Clear();
        w.Step(1, 0.1f);
        Assert.Equal(Enumerable.Range(90, 40).ToArray(), journal);
    }

    [Fact]
    public void A_sleeping_update_leaves_the_fixed_steps_and_switching_off_and_on_does_not_wake_it()
    {
        using var w = new TestWorld();
        var journal = new List<int>();
        var sleepers = Make(w, 3, journal);
        sleepers[1].SleepForGood();
        var fixedBefore = sleepers[1].FixedSteps;

        // Enabling puts a behaviour back in the steps, but must not be taken for a wake.
        sleepers[1].enabled = false;
        w.Step(1, 0.1f);
        sleepers[1].enabled = true;
        w.Step(3, 0.1f);

        Assert.DoesNotContain(1, journal);
        // Only Update sleeps: the three enabled frames cover 0.3 s of fixed steps, which keep
        // running.
        Assert.True(sleepers[1].FixedSteps >= fixedBefore + 10);
        sleepers[1].Wake();
        journal.Clear();
        w.Step(1, 0.1f);
        Assert.Equal(new[] { 0, 1, 2 }, journal);
    }
}
