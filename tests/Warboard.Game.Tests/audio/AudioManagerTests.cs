/*
 * Exercises the game's AudioManager inside a fully booted game. xUnit builds a new instance of the
 * class for each test, so each test boots its own game, waits until the menu form exists, and
 * disposes the game afterwards. Fades advance only when a test steps frames, at sixty frames to
 * the second, which makes volumes at a given moment predictable.
 */
using Warboard.Engine.Core;
using Warboard.Engine.Audio;
using Warboard.Game.Audio;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly BootedGame _game = new();

    public AudioManagerTests() => Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));

    public void Dispose() => _game.Dispose();

    private static AudioManager Manager => AudioManager.instance!;

    [Fact]
    public void The_main_scene_brings_the_player_with_its_library()
    {
        Assert.NotNull(AudioManager.instance);
        Assert.Equal("BattleTheme", Manager.SoundLibrary!.GetMusicClipFromName(AudioManager.Muisc_BattleBg)!.name);
        Assert.Equal("BattleGetReady", Manager.SoundLibrary.GetClipFromName(AudioManager.SFX_BattleGetReady)!.name);
        Assert.Null(Manager.SoundLibrary.GetClipFromName("NoSuchGroup"));
        Assert.NotNull(Manager.AudioListenerTransform);
    }

    [Fact]
    public void A_second_player_removes_itself_and_the_first_keeps_playing()
    {
        var first = Manager;
        first.PlayMusicWithName(AudioManager.Muisc_BattleBg, 0f);
        _game.Step();
        // The step after this gives the new component a frame in which to notice the existing
        // instance and destroy itself.
        var second = new GameObject("AudioManager 2").AddComponent<AudioManager>();
        _game.Step();
        // An engine object converts to false once destroyed, although the C# reference is still
        // not null.
        Assert.False(second);
        Assert.Same(first, AudioManager.instance);
        Assert.True(first.ActiveMusicSource.isPlaying);
    }

    [Fact]
    public void Music_crossfades_from_the_old_source_to_the_new_over_the_fade()
    {
        Manager.PlayMusicWithName(AudioManager.Muisc_BattleBg, 0f);
        _game.Step(2);
        // Must be read before the next play call, which switches ActiveMusicSource to the other
        // source at once, not at the end of the fade.
        var first = Manager.ActiveMusicSource;
        Manager.PlayMusicWithName(AudioManager.Muisc_BattleBg, 1f);
        var second = Manager.ActiveMusicSource;
        Assert.NotSame(first, second);
        _game.Step(30); // half a second of the one-second fade
        Assert.InRange(second.volume, 0.4f, 0.6f);
        Assert.InRange(first.volume, 0.4f, 0.6f);
        // Together with the thirty frames before, 70 frames or about 1.17 seconds, so the
        // one-second fade is over.
        _game.Step(40);
        Assert.Equal(1f, second.volume, 3);
        Assert.Equal(0f, first.volume, 3);
        Assert.False(first.isPlaying);
    }

    [Fact]
    public void Stopping_the_music_fades_to_silence_in_half_a_second()
    {
        Manager.PlayMusicWithName(AudioManager.Muisc_BattleBg, 0f);
        _game.Step(2);
        var playing = Manager.ActiveMusicSource;
        Manager.StopMusic();
        // 35 frames are about 0.58 seconds, just past the half-second fade.
        _game.Step(35);
        Assert.Equal(0f, playing.volume, 3);
        Assert.Null(Manager.ActiveMusicSource.clip);
    }

    [Fact]
    public void Pause_and_resume_bring_the_same_clip_back_and_resume_alone_does_nothing()
    {
        // Nothing has been paused yet, so there is no clip to bring back and the source must stay
        // silent.
        Manager.ResumeMusic();
        Assert.False(Manager.ActiveMusicSource.isPlaying);

        Manager.PlayMusicWithName(AudioManager.Muisc_BattleBg, 0f);
        _game.Step(2);
        var clip = Manager.ActiveMusicSource.clip;
        Manager.PauseMusic();
        Assert.False(Manager.ActiveMusicSource.isPlaying);
        Manager.ResumeMusic();
        Assert.True(Manager.ActiveMusicSource.isPlaying);
        Assert.Same(clip, Manager.ActiveMusicSource.clip);
    }

    [Theory]
    [InlineData(AudioManager.AudioChannel.Master, AudioManager.MasterVolume_Key)]
    [InlineData(AudioManager.AudioChannel.Music, AudioManager.MusicVolume_Key)]
    [InlineData(AudioManager.AudioChannel.Sfx, AudioManager.SfxVolume_Key)]
    public void Channel_volumes_are_kept_in_the_preference_store(AudioManager.AudioChannel channel, string key)
    {
        Manager.SetVolume(0.4f, channel);
        // The fallback of 1 differs from 0.4, so a key that was never written fails here.
        Assert.Equal(0.4f, PlayerPrefs.GetFloat(key, 1f));
        // Master and music both scale the music source, and the channel not under test stays at 1,
        // so either gives 0.4. The effects channel leaves music at 1.
        var expectedMusic = channel == AudioManager.AudioChannel.Sfx ? 1f : 0.4f;
        Assert.Equal(expectedMusic, Manager.ActiveMusicSource.volume, 3);
    }

    [Fact]
    public void Muting_the_music_group_leaves_the_players_music_alone()
    {
        Manager.PlayMusicWithName(AudioManager.Muisc_BattleBg, 0f);
        _game.Step(2);
        // This mutes the framework's sound group; the manager plays through sources of its own,
        // which do not follow it.
        GameEntry.Sound.Mute("Music", true);
        _game.Step();
        Assert.True(Manager.ActiveMusicSource.isPlaying);
        Assert.Equal(1f, Manager.ActiveMusicSource.volume, 3);
    }
}
