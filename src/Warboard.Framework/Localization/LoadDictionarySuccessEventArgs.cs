/*
 * Carries the result of a successful dictionary load to event handlers, under an id derived from
 * the class name. Create fills a pooled instance and the bus releases it after delivery, so
 * handlers must copy what they want to keep.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Localization;

/// <summary>A dictionary file was read and parsed.</summary>
public sealed class LoadDictionarySuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(LoadDictionarySuccessEventArgs));

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static LoadDictionarySuccessEventArgs Create(string dictionaryAssetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDictionarySuccessEventArgs>();
        e.DictionaryAssetName = dictionaryAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Resets the values so a reused instance shows none from an earlier load, and lets go of the
    /// caller's UserData.
    /// </summary>
    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
