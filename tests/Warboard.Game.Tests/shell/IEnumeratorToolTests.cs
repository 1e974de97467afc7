/*
 * Drives IEnumeratorTool with a bare engine runtime and checks its action queues, coroutine ids,
 * stopping and delays. The tool's methods are static and merely schedule work; it runs when Step
 * ticks the runtime, by default 0.1 seconds a frame. Since the tool, the log event and the time
 * scale are all shared state, they are reset around each test.
 */
using System.Collections;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Game.Shell.Utility;

namespace Warboard.Game.Tests.Shell;

public sealed class IEnumeratorToolTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new NullBackend(), 1);
    private readonly List<LogMessage> _log = new();

    public IEnumeratorToolTests()
    {
        IEnumeratorTool.ResetAll();
        Log.MessageReceived += _log.Add;
    }

    /// <summary>
    /// Undoes the global changes: the log handler is removed, the time scale goes back to 1 for the
    /// delay test that sets 0, and the tool is reset once the runtime is gone.
    /// </summary>
    public void Dispose()
    {
        Log.MessageReceived -= _log.Add;
        Time.timeScale = 1;
        _runtime.Shutdown();
        _runtime.Dispose();
        IEnumeratorTool.ResetAll();
    }

    private void Step(int frames = 1, float dt = 0.1f)
    {
        for (var i = 0; i < frames; i++)
        {
            _runtime.Tick(dt);
        }
    }

    [Fact]
    public void Queued_actions_run_one_per_frame_with_their_callbacks()
    {
        var ran = new List<string>();
        IEnumeratorTool.ExecAction(() => ran.Add("a"), () => ran.Add("a-done"));
        IEnumeratorTool.ExecAction(() => ran.Add("b"));
        Assert.Empty(ran);
        Step();
        Assert.Equal(new[] { "a", "a-done" }, ran);
        Step();
        Assert.Equal(new[] { "a", "a-done", "b" }, ran);
    }

    [Fact]
    public void Immediate_actions_all_run_in_the_next_frame_before_the_one_per_frame_queue()
    {
        var ran = new List<string>();
        // The slow action is queued first on purpose, so its place at the end comes from the kind
        // of queue and not from the order of calls.
        IEnumeratorTool.ExecAction(() => ran.Add("slow"));
        IEnumeratorTool.ExecActionImmediately(() => ran.Add("fast1"));
        IEnumeratorTool.ExecActionImmediately(() => ran.Add("fast2"), () => ran.Add("fast2-done"));
        Step();
        Assert.Equal(new[] { "fast1", "fast2", "fast2-done", "slow" }, ran);
    }

    [Fact]
    public void Routines_get_increasing_ids_and_stop_by_id()
    {
        var ticks = 0;
        var first = IEnumeratorTool.StartCoroutine(Counter(() => ticks++));
        var second = IEnumeratorTool.StartCoroutine(Counter(() => { }));
        Assert.Equal(first + 1, second);
        Step(3);
        var before = ticks;
        IEnumeratorTool.StopCoroutine(first);
        Step(3);
        // One extra tick is tolerated because the routine may still run once before the stop takes
        // effect; three would mean that it was not stopped.
        Assert.InRange(ticks - before, 0, 1);
        Assert.DoesNotContain(_log, m => m.Type == LogType.Error);
    }

    [Fact]
    public void Stopping_an_id_that_never_started_logs_that_id()
    {
        IEnumeratorTool.StopCoroutine(4242);
        Step();
        // The message says that no coroutine with this id exists and that it cannot be stopped, so
        // the id is matched as part of the text.
        Assert.Contains(_log, m => m.Type == LogType.Error && m.Message == "此id协程不存在,无法停止:4242");
    }

    [Fact]
    public void Stop_all_stops_every_scheduled_routine()
    {
        var ticks = 0;
        IEnumeratorTool.StartCoroutine(Counter(() => ticks++));
        IEnumeratorTool.StartCoroutine(Counter(() => ticks++));
        Step(2);
        IEnumeratorTool.StopAllCroutine();
        // One frame lets the stop take effect before the count is taken; the next three must not
        // raise it.
        Step();
        var after = ticks;
        Step(3);
        Assert.Equal(after, ticks);
    }

    /// <summary>
    /// With 0.1 seconds a frame, two frames make 0.2 seconds and five make 0.5, on either side of
    /// the 0.3 second delay. The results are the same at time scale 0, so the delay ignores scaled
    /// time.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, false)]
    [InlineData(1f, 5, true)]
    [InlineData(0f, 2, false)]
    [InlineData(0f, 5, true)]
    public void A_delayed_action_waits_real_seconds_even_while_the_game_is_paused(float timeScale, int frames, bool expected)
    {
        Time.timeScale = timeScale;
        var ran = false;
        IEnumeratorTool.WaitingForExec(0.3f, () => ran = true);
        Step(frames);
        Assert.Equal(expected, ran);
    }

    private static IEnumerator Counter(Action tick)
    {
        // Endless by design: it ticks once a frame, so a count that stands still can only mean the
        // routine was stopped.
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
