using System.Diagnostics;
using System.Globalization;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Game.Battle.Sim;

namespace Warboard;

/// <summary>
/// --skirmish: the battle scene filled with two blocks that are already fighting when the timing starts,
/// stepped one drawn frame at a time as fast as the window allows; prints the average frame time.
/// </summary>
public static class SkirmishRunner
{
    public const int DefaultFrames = 600;
    public const int WarmUpFrames = 60;
    private const float FrameSeconds = 1f / 60f;
    // The fight counts as joined once this many have fallen on each side.
    private const int DeadPerSideAtMidFight = 5;
    private const double MaxSecondsToMidFight = 60;

    public static int Run(RunOptions options, IPlatformBackend backend, int seed, TextWriter output)
    {
        using var runtime = new EngineRuntime(backend, seed);
        var closed = false;
        runtime.WindowEventReceived += e => closed |= e == WindowEvent.CloseRequested;
        var perSide = options.Skirmish ?? 1;
        using var battle = SkirmishScene.Open(runtime, perSide);
        SkirmishScene.AdvanceToMidFight(battle, Math.Min(DeadPerSideAtMidFight, perSide), MaxSecondsToMidFight);
        var deltaSeconds = options.FixedDeltaTime ?? FrameSeconds;
        for (var i = 0; i < WarmUpFrames && !closed; i++)
        {
            runtime.Advance(deltaSeconds);
        }
        var frames = (int)Math.Min(options.Frames ?? DefaultFrames, int.MaxValue);
        var clock = Stopwatch.StartNew();
        var timed = 0;
        for (; timed < frames && !closed; timed++)
        {
            runtime.Advance(deltaSeconds);
        }
        clock.Stop();
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "skirmish: {0} + {0} units, {1} + {2} standing, frames timed: {3}",
            perSide, battle.PlayerSurvivors, battle.EnemySurvivors, timed));
        output.WriteLine(string.Format(c, "average frame: {0:F2} ms", timed > 0 ? clock.Elapsed.TotalMilliseconds / timed : 0));
        if (options.ScreenshotPath is not null && !backend.Window.IsHeadless)
        {
            backend.Renderer.SaveScreenshot(options.ScreenshotPath);
        }
        runtime.Shutdown();
        return Program.ExitOk;
    }
}
