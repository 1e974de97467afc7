using Warboard.Framework.Events;
using Warboard.Game.Bridge;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Bridge;

/// <summary>A booted game with the ad events and the analytics tracked since the probe started.</summary>
internal sealed class BridgeProbe : IDisposable
{
    private readonly int m_TrackedBefore;

    public BridgeProbe()
    {
        Assert.True(Game.RunUntil(() => Warboard.Game.Ui.MenuForm.Instance is not null));
        m_TrackedBefore = Sdk.TrackedCount;
        GameEntry.Event.Subscribe(AdListenerEventArgs.EventId, OnAd);
    }

    public BootedGame Game { get; } = new();

    public List<(Constant.AdOpType OpType, string AdPage, object? Sender)> AdEvents { get; } = new();

    public static DefaultSdk Sdk => (DefaultSdk)SdkMgr.Ins.mSdk;

    /// <summary>The analytics events sent since the probe started, as stable lines.</summary>
    public List<AnalyticsEvent> Tracked
    {
        get
        {
            var fresh = Sdk.TrackedCount - m_TrackedBefore;
            return Sdk.Recent.Skip(Sdk.Recent.Count - fresh).ToList();
        }
    }

    private void OnAd(object? sender, GameEventArgs e)
    {
        var ad = (AdListenerEventArgs)e;
        AdEvents.Add((ad.OpType, ad.AdPage, sender));
    }

    public void Dispose()
    {
        GameEntry.Event.Unsubscribe(AdListenerEventArgs.EventId, OnAd);
        Game.Dispose();
    }
}
