using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Game.Shell;
using Warboard.Game.Ui;

namespace Warboard.Tools.Fuzz;

/// <summary>
/// Starts the whole game headless in this process on a data directory, as the executable does,
/// steps it until the main screen is open (and a little longer), then ends the run with its
/// teardown saves. Reports every exception the game logged or threw.
/// </summary>
internal static class HeadlessStart
{
    public const float FrameSeconds = 1f / 60f;
    private const int FramesAfterMenu = 10;

    public sealed record Result(IReadOnlyList<string> Exceptions, bool ReachedMenu, long Frames);

    /// <summary>Runs one start; <paramref name="atMenu"/> runs once the main screen is open, before the run ends.</summary>
    public static Result Run(string dataDirectory, int maxFrames, Action? atMenu = null)
    {
        var exceptions = new List<string>();
        void OnLog(LogMessage message)
        {
            if (message.Type == LogType.Exception)
            {
                exceptions.Add(message.Message + "\n" + message.StackTrace);
            }
        }
        Log.MessageReceived += OnLog;
        var runtime = new EngineRuntime(new NullBackend(), 7);
        var reachedMenu = false;
        try
        {
            GameBoot.Start(runtime, new GameOptions(dataDirectory, 7, true, FrameSeconds));
            for (var frame = 0; frame < maxFrames && !reachedMenu; frame++)
            {
                runtime.Tick(FrameSeconds);
                reachedMenu = MenuForm.Instance is not null;
            }
            if (reachedMenu)
            {
                for (var i = 0; i < FramesAfterMenu; i++)
                {
                    runtime.Tick(FrameSeconds);
                }
                atMenu?.Invoke();
                runtime.Tick(FrameSeconds);
            }
        }
        catch (Exception exception)
        {
            exceptions.Add(exception.ToString());
        }
        finally
        {
            try
            {
                GameBoot.Shutdown();
            }
            catch (Exception exception)
            {
                exceptions.Add("at shutdown: " + exception);
            }
            runtime.Dispose();
            Log.MessageReceived -= OnLog;
        }
        return new Result(exceptions, reachedMenu, runtime.FrameCount);
    }
}
