/*
 * Checks how LocalTimeHelper converts its replaceable UtcNow clock, which is static and so is put
 * back after each test.
 */
using Warboard.Game.Shell.Utility;

namespace Warboard.Game.Tests.Shell;

public sealed class LocalTimeHelperTests : IDisposable
{
    public void Dispose() => LocalTimeHelper.UtcNow = () => DateTime.UtcNow;

    [Fact]
    public void Clock_counts_from_1970_in_ticks_milliseconds_and_whole_seconds()
    {
        // One day and 1.999 s make 86,401,999 ms, at 10,000 ticks each; whole seconds drop the
        // fraction and give 86,401.
        LocalTimeHelper.UtcNow = () => new DateTime(1970, 1, 2, 0, 0, 1, 999, DateTimeKind.Utc);
        Assert.Equal(86401999L * 10000, LocalTimeHelper.CurrentTicks());
        Assert.Equal(86401999L, LocalTimeHelper.CurrentMilliseconds());
        Assert.Equal(86401L, LocalTimeHelper.CurrentSeconds());
    }
}
