/*
 * Leaves an animator in Wait for many steps with no transition to take, then changes parameters
 * and checks which state it reaches. The changes are written as small scripts: batches are split
 * by "|", the operations of a batch are applied by Apply with no step between them, and three
 * steps follow each batch. A separate test swaps the controller instead of a parameter, which must
 * also cause the transitions to be looked at again.
 */
using Warboard.Engine.Animation;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests.Animation;

/// <summary>
/// A state whose transitions all failed keeps that answer only while no parameter changes: every
/// way a parameter can change, after many quiet steps, must still let its transition fire.
/// </summary>
public sealed class AnimatorSettledTests
{
    /// <summary>
    /// Wait has a way out for each parameter type; the trigger's starts from any state. Only
    /// ByFloat has a way back, taken when F drops below 0.5, so a script can go round twice.
    /// </summary>
    private const string Json = """
        {
          "parameters": [ { "name": "F", "type": "float" }, { "name": "I", "type": "int" },
                          { "name": "B", "type": "bool" }, { "name": "T", "type": "trigger" } ],
          "clips": [ { "name": "c", "length": 1.0, "loop": true } ],
          "states": [ { "name": "Wait", "clip": "c" }, { "name": "ByFloat", "clip": "c" }, { "name": "ByInt", "clip": "c" },
                      { "name": "ByBool", "clip": "c" }, { "name": "ByTrigger", "clip": "c" } ],
          "defaultState": "Wait",
          "transitions": [
            { "from": "Wait", "to": "ByFloat", "conditions": [ { "parameter": "F", "mode": "greater", "threshold": 0.5 } ] },
            { "from": "Wait", "to": "ByInt", "conditions": [ { "parameter": "I", "mode": "equals", "threshold": 2 } ] },
            { "from": "Wait", "to": "ByBool", "conditions": [ { "parameter": "B" } ] },
            { "from": "any", "to": "ByTrigger", "conditions": [ { "parameter": "T" } ] },
            { "from": "ByFloat", "to": "Wait", "conditions": [ { "parameter": "F", "mode": "less", "threshold": 0.5 } ] }
          ]
        }
        """;

    [Theory]
    [InlineData("F=0.7", "ByFloat")]
    [InlineData("F=0.3", "Wait")]
    [InlineData("F=0.7 F=0", "Wait")]
    [InlineData("F=0 F=0.7", "ByFloat")]
    [InlineData("I=2", "ByInt")]
    [InlineData("J=2.9", "ByInt")]
    [InlineData("J=1.9", "Wait")]
    [InlineData("B=1", "ByBool")]
    [InlineData("B=1 B=0", "Wait")]
    [InlineData("T", "ByTrigger")]
    [InlineData("T reset", "Wait")]
    [InlineData("F=0.7 | F=0.2", "Wait")]
    [InlineData("F=0.7 | F=0.2 | F=0.9", "ByFloat")]
    [InlineData("play:Wait | F=0.7", "ByFloat")]
    public void A_settled_state_takes_a_transition_as_soon_as_a_parameter_change_makes_it_hold(string script, string reached)
    {
        using var w = new TestWorld();
        var animator = new GameObject("Settler").AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Parse(Json, "settle.json");
        // Many quiet steps first: the state settles with nothing to take.
        w.Step(20, 0.05f);

        foreach (var batch in script.Split('|'))
        {
            // Splitting on "|" leaves spaces at the batch edges, so empty pieces have to be
            // removed before they reach Apply.
            foreach (var op in batch.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Apply(animator, op);
            }
            w.Step(3, 0.05f);
        }

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(reached), reached);
    }

    [Fact]
    public void A_new_controller_is_evaluated_afresh_even_with_the_same_state_index_and_values()
    {
        using var w = new TestWorld();
        var animator = new GameObject("Swapper").AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Parse(Json, "settle.json");
        w.Step(10, 0.05f);

        // The replacement changes only F, whose default becomes 1 and so exceeds 0.5 from the
        // start. It depends on the exact spacing in Json: if the text no longer matches, the
        // controller is unchanged and the test ends in Wait.
        animator.runtimeAnimatorController = AnimatorController.Parse(Json.Replace("\"type\": \"float\" }", "\"type\": \"float\", \"default\": 1 }"), "eager.json");
        w.Step(3, 0.05f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("ByFloat"));
    }

    /// <summary>
    /// Runs one script operation. The order of the checks matters: "T" is too short for the slice
    /// op[2..], and "play:Wait" would not parse as a number, so both are dealt with before the
    /// value is read.
    /// </summary>
    private static void Apply(Animator animator, string op)
    {
        switch (op)
        {
            case "T": animator.SetTrigger("T"); return;
            case "reset": animator.ResetTrigger("T"); return;
        }
        if (op.StartsWith("play:", StringComparison.Ordinal))
        {
            animator.Play(op[5..]);
            return;
        }
        var value = float.Parse(op[2..], System.Globalization.CultureInfo.InvariantCulture);
        switch (op[0])
        {
            case 'F': animator.SetFloat("F", value); break;
            // The cast drops the fraction here in the test; the J operation passes the float on
            // and leaves the conversion to the animator.
            case 'I': animator.SetInteger("I", (int)value); break;
            case 'J': animator.SetFloat("I", value); break;
            case 'B': animator.SetBool("B", value != 0f); break;
        }
    }
}
