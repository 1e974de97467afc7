using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

/// <summary>
/// Frames where no timed call is due skip the pending calls; these cases are the ways a call can
/// become due while the earliest known time says otherwise, each checked for the frame it fires in.
/// </summary>
public sealed class TimerDueTests
{
    // Each case: what is scheduled and changed, in frames of 0.1 s; the frames (1-based) of every fire, in order.
    [Theory]
    [InlineData("early", "5:early 15:late")]
    [InlineData("cancel-early", "15:late")]
    [InlineData("cancel-early reschedule", "3:again 15:late")]
    [InlineData("from-callback", "5:early 6:child 15:late")]
    [InlineData("repeat", "2:tick 4:tick 5:early 6:tick 8:tick 10:tick 12:tick 14:tick 15:late 16:tick 18:tick 20:tick")]
    [InlineData("paused unscaled", "7:free")]
    [InlineData("paused", "")]
    public void Timed_calls_fire_on_the_frame_they_fall_due_whatever_was_scheduled_or_cancelled_before(string setup, string expected)
    {
        using var w = new TestWorld();
        var fired = new List<string>();
        var timers = w.Runtime.Timers;
        var options = setup.Split(' ');
        void Note(string what) => fired.Add(Time.frameCount + ":" + what);

        if (options.Contains("paused"))
        {
            Time.timeScale = 0f;
            var unscaled = options.Contains("unscaled");
            timers.Once(0.65f, () => Note(unscaled ? "free" : "held"), unscaled);
        }
        else
        {
            var early = timers.Once(0.45f, () =>
            {
                Note("early");
                if (options.Contains("from-callback"))
                {
                    // Scheduled during the walk with no delay: due, but it waits for the next frame's walk.
                    timers.Once(0f, () => Note("child"));
                }
            });
            timers.Once(1.45f, () => Note("late"));
            if (options.Contains("cancel-early"))
            {
                timers.Cancel(early);
            }
            if (options.Contains("reschedule"))
            {
                timers.Once(0.25f, () => Note("again"));
            }
            if (options.Contains("repeat"))
            {
                timers.Every(0.2f, 0.15f, () => Note("tick"));
            }
        }

        w.Step(20, 0.1f);

        Assert.Equal(expected, string.Join(" ", fired));
    }

    [Fact]
    public void A_call_scheduled_between_frames_on_an_idle_clock_fires_on_time()
    {
        using var w = new TestWorld();
        var fired = new List<int>();
        var timers = w.Runtime.Timers;
        w.Step(30, 0.1f);
        // Long idle: nothing pending, then one call from outside the walk, then one scheduled and cancelled over and over.
        timers.Once(0.25f, () => fired.Add(Time.frameCount));
        for (var i = 0; i < 50; i++)
        {
            timers.Cancel(timers.Once(0.05f, () => fired.Add(-1)));
            w.Step(1, 0.01f);
        }
        w.Step(30, 0.01f);

        Assert.Equal(new[] { 30 + 25 }, fired);
        Assert.Equal(0, timers.Count);
    }
}
