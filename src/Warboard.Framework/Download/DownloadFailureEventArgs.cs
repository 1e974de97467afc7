/*
 * Reports a failed download under the same serial number that AddDownload returns, so that a
 * caller can match the event to its request.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Download;

/// <summary>A download failed (always, in the offline build).</summary>
public sealed class DownloadFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.For(typeof(DownloadFailureEventArgs));

    public override int Id => EventId;

    /// <summary>
    /// AddDownload raises its counter before use, so the first request gets 1; 0 is the value of a
    /// cleared instance.
    /// </summary>
    public int SerialId { get; private set; }
    public string DownloadPath { get; private set; } = string.Empty;
    public string DownloadUri { get; private set; } = string.Empty;
    public string ErrorMessage { get; private set; } = string.Empty;
    public object? UserData { get; private set; }

    /// <summary>A pooled instance; the bus returns it to the pool after delivery.</summary>
    public static DownloadFailureEventArgs Create(int serialId, string downloadPath, string downloadUri, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadFailureEventArgs>();
        e.SerialId = serialId;
        e.DownloadPath = downloadPath;
        e.DownloadUri = downloadUri;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Must cover each field that Create fills, so that an instance taken from the pool again
    /// starts without the last download's paths, message or user data.
    /// </summary>
    public override void Clear()
    {
        SerialId = 0;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
