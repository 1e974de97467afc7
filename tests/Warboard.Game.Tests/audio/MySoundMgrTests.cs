/*
 * Checks how MySoundMgr turns battle hooks into sounds: which clips a hook has, how many voices
 * may overlap, how soon a sound may repeat, and what pitch each voice gets. Each test boots its
 * own game and waits for the menu. Some tests use the manager that belongs to the AudioManager,
 * with its configured limits; others add a separate one and loosen the limits, so that one rule
 * can be seen alone. Voices end as stepped frames move time on, so calls made without a step
 * between them all happen at the same moment.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Audio;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Audio;

public sealed class MySoundMgrTests : IDisposable
{
    private readonly BootedGame _game = new();

    public MySoundMgrTests() => Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));

    public void Dispose() => _game.Dispose();

    private static MySoundMgr Sounds => AudioManager.instance!.MySoundMgr!;

    [Theory]
    [InlineData(MySoundMgr.Hook.PlayerArrow, "PlayerArrow PlayerArrow2")]
    [InlineData(MySoundMgr.Hook.PlayerArrowHit, "PlayerArrowHit PlayerArrowHit2")]
    [InlineData(MySoundMgr.Hook.PlayerMagic, "PlayerMagic")]
    [InlineData(MySoundMgr.Hook.PlayerMagicHit, "PlayerMagicHit")]
    [InlineData(MySoundMgr.Hook.PlayerPunch, "PlayerPunch")]
    [InlineData(MySoundMgr.Hook.PlayerPunchHit, "PlayerPunchHit")]
    [InlineData(MySoundMgr.Hook.PlayerSlash, "PlayerSlash")]
    [InlineData(MySoundMgr.Hook.PlayerSlashHit, "PlayerSlashHit PlayerSlashHit2")]
    [InlineData(MySoundMgr.Hook.ZombieFireBall, "EnemyFireBall")]
    [InlineData(MySoundMgr.Hook.ZombieFireBallHit, "EnemyFireBallHit")]
    [InlineData(MySoundMgr.Hook.ZombiePunch, "EnemyPunch")]
    [InlineData(MySoundMgr.Hook.ZombiePunchHit, "EnemyPunchHit EnemyPunchHit2")]
    public void Every_hook_plays_its_sound_table_clips(MySoundMgr.Hook hook, string clipNames)
    {
        var clips = Sounds.Clips(hook);
        // The order counts too: a hook's clips must come in the order in which the row above names
        // them.
        Assert.Equal(clipNames.Split(' '), clips.Select(c => c.name));
        Assert.All(clips, c => Assert.InRange(c.length, 0.1f, 3f));
    }

    [Fact]
    public void A_hook_with_two_takes_plays_both_and_counts_them_as_one_sound()
    {
        var sounds = new GameObject("Sounds").AddComponent<MySoundMgr>();
        // Entry 0 belongs to the PlayerArrow hook, and the two ids stand for its two takes.
        sounds.m_hooks[0].m_soundIds = new[] { 1, 21 };
        // Without a minimum gap, only the voice limit can drop a call, which the burst of ten
        // below relies on.
        sounds.m_minRepeatSeconds = 0f;
        var played = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            sounds.playSfx_playerArrow(Vector3.Zero);
            played.Add(sounds.LastClip(MySoundMgr.Hook.PlayerArrow)!.name);
            // Half a second between plays lets earlier voices run out, so the voice limit does not
            // swallow the forty plays.
            _game.Step(30);
        }
        // Sorted because a HashSet promises no order.
        Assert.Equal(new[] { "PlayerArrow", "PlayerArrow2" }, played.Order());
        for (var i = 0; i < 10; i++)
        {
            sounds.playSfx_playerArrow(Vector3.Zero);
        }
        // Ten calls at one moment give four voices, counted over both clips together. A limit per
        // clip could have let through up to eight.
        Assert.Equal(4, sounds.VoicesPlaying(MySoundMgr.Hook.PlayerArrow));
        Assert.Equal(2, sounds.Clips(MySoundMgr.Hook.PlayerArrow).Count);
    }

    [Fact]
    public void A_volley_of_arrows_sounds_at_most_four_voices_and_they_play_out()
    {
        for (var i = 0; i < 100; i++)
        {
            Sounds.playSfx_playerArrow(Vector3.Zero);
            _game.Step();
        }
        Assert.Equal(4, Sounds.VoicesPlaying(MySoundMgr.Hook.PlayerArrow));
        // Voices are counted per hook, so arrows in flight do not use up the voices of arrow hits.
        Assert.Equal(0, Sounds.VoicesPlaying(MySoundMgr.Hook.PlayerArrowHit));
        _game.Step(60);
        Assert.Equal(0, Sounds.VoicesPlaying(MySoundMgr.Hook.PlayerArrow));
    }

    [Fact]
    public void Arrows_loosed_in_one_frame_start_one_voice()
    {
        for (var i = 0; i < 50; i++)
        {
            Sounds.playSfx_playerArrow(Vector3.Zero);
        }
        // No frame is stepped between the calls, so the minimum repeat time rejects all but the
        // first, well before the limit of four is reached.
        Assert.Equal(1, Sounds.VoicesPlaying(MySoundMgr.Hook.PlayerArrow));
    }

    [Fact]
    public void Each_voice_takes_a_pitch_within_the_variation_and_the_battle_random_is_untouched()
    {
        var sounds = new GameObject("Sounds").AddComponent<MySoundMgr>();
        // Well above the 300 plays below, so none is dropped and each call sets a fresh pitch.
        sounds.m_maxVoicesPerSound = 1000;
        sounds.m_minRepeatSeconds = 0f;
        Warboard.Engine.Core.Random.InitState(1234);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 300; i++)
        {
            sounds.playSfx_zombiePunchHit(Vector3.Zero);
            var pitch = sounds.Source(MySoundMgr.Hook.ZombiePunchHit).pitch;
            min = Math.Min(min, pitch);
            max = Math.Max(max, pitch);
        }
        Assert.Equal(300, sounds.VoicesPlaying(MySoundMgr.Hook.ZombiePunchHit));
        // The lowest and highest pitch must lie near the ends of 0.92 to 1.08, which shows that
        // the pitches spread over the range and do not cluster. The 1e-5 allows for float
        // rounding.
        Assert.InRange(min, 0.92f - 1e-5f, 0.94f);
        Assert.InRange(max, 1.06f, 1.08f + 1e-5f);
        // A new source with the same seed gives the first value of the sequence. Had any pitch
        // been drawn from the shared random, that one would already be further along.
        Assert.Equal(new RandomSource(1234).value, Warboard.Engine.Core.Random.value);
    }

    [Fact]
    public void Sounding_the_hooks_allocates_nothing_once_their_clips_are_known()
    {
        // No limits, so every call goes all the way to the source.
        var sounds = new GameObject("Sounds").AddComponent<MySoundMgr>();
        sounds.m_maxVoicesPerSound = 2000;
        sounds.m_minRepeatSeconds = 0f;
        // The first call of each hook finds its clips and may allocate, so both are made before
        // the measurement starts.
        sounds.playSfx_playerArrow(Vector3.Zero);
        sounds.playSfx_zombiePunchHit(Vector3.Zero);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            sounds.playSfx_playerArrow(Vector3.Zero);
            sounds.playSfx_zombiePunchHit(Vector3.Zero);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up call plus 500 in the loop, which proves that the measured calls really
        // started voices and did not return early.
        Assert.Equal(501, sounds.VoicesPlaying(MySoundMgr.Hook.PlayerArrow));
    }

    [Fact]
    public void Muting_the_sound_group_silences_the_hooks()
    {
        GameEntry.Sound.Mute("Sound", true);
        Sounds.playSfx_playerSlash(Vector3.Zero);
        Assert.Equal(0, Sounds.VoicesPlaying(MySoundMgr.Hook.PlayerSlash));
        // The second call comes in the same frame as the muted one and still sounds, so a muted
        // call must not count towards the minimum repeat time.
        GameEntry.Sound.Mute("Sound", false);
        Sounds.playSfx_playerSlash(Vector3.Zero);
        Assert.Equal(1, Sounds.VoicesPlaying(MySoundMgr.Hook.PlayerSlash));
    }
}
