using Warboard.Framework.Events;

namespace Warboard.Framework.WebRequest;

/// <summary>Web requests; the offline build makes no network calls, so every request fails with a clear message.</summary>
public sealed class WebRequestComponent : FrameworkComponent
{
    public const string NotAvailable = "web requests are not available offline";

    private int m_Serial;

    public int AddWebRequest(string webRequestUri, object? userData = null)
    {
        var serialId = ++m_Serial;
        FrameworkEntry.GetComponent<EventComponent>()!.Fire(this,
            WebRequestFailureEventArgs.Create(serialId, webRequestUri, $"Request to '{webRequestUri}' failed: {NotAvailable}.", userData));
        return serialId;
    }
}
