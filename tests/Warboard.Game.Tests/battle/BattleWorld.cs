using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Game.Shell;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Battle;

/// <summary>
/// A bare headless runtime for battle pieces: seeded, stepped with a fixed frame time. An error or
/// exception the engine caught and logged (hooks never throw into the test) fails the test.
/// </summary>
public sealed class BattleWorld : IDisposable
{
    public const float FrameSeconds = 0.02f;

    private readonly LogCapture _log = new();

    public BattleWorld(int seed = 7)
    {
        // The shipped layer table, as the game runs with it: which layers meet is content.
        GameBoot.LoadLayers();
        Runtime = new EngineRuntime(new NullBackend(), seed);
        Time.fixedDeltaTime = FrameSeconds;
    }

    public EngineRuntime Runtime { get; }

    public float Now => Time.time;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameSeconds);
        }
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / FrameSeconds));

    public IReadOnlyList<LogMessage> Log => _log.Messages;

    public void Dispose()
    {
        Runtime.Shutdown();
        Runtime.Dispose();
        _log.Dispose();
        var errors = _log.Messages.Where(m => m.Type is LogType.Error or LogType.Exception).Select(m => m.Message).ToList();
        Assert.True(errors.Count == 0, "logged: " + string.Join(" | ", errors));
    }
}
