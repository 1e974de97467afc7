using Warboard.Game.Ui;

namespace Warboard.Game.Bridge;

/// <summary>
/// The host-less bridge: every video is "ready" and plays as the stand-in ad screen, there is no
/// icon and no exit prompt, and analytics events go to the log, a short in-memory history and the analytics file.
/// </summary>
public sealed class DefaultSdk : IBaseSdk
{
    public const int KeptEvents = 64;

    private readonly Queue<AnalyticsEvent> m_Recent = new();

    /// <summary>Where tracked events are also written, one JSON line each; none: the log only.</summary>
    public AnalyticsFile? File { get; set; }

    /// <summary>Every event tracked since the bridge was made.</summary>
    public int TrackedCount { get; private set; }

    /// <summary>The last events tracked, oldest first; at most <see cref="KeptEvents"/>.</summary>
    public IReadOnlyCollection<AnalyticsEvent> Recent => m_Recent;

    public bool hasVideo(string page) => true;

    public void showVideo(string page) => GameEntry.UI.OpenUIForm(UIFormId.WinAdForm, page);

    public bool hasIcon() => false;

    public void hideIcon()
    {
    }

    public void showIcon(int width, int height, int x, int y)
    {
    }

    // The back-key tests read this line: it is the only trace of the native exit prompt here.
    public void onDiyBackPressed() => Log.Info("onDiyBackPressed");

    public void trackEvents(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        // A copy: callers may reuse their map after the call.
        var tracked = new AnalyticsEvent(eventName, new Dictionary<string, string>(parameters, StringComparer.Ordinal));
        TrackedCount++;
        m_Recent.Enqueue(tracked);
        while (m_Recent.Count > KeptEvents)
        {
            m_Recent.Dequeue();
        }
        Log.Info("trackEvents " + tracked);
        File?.Append(tracked);
    }
}
