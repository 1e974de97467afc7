/*
 * Checks the masked number wrappers SafeInt and SafeDouble, both directly and as the private
 * fields behind Player.level and Player.gold. The direct tests cover the round trip and the
 * default value. The others use reflection: Inner reads a wrapper out of a Player, and Corrupt
 * alters one of its private slots, after which the public properties must still give the old
 * numbers.
 */
using System.Reflection;
using Warboard.Game.Profile;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Profile;

public sealed class SafeValueTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void SafeInt_reads_back_what_was_written(int value)
    {
        var safe = new SafeInt(value);
        Assert.Equal(value, safe.Value);
        // The second write goes through the setter, so both ways of storing are covered; for 0 the
        // new value is 85.
        safe.Value = value ^ 0x55;
        Assert.Equal(value ^ 0x55, safe.Value);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(12.5)]
    [InlineData(-3.25)]
    [InlineData(1e15)]
    public void SafeDouble_reads_back_what_was_written(double value) => Assert.Equal(value, new SafeDouble(value).Value);

    [Fact]
    public void Default_wrappers_read_zero() => Assert.Equal((0, 0.0), (default(SafeInt).Value, default(SafeDouble).Value));

    [Fact]
    public void The_plain_value_is_not_kept_in_memory()
    {
        var player = new Player { level = 123456 };
        var inner = Inner(player, "_level");
        var stored = inner.GetType().GetFields(BindingFlags.NonPublic | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(int)).Select(f => (int)f.GetValue(inner)!);
        Assert.DoesNotContain(123456, stored);
    }

    [Theory]
    [InlineData("_level", "_masked")]
    [InlineData("_level", "_backup")]
    [InlineData("_level", "_check")]
    [InlineData("_gold", "_masked")]
    [InlineData("_gold", "_backup")]
    public void A_value_changed_behind_the_wrapper_is_detected_logged_once_and_restored(string field, string part)
    {
        using var log = new LogCapture();
        var player = new Player { level = 42, gold = 5000 };

        Corrupt(player, field, part);
        var first = (player.level, player.gold);
        // The second corruption hits the already repaired wrapper. It must be repaired again, yet
        // the log may hold just one warning for both rounds.
        Corrupt(player, field, part);
        var second = (player.level, player.gold);

        Assert.Equal((42, 5000.0), first);
        Assert.Equal((42, 5000.0), second);
        Assert.Single(log.Warnings, w => w.Contains("value tampered", StringComparison.Ordinal));
    }

    private static object Inner(Player player, string field) =>
        typeof(Player).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(player)!;

    // Flips bits of one private slot of the wrapper, as a memory editor would.
    private static void Corrupt(Player player, string field, string part)
    {
        var holder = typeof(Player).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!;
        var boxed = holder.GetValue(player)!;
        var slot = boxed.GetType().GetField(part, BindingFlags.NonPublic | BindingFlags.Instance)!;
        var value = slot.GetValue(boxed)!;
        slot.SetValue(boxed, value is int i ? (object)(i ^ 0x0F0F) : (long)value ^ 0x0F0F_0000_0F0FL);
        // GetValue returned a boxed copy of the struct, so the altered box has to be stored back
        // or the player would keep its intact wrapper.
        holder.SetValue(player, boxed);
    }
}
