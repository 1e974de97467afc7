namespace Warboard.Game.Shell.Utility;

/// <summary>The game's wall clock: time since 1970-01-01 UTC in ticks, milliseconds or whole seconds.</summary>
public static class LocalTimeHelper
{
    public static readonly long epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    /// <summary>The source of "now"; tests and repeatable runs replace it.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public static long CurrentTicks() => UtcNow().ToUniversalTime().Ticks - epoch;

    public static long CurrentMilliseconds() => CurrentTicks() / 10000;

    public static long CurrentSeconds() => CurrentMilliseconds() / 1000;
}
