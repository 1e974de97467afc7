/*
 * Exercises the static Time clock by stepping a fresh TestWorld with chosen frame lengths and
 * reading the values back. Time is shared static state, so each test creates its world first and
 * changes settings such as timeScale afterwards. Components count or sample the fixed steps that
 * run inside a frame.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class TimeTests
{
    [Fact]
    public void ClockTracksScaledAndUnscaledTime_PauseStopsOnlyScaled()
    {
        using var w = new TestWorld();
        w.Step(10, 0.1f);
        Time.timeScale = 0;
        w.Step(10, 0.1f);
        // Ten 0.1 s frames ran before the pause, so scaled time stops at 1 s while the unscaled
        // clocks reach 2 s.
        Assert.Equal(1f, Time.time, 4);
        Assert.Equal(2f, Time.unscaledTime, 4);
        Assert.Equal(2f, Time.realtimeSinceStartup, 4);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        Assert.Equal(20, Time.frameCount);
        Assert.Equal(20, w.Runtime.FrameCount);
    }

    [Theory]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(0.1f, 0.5f, 2)] // half speed: 0.05 s of game time, two whole steps
    [InlineData(5f, 1f, 16)] // a 5 s hitch is cut to the maximum delta (0.333 s)
    public void FixedStepsFollowScaledTimeWithBoundedCatchUp(float dt, float timeScale, int expectedFirstFrame)
    {
        using var w = new TestWorld();
        var counter = new GameObject("c").AddComponent<Recorder>();
        Time.timeScale = timeScale;
        w.Step(1, dt);
        // With a 0.02 s step, 0.1 s gives 5 updates and the 0.333 s cap gives 16, as 0.333 / 0.02
        // is about 16.7.
        Assert.Equal(expectedFirstFrame, counter.fixedUpdates);
        Assert.True(Time.deltaTime <= Time.maximumDeltaTime * timeScale + 1e-6f);
    }

    [Fact]
    public void InsideFixedUpdateDeltaTimeIsTheFixedStep()
    {
        using var w = new TestWorld();
        var probe = new GameObject("p").AddComponent<FixedProbe>();
        w.Step(1, 0.1f);
        Assert.Equal(0.02f, probe.seen);
        Assert.Equal(0.1f, Time.deltaTime, 5);
    }

    [Fact]
    public void ANewRuntimeStartsWithAFreshClock()
    {
        using (var first = new TestWorld())
        {
            Time.timeScale = 0.25f;
            first.Step(5);
        }
        using var second = new TestWorld();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(0f, Time.time);
    }

    private sealed class FixedProbe : MonoBehaviour
    {
        public float seen;

        /// <summary>
        /// Each fixed step overwrites the value, so the test sees the last one.
        /// </summary>
        protected override void FixedUpdate() => seen = Time.deltaTime;
    }
}
