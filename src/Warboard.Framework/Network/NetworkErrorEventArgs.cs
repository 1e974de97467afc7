using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Network;

/// <summary>A network channel could not connect (always, in the offline build).</summary>
public sealed class NetworkErrorEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(NetworkErrorEventArgs));

    public override int Id => EventId;

    public string ChannelName { get; private set; } = string.Empty;
    public string ErrorMessage { get; private set; } = string.Empty;
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static NetworkErrorEventArgs Create(string channelName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<NetworkErrorEventArgs>();
        e.ChannelName = channelName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        ChannelName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
