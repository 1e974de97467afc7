namespace Warboard.Game.Bridge;

/// <summary>Facade of the host platform's services (ads, analytics, back key).</summary>
public sealed class SdkMgr : Single<SdkMgr>
{
    /// <summary>The back key with nothing left to close. The desktop build has no host exit prompt.</summary>
    public void onDiyBackPressed() => Log.Info("onDiyBackPressed");

    /// <summary>Records one analytics event in the log; the desktop build has no analytics host.</summary>
    public void trackEvents(string eventName, IReadOnlyDictionary<string, string>? parameters = null) =>
        Log.Info("trackEvents " + eventName);
}
