using Warboard.Raylib;

namespace Warboard.Tools.Bench;

/// <summary>Opens the uncapped window both window benchmarks draw into, or says why there is none.</summary>
internal static class BenchWindow
{
    public static RaylibBackend? Open(string title, TextWriter error)
    {
        try
        {
            return RaylibBackend.Create(new RaylibBackendOptions { Title = title, TargetFps = 0 });
        }
        catch (DisplayUnavailableException e)
        {
            error.WriteLine("render-bench needs a display (try xvfb-run): " + e.Message);
            return null;
        }
    }
}
