/*
 * Scripts the screen tour as an ordered table of stops, each pairing a layout path with delegates
 * that open and leave one screen. An opener returns null on success, or a sentence saying why the
 * screen could not be reached. The helpers act on the live game through the driver, the current
 * main and battle screens and the player's guide state. That state carries over between stops, so
 * order matters: a screen with no leave action is handed on to the next stop, and the battle stops
 * form one chain from the start button to the settlement.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Game.Battle;
using Warboard.Game.Data;
using Warboard.Game.Shell;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Ui;

namespace Warboard.Tools.Tour;

/// <summary>
/// The tour's screens in the order a player meets them. Each begins where the one before left the game:
/// the main-screen stops on the main screen, then one won and one lost battle from its start button.
/// </summary>
public static class TourStops
{
    public const string FormsFolder = "Assets/ETModel/UI/UIForms/";
    public const string ItemsFolder = "Assets/ETModel/UI/UIItems/";

    /// <summary>Frames into the lottery's reveal for the shot of a card still turning.</summary>
    private const int MidRevealFrames = 12;

    /// <summary>Seconds of battle before the shot of the battle screen.</summary>
    private const int BattleFrames = 240;

    /// <summary>
    /// The two lottery stops share one opening: the first has no leave action, so the second only
    /// checks that the form is still open, and its default Settle waits for the animations before
    /// the shot. Horn, battle and settlement-won also leave their screens up for the stop that
    /// follows, so removing or moving one of them breaks the next.
    /// </summary>
    public static readonly TourStop[] All =
    {
        new("menu", Form("MenuForm"), d => HideSaveNotice()),
        new("save-notice", ItemsFolder + "SaveNotice", ShowSaveNotice, Leave: d => HideSaveNotice()),
        OpenForm("settings", UIFormId.SettingForm, "SettingForm"),
        OpenForm("developer", UIFormId.GMForm, "GMForm"),
        new("tips", Form("Tips1Form"), OpenTip, Leave: d => d.Close(UIFormId.Tips1Form)),
        new("lottery-reveal", Form("LuckyCardForm"), OpenLottery, Settle: false),
        new("lottery-settled", Form("LuckyCardForm"), d => TourDriver.IsOpen(UIFormId.LuckyCardForm) ? null : "the lottery screen closed",
            Leave: d => d.BackToMenu()),
        OpenForm("card-detail", UIFormId.CardDetailForm, "CardDetailForm", () => FirstCard()),
        OpenForm("receive", UIFormId.ReceiveForm, "ReceiveForm", () => FirstCard()?.Id),
        OpenForm("high-level-unlock", UIFormId.HightLevelUnLockForm, "HightLevelUnLockForm",
            () => new Warboard.Game.Profile.LevelExtraReward(FirstCard()?.Id ?? 0, 3)),
        new("roster", Form("MenuForm"), OpenRoster, Leave: LeaveRoster),
        new("tutorial-circle", ItemsFolder + "CircleGuidance_Panel", d => ShowGuideStep(d, GuideEnum.MenuStarBtn, 60), Leave: EndGuideStep),
        new("tutorial-rect", ItemsFolder + "RectGuidance_Panel", d => ShowGuideStep(d, GuideEnum.Merge, 100), Leave: EndGuideStep),
        new("horn", Form("HornForm"), PressStart),
        new("battle", Form("BattleForm"), StartBattle, Settle: false),
        new("pause", Form("PauseForm"), PressPause, Leave: LeavePause),
        new("settlement-won", Form("SettlementForm"), d => EndBattle(d, won: true)),
        new("win-ad", Form("WinAdForm"), PressDouble, Leave: d => d.BackToMenu()),
        new("settlement-lost", Form("SettlementForm"), LoseBattle, Leave: d => d.BackToMenu()),
    };

    private static string Form(string assetName) => FormsFolder + assetName;

    /// <summary>
    /// The user data is a delegate so that it is evaluated when the stop opens, not when the table
    /// of stops is built; FirstCard then reads the card table as it is at that moment.
    /// </summary>
    private static TourStop OpenForm(string name, UIFormId id, string assetName, Func<object?>? userData = null) =>
        new(name, Form(assetName), d => d.Open(id, userData?.Invoke()) is null ? $"{id} did not open" : null, Leave: d => d.Close(id));

    /// <summary>
    /// Null when the table is absent or has no rows. The callers above then pass null user data, or
    /// card id 0 for the level reward.
    /// </summary>
    private static DRCard? FirstCard() => GameEntry.DataTable.GetDataTable<DRCard>()?.GetAllDataRows() is { Length: > 0 } rows ? rows[0] : null;

    // The main screen at a tutorial step, with the guide's mask as that step lays it.
    private static string? ShowGuideStep(TourDriver driver, GuideEnum step, int frames)
    {
        if (MenuForm.Instance is not { } menu)
        {
            return "the main screen is not open";
        }
        // CheckGuide takes no step, so the step is stored on the player before the call.
        GameEntry.Player.SetGuide(step);
        menu.CheckGuide();
        // At 1/60 second a frame, the 60 frames of the circle stop are one second and the 100 of
        // the rectangle stop about 1.7.
        driver.Step(frames);
        return GameEntry.GuideManagers.HighlightedControl is null ? $"no highlight at step {step}" : null;
    }

    /// <summary>
    /// Puts the guide to its finished step, clears its list and has the main screen check again, so
    /// the highlight does not carry over into the next stop.
    /// </summary>
    private static void EndGuideStep(TourDriver driver)
    {
        GameEntry.Player.SetGuide(GuideEnum.Over);
        GameEntry.GuideManagers.ClearList();
        MenuForm.Instance?.CheckGuide();
        driver.Step(2);
    }

    /// <summary>
    /// Serves both as the opener of the menu stop, where the result counts, and as plain cleanup
    /// around the notice stop, where it is ignored. Having no notice to remove is not a failure.
    /// </summary>
    private static string? HideSaveNotice()
    {
        if (SaveNotice.Instance is { } notice)
        {
            // Destroyed, not dismissed: the next language shows it again.
            EngineObject.Destroy(notice.gameObject);
        }
        return MenuForm.Instance is { Available: true } ? null : "the main screen is not open";
    }

    private static string? ShowSaveNotice(TourDriver driver)
    {
        // A notice left from before is removed first and two frames pass, so the one shown next is
        // new.
        HideSaveNotice();
        driver.Step(2);
        return SaveNotice.ShowOn(MenuForm.Instance!.transform) is null ? "no damaged save was kept aside this run" : null;
    }

    private static string? OpenTip(TourDriver driver)
    {
        var rows = GameEntry.DataTable.GetDataTable<DRCard>()?.GetAllDataRows();
        if (rows is not { Length: > 0 })
        {
            return "the card table is empty";
        }
        // The kind unlocked last is the one a player most likely finds locked.
        var latest = rows[0];
        // Keeps the row with the highest CheckLevelCard value. The comparison is strict, so a tie
        // keeps the earlier row: values 3, 7, 7 pick the second row.
        foreach (var row in rows)
        {
            if (GameEntry.Player.CheckLevelCard(row.Id) > GameEntry.Player.CheckLevelCard(latest.Id))
            {
                latest = row;
            }
        }
        return driver.Open(UIFormId.Tips1Form, latest) is null ? "the tip did not open" : null;
    }

    private static string? OpenLottery(TourDriver driver)
    {
        var menu = MenuForm.Instance!;
        // The draw kind is set on the menu before the form opens, because the menu itself is what
        // the form receives as user data.
        menu.m_luckyEnum = LuckyEnum.Gold;
        GameEntry.UI.OpenUIForm(UIFormId.LuckyCardForm, menu);
        if (driver.WaitFor<LuckyCardForm>(UIFormId.LuckyCardForm) is null)
        {
            return "the lottery screen did not open";
        }
        // Counted from the moment the form takes input: 12 frames are 0.2 seconds. The stop turns
        // Settle off, since waiting for the tweens would miss the turning card.
        driver.Step(MidRevealFrames);
        return null;
    }

    /// <summary>
    /// Null here means that the button was enabled and was tapped; the roster itself is not
    /// checked.
    /// </summary>
    private static string? OpenRoster(TourDriver driver)
    {
        if (MenuForm.Instance?.RoleButton is not { } role || !role.IsInteractable())
        {
            return "the roster button is disabled";
        }
        driver.Tap(role);
        return null;
    }

    // While the roster shows, its close button is the main screen's main button.
    private static void LeaveRoster(TourDriver driver)
    {
        // When the main button is the start button the roster is not showing, and a tap would
        // start a battle instead of closing anything.
        if (MenuForm.Instance?.MainButton is { } close && close != MenuForm.Instance.StartButton)
        {
            driver.Tap(close);
        }
        // The tour's language switch rebuilds the screen's texts under a showing roster; it goes either way.
        if (MenuForm.Instance?.Warriors is { } roster && roster.gameObject.activeSelf)
        {
            roster.Hide();
        }
        driver.BackToMenu();
    }

    /// <summary>
    /// Used by the horn stop and again by LoseBattle, so it must work from any main screen, also
    /// one reached after a battle.
    /// </summary>
    private static string? PressStart(TourDriver driver)
    {
        if (MenuForm.Instance?.StartButton is not { } start)
        {
            return "the main screen is not open";
        }
        // After a lost battle the guide circles the free draw; the tour goes straight on to the horn.
        GameEntry.GuideManagers.ClearList();
        driver.Tap(start);
        return driver.WaitFor<HornForm>(UIFormId.HornForm) is null ? "the horn did not open" : null;
    }

    private static string? StartBattle(TourDriver driver)
    {
        // Without a horn button nothing is tapped, and the waits below then decide whether a
        // battle came up anyway.
        if (TourDriver.Form<HornForm>(UIFormId.HornForm)?.HornButton is { } horn)
        {
            driver.Tap(horn);
        }
        // Two waits in order: the battle form must take input, then the battle must have started.
        // Each gives up after 600 frames, ten seconds of game time.
        if (driver.WaitFor<BattleForm>(UIFormId.BattleForm) is null
            || !driver.RunUntil(() => GameManager.instance is { m_isGameStarted: true }, 600))
        {
            return "the battle did not start";
        }
        // 240 frames at 1/60 second put four seconds of fighting on the field before the shot.
        driver.Step(BattleFrames);
        return null;
    }

    private static string? PressPause(TourDriver driver)
    {
        if (BattleForm.Inst?.PauseButton is not { } pause)
        {
            return "the battle screen is not open";
        }
        driver.Tap(pause);
        return driver.WaitFor<PauseForm>(UIFormId.PauseForm) is null ? "the pause screen did not open" : null;
    }

    private static void LeavePause(TourDriver driver)
    {
        // The battle has to be resumed, not just uncovered, because the settlement stop ends this
        // same battle. The wait is at most 120 frames, two seconds.
        if (TourDriver.Form<PauseForm>(UIFormId.PauseForm)?.ContinueButton is { } resume)
        {
            driver.Tap(resume);
        }
        driver.RunUntil(() => !TourDriver.IsOpen(UIFormId.PauseForm), 120);
    }

    private static string? EndBattle(TourDriver driver, bool won)
    {
        // Needs a started battle, as StartBattle leaves it. The outcome is then forced through the
        // game manager, so it does not depend on how the fight was going.
        if (GameManager.instance is not { m_isGameStarted: true } manager)
        {
            return "no battle is running";
        }
        if (won)
        {
            manager.GameSucceed();
        }
        else
        {
            manager.GameFailed();
        }
        return driver.WaitFor<SettlementForm>(UIFormId.SettlementForm) is null ? "the settlement did not open" : null;
    }

    private static string? PressDouble(TourDriver driver)
    {
        // An inactive button still has a rectangle, and Tap presses a screen position, so without
        // the activity check the press could land on something else.
        if (TourDriver.Form<SettlementForm>(UIFormId.SettlementForm)?.DoubleButton is not { } doubling || !doubling.gameObject.activeInHierarchy)
        {
            return "the settlement offers no video";
        }
        driver.Tap(doubling);
        return driver.WaitFor<WinAdForm>(UIFormId.WinAdForm) is null ? "the video screen did not open" : null;
    }

    private static string? LoseBattle(TourDriver driver)
    {
        // The video stop may have been skipped or have failed, so a settlement can still be open
        // here; BackToMenu clears it first.
        if (!driver.BackToMenu())
        {
            return "the main screen did not come back";
        }
        // Each step returns null on success, so ?? goes on to the next step only then and stops at
        // the first error text. If the horn does not open, that message is returned and no battle
        // is started.
        return PressStart(driver) ?? StartBattle(driver) ?? EndBattle(driver, won: false);
    }
}
