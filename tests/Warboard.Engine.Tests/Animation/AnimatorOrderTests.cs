/*
 * Checks two kinds of order: which animators step and in what sequence, and which transition is
 * taken when several conditions hold. For the first, Spawn gives each object a looping clip and a
 * Beater that writes the object's name to the world's journal, so the journal shows who stepped
 * and when. Beater can also run a callback in the middle of a step, which lets one animator switch
 * others on or off. For the second, a single animator sets X and Y and is asked for its state
 * after one step.
 */
using Warboard.Engine.Animation;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests.Animation;

/// <summary>Which animators step, in which order, and which transition wins when several could fire.</summary>
public sealed class AnimatorOrderTests
{
    // One beat per step of 0.1 s: the clip lasts a step and its event sits in the middle.
    private const string BeatJson = """
        {
          "clips": [ { "name": "beat", "length": 0.1, "loop": true, "events": [ { "time": 0.05, "function": "Beat" } ] } ],
          "states": [ { "name": "Beat", "clip": "beat" } ],
          "defaultState": "Beat"
        }
        """;

    /// <summary>
    /// X alone satisfies three transitions: A to B, A to D and any to A. B is authored before D, so
    /// it is the one expected. None has a duration, so the target is already current at the end of
    /// the step.
    /// </summary>
    private const string ChoiceJson = """
        {
          "parameters": [ { "name": "X", "type": "bool" }, { "name": "Y", "type": "bool" } ],
          "clips": [ { "name": "still", "length": 1.0, "loop": true } ],
          "states": [ { "name": "A", "clip": "still" }, { "name": "B", "clip": "still" },
                      { "name": "C", "clip": "still" }, { "name": "D", "clip": "still" } ],
          "defaultState": "A",
          "transitions": [
            { "from": "A", "to": "B", "conditions": [ { "parameter": "X" } ] },
            { "from": "any", "to": "C", "conditions": [ { "parameter": "Y" } ] },
            { "from": "A", "to": "D", "conditions": [ { "parameter": "X" } ] },
            { "from": "any", "to": "A", "conditions": [ { "parameter": "X" } ] }
          ]
        }
        """;

    /// <summary>
    /// The cases run from nothing switched off to 25 of 40, and to a whole group of three switched
    /// off. In that last one 2 and then 0 return, so the expected order is 2, 0.
    /// </summary>
    [Theory]
    [InlineData(40, new int[0], new int[0])]
    [InlineData(40, new[] { 5 }, new int[0])]
    [InlineData(40, new[] { 5 }, new[] { 5 })]
    [InlineData(40, new[] { 0, 2, 4, 6, 8, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30, 32 }, new[] { 4, 30 })]
    [InlineData(40, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24 }, new[] { 24, 3, 11 })]
    [InlineData(3, new[] { 0, 1, 2 }, new[] { 2, 0 })]
    public void Animators_step_in_the_order_they_were_switched_on_however_many_were_switched_off(int count, int[] switchedOff, int[] switchedOnAgain)
    {
        using var w = new TestWorld();
        var controller = AnimatorController.Parse(BeatJson, "beat.json");
        var animators = new List<Animator>();
        for (var i = 0; i < count; i++)
        {
            // The object's name is its index, so a journal entry identifies the animator directly.
            animators.Add(Spawn(w, controller, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        w.Step(1, 0.1f);

        foreach (var i in switchedOff)
        {
            animators[i].enabled = false;
        }
        // One step passes while they are off, so switching on again happens after the others have
        // stepped without them.
        w.Step(1, 0.1f);
        foreach (var i in switchedOnAgain)
        {
            animators[i].enabled = true;
        }
        w.Journal.Clear();
        w.Step(2, 0.1f);

        // Animators left on keep their spawn order, and those switched on again go to the back in
        // the order of switching, not to their old places. With only 5 toggled the list is 0 to 4,
        // 6 to 39, then 5.
        var expected = Enumerable.Range(0, count).Where(i => !switchedOff.Contains(i)).Concat(switchedOnAgain)
            .Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Two steps ran since the journal was cleared, with one beat per animator in each, so the
        // same sequence appears twice.
        Assert.Equal(expected.Concat(expected), w.Journal);
    }

    [Fact]
    public void An_animator_switched_off_by_an_earlier_one_in_the_same_step_does_not_step_and_one_switched_on_waits_a_step()
    {
        using var w = new TestWorld();
        var controller = AnimatorController.Parse(BeatJson, "beat.json");
        var first = Spawn(w, controller, "first");
        var second = Spawn(w, controller, "second");
        var third = Spawn(w, controller, "third");
        third.enabled = false;
        w.Step(1, 0.1f);
        // The callback runs from first's clip event, so both switches happen while the animators
        // are being stepped.
        first.GetComponent<Beater>()!.OnBeat = () =>
        {
            second.enabled = false;
            third.enabled = true;
        };
        w.Journal.Clear();

        w.Step(1, 0.1f);
        // The second was switched off before its turn came; the third is on by now but has to wait
        // for the next step.
        Assert.Equal(new[] { "first" }, w.Journal);

        // Without the callback nothing is toggled in the next step; second stays off from before
        // and third takes its turn.
        first.GetComponent<Beater>()!.OnBeat = null;
        w.Journal.Clear();
        w.Step(1, 0.1f);
        Assert.Equal(new[] { "first", "third" }, w.Journal);
    }

    /// <summary>
    /// With X and Y both set the answer is C, although A to B is authored first, because any-state
    /// transitions come before the state's own.
    /// </summary>
    [Theory]
    [InlineData(true, false, "B")]
    [InlineData(false, true, "C")]
    [InlineData(true, true, "C")]
    [InlineData(false, false, "A")]
    public void Transitions_from_any_state_are_tried_first_then_the_current_states_in_authored_order(bool x, bool y, string reached)
    {
        using var w = new TestWorld();
        var go = new GameObject("Chooser");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Parse(ChoiceJson, "choice.json");
        w.Step(1, 0.1f);

        animator.SetBool("X", x);
        animator.SetBool("Y", y);
        w.Step(1, 0.1f);

        // "any → A" holds whenever X does, but it may not restart A, so A's own transitions get their turn.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(reached), reached);
    }

    /// <summary>
    /// The order of calls to this helper is the order in which the animators are first switched on,
    /// which the tests rely on.
    /// </summary>
    private static Animator Spawn(TestWorld w, AnimatorController controller, string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Beater>().Journal = w.Journal;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    internal sealed class Beater : MonoBehaviour
    {
        public List<string> Journal = new();
        public Action? OnBeat;

        private void Beat()
        {
            // The name is written before the callback runs, so the entry is there whatever the
            // callback switches.
            Journal.Add(name);
            OnBeat?.Invoke();
        }
    }
}
