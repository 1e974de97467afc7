/*
 * Forwards each call to the timers of whichever world is current at that moment, so cancel a
 * handle while the runtime that issued it is current.
 */
namespace Warboard.Engine.Core;

/// <summary>Shortcuts to the current runtime's timers.</summary>
public static class Timer
{
    public static TimerHandle Once(float seconds, Action action, bool unscaled = false) =>
        World.Current.Timers.Once(seconds, action, unscaled);

    public static TimerHandle Every(float interval, float firstDelay, Action action, bool unscaled = false) =>
        World.Current.Timers.Every(interval, firstDelay, action, unscaled);

    public static void Cancel(TimerHandle handle) => World.Current.Timers.Cancel(handle);
}
