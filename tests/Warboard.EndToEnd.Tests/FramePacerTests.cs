/*
 * Tests how a run is slowed to real time: first when pacing applies at all, then how long each
 * frame sleeps. The pacer receives its clock and its sleep as delegates, so the tests use a
 * variable for the time and finish without waiting.
 */
namespace Warboard.EndToEnd.Tests;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(true, null, null, true)]
    [InlineData(true, 600L, null, false)]
    [InlineData(true, null, 10d, false)]
    [InlineData(false, null, null, false)]
    public void Only_a_headless_run_without_a_limit_keeps_to_the_wall_clock(bool headless, long? frames, double? seconds, bool paced)
    {
        var runner = new GameRunner(new RunOptions { Frames = frames, Seconds = seconds }, "unused", 0);
        Assert.Equal(paced, runner.PacesWallClock(headless));
    }

    [Fact]
    public void Each_frame_waits_until_real_time_has_caught_up_with_game_time()
    {
        var now = TimeSpan.Zero;
        var sleeps = new List<TimeSpan>();
        // Sleeping moves the fake clock on by exactly the time asked for, so later frames see the
        // wait as spent.
        var pacer = new FramePacer(() => now, d =>
        {
            sleeps.Add(d);
            now += d;
        });

        // Game time reaches 16, 32 and 48 ms. The clock reads 4, so 12 is slept; then 36, so
        // nothing; then still 36, so 12 again.
        now = TimeSpan.FromMilliseconds(4);   // a frame that took 4 ms of work
        pacer.AfterFrame(0.016);
        now += TimeSpan.FromMilliseconds(20); // a slow frame: no sleep, it is behind
        pacer.AfterFrame(0.016);
        pacer.AfterFrame(0.016);              // a frame of no work catches up the rest

        Assert.Equal(new[] { TimeSpan.FromMilliseconds(12), TimeSpan.FromMilliseconds(12) }, sleeps);
    }

    [Fact]
    public void A_run_far_behind_gives_up_the_lost_time_instead_of_racing()
    {
        var now = TimeSpan.Zero;
        var sleeps = new List<TimeSpan>();
        var pacer = new FramePacer(() => now, d =>
        {
            sleeps.Add(d);
            now += d;
        });

        // The first frame drops the backlog without sleeping, and the second waits its full 16 ms.
        // If the debt were kept, about 312 frames would pass without a sleep.
        now = TimeSpan.FromSeconds(5); // the machine slept
        pacer.AfterFrame(0.016);
        pacer.AfterFrame(0.016);

        Assert.Equal(new[] { TimeSpan.FromSeconds(0.016) }, sleeps);
    }
}
