/*
 * Checks that the space and enter keys press the button a screen names as its main one, under the
 * same conditions as a finger. OpenAd brings up the advertisement, Key feeds a key press into the
 * backend, and the probe's AdEvents show whether a claim went through.
 */
using Warboard.Engine.Input;
using Warboard.Engine.UI;
using Warboard.Game.Bridge;
using Warboard.Game.Tests.Bridge;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class MainButtonKeyTests : IDisposable
{
    private readonly BridgeProbe _probe = new();

    public void Dispose() => _probe.Dispose();

    /// <summary>
    /// Goes through showVideo as the game does, and returns before the claim button has appeared.
    /// </summary>
    private WinAdForm OpenAd()
    {
        SdkMgr.Ins.showVideo(Constant.AdPage.PAGE_MAIN);
        Assert.True(_probe.Game.RunUntil(() => GameEntry.UI.HasUIForm(UIFormId.WinAdForm)));
        return (WinAdForm)GameEntry.UI.GetUIForm(UIFormId.WinAdForm)!.Logic!;
    }

    /// <summary>
    /// The key is queued for a coming frame, so the steps are needed before its effect can be
    /// checked.
    /// </summary>
    private void Key(KeyCode key)
    {
        _probe.Game.Backend.EnqueueFrameInput(f => f.AddKeyDown(key));
        _probe.Game.Step(3);
    }

    [Fact]
    public void The_menu_names_its_start_button_and_the_advertisement_its_claim_button()
    {
        Assert.Same(MenuForm.Instance!.StartButton, MenuForm.Instance.MainButton);
        var ad = OpenAd();
        Assert.Same(ad.OkButton, ad.MainButton);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Enter)]
    public void Space_or_enter_claims_once_the_claim_button_shows_and_not_before(KeyCode key)
    {
        OpenAd();
        Key(key);
        Assert.Empty(_probe.AdEvents);
        Assert.True(GameEntry.UI.HasUIForm(UIFormId.WinAdForm));

        // Gives the claim button time to show; the same key did nothing before.
        _probe.Game.Step(330);
        Key(key);

        var reward = Assert.Single(_probe.AdEvents);
        Assert.Equal(Constant.AdOpType.onRewarded, reward.OpType);
        Assert.False(GameEntry.UI.HasUIForm(UIFormId.WinAdForm));
    }

    [Fact]
    public void A_main_button_covered_at_its_centre_is_not_pressed()
    {
        var ad = OpenAd();
        _probe.Game.Step(330);
        var cover = new Warboard.Engine.Core.GameObject("Cover").AddComponent<Canvas>();
        cover.sortingOrder = 30000;
        cover.gameObject.AddComponent<Image>();

        Key(KeyCode.Space);

        Assert.Empty(_probe.AdEvents);
        // The button is still active, so it was the cover that stopped the press.
        Assert.True(ad.OkButton!.gameObject.activeInHierarchy);
    }
}
