using System.Globalization;
using Warboard.Engine.Animation;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests.Animation;

/// <summary>
/// Clip events of a state that plays once: a step past the last of them has nothing to look at, so
/// each way of coming back before an event (replaying, playing backwards then forwards) must fire it again.
/// </summary>
public sealed class AnimatorOnceEventTests
{
    private static AnimatorController Controller(float[] eventTimes)
    {
        var events = string.Join(",", eventTimes.Select((t, i) =>
            string.Create(CultureInfo.InvariantCulture, $"{{ \"time\": {t}, \"function\": \"Hit{i}\" }}")));
        var json = $$"""
            {
              "parameters": [ { "name": "S", "type": "float", "default": 1 } ],
              "clips": [ { "name": "still", "length": 1.0, "loop": true },
                         { "name": "once", "length": 1.0, "events": [ {{events}} ] } ],
              "states": [ { "name": "Wait", "clip": "still" }, { "name": "Once", "clip": "once", "speedParameter": "S" } ],
              "defaultState": "Wait"
            }
            """;
        return AnimatorController.Parse(json, "once.json");
    }

    // script: "play@T" plays Once from normalised time T, "s=V" sets its speed, "N" steps N frames of 0.1 s.
    [Theory]
    [InlineData(new[] { 0f }, "play@0 20", "Hit0")]
    [InlineData(new[] { 1f }, "play@0 20", "Hit0")]
    [InlineData(new[] { 0.5f }, "play@0.9 20", "")]
    [InlineData(new[] { 0.5f }, "play@0.9 20 play@0 20", "Hit0")]
    [InlineData(new[] { 0.5f }, "play@0 20 play@0.2 20", "Hit0 Hit0")]
    [InlineData(new[] { 0.3f, 0.6f }, "play@0 12 s=-1 10 s=1 10", "Hit0 Hit1 Hit0 Hit1")]
    [InlineData(new[] { 0.3f, 0.6f }, "play@0 8 s=-1 4 s=1 10", "Hit0 Hit1 Hit1")]
    [InlineData(new[] { 0.3f, 0.6f }, "play@0 20 s=-1 6 s=1 15", "Hit0 Hit1")]
    [InlineData(new[] { 0.2f, 0.9f }, "play@0.5 30", "Hit1")]
    public void Events_of_a_state_that_plays_once_fire_each_time_its_time_comes_up_to_them(float[] eventTimes, string script, string fired)
    {
        using var w = new TestWorld();
        var go = new GameObject("Once");
        var journal = go.AddComponent<Hits>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller(eventTimes);
        w.Step(3, 0.1f);

        foreach (var op in script.Split(' '))
        {
            if (op.StartsWith("play@", StringComparison.Ordinal))
            {
                animator.Play("Once", 0, float.Parse(op[5..], CultureInfo.InvariantCulture));
            }
            else if (op.StartsWith("s=", StringComparison.Ordinal))
            {
                animator.SetFloat("S", float.Parse(op[2..], CultureInfo.InvariantCulture));
            }
            else
            {
                w.Step(int.Parse(op, CultureInfo.InvariantCulture), 0.1f);
            }
        }

        Assert.Equal(fired, string.Join(" ", journal.Fired));
    }

    internal sealed class Hits : MonoBehaviour
    {
        public readonly List<string> Fired = new();

        private void Hit0() => Fired.Add("Hit0");
        private void Hit1() => Fired.Add("Hit1");
    }
}
