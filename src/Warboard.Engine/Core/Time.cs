namespace Warboard.Engine.Core;

/// <summary>The current runtime's clock. Inside a fixed step, deltaTime and time read the fixed clock.</summary>
public static class Time
{
    private static WorldClock Clock => World.Current.Clock;

    /// <summary>Scaled seconds of this frame (or the fixed step inside FixedUpdate).</summary>
    public static float deltaTime
    {
        get
        {
            // PERF: game code reads the clock many times a frame; the runtime chain is walked once a read.
            var clock = Clock;
            return clock.InFixedStep ? clock.FixedDeltaTime : clock.DeltaTime;
        }
    }

    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start, at the start of this frame.</summary>
    public static float time => (float)timeAsDouble;

    public static double timeAsDouble
    {
        get
        {
            var clock = Clock;
            return clock.InFixedStep ? clock.FixedTime : clock.Time;
        }
    }

    public static float unscaledTime => (float)Clock.UnscaledTime;

    public static float fixedTime => (float)Clock.FixedTime;

    /// <summary>1 is normal speed; 0 stops scaled time, fixed steps and scaled timers.</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    public static float fixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = Math.Max(0.0001f, value);
    }

    /// <summary>The longest frame the clock accepts; longer frames are cut so catch-up stays bounded.</summary>
    public static float maximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = Math.Max(0.0001f, value);
    }

    /// <summary>Frames started since the runtime began (1 during the first frame).</summary>
    public static int frameCount => Clock.FrameCount;

    /// <summary>Unscaled game-loop seconds since start (summed frame times, so runs replay exactly).</summary>
    public static float realtimeSinceStartup => (float)Clock.UnscaledTime;

    public static bool inFixedTimeStep => Clock.InFixedStep;
}
