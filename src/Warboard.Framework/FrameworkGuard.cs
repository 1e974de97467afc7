using Warboard.Engine.Core;

namespace Warboard.Framework;

/// <summary>Runs a callback into game code; an exception is logged so the service carries on with the rest.</summary>
internal static class FrameworkGuard
{
    public static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
