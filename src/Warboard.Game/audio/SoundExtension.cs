using Warboard.Framework.Sound;
using Warboard.Game.Data;

namespace Warboard.Game.Audio;

/// <summary>Plays music by its row in the "Music" table.</summary>
public static class SoundExtension
{
    private static int? s_MusicSerialId;

    /// <summary>Starts the music of a row, replacing what plays; a missing row plays nothing.</summary>
    public static int? PlayMusic(this SoundComponent soundComponent, int musicId, object? userData = null)
    {
        soundComponent.StopMusic();
        var row = GameEntry.DataTable.GetDataTable<DRMusic>()?.GetDataRow(musicId);
        if (row is null)
        {
            Log.Warning($"Can not load music '{musicId}' from data table.");
            return null;
        }
        var playSoundParams = new PlaySoundParams { Loop = true, VolumeInSoundGroup = 1f, FadeInSeconds = 1f };
        s_MusicSerialId = soundComponent.PlaySound(AssetUtility.GetMusicAsset(row.AssetName), "Music", 64, playSoundParams, userData);
        return s_MusicSerialId;
    }

    public static void StopMusic(this SoundComponent soundComponent)
    {
        if (s_MusicSerialId is not { } serialId)
        {
            return;
        }
        soundComponent.StopSound(serialId, 1f);
        s_MusicSerialId = null;
    }
}
