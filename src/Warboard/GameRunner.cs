using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Game.Shell;
using Warboard.Game.Shell.Procedures;

namespace Warboard;

/// <summary>
/// One run of the game: starts it in the engine, steps frames until a limit, a close request, a quit
/// request or a stop signal, then shuts the game down and hands back how the run went.
/// </summary>
public sealed class GameRunner
{
    private const float HeadlessDeltaTime = 1f / 60f;
    // Keeps float sums such as 600 x 0.0166667 from ending one frame late.
    private const double SecondsTolerance = 1e-6;

    // A stop signal ends the run this many frames later, so input the window already holds is still delivered.
    private const int FramesAfterStopSignal = 2;

    private readonly RunOptions _options;
    private readonly string _dataDirectory;
    private volatile bool _stopSignalled;
    private bool _closeRequested;
    private int _framesUntilStop = -1;
    private DesktopKeys? _desktop;

    public GameRunner(RunOptions options, string dataDirectory, int seed)
    {
        _options = options;
        _dataDirectory = dataDirectory;
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>Host messages delivered once the game has started; none: no host speaks.</summary>
    public IReadOnlyList<string>? HostMessages { get; init; }
    public long FramesRun { get; private set; }
    public int PointerDowns { get; private set; }
    public int PointerUps { get; private set; }
    public Vector2? LastPointerDown { get; private set; }

    /// <summary>True when the start-up stopped because content failed to load.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>The report sections as they stood after the last frame; null before a run.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>>? Sections { get; private set; }

    /// <summary>Runs the loop on <paramref name="backend"/>; returns why it ended.</summary>
    public string Run(IPlatformBackend backend)
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var runtime = new EngineRuntime(backend, Seed);
        runtime.WindowEventReceived += OnWindowEvent;
        using var desktop = new DesktopKeys(runtime, backend, _dataDirectory);
        _desktop = desktop;
        GameBoot.Start(runtime, new GameOptions(_dataDirectory, Seed, backend.Window.IsHeadless, _options.FixedDeltaTime, _options.LevelDesignIndex,
            HostMessages));
        string reason;
        try
        {
            reason = Loop(runtime, backend.Window.IsHeadless);
        }
        finally
        {
            FramesRun = runtime.FrameCount;
            LoadFailed = ProcedurePreload.Active is not null && ProcedurePreload.LastFailures.Count > 0;
            // The report shows the game as its last frame left it, before the teardown closes everything.
            Sections = RunReport.Collect();
            GameBoot.Shutdown();
            runtime.Shutdown();
        }
        return reason;
    }

    private string Loop(EngineRuntime runtime, bool headless)
    {
        var clock = Stopwatch.StartNew();
        var lastTicks = TimeSpan.MinValue;
        var gameSeconds = 0d;
        var pacer = PacesWallClock(headless) ? new FramePacer(() => clock.Elapsed, Thread.Sleep) : null;
        while (true)
        {
            var deltaSeconds = _options.FixedDeltaTime ?? (headless ? HeadlessDeltaTime : ClockDelta(clock, ref lastTicks));
            // A step longer than the physics step runs as several short frames, so no blow is skipped.
            runtime.Advance(deltaSeconds);
            _desktop?.AfterFrame();
            gameSeconds += deltaSeconds;
            CountPointerEvents(runtime.Input);
            var reason = StopReason(runtime, gameSeconds, headless);
            if (reason is not null)
            {
                return reason;
            }
            pacer?.AfterFrame(deltaSeconds);
        }
    }

    /// <summary>
    /// A headless run without a frame or time limit keeps the game going without a screen, so it
    /// runs in real time; runs with a limit step as fast as they can.
    /// </summary>
    public bool PacesWallClock(bool headless) => headless && _options.Frames is null && _options.Seconds is null;

    private string? StopReason(EngineRuntime runtime, double gameSeconds, bool headless)
    {
        if (_closeRequested)
        {
            return "closed";
        }
        if (runtime.QuitRequested)
        {
            return "quit";
        }
        // Without a window nobody reads the failure panel, and nothing is retried: end the run.
        if (headless && ProcedurePreload.HasStopped)
        {
            return "loadFailed";
        }
        if (_stopSignalled && _framesUntilStop < 0)
        {
            _framesUntilStop = FramesAfterStopSignal;
        }
        if (_framesUntilStop >= 0 && _framesUntilStop-- == 0)
        {
            return "signal";
        }
        if (_options.Frames is { } frames && runtime.FrameCount >= frames)
        {
            return "frames";
        }
        if (_options.Seconds is { } seconds && gameSeconds + SecondsTolerance >= seconds)
        {
            return "seconds";
        }
        return null;
    }

    private void CountPointerEvents(InputFrame input)
    {
        var events = input.PointerEvents;
        // PERF: indexed, so the per-frame walk does not box an enumerator.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Phase == PointerPhase.Down)
            {
                PointerDowns++;
                LastPointerDown = e.Position;
            }
            else if (e.Phase == PointerPhase.Up)
            {
                PointerUps++;
            }
        }
    }

    private static float ClockDelta(Stopwatch clock, ref TimeSpan last)
    {
        var now = clock.Elapsed;
        var first = last == TimeSpan.MinValue;
        var delta = first ? HeadlessDeltaTime : (float)(now - last).TotalSeconds;
        last = now;
        // The first frame has no previous one to measure from.
        return delta > 0 ? delta : HeadlessDeltaTime;
    }

    private void OnWindowEvent(WindowEvent e)
    {
        if (e == WindowEvent.CloseRequested)
        {
            _closeRequested = true;
        }
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        // Stop at the end of the frame so the game saves and the report is written.
        context.Cancel = true;
        _stopSignalled = true;
    }
}
