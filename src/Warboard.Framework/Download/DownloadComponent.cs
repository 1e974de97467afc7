using Warboard.Framework.Events;

namespace Warboard.Framework.Download;

/// <summary>Downloads; the offline build makes no network calls, so every request fails with a clear message.</summary>
public sealed class DownloadComponent : FrameworkComponent
{
    public const string NotAvailable = "downloads are not available offline";

    private int m_Serial;

    public int AddDownload(string downloadPath, string downloadUri, object? userData = null)
    {
        var serialId = ++m_Serial;
        FrameworkEntry.GetComponent<EventComponent>()!.Fire(this,
            DownloadFailureEventArgs.Create(serialId, downloadPath, downloadUri, $"Download of '{downloadUri}' failed: {NotAvailable}.", userData));
        return serialId;
    }
}
