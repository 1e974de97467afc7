/*
 * Tests the voice limiter as plain arithmetic on times passed in by the caller, with no game or
 * clock. TryStart takes a sound index, the current time and the clip length, and answers whether
 * the voice may start.
 */
using Warboard.Game.Audio;

namespace Warboard.Game.Tests.Audio;

public sealed class SfxVoiceLimiterTests
{
    [Fact]
    public void A_fifth_voice_of_one_sound_is_dropped_while_four_still_sound()
    {
        var limiter = new SfxVoiceLimiter(soundCount: 2, maxVoicesPerSound: 4, minGapSeconds: 0);
        for (var i = 0; i < 4; i++)
        {
            // Voices start at 0, 0.1, 0.2 and 0.3 and last one second, so all four still sound at
            // 0.4.
            Assert.True(limiter.TryStart(0, 0.1 * i, 1.0));
        }
        Assert.False(limiter.TryStart(0, 0.4, 1.0));
        Assert.Equal(4, limiter.Playing(0, 0.4));
        // Another sound keeps its own voices.
        Assert.True(limiter.TryStart(1, 0.4, 1.0));
    }

    [Fact]
    public void A_voice_frees_its_slot_when_its_clip_has_played_out()
    {
        // The first two voices end at 0.5 and 0.7. At 0.49 both slots are taken; at exactly 0.5
        // the first is free again, because the end time itself no longer counts as playing.
        var limiter = new SfxVoiceLimiter(1, 2, 0);
        Assert.True(limiter.TryStart(0, 0.0, 0.5));
        Assert.True(limiter.TryStart(0, 0.2, 0.5));
        Assert.False(limiter.TryStart(0, 0.49, 0.5));
        Assert.Equal(1, limiter.Playing(0, 0.6));
        Assert.True(limiter.TryStart(0, 0.5, 0.5));
        Assert.Equal(0, limiter.Playing(0, 1.0));
    }

    [Theory]
    [InlineData(0.00, false)]
    [InlineData(0.02, false)]
    [InlineData(0.031, true)]
    [InlineData(0.50, true)]
    public void Voices_of_one_sound_start_no_closer_than_the_minimum_gap(double later, bool starts)
    {
        // Two voices never reach the limit of four, so only the 0.03 gap decides.
        var limiter = new SfxVoiceLimiter(1, 4, 0.03);
        Assert.True(limiter.TryStart(0, 10.0, 0.4));
        Assert.Equal(starts, limiter.TryStart(0, 10.0 + later, 0.4));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_sound_outside_the_table_never_plays(int sound)
    {
        // Valid indexes are 0 to 2, so the cases lie just outside either end.
        var limiter = new SfxVoiceLimiter(3, 4, 0);
        Assert.False(limiter.TryStart(sound, 0, 1));
        Assert.Equal(0, limiter.Playing(sound, 0));
    }
}
