/*
 * Checks how Runtime.Advance splits a span of real time into frames and where input and drawing
 * fall among them. A Recorder component counts updates from inside the world, while hooks on the
 * backend and the Drawing event record when each happens.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class AdvanceTests
{
    [Theory]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.05f, 1f, 3)]
    [InlineData(1f / 60f, 1f, 1)]
    [InlineData(0.04f, 1f, 2)]
    [InlineData(0.1f, 3f, 15)] // a faster game clock makes more frames, never longer ones
    [InlineData(0.1f, 0f, 1)] // a paused clock still runs one frame, for the UI
    public void Advance_runs_a_long_step_as_frames_no_longer_than_the_fixed_step(float seconds, float timeScale, int expectedFrames)
    {
        using var w = new TestWorld();
        Time.timeScale = timeScale;
        var longest = 0f;
        var updates = 0;
        var probe = new GameObject("probe").AddComponent<Recorder>();
        probe.onUpdate = _ =>
        {
            updates++;
            longest = MathF.Max(longest, Time.deltaTime);
        };
        // One short frame gets the probe past its first update; the counters are then cleared so
        // that only frames made by Advance are counted.
        w.Step(1, 0.01f);
        updates = 0;
        longest = 0f;
        var startTime = Time.timeAsDouble;

        var frames = w.Runtime.Advance(seconds);

        // The count is the scaled time divided by the fixed step, rounded up and at least one.
        // With a step of 0.02, 0.05 s needs 3 frames and 0.1 s at triple speed needs 15.
        Assert.Equal(expectedFrames, frames);
        Assert.Equal(expectedFrames, updates);
        Assert.True(longest <= Time.fixedDeltaTime + 1e-6f, $"a frame of {longest} s");
        Assert.Equal(seconds * timeScale, Time.timeAsDouble - startTime, 5);
        Assert.Equal(timeScale, Time.timeScale);
    }

    [Fact]
    public void Advance_reads_input_in_its_first_frame_and_draws_in_its_last()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        w.Runtime.Drawing += _ => journal.Add("draw@" + Time.frameCount);
        w.Backend.EnqueueFrameInput(frame =>
        {
            journal.Add("poll@" + Time.frameCount);
            frame.AddKeyDown(Input.KeyCode.Space);
        });
        w.Backend.EnqueueFrameInput(_ => journal.Add("poll@" + Time.frameCount));
        var spaceDown = new List<int>();
        var probe = new GameObject("probe").AddComponent<Recorder>();
        probe.onUpdate = _ =>
        {
            if (w.Runtime.Input.GetKeyDown(Input.KeyCode.Space))
            {
                spaceDown.Add(Time.frameCount);
            }
        };

        w.Runtime.Advance(0.1f);

        // The second queued input would add another poll entry if a later frame read input, so its
        // absence shows a single poll across five frames.
        Assert.Equal(new[] { "poll@1", "draw@5" }, journal);
        Assert.Equal(new[] { 1 }, spaceDown); // a key press is seen once, not in every frame
        Assert.True(w.Runtime.Input.GetKey(Input.KeyCode.Space)); // a held key stays held
    }
}
