using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Sound;

/// <summary>A sound started playing (silently when there is no audio device).</summary>
public sealed class PlaySoundSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(PlaySoundSuccessEventArgs));

    public override int Id => EventId;

    public int SerialId { get; private set; }
    public string SoundAssetName { get; private set; } = string.Empty;
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static PlaySoundSuccessEventArgs Create(int serialId, string soundAssetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<PlaySoundSuccessEventArgs>();
        e.SerialId = serialId;
        e.SoundAssetName = soundAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
