using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Config;

/// <summary>A configuration file could not be read or parsed; the message names file and line.</summary>
public sealed class LoadConfigFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(LoadConfigFailureEventArgs));

    public override int Id => EventId;

    public string ConfigAssetName { get; private set; } = string.Empty;
    public string ErrorMessage { get; private set; } = string.Empty;
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static LoadConfigFailureEventArgs Create(string configAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadConfigFailureEventArgs>();
        e.ConfigAssetName = configAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        ConfigAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
