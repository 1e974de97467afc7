using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Localization;

/// <summary>A dictionary file could not be read or parsed; the message names file and line.</summary>
public sealed class LoadDictionaryFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(LoadDictionaryFailureEventArgs));

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;
    public string ErrorMessage { get; private set; } = string.Empty;
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static LoadDictionaryFailureEventArgs Create(string dictionaryAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDictionaryFailureEventArgs>();
        e.DictionaryAssetName = dictionaryAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
