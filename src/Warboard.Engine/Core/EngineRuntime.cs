using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Core;

/// <summary>
/// The engine's main loop for one run: owns the input frame, the draw list, the clock and the world
/// of scene objects, and steps everything in the fixed frame order. The executable and the tests
/// drive it with Tick. Static helpers (Time, Random, Timer, SceneManager) act on the last runtime created.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private readonly List<WindowEvent> _windowEvents = new();
    private readonly List<Graphic2D> _graphics = new();
    private bool _shutDown;

    public EngineRuntime(IPlatformBackend backend, int seed)
    {
        Backend = backend;
        Seed = seed;
        World = new World(seed);
        Current = this;
    }

    /// <summary>The runtime of this process (the last one created).</summary>
    public static EngineRuntime? Current { get; private set; }

    public IPlatformBackend Backend { get; }
    public int Seed { get; }
    public InputFrame Input { get; } = new();
    public DrawList DrawList { get; } = new();

    /// <summary>Frames started so far (the frame being run counts).</summary>
    public long FrameCount => World.Clock.FrameCount;

    public double UnscaledTime => World.Clock.UnscaledTime;

    /// <summary>The smallest and largest game speed <see cref="GameSpeed"/> takes.</summary>
    public const float MinGameSpeed = 0.25f;
    public const float MaxGameSpeed = 8f;

    private float _gameSpeed = 1f;

    /// <summary>
    /// How many seconds of game each real second of <see cref="Advance"/> plays (the battle's 2x). A
    /// faster game steps more frames, each no longer than the fixed step, so no clip event or blow is
    /// skipped; the time scale, which pausing owns, is left alone.
    /// </summary>
    public float GameSpeed
    {
        get => _gameSpeed;
        set => _gameSpeed = float.IsFinite(value) ? Math.Clamp(value, MinGameSpeed, MaxGameSpeed) : 1f;
    }
    public bool QuitRequested { get; private set; }

    /// <summary>This runtime's timed calls (also reached through the static Timer).</summary>
    public Timers Timers => World.Timers;

    internal World World { get; }

    /// <summary>Window lifecycle signals (focus lost, close requested), raised at the start of a frame.</summary>
    public event Action<WindowEvent>? WindowEventReceived;

    /// <summary>Raised right after the frame's input is polled: the UI event system dispatches pointer events here.</summary>
    public event Action<InputFrame>? InputPolled;

    /// <summary>Raised after each fixed step's FixedUpdate pass with the step length: physics and triggers run here.</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>Raised after routines and timers, before animation, with the scaled frame time: navigation agents move here.</summary>
    public event Action<float>? NavigationStep;

    /// <summary>Raised after routines and timers with the scaled frame time: animators advance and fire clip events here.</summary>
    public event Action<float>? AnimationStep;

    /// <summary>Raised after the frame's late step so that anything drawn by code joins the frame.</summary>
    public event Action<DrawList>? Drawing;

    /// <summary>
    /// Whether animators move the parts of their models. A headless simulation that nothing shows
    /// turns it off; clips, their events and transitions run as before.
    /// </summary>
    public bool PosesApplied { get; set; } = true;

    /// <summary>Room for this many more objects at the root of the world, for pooled copies that stand there while in use.</summary>
    public void ReserveRootObjects(int more) => World.ReserveRoots(more);

    /// <summary>
    /// Whether particle emitters make particles and trails sample points. A headless simulation that
    /// nothing shows turns it off; emitters still keep their clocks, so they start, loop and stop as before.
    /// </summary>
    public bool EffectsSimulated { get; set; } = true;

    /// <summary>When set, each part of every frame adds its wall time here (benchmarks only).</summary>
    public FrameTimings? Timings { get; set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Tick(float deltaSeconds) => RunFrame(deltaSeconds, poll: true, draw: true);

    /// <summary>
    /// Advances the game by <paramref name="deltaSeconds"/> real seconds as frames no longer than the
    /// fixed step in game time: input is read in the first, the last one draws. Fast and headless
    /// runs step this way instead of raising the time scale or the frame time. Returns the frames run.
    /// </summary>
    public int Advance(float deltaSeconds)
    {
        var clock = World.Clock;
        var real = Math.Clamp(deltaSeconds, 0f, clock.MaximumDeltaTime) * _gameSpeed;
        var scaled = real * Math.Max(0f, clock.TimeScale);
        var frames = (int)Math.Clamp(Math.Ceiling(scaled / clock.FixedDeltaTime - WorldClock.Epsilon), 1, WorldClock.MaxFixedStepsPerFrame);
        var frameSeconds = real / frames;
        for (var i = 0; i < frames; i++)
        {
            RunFrame(frameSeconds, poll: i == 0, draw: i == frames - 1);
        }
        return frames;
    }

    private void RunFrame(float deltaSeconds, bool poll, bool draw)
    {
        var timings = Timings;
        timings?.Begin();
        World.Clock.BeginFrame(deltaSeconds);
        if (poll)
        {
            PollInput();
        }
        else
        {
            // A later frame of one advance: nothing new was read, held keys and pointer carry over.
            Input.BeginFrame();
            InputPolled?.Invoke(Input);
        }
        timings?.Lap(FramePart.Input);
        RunFixedSteps(timings);
        World.FlushStarts();
        timings?.Lap(FramePart.Starts);
        World.RunStep(MonoBehaviour.Hook.Update);
        timings?.Lap(FramePart.Update);
        World.Coroutines.ResumeFrame();
        timings?.Lap(FramePart.Routines);
        World.Timers.Tick();
        timings?.Lap(FramePart.TimedCalls);
        SceneLoader.StepPending(World);
        timings?.Lap(FramePart.Scenes);
        NavigationStep?.Invoke(World.Clock.DeltaTime);
        timings?.Lap(FramePart.Navigation);
        AnimationStep?.Invoke(World.Clock.DeltaTime);
        timings?.Lap(FramePart.Animation);
        World.RunStep(MonoBehaviour.Hook.LateUpdate);
        timings?.Lap(FramePart.LateUpdate);
        World.ProcessDestroys();
        timings?.Lap(FramePart.Destruction);
        // PERF: a renderer that shows nothing (headless) gets no draw list and no 3-D scene.
        if (draw && Backend.Renderer.Draws)
        {
            Draw();
        }
        timings?.Lap(FramePart.Draw);
        World.Coroutines.ResumeEndOfFrame();
        timings?.Lap(FramePart.EndOfFrame);
        Backend.Audio.Update();
        timings?.Lap(FramePart.Audio);
        if (timings is not null)
        {
            timings.Frames++;
        }
    }

    /// <summary>Tells every awake behaviour the application was paused or resumed.</summary>
    public void SendApplicationPause(bool paused) => World.Broadcast(MonoBehaviour.Hook.OnApplicationPause, paused);

    /// <summary>Ends the run: OnApplicationQuit on every behaviour, then every object is destroyed and prefs saved.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }
        _shutDown = true;
        World.Broadcast(MonoBehaviour.Hook.OnApplicationQuit, false);
        World.DestroyAll();
        World.Timers.CancelAll();
        PlayerPrefs.SaveIfConfigured();
    }

    public void Dispose()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    private void PollInput()
    {
        Input.BeginFrame();
        Backend.Input.Poll(Input);
        _windowEvents.Clear();
        Backend.Window.DrainEvents(_windowEvents);
        for (var i = 0; i < _windowEvents.Count; i++)
        {
            var e = _windowEvents[i];
            WindowEventReceived?.Invoke(e);
            if (e is WindowEvent.FocusLost or WindowEvent.FocusGained)
            {
                World.Broadcast(MonoBehaviour.Hook.OnApplicationFocus, e == WindowEvent.FocusGained);
            }
        }
        InputPolled?.Invoke(Input);
    }

    private void RunFixedSteps(FrameTimings? timings)
    {
        var clock = World.Clock;
        World.FlushStarts();
        timings?.Lap(FramePart.Starts);
        while (clock.TryBeginFixedStep())
        {
            World.RunStep(MonoBehaviour.Hook.FixedUpdate);
            timings?.Lap(FramePart.FixedUpdate);
            PhysicsStep?.Invoke(clock.FixedDeltaTime);
            timings?.Lap(FramePart.Physics);
            World.Coroutines.ResumeFixedStep();
            clock.EndFixedStep();
            timings?.Lap(FramePart.FixedRoutines);
            World.FlushStarts();
            timings?.Lap(FramePart.Starts);
        }
    }

    private void Draw()
    {
        DrawList.Reset();
        Drawing?.Invoke(DrawList);
        World.CollectGraphics(_graphics);
        SortBySortingOrder(_graphics);
        for (var i = 0; i < _graphics.Count; i++)
        {
            try
            {
                _graphics[i].Draw(DrawList);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        _graphics.Clear();
        Backend.Renderer.Render(DrawList);
    }

    // PERF: insertion sort is stable and allocation-free; the list is nearly sorted frame to frame.
    private static void SortBySortingOrder(List<Graphic2D> graphics)
    {
        for (var i = 1; i < graphics.Count; i++)
        {
            var item = graphics[i];
            var j = i - 1;
            while (j >= 0 && graphics[j].sortingOrder > item.sortingOrder)
            {
                graphics[j + 1] = graphics[j];
                j--;
            }
            graphics[j + 1] = item;
        }
    }
}
