/*
 * Covers one-shot, repeating and cancelled timers by stepping a TestWorld and counting callbacks.
 * The static Timer calls are served by the world created just before them, whose frames make them
 * fire, so the world has to come first.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class TimerTests
{
    [Theory]
    [InlineData(false, 1f, 9, 0)]
    [InlineData(false, 1f, 10, 1)]
    [InlineData(false, 0f, 40, 0)] // paused clock stops scaled timers
    [InlineData(true, 0f, 10, 1)] // unscaled timers ignore the pause
    [InlineData(false, 2f, 5, 1)]
    public void OnceFiresAfterItsDelayOnTheRightClock(bool unscaled, float timeScale, int frames, int expected)
    {
        using var w = new TestWorld();
        var fired = 0;
        Time.timeScale = timeScale;
        Warboard.Engine.Core.Timer.Once(1f, () => fired++, unscaled);
        w.Step(frames, 0.1f);
        Assert.Equal(expected, fired);
        // Another twenty frames would expose a one-shot that fires again; a case that has not
        // fired yet may still do so once.
        w.Step(20, 0.1f);
        Assert.True(fired <= 1);
    }

    [Fact]
    public void EveryFiresAfterFirstDelayThenEachIntervalAndCatchesUpInLongFrames()
    {
        using var w = new TestWorld();
        var times = new List<float>();
        // The interval comes first and the initial delay second: 0.2 s, then every 0.5 s.
        w.Runtime.Timers.Every(0.5f, 0.2f, () => times.Add(Time.time));
        w.Step(12, 0.1f); // 1.2 s: fires at 0.2, 0.7, 1.2
        Assert.Equal(3, times.Count);
        times.Clear();
        w.Step(1, 0.3f); // 1.5 s, nothing due until 1.7
        Assert.Empty(times);
        // Without the higher limit the 1 s frame would be cut to about 0.333 s, ending near 1.83 s
        // with just the 1.7 s call due.
        Time.maximumDeltaTime = 10f;
        w.Step(1, 1.0f); // 2.5 s: 1.7 and 2.2 both due
        Assert.Equal(2, times.Count);
    }

    [Fact]
    public void CancelStopsOnceAndEvery_EvenFromInsideTheCallback()
    {
        using var w = new TestWorld();
        var onceFired = false;
        var everyCount = 0;
        var once = Warboard.Engine.Core.Timer.Once(0.1f, () => onceFired = true);
        // Declared before the assignment because the callback captures the variable and reads the
        // handle when it runs.
        TimerHandle every = default;
        every = Warboard.Engine.Core.Timer.Every(0.1f, 0.1f, () =>
        {
            everyCount++;
            if (everyCount == 2)
            {
                Warboard.Engine.Core.Timer.Cancel(every);
            }
        });
        Warboard.Engine.Core.Timer.Cancel(once);
        w.Step(10);
        Assert.False(onceFired);
        Assert.Equal(2, everyCount);
        Assert.False(w.Runtime.Timers.IsScheduled(every));
        Warboard.Engine.Core.Timer.Cancel(default); // unknown handle is ignored
    }

    [Fact]
    public void EveryRejectsANonPositiveInterval() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Warboard.Engine.Core.Timer.Every(0, 0, () => { }));
}
