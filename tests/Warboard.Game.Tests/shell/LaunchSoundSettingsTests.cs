/*
 * Checks that startup carries the stored sound settings over to the sound groups. Each row
 * supplies a settings file, boots a game on it and reads the mute flag and volume of one group.
 * Rows that store values for one group and read another show that the settings do not spill over.
 */
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Shell;

public sealed class LaunchSoundSettingsTests
{
    [Theory]
    // Nothing stored: music starts quieter than the effects, nothing is muted.
    [InlineData("{}", "Music", false, 0.3f)]
    [InlineData("{}", "Sound", false, 1f)]
    [InlineData("{}", "UISound", false, 1f)]
    // Each group reads its own "Setting.<group>Muted" and "Setting.<group>Volume".
    [InlineData("""{"Setting.MusicMuted": true, "Setting.MusicVolume": 0.75}""", "Music", true, 0.75f)]
    [InlineData("""{"Setting.MusicMuted": true, "Setting.MusicVolume": 0.75}""", "Sound", false, 1f)]
    [InlineData("""{"Setting.SoundMuted": true, "Setting.SoundVolume": 0.5}""", "Sound", true, 0.5f)]
    [InlineData("""{"Setting.UISoundMuted": true, "Setting.UISoundVolume": 0.25}""", "UISound", true, 0.25f)]
    [InlineData("""{"Setting.UISoundMuted": true, "Setting.UISoundVolume": 0.25}""", "Music", false, 0.3f)]
    // A stored value of the wrong kind counts as missing.
    [InlineData("""{"Setting.MusicMuted": "yes", "Setting.MusicVolume": "loud"}""", "Music", false, 0.3f)]
    public void Launch_applies_the_stored_mute_and_volume_of_each_sound_group(string settingsJson, string group, bool muted, float volume)
    {
        // The file is written while the data directory is being prepared, so it is in place before
        // launch reads it.
        using var game = new BootedGame(prepareDataDirectory: dir =>
            File.WriteAllText(Path.Combine(dir, "settings.json"), settingsJson));
        game.Step(2);
        var soundGroup = GameEntry.Sound.GetSoundGroup(group)!;
        Assert.Equal(muted, soundGroup.Mute);
        // Compared to four decimals, because the volume is a float.
        Assert.Equal(volume, soundGroup.Volume, 4);
    }
}
