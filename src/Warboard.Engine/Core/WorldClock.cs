namespace Warboard.Engine.Core;

/// <summary>The clock of one runtime. Times are kept in double so long runs do not drift.</summary>
internal sealed class WorldClock
{
    /// <summary>Slack for "has this time arrived" checks, so 0.1 + 0.2 counts as 0.3.</summary>
    public const double Epsilon = 1e-6;

    /// <summary>Hard stop for fixed steps in one frame, for very high time scales.</summary>
    public const int MaxFixedStepsPerFrame = 1000;

    private int _fixedStepsThisFrame;

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>Fixed steps begun since start; WaitForFixedUpdate keys off it.</summary>
    public long FixedStepCount { get; private set; }

    public void BeginFrame(float unscaledSeconds)
    {
        var real = Math.Max(0f, unscaledSeconds);
        FrameCount++;
        UnscaledDeltaTime = real;
        DeltaTime = Math.Min(real, MaximumDeltaTime) * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += real;
        _fixedStepsThisFrame = 0;
    }

    /// <summary>Advances the fixed clock by one step if one is due this frame.</summary>
    public bool TryBeginFixedStep()
    {
        if (FixedDeltaTime <= 0 || FixedTime + FixedDeltaTime > Time + Epsilon)
        {
            return false;
        }
        if (_fixedStepsThisFrame >= MaxFixedStepsPerFrame)
        {
            // Give up on the backlog instead of spiralling.
            FixedTime = Time;
            return false;
        }
        _fixedStepsThisFrame++;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    public void EndFixedStep()
    {
        InFixedStep = false;
    }
}
