using Warboard.Framework.Events;

namespace Warboard.Framework.Network;

/// <summary>Network channels; the offline build makes no network calls, so every connect fails with a clear message.</summary>
public sealed class NetworkComponent : FrameworkComponent
{
    public const string NotAvailable = "networking is not available offline";

    public int NetworkChannelCount => 0;

    public void Connect(string channelName, string host, int port, object? userData = null)
    {
        FrameworkEntry.GetComponent<EventComponent>()!.Fire(this,
            NetworkErrorEventArgs.Create(channelName, $"Channel '{channelName}' cannot connect to {host}:{port}: {NotAvailable}.", userData));
    }
}
