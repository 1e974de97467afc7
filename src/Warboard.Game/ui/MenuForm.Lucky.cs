/*
 * Turns the player's gold, lottery progress and guide step into the state of the main screen's
 * bottom bar. SetLuckyCardData picks the lottery button's price, colours and markers, and SetLucky
 * combines that result with IsShipped to decide whether the button takes presses. CheckGuide
 * clears the previous highlight, then shows the buttons the current step allows and starts its
 * guide. The merge step runs in stages: CheckGuide schedules ShowMergeGuide, which checks the step
 * again before masking the board. OpenIfShipped is the guarded way to open a screen whose layout
 * may be absent, and it shares IsShipped's cached answers.
 */
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Engine.Content;
using Warboard.Game.Bridge;
using Warboard.Game.Data;
using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

// The lottery button, the ad button and the tutorial's hold on the bottom bar.
public sealed partial class MenuForm
{
    private static readonly Color32 s_PriceAffordable = new(90, 90, 90, 255); // "#5a5a5a"
    private static readonly Color32 s_PriceTooDear = new(255, 87, 60, 255); // "#ff573c"
    private static readonly Color32 s_Greyed = new(120, 120, 120, 255);
    /// <summary>
    /// Answers of IsShipped by screen, so that SetLucky does not look up the asset and read its
    /// layout on each refresh.
    /// </summary>
    private static readonly Dictionary<UIFormId, bool> s_Shipped = new();

    /// <summary>The lottery button's face when a draw is free and when it costs gold.</summary>
    public Color32 freeLuck = new(63, 154, 90, 255);
    public Color32 goldLuck = new(122, 79, 176, 255);

    /// <summary>Whether the lottery button's own rules allow a draw, whether or not the lottery screen is shipped.</summary>
    public bool LuckyAllowed { get; private set; }

    /// <summary>
    /// Settles on one of three states, in this order: free through the guide, free because the
    /// lottery row is missing or costs 0, or priced. It runs again on player changes, so each state
    /// sets both markers itself.
    /// </summary>
    public void SetLuckyCardData()
    {
        var player = GameEntry.Player;
        // Only the low byte of guideCount is compared with the guide steps: 0x0105 would count as
        // 5. Without player data the value is 1.
        var g = player.data is null ? (byte)1 : (byte)(player.data.guideCount & 0xFF);
        var flag = LuckyChild("flag");
        var guide = LuckyChild("guide");
        if (player.IsGuideFreeLucky())
        {
            flag?.SetActive(false);
            guide?.SetActive(false);
            SetText(m_Txt_luckyGold, GetString("Lucky.Free"));
            SetLucky(true, freeLuck, greyed: false);
            return;
        }
        var row = player.GetDRLotteryCard();
        // The clamp keeps text and bar within range: 37 gives "37/100" and 0.37, while 130 gives
        // "100/100" and a full bar.
        var v = Math.Clamp(player.data?.lotteryValue ?? 0, 0, 100);
        if (row is null || row.Gold == 0)
        {
            SetLucky(true, freeLuck, greyed: false);
            SetText(m_Txt_luckyGold, GetString("Lucky.Free"));
            SetText(m_Txt_luckyPg, "100/100");
            m_Slider_pb?.SetValueWithoutNotify(1f);
            flag?.SetActive(true);
            guide?.SetActive(false);
            return;
        }
        // Missing player data counts as 0 gold, so a positive price is then out of reach. Gold
        // equal to the price is enough.
        var affordable = (player.data?.gold ?? 0) >= row.Gold;
        SetLucky(affordable, goldLuck, greyed: !affordable);
        if (m_Txt_luckyGold is not null)
        {
            m_Txt_luckyGold.color = affordable ? s_PriceAffordable : s_PriceTooDear;
        }
        // At most one marker shows. Neither does when the price is out of reach, and both need the
        // guide to be at Over; IsShowLotteryFlinger then chooses "guide" instead of "flag".
        if (!affordable)
        {
            flag?.SetActive(false);
            guide?.SetActive(false);
        }
        else if (player.IsShowLotteryFlinger() && g == (byte)GuideEnum.Over)
        {
            flag?.SetActive(false);
            guide?.SetActive(true);
        }
        else
        {
            flag?.SetActive(g == (byte)GuideEnum.Over);
            guide?.SetActive(false);
        }
        SetText(m_Txt_luckyGold, PlayerComponent.GetDiyGold(row.Gold));
        SetText(m_Txt_luckyPg, $"{UiNumbers.Text(v)}/100");
        m_Slider_pb?.SetValueWithoutNotify(v / 100f);
    }

    // The draw is allowed by the rules; the button takes presses only once the lottery screen is shipped.
    private void SetLucky(bool allowed, Color32 face, bool greyed)
    {
        // Stored before the null check, so LuckyAllowed is right even when the layout has no
        // lottery button.
        LuckyAllowed = allowed;
        if (m_Btn_lucky is null)
        {
            return;
        }
        m_Btn_lucky.interactable = allowed && IsShipped(UIFormId.LuckyCardForm);
        if (m_Btn_lucky.transform.childCount > 0 && m_Btn_lucky.transform.GetChild(0).GetComponent<Image>() is { } first)
        {
            first.color = greyed ? s_Greyed : face;
        }
        if (m_Btn_lucky.GetComponent<Image>() is { } back)
        {
            back.color = greyed ? s_Greyed : face;
        }
    }

    private GameObject? LuckyChild(string name) => m_Btn_lucky?.transform.Find(name)?.gameObject;

    /// <summary>The ad button is there exactly when a rewarded video is ready for this placement.</summary>
    public void CheckAd() => m_Btn_freelucky?.gameObject.SetActive(SdkMgr.Ins.hasVideo(ADTAG));

    /// <summary>
    /// Applies the current guide step to the screen; it can be called repeatedly, since it first
    /// undoes the hint, the shine, the guide and any merge wait still pending.
    /// </summary>
    public void CheckGuide()
    {
        m_Img_mergeGuide?.gameObject.SetActive(false);
        SetShine(false);
        EndGuide();
        switch (GameEntry.Player.IsNeedGuide())
        {
            case GuideEnum.Level0:
                ShowOnlyTutorialButtons();
                // The step moves on as soon as its highlight is due, so a later check lands in the
                // MenuStarBtn case and shows the same highlight.
                GameEntry.Player.SetGuide(GuideEnum.MenuStarBtn);
                StartGuide(m_Btn_go, Guide.GuideStyle.Circle);
                break;
            case GuideEnum.MenuStarBtn:
            case GuideEnum.MenuStarBtn2:
                ShowOnlyTutorialButtons();
                StartGuide(m_Btn_go, Guide.GuideStyle.Circle);
                break;
            case GuideEnum.LuckyCard:
            case GuideEnum.LuckyCard2:
                ShowOnlyTutorialButtons();
                StartGuide(m_Btn_lucky, Guide.GuideStyle.Circle);
                break;
            case GuideEnum.Merge:
                // The start and barracks buttons stay hidden through the one-second wait;
                // ShowMergeGuide brings them back.
                SetWithShadow(m_Btn_go, false);
                SetWithShadow(m_Btn_barrack, false);
                ScheduleMergeGuide();
                break;
            case GuideEnum.Over:
                ShowAllBottomButtons();
                if (GameEntry.Player.IsGuideFreeLucky())
                {
                    StartGuide(m_Btn_lucky, Guide.GuideStyle.Circle);
                }
                SetShine(true);
                break;
        }
    }

    private void ShowMergeGuide()
    {
        // A step that moved on in the meantime has its own highlight.
        if (!this || Instance != this || GameEntry.Player.IsNeedGuide() != GuideEnum.Merge)
        {
            return;
        }
        // A board without two equal cards has no merge to teach; a mask waiting for one would leave the
        // player nothing to press.
        if (!Grid.GridDataManager.instance.m_crashCardsContainer.HasMergeOnBoard())
        {
            // The step must change before CheckGuide runs; otherwise it would find Merge again and
            // schedule another wait, over and over.
            GameEntry.Player.SetGuide(GuideEnum.MenuStarBtn2);
            CheckGuide();
            return;
        }
        ShowOnlyTutorialButtons();
        StartMergeGuide();
        Engine.Core.Timer.Once(0.2f, () =>
        {
            // The screen may have closed or been replaced during the 0.2 seconds.
            if (!this || Instance != this)
            {
                return;
            }
            m_Img_mergeGuide?.gameObject.SetActive(true);
            m_Img_mergeGuide?.transform.SetAsLastSibling();
            SetWithShadow(m_Btn_go, true);
            SetWithShadow(m_Btn_barrack, true);
        });
    }

    // Children 1 and 2 of the bar are the lottery and start buttons (each behind its shadow).
    private void ShowOnlyTutorialButtons()
    {
        ForEachBarButton((button, index) => SetWithShadow(button, index is 1 or 2));
    }

    private void ShowAllBottomButtons()
    {
        var last = BarButtonCount() - 1;
        ForEachBarButton((button, index) =>
        {
            // The button at the last index is left as it is, neither shown nor hidden.
            if (index != last)
            {
                SetWithShadow(button, true);
            }
        });
    }

    private int BarButtonCount() => m_Trans_bottom?.GetComponentsInChildren<Button>(true).Length ?? 0;

    private void ForEachBarButton(Action<Button, int> action)
    {
        if (m_Trans_bottom is null)
        {
            return;
        }
        // Counts buttons, not children: in shadow, button, shadow, button, the buttons get 0 and 1
        // although they are children 1 and 3.
        var index = 0;
        for (var i = 0; i < m_Trans_bottom.childCount; i++)
        {
            if (m_Trans_bottom.GetChild(i).GetComponent<Button>() is { } button)
            {
                action(button, index++);
            }
        }
    }

    // A button's shadow is the sibling just before it.
    private static void SetWithShadow(Button? button, bool shown)
    {
        if (button is null)
        {
            return;
        }
        button.gameObject.SetActive(shown);
        var t = button.transform;
        var parent = t.parent;
        if (parent is null)
        {
            return;
        }
        // Starts at 1 because the first child has no sibling before it. A preceding sibling that
        // is itself a button is not a shadow and keeps its state.
        for (var i = 1; i < parent.childCount; i++)
        {
            if (parent.GetChild(i) == t && parent.GetChild(i - 1).GetComponent<Button>() is null)
            {
                parent.GetChild(i - 1).gameObject.SetActive(shown);
            }
        }
    }

    private void SetShine(bool on) => m_Btn_go?.transform.Find("Shine")?.gameObject.SetActive(on);

    /// <summary>True when the screen's layout is shipped with its widgets; until then its button stays disabled.</summary>
    public static bool IsShipped(UIFormId id)
    {
        if (s_Shipped.TryGetValue(id, out var shipped))
        {
            return shipped;
        }
        // A missing table or row counts as not shipped, and that answer is cached as well.
        var row = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)id);
        var asset = row is null ? null : AssetUtility.GetUIFormAsset(row.AssetName);
        shipped = asset is not null && GameEntry.Resource.HasAsset(asset) && LayoutHasWidgets(asset);
        s_Shipped[id] = shipped;
        return shipped;
    }

    private static bool LayoutHasWidgets(string asset)
    {
        var path = AssetPaths.Resolve(asset + ".json");
        // With no JSON file at the resolved path, HasAsset's answer stands. Otherwise the text
        // must contain the quoted word "children"; it is searched, not parsed.
        return !File.Exists(path) || File.ReadAllText(path).Contains("\"children\"", StringComparison.Ordinal);
    }

    /// <summary>
    /// Does nothing, without any notice, when the screen is not shipped.
    /// </summary>
    private static void OpenIfShipped(UIFormId id, object? userData)
    {
        if (IsShipped(id))
        {
            GameEntry.UI.OpenUIForm(id, userData);
        }
    }
}
