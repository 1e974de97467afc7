/*
 * Tests the game's sound helpers on top of the framework's sound component: picking an asset from
 * a sound id, replacing music, and muting or setting the volume of a group. Each test boots a game
 * up to the menu and records the asset name of every sound reported as started. Playing finishes
 * some frames after the call, and settings reach the file at the end of a frame, so the tests step
 * frames before looking at either.
 */
using System.Text.Json.Nodes;
using Warboard.Framework.Events;
using Warboard.Framework.Sound;
using Warboard.Game.Audio;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Audio;

public sealed class SoundExtensionTests : IDisposable
{
    private readonly BootedGame _game = new();
    private readonly List<string> _played = new();

    public SoundExtensionTests()
    {
        Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));
        // Subscribed only after the boot, so sounds that started before the menu appeared are not
        // in the list.
        GameEntry.Event.Subscribe(PlaySoundSuccessEventArgs.EventId, OnPlayed);
    }

    public void Dispose()
    {
        // Has to come before the game is disposed, while the event component is still there to
        // unsubscribe from.
        GameEntry.Event.Unsubscribe(PlaySoundSuccessEventArgs.EventId, OnPlayed);
        _game.Dispose();
    }

    private void OnPlayed(object? sender, GameEventArgs e) => _played.Add(((PlaySoundSuccessEventArgs)e).SoundAssetName);

    [Theory]
    [InlineData(Constant.Sound.click, "Assets/ETModel/UI/UISounds/click.mp3")]
    [InlineData(Constant.Sound.horn86100, "Assets/ETModel/UI/UISounds/horn86100.mp3")]
    [InlineData(Constant.Sound.coinAppear, "Assets/ETModel/UI/UISounds/coinAppear.wav")]
    [InlineData(Constant.Sound.cardUnlock, "Assets/ETModel/UI/UISounds/cardUnlock.wav")]
    public void Interface_sounds_up_to_20000_are_mp3_and_later_ones_wav(int id, string asset)
    {
        Assert.NotNull(GameEntry.Sound.PlayUISound(id));
        // The id returned above only says that the request was accepted; the success event needs a
        // few frames to arrive.
        _game.Step(3);
        Assert.Contains(asset, _played);
    }

    [Fact]
    public void Music_without_a_row_stops_the_current_music_and_plays_nothing()
    {
        // The menu has already started its music, which gives the test something to stop.
        Assert.NotNull(SoundExtension.MusicSerialId);
        var playing = SoundExtension.MusicSerialId!.Value;
        Assert.Null(GameEntry.Sound.PlayMusic(9999));
        // The serial id is cleared at once, while the sound itself is still fading out. That is
        // why the id was saved beforehand.
        Assert.Null(SoundExtension.MusicSerialId);
        _game.Step(90); // past the one-second fade-out
        Assert.False(GameEntry.Sound.IsPlayingSound(playing));
    }

    [Fact]
    public void A_missing_sound_or_interface_sound_row_plays_nothing()
    {
        // An id without a table row gives null and throws nothing, so callers may pass it on
        // unchecked.
        Assert.Null(GameEntry.Sound.PlayUISound(12345));
        Assert.Null(GameEntry.Sound.PlaySound(12345));
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("Sound")]
    [InlineData("UISound")]
    public void Mute_and_volume_changes_apply_to_the_group_and_are_stored(string group)
    {
        GameEntry.Sound.Mute(group, true);
        GameEntry.Sound.SetVolume(group, 0.25f);
        Assert.True(GameEntry.Sound.IsMuted(group));
        Assert.Equal(0.25f, GameEntry.Sound.GetVolume(group));
        _game.Step(); // the store writes its file at the end of the frame
        // Read from the file and not from the component, so this proves that the values were
        // really saved.
        var settings = JsonNode.Parse(File.ReadAllText(_game.SettingsPath))!;
        Assert.True(settings[$"Setting.{group}Muted"]!.GetValue<bool>());
        Assert.Equal(0.25f, settings[$"Setting.{group}Volume"]!.GetValue<float>());
    }

    [Theory]
    [InlineData("")]
    [InlineData("Ambience")]
    public void A_group_that_does_not_exist_is_muted_silent_and_unchangeable(string group)
    {
        // Both calls ask for the opposite of what is asserted below, so a group created on demand
        // would show up as unmuted at full volume.
        GameEntry.Sound.Mute(group, false);
        GameEntry.Sound.SetVolume(group, 1f);
        Assert.True(GameEntry.Sound.IsMuted(group));
        Assert.Equal(0f, GameEntry.Sound.GetVolume(group));
        _game.Step();
        var settings = JsonNode.Parse(File.ReadAllText(_game.SettingsPath))!.AsObject();
        // An unknown group must leave no keys behind in the settings file either.
        Assert.DoesNotContain(settings, p => p.Key == $"Setting.{group}Muted" || p.Key == $"Setting.{group}Volume");
    }
}
