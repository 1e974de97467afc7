/*
 * Covers timed calls on a behaviour, made by method name or by delegate: when they fire, on which
 * clock, how they are cancelled and what ends them. Caller records each call in a list, and the
 * tests schedule calls, step the world by known amounts and read that list together with
 * IsInvoking. Scheduled calls belong to their behaviour, so several tests also check that nothing
 * is left pending after a cancel or a destroy. The last test measures allocations in steady use.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class InvokeTests
{
    private class Caller : MonoBehaviour
    {
        public readonly List<string> calls = new();
        public Action<Caller>? onPing;

        public void Ping()
        {
            // The invariant culture keeps the decimal point on any machine, and one decimal hides
            // the rounding error of summed frame times.
            calls.Add("Ping@" + Time.time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
            onPing?.Invoke(this);
        }

        public virtual void Pong() => calls.Add("Pong");

        /// <summary>
        /// Private on purpose: looking only at the members of DerivedCaller would not find it.
        /// </summary>
        private void Hidden() => calls.Add("Hidden");

        public int Counted() => calls.Count;

        /// <summary>
        /// Schedules a call while being destroyed. It must be dropped as well, or a timer would
        /// outlive its behaviour.
        /// </summary>
        protected override void OnDestroy() => Invoke(nameof(Ping), 0.1f);
    }

    private sealed class DerivedCaller : Caller
    {
        public override void Pong() => calls.Add("DerivedPong");
    }

    private static Caller Make(string name = "caller") => new GameObject(name).AddComponent<Caller>();

    /// <summary>
    /// With 0.1 s frames, nine frames reach only 0.9 s and make no call, while ten reach 1 s and
    /// make one. At scale 2, five frames are enough.
    /// </summary>
    [Theory]
    [InlineData(1f, 9, 0)]
    [InlineData(1f, 10, 1)]
    [InlineData(2f, 5, 1)]
    [InlineData(0f, 40, 0)] // a paused game clock holds the call
    public void Invoke_calls_the_named_method_once_after_its_delay_in_scaled_time(float timeScale, int frames, int expected)
    {
        using var w = new TestWorld();
        var c = Make();
        Time.timeScale = timeScale;
        c.Invoke(nameof(Caller.Ping), 1f);
        w.Step(frames, 0.1f);
        Assert.Equal(expected, c.calls.Count);
        // Three more seconds give a second call time to show up. The call stays pending only where
        // the clock stands still.
        w.Step(30, 0.1f);
        Assert.True(c.calls.Count <= 1);
        Assert.Equal(timeScale > 0, !c.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_first_calls_after_time_then_every_repeat_rate_and_catches_up_in_a_long_frame()
    {
        using var w = new TestWorld();
        var c = Make();
        c.InvokeRepeating(nameof(Caller.Ping), 0.2f, 0.5f);
        w.Step(12, 0.1f);
        Assert.Equal(new[] { "Ping@0.2", "Ping@0.7", "Ping@1.2" }, c.calls);
        // Lets one frame carry a full second; a lower cap would cut the frame short and fewer
        // calls would fall due.
        Time.maximumDeltaTime = 10f;
        w.Step(1, 1.0f); // 2.2 s: the calls due at 1.7 and 2.2 both run
        Assert.Equal(5, c.calls.Count);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));
    }

    /// <summary>
    /// Disabling or deactivating leaves the pending call alone, so it still arrives once.
    /// Destroying the behaviour, its object or an ancestor ends it.
    /// </summary>
    [Theory]
    [InlineData("disable", 1)]
    [InlineData("deactivate", 1)]
    [InlineData("destroy behaviour", 0)]
    [InlineData("destroy object", 0)]
    [InlineData("destroy parent", 0)]
    public void Timed_calls_run_on_while_disabled_and_end_with_their_behaviour(string change, int expected)
    {
        using var w = new TestWorld();
        var parent = new GameObject("parent");
        var c = Make();
        c.transform.SetParent(parent.transform);
        c.Invoke(nameof(Caller.Ping), 0.5f);
        // The behaviour starts here while its 0.5 s call is still pending, so the change below
        // meets a live timer.
        w.Step();
        switch (change)
        {
            case "disable": c.enabled = false; break;
            case "deactivate": c.gameObject.SetActive(false); break;
            case "destroy behaviour": EngineObject.Destroy(c); break;
            case "destroy object": EngineObject.Destroy(c.gameObject); break;
            case "destroy parent": EngineObject.Destroy(parent); break;
        }
        w.Step(10);
        Assert.Equal(expected, c.calls.Count);
        Assert.False(c.IsInvoking());
        Assert.Equal(0, w.Runtime.Timers.Count); // the call scheduled in OnDestroy ended too
    }

    [Fact]
    public void CancelInvoke_by_name_ends_only_that_name_and_without_a_name_ends_all()
    {
        using var w = new TestWorld();
        var c = Make();
        var other = Make("other");
        c.InvokeRepeating(nameof(Caller.Ping), 0.1f, 0.1f);
        c.Invoke(nameof(Caller.Pong), 0.3f);
        // Same method name on another behaviour: it must survive both cancels on c.
        other.Invoke(nameof(Caller.Pong), 0.3f);

        c.CancelInvoke(nameof(Caller.Ping));
        Assert.False(c.IsInvoking(nameof(Caller.Ping)));
        Assert.True(c.IsInvoking(nameof(Caller.Pong)));
        c.CancelInvoke();
        w.Step(5);

        Assert.Empty(c.calls);
        Assert.False(c.IsInvoking());
        Assert.Equal(new[] { "Pong" }, other.calls);
    }

    [Fact]
    public void A_repeating_call_cancelled_from_inside_itself_stops()
    {
        using var w = new TestWorld();
        var c = Make();
        // Cancels while the timer is in the middle of making this very call. Ten steps leave room
        // for more calls, so a count of 2 shows that the timer was not put back afterwards.
        c.onPing = self =>
        {
            if (self.calls.Count == 2)
            {
                self.CancelInvoke(nameof(Caller.Ping));
            }
        };
        c.InvokeRepeating(nameof(Caller.Ping), 0.1f, 0.1f);
        w.Step(10);
        Assert.Equal(2, c.calls.Count);
    }

    [Theory]
    [InlineData(false, "Pong", "Pong")]
    [InlineData(true, "Pong", "DerivedPong")] // the override runs, once
    [InlineData(true, "Hidden", "Hidden")] // a private method of a base class is found
    [InlineData(false, "Counted", "")] // a method with a result is called and its result dropped
    public void Invoke_finds_the_method_of_the_behaviours_own_type(bool derived, string method, string expected)
    {
        using var w = new TestWorld();
        var go = new GameObject("x");
        Caller c = derived ? go.AddComponent<DerivedCaller>() : go.AddComponent<Caller>();
        // Two requests for the same name are both kept and not merged, hence the doubled expected
        // list.
        c.Invoke(method, 0f);
        c.Invoke(method, 0f);
        w.Step(2);
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected, expected }, c.calls);
    }

    [Fact]
    public void Invoking_a_method_the_behaviour_lacks_logs_an_error_and_schedules_nothing()
    {
        using var w = new TestWorld();
        var c = Make();
        var messages = new List<LogMessage>();
        void Listen(LogMessage m) => messages.Add(m);
        // The event is static, so the listener is removed in the finally block; otherwise it would
        // go on hearing messages from later tests.
        Log.MessageReceived += Listen;
        try
        {
            c.Invoke("Missing", 0.1f);
        }
        finally
        {
            Log.MessageReceived -= Listen;
        }
        Assert.False(c.IsInvoking());
        var error = Assert.Single(messages);
        Assert.Equal(LogType.Error, error.Type);
        // The message names both the type and the method, so the mistaken call can be found.
        Assert.Contains("Caller.Missing", error.Message);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void InvokeRepeating_refuses_a_rate_that_is_not_positive(float rate)
    {
        using var w = new TestWorld();
        var c = Make();
        // Both the name and the delegate overload must throw before scheduling, which the
        // IsInvoking check afterwards confirms. NaN is refused too, although it is neither below
        // nor equal to zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.InvokeRepeating(nameof(Caller.Ping), 1f, rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.InvokeRepeating(() => { }, 1f, rate));
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_delegate_call_may_run_on_unscaled_time_and_is_cancelled_by_its_delegate()
    {
        using var w = new TestWorld();
        var c = Make();
        var unscaled = 0;
        var scaled = 0;
        // Kept in variables because a call is cancelled and queried by its delegate; a second
        // lambda with the same body would not be equal to this one.
        Action onUnscaled = () => unscaled++;
        Action onScaled = () => scaled++;
        // With the game clock stopped, only the unscaled call can fall due.
        Time.timeScale = 0f;
        c.InvokeRepeating(onUnscaled, 0.1f, 0.1f, unscaled: true);
        c.Invoke(onScaled, 0.1f);
        w.Step(5);
        Assert.Equal(5, unscaled);
        Assert.Equal(0, scaled);
        c.CancelInvoke(onUnscaled);
        Assert.False(c.IsInvoking(onUnscaled));
        Assert.True(c.IsInvoking(onScaled));
    }

    private sealed class Rhythm : MonoBehaviour
    {
        public int beats;
        public int echoes;
        private Action? _echo;

        protected override void Start()
        {
            // Converted to a delegate once. Passing the method itself in Beat would create a new
            // delegate at each use and spoil the allocation count.
            _echo = Echo;
            InvokeRepeating(nameof(Beat), 0.05f, 0.05f);
        }

        private void Beat()
        {
            beats++;
            // Clears any echo still waiting, so at most one is pending. The echo is due 0.01 s
            // after a beat and beats are 0.05 s apart, so it has normally run by now and the
            // counts stay close together.
            CancelInvoke(_echo!);
            Invoke(_echo!, 0.01f);
            _ = IsInvoking(nameof(Beat));
        }

        private void Echo() => echoes++;
    }

    [Fact]
    public void Steady_timed_calls_by_name_and_by_cached_delegate_allocate_nothing()
    {
        using var w = new TestWorld();
        var rhythms = new List<Rhythm>();
        for (var i = 0; i < 50; i++)
        {
            rhythms.Add(new GameObject("r" + i).AddComponent<Rhythm>());
        }
        // Start-up, first calls and the growth of internal storage happen in these steps, before
        // the allocation counter is read.
        w.Step(20, 0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(200, 0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 220 steps of 0.02 s make 4.4 s, which at 0.05 s a beat gives at most 88 beats; the range
        // leaves room for the start.
        Assert.InRange(rhythms[0].beats, 80, 90);
        Assert.InRange(rhythms[0].echoes, 80, 90);
    }
}
