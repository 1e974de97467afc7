/*
 * Checks which behaviours an Update walk calls as they are switched off, switched on, destroyed or
 * added. Every Stepper writes its index to a journal owned by the test, and Make returns them in
 * creation order after one warm-up frame with the journal emptied. A test changes some of them,
 * steps the world and compares the journal with the expected indices, so a wrong order fails as
 * surely as a wrong set.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

/// <summary>
/// Which behaviours a frame step calls when many are idle, switched during the walk, or destroyed:
/// the walk skips idle ones by a bit per entry, so entries at word edges (63, 64, 65) are covered.
/// </summary>
public sealed class StepListTests
{
    private sealed class Stepper : MonoBehaviour
    {
        public List<int> Journal = null!;
        public int Index;
        /// <summary>
        /// Called from Update after the index is written, so a test can switch others, or this one,
        /// during the walk.
        /// </summary>
        public Action? During;

        protected override void Update()
        {
            Journal.Add(Index);
            During?.Invoke();
        }
    }

    private static List<Stepper> Make(TestWorld w, int count, List<int> journal)
    {
        var steppers = new List<Stepper>();
        for (var i = 0; i < count; i++)
        {
            var s = new GameObject("s" + i).AddComponent<Stepper>();
            s.Journal = journal;
            s.Index = i;
            steppers.Add(s);
        }
        w.Step(1, 0.02f);
        journal.Clear();
        return steppers;
    }

    /// <summary>
    /// The long case idles 0 to 63, a whole word, so the walk must move on past a word with no bit
    /// set. The counts 64 and 65 end the list exactly at a word edge and one entry beyond it.
    /// </summary>
    [Theory]
    [InlineData(130, new int[0])]
    [InlineData(130, new[] { 0 })]
    [InlineData(130, new[] { 63, 64, 65 })]
    [InlineData(130, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38, 39, 40, 41, 42, 43, 44, 45, 46, 47, 48, 49, 50, 51, 52, 53, 54, 55, 56, 57, 58, 59, 60, 61, 62, 63 })]
    [InlineData(65, new[] { 64 })]
    [InlineData(64, new[] { 63 })]
    public void Switched_off_and_inactive_behaviours_are_skipped_and_the_rest_keep_creation_order(int count, int[] idle)
    {
        using var w = new TestWorld();
        var journal = new List<int>();
        var steppers = Make(w, count, journal);
        for (var i = 0; i < idle.Length; i++)
        {
            // Half switched off, half on inactive objects: both leave the step.
            if (i % 2 == 0)
            {
                steppers[idle[i]].enabled = false;
            }
            else
            {
                steppers[idle[i]].gameObject.SetActive(false);
            }
        }

        w.Step(1, 0.02f);

        Assert.Equal(Enumerable.Range(0, count).Where(i => !idle.Contains(i)), journal);

        // Both switches are set for each one; the one that was never off is simply set again.
        foreach (var i in idle)
        {
            steppers[i].enabled = true;
            steppers[i].gameObject.SetActive(true);
        }
        journal.Clear();
        w.Step(1, 0.02f);
        // Returning behaviours take their old places instead of joining at the end.
        Assert.Equal(Enumerable.Range(0, count), journal);
    }

    // (who acts, on whom, switch on or off) -> what the same step calls
    [Theory]
    [InlineData(10, 70, false)]
    [InlineData(10, 11, false)]
    [InlineData(63, 64, false)]
    [InlineData(10, 70, true)]
    [InlineData(62, 63, true)]
    [InlineData(63, 64, true)]
    [InlineData(70, 10, true)]
    [InlineData(70, 70, false)]
    public void A_switch_made_during_the_step_counts_for_entries_the_walk_has_not_reached(int actor, int target, bool switchOn)
    {
        using var w = new TestWorld();
        var journal = new List<int>();
        var steppers = Make(w, 100, journal);
        if (switchOn)
        {
            // Switched off before the step, so only the actor can bring it back.
            steppers[target].enabled = false;
        }
        steppers[actor].During = () => steppers[target].enabled = switchOn;

        w.Step(1, 0.02f);

        // A target above the actor has not been reached, so the switch decides: 10 switching off
        // 70 keeps it out, and 62 switching on 63 lets it in. A target at or below the actor has
        // had its turn: 70 switching on 10 comes too late, and 70 switching off itself has already
        // been written.
        var called = Enumerable.Range(0, 100).Where(i => switchOn
            ? i != target || target > actor
            : i != target || target <= actor);
        Assert.Equal(called, journal);
    }

    [Fact]
    public void Destroyed_behaviours_leave_the_step_and_the_survivors_keep_their_order_after_the_lists_are_squeezed()
    {
        using var w = new TestWorld();
        var journal = new List<int>();
        var steppers = Make(w, 200, journal);
        // Enough deaths to squeeze the lists (an eighth of them), some at word edges.
        var doomed = Enumerable.Range(0, 200).Where(i => i % 3 == 0 || i is 63 or 64 or 127 or 128).ToHashSet();
        foreach (var i in doomed)
        {
            EngineObject.Destroy(steppers[i].gameObject);
        }
        w.Step(1, 0.02f);
        // Added after the deaths, so it must go behind the survivors.
        var late = new GameObject("late").AddComponent<Stepper>();
        late.Journal = journal;
        late.Index = 1000;
        // Index 1 survives but moves down once 0 is gone, so switching it off shows that the bit
        // follows the entry to its new place.
        steppers[1].enabled = false;
        w.Step(1, 0.02f);
        journal.Clear();

        w.Step(1, 0.02f);

        var expected = Enumerable.Range(0, 200).Where(i => !doomed.Contains(i) && i != 1).Append(1000);
        Assert.Equal(expected, journal);
    }
}
