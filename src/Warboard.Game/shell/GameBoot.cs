using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Game.Shell;

/// <summary>Starts the game inside a running engine and shuts it down at the end of the run.</summary>
public static class GameBoot
{
    private static EngineRuntime? s_runtime;

    public static void Start(EngineRuntime runtime, GameOptions options)
    {
        s_runtime = runtime;
        Directory.CreateDirectory(options.DataDirectory);
        runtime.Drawing += DrawTitle;
        Log.Info("Warboard started");
    }

    /// <summary>Runs the game's teardown (saves) once, before the window closes.</summary>
    public static void Shutdown()
    {
        if (s_runtime is null)
        {
            return;
        }
        s_runtime.Drawing -= DrawTitle;
        s_runtime = null;
    }

    private static void DrawTitle(DrawList list)
    {
        list.ClearColor = new Color32(28, 36, 52);
        list.FillRoundedRect(110, 500, 500, 220, 24, new Color32(52, 66, 94));
        list.DrawText("Warboard", 110, 540, 500, 90, 72, new Color32(255, 214, 102));
        list.DrawText("merge · march · conquer", 110, 630, 500, 50, 30, Color32.White);
    }
}
