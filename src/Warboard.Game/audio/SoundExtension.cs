using Warboard.Framework.Sound;
using Warboard.Game.Data;

namespace Warboard.Game.Audio;

/// <summary>
/// Plays music, battle sounds and interface sounds by their table rows, and keeps each sound
/// group's mute flag and volume in the settings store.
/// </summary>
public static class SoundExtension
{
    public const float FadeVolumeDuration = 1f;
    private const int MusicPlaybackPriority = 64;

    private static int? s_MusicSerialId;

    /// <summary>The music now playing through the "Music" group, if any.</summary>
    public static int? MusicSerialId => s_MusicSerialId;

    /// <summary>Starts the music of a row, replacing what plays; a missing row stops the music and plays nothing.</summary>
    public static int? PlayMusic(this SoundComponent soundComponent, int musicId, object? userData = null)
    {
        soundComponent.StopMusic();
        var row = GameEntry.DataTable.GetDataTable<DRMusic>()?.GetDataRow(musicId);
        if (row is null)
        {
            Log.Warning($"Can not load music '{musicId}' from data table.");
            return null;
        }
        var playSoundParams = new PlaySoundParams
        {
            Priority = MusicPlaybackPriority,
            Loop = true,
            VolumeInSoundGroup = 1f,
            FadeInSeconds = FadeVolumeDuration,
            SpatialBlend = 0f,
        };
        s_MusicSerialId = soundComponent.PlaySound(AssetUtility.GetMusicAsset(row.AssetName), "Music",
            Constant.AssetPriority.MusicAsset, playSoundParams, userData);
        return s_MusicSerialId;
    }

    public static void StopMusic(this SoundComponent soundComponent)
    {
        if (s_MusicSerialId is not { } serialId)
        {
            return;
        }
        soundComponent.StopSound(serialId, FadeVolumeDuration);
        s_MusicSerialId = null;
    }

    /// <summary>Plays a battle sound of the "Sound" table; null when the row is missing.</summary>
    public static int? PlaySound(this SoundComponent soundComponent, int soundId, object? bindingEntity = null, object? userData = null)
    {
        var row = GameEntry.DataTable.GetDataTable<DRSound>()?.GetDataRow(soundId);
        if (row is null)
        {
            Log.Warning($"Can not load sound '{soundId}' from data table.");
            return null;
        }
        var playSoundParams = new PlaySoundParams
        {
            Priority = row.Priority,
            Loop = row.Loop,
            VolumeInSoundGroup = row.Volume,
            SpatialBlend = row.SpatialBlend,
            MaxDistance = row.MaxDistance,
        };
        // Sounds are not positioned yet: the bound entity travels as user data for the listeners.
        return soundComponent.PlaySound(AssetUtility.GetSoundAsset(row.AssetName), "Sound",
            Constant.AssetPriority.SoundAsset, playSoundParams, userData ?? bindingEntity);
    }

    /// <summary>Plays an interface sound by its id in <see cref="Constant.Sound"/>; null when the row is missing.</summary>
    public static int? PlayUISound(this SoundComponent soundComponent, int uiSoundId, object? userData = null)
    {
        var row = GameEntry.DataTable.GetDataTable<DRUISound>()?.GetDataRow(uiSoundId);
        if (row is null)
        {
            Log.Warning($"Can not load UI sound '{uiSoundId}' from data table.");
            return null;
        }
        var playSoundParams = new PlaySoundParams
        {
            Priority = row.Priority,
            Loop = false,
            VolumeInSoundGroup = row.Volume,
            SpatialBlend = 0f,
        };
        return soundComponent.PlaySound(AssetUtility.GetUISoundAsset(row.AssetName, uiSoundId), "UISound",
            Constant.AssetPriority.UISoundAsset, playSoundParams, userData);
    }

    /// <summary>True for a muted group, and for a group that does not exist.</summary>
    public static bool IsMuted(this SoundComponent soundComponent, string soundGroupName) =>
        FindGroup(soundComponent, soundGroupName) is not { } group || group.Mute;

    public static void Mute(this SoundComponent soundComponent, string soundGroupName, bool mute)
    {
        if (FindGroup(soundComponent, soundGroupName) is not { } group)
        {
            return;
        }
        group.Mute = mute;
        GameEntry.Setting.SetBool(string.Format(Constant.Setting.SoundGroupMuted, soundGroupName), mute);
        GameEntry.Setting.Save();
    }

    /// <summary>The group's volume; 0 for a group that does not exist.</summary>
    public static float GetVolume(this SoundComponent soundComponent, string soundGroupName) =>
        FindGroup(soundComponent, soundGroupName) is { } group ? group.Volume : 0f;

    public static void SetVolume(this SoundComponent soundComponent, string soundGroupName, float volume)
    {
        if (FindGroup(soundComponent, soundGroupName) is not { } group)
        {
            return;
        }
        group.Volume = volume;
        GameEntry.Setting.SetFloat(string.Format(Constant.Setting.SoundGroupVolume, soundGroupName), volume);
        GameEntry.Setting.Save();
    }

    // An empty name names no group.
    private static Warboard.Framework.Sound.SoundGroup? FindGroup(SoundComponent soundComponent, string soundGroupName) =>
        string.IsNullOrEmpty(soundGroupName) ? null : soundComponent.GetSoundGroup(soundGroupName);
}
