/*
 * Runs controllers with 1, 12, 13 and 30 float parameters and checks that each value is read and
 * written on its own. Controller generates the JSON for the count and gives the last parameter two
 * jobs: it opens the transition to Go and sets Go's speed. A mix-up of values therefore shows in
 * GetFloat, in the state reached or in that state's length.
 */
using System.Globalization;
using System.Text;
using Warboard.Engine.Animation;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests.Animation;

/// <summary>Parameters at every index, the first ones kept inside the animator and the rest beside it.</summary>
public sealed class AnimatorParameterTests
{
    // count floats P0..P(n-1) with defaults 1..n; the last one is the Go state's speed and Go is entered when it exceeds n.
    private static AnimatorController Controller(int count)
    {
        var json = new StringBuilder("{ \"parameters\": [");
        for (var i = 0; i < count; i++)
        {
            // Defaults differ from one another, so reading a neighbour's value by mistake gives a
            // wrong number.
            json.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")} {{ \"name\": \"P{i}\", \"type\": \"float\", \"default\": {i + 1} }}");
        }
        var last = "P" + (count - 1).ToString(CultureInfo.InvariantCulture);
        // The threshold equals the last parameter's default, and "greater" is strict: with 12
        // parameters P11 starts at 12 against 12, so Go stays closed until the test raises it.
        json.Append(CultureInfo.InvariantCulture, $$"""
            ],
              "clips": [ { "name": "c", "length": 1.0, "loop": true } ],
              "states": [ { "name": "Wait", "clip": "c" }, { "name": "Go", "clip": "c", "speedParameter": "{{last}}" } ],
              "defaultState": "Wait",
              "transitions": [ { "from": "Wait", "to": "Go", "conditions": [ { "parameter": "{{last}}", "mode": "greater", "threshold": {{count}} } ] } ]
            }
            """);
        return AnimatorController.Parse(json.ToString(), "many.json");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(30)]
    public void Every_parameter_keeps_its_own_value_and_the_last_one_drives_speed_and_transitions(int count)
    {
        using var w = new TestWorld();
        var animator = new GameObject("Many").AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller(count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i + 1, animator.GetFloat("P" + i.ToString(CultureInfo.InvariantCulture)));
        }
        for (var i = 0; i < count; i++)
        {
            animator.SetFloat("P" + i.ToString(CultureInfo.InvariantCulture), 100 + i);
        }
        // Reading back starts only after the last write, so a write that spills into another
        // parameter is noticed.
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(100 + i, animator.GetFloat("P" + i.ToString(CultureInfo.InvariantCulture)));
        }
        w.Step(2, 0.1f);

        var state = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName("Go"));
        // The state's length is the clip's 1.0 s divided by its speed: with 30 parameters P29 is
        // 129, giving 1/129 s.
        Assert.Equal(1f / (100 + count - 1), state.length, 5);
    }
}
