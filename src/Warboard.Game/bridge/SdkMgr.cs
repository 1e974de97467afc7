namespace Warboard.Game.Bridge;

/// <summary>Facade of the host platform's services (rewarded videos, icon, back key, analytics).</summary>
public sealed class SdkMgr : Single<SdkMgr>
{
    public const string ReportSection = "analytics";
    private const int ReportedEvents = 5;

    private static readonly IReadOnlyDictionary<string, string> s_NoParameters = new Dictionary<string, string>();

    // The desktop build has no Android host (and no JNI to reach one), so the host-less bridge is
    // the only implementation here.
    public IBaseSdk mSdk = new DefaultSdk();

    public override void Init() => RunReport.Register(ReportSection, Report);

    public bool hasVideo(string page) => mSdk.hasVideo(page);

    public void showVideo(string page) => mSdk.showVideo(page);

    public bool hasIcon() => mSdk.hasIcon();

    public void hideIcon() => mSdk.hideIcon();

    public void showIcon(int width, int height, int x, int y) => mSdk.showIcon(width, height, x, y);

    /// <summary>The back key with nothing left to close: the host shows its exit prompt.</summary>
    public void onDiyBackPressed() => mSdk.onDiyBackPressed();

    public void trackEvents(string eventName, IReadOnlyDictionary<string, string>? parameters = null) =>
        mSdk.trackEvents(eventName, parameters ?? s_NoParameters);

    public void trackEvents(AnalyticsEvent analyticsEvent) => trackEvents(analyticsEvent.Name, analyticsEvent.Parameters);

    private object? Report()
    {
        if (mSdk is not DefaultSdk local)
        {
            return null;
        }
        var last = new List<string>(ReportedEvents);
        var skip = local.Recent.Count - ReportedEvents;
        foreach (var tracked in local.Recent)
        {
            if (skip-- > 0)
            {
                continue;
            }
            last.Add(tracked.ToString());
        }
        return new { count = local.TrackedCount, last };
    }
}
