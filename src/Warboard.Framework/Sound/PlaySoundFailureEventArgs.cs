/*
 * Reports a sound request that ended without playback, whether because its group was unknown, its
 * asset failed to load or no slot could be taken. SoundComponent builds it through Create, which
 * fills a pooled instance, and passes it to the event component. Clear puts the same fields back
 * to their defaults, so a reused instance carries nothing over from an earlier failure.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Sound;

/// <summary>A sound could not be played; the message says why.</summary>
public sealed class PlaySoundFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(PlaySoundFailureEventArgs));

    public override int Id => EventId;

    public int SerialId { get; private set; }
    public string SoundAssetName { get; private set; } = string.Empty;
    public string SoundGroupName { get; private set; } = string.Empty;
    public string ErrorMessage { get; private set; } = string.Empty;
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static PlaySoundFailureEventArgs Create(int serialId, string soundAssetName, string soundGroupName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<PlaySoundFailureEventArgs>();
        e.SerialId = serialId;
        e.SoundAssetName = soundAssetName;
        e.SoundGroupName = soundGroupName;
        e.ErrorMessage = errorMessage;
        // Handed back as PlaySound received it, so a listener can match the failure to its
        // request.
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = string.Empty;
        SoundGroupName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
