using System.Numerics;
using Warboard.Engine.UI;
using Warboard.Game.Battle;
using Warboard.Game.Grid;
using Warboard.Game.Ui;

namespace Warboard.Game.Autoplay;

/// <summary>
/// The autoplay's whole decision, in one ordered list: the first rule with an answer decides. A rule
/// that must come before all others (a tutorial's highlighted control) is inserted at the front.
/// </summary>
public sealed class AutoplayRules
{
    /// <summary>The horn meter segment from which the horn is blown (the top band starts one above).</summary>
    public const int HornSegment = 24;
    public const float SkillGapMinSeconds = 3f;
    public const float SkillGapMaxSeconds = 8f;
    public const float ListHoldSeconds = 0.35f;
    // How far a skill tap may land from the middle of the army it is aimed at, in virtual units.
    public const float SkillScatter = 40f;

    /// <summary>A rule's answer that it owns the moment but has nothing to press yet.</summary>
    public static readonly Gesture Hold = new(GestureKind.Press, "hold");

    public List<AutoplayRule> Rules { get; } = new()
    {
        FollowGuide,
        BlowHornHigh,
        TakeReward,
        UseSkills,
        MergeTwins,
        DeployListed,
        CloseList,
        DrawLottery,
        PressStart,
        PressMainButton,
    };

    /// <summary>The first answer of the rules; null: nothing to do.</summary>
    public Gesture? Decide(AutoplayContext context)
    {
        for (var i = 0; i < Rules.Count; i++)
        {
            if (Rules[i](context) is { } gesture)
            {
                return gesture;
            }
        }
        return null;
    }

    private static T? Top<T>() where T : UGuiForm => AutoplayView.TopForm() as T;

    /// <summary>
    /// A rule's answer for one control a player must press next (a tutorial's highlighted control): no
    /// control, no answer; a control not yet reachable, hold; otherwise a tap at its centre.
    /// </summary>
    public static Gesture? TapControl(Component? control, string what = "control") =>
        control is null || !control ? null : TapIfReachable(GestureKind.Press, what, control);

    /// <summary>
    /// The tutorial first: a highlighted button on the screen in front is pressed. A highlighted picture
    /// (the merge lesson's frame around the board) is no button; the rules behind it do what it asks.
    /// </summary>
    public static Gesture? FollowGuide(AutoplayContext context)
    {
        var control = GameEntry.GuideManagers.HighlightedControl;
        if (!control || control!.GetComponent<Button>() is null)
        {
            return null;
        }
        // A screen opened over the guided one (a celebration) is dealt with first.
        var top = AutoplayView.TopForm();
        return top is not null && control.transform.IsChildOf(top.transform) ? TapControl(control.transform, "guide") : null;
    }

    private static Gesture? TapIfReachable(GestureKind kind, string what, Component? control) =>
        AutoplayView.ReachablePoint(control) is { } at ? Gesture.Tap(kind, what, at) : Hold;

    /// <summary>The horn: blown when the meter stands high, as a player aims for the best band.</summary>
    public static Gesture? BlowHornHigh(AutoplayContext context)
    {
        if (Top<HornForm>() is not { } horn)
        {
            return null;
        }
        var meter = horn.Meter;
        if (meter is null || !meter.isStart || meter.hornPercentage < HornSegment)
        {
            return Hold;
        }
        return TapIfReachable(GestureKind.Press, "horn", horn.HornButton);
    }

    /// <summary>The settlement: take the reward.</summary>
    public static Gesture? TakeReward(AutoplayContext context) =>
        Top<SettlementForm>() is { } settlement ? TapIfReachable(GestureKind.Press, "get", settlement.GetButton) : null;

    /// <summary>The battle: now and then a ready skill, heal on the own army, fire ball on the enemy's.</summary>
    public static Gesture? UseSkills(AutoplayContext context)
    {
        if (Top<BattleForm>() is not { } battle)
        {
            context.NextSkillAt = float.NaN;
            return null;
        }
        if (float.IsNaN(context.NextSkillAt))
        {
            context.NextSkillAt = context.Now + NextSkillGap(context);
        }
        if (context.Now < context.NextSkillAt || !GameManager.instance || !GameEntry.Player.GameIsStart)
        {
            return Hold;
        }
        context.NextSkillAt = context.Now + NextSkillGap(context);
        var skill = context.Random.Range(0, 2) == 0 ? SkillEnum.HpAdd : SkillEnum.FireBall;
        var prop = battle.GetProp(skill);
        if (prop is null || !prop.IsCD())
        {
            return Hold;
        }
        var manager = GameManager.instance!;
        var army = skill == SkillEnum.HpAdd ? AutoplayView.ArmyPoint(manager.m_allCharacters) : AutoplayView.ArmyPoint(manager.m_allEnemies);
        var surface = battle.TouchSurface;
        if (army is not { } centre || surface is null || AutoplayView.ReachablePoint(prop) is not { } button)
        {
            return Hold;
        }
        var target = centre + new Vector2(context.Random.Range(-SkillScatter, SkillScatter), context.Random.Range(-SkillScatter, SkillScatter));
        if (!AutoplayView.Lands(target, surface.transform))
        {
            return Hold;
        }
        var gesture = prop.IsOn() ? new Gesture(GestureKind.Skill, skill.ToString()) : Gesture.Tap(GestureKind.Skill, skill.ToString(), button);
        return gesture.Then(Engine.Input.PointerPhase.Down, target, Gesture.FrameGap).Then(Engine.Input.PointerPhase.Up, target, Gesture.FrameGap);
    }

    private static float NextSkillGap(AutoplayContext context) => context.Random.Range(SkillGapMinSeconds, SkillGapMaxSeconds);

    /// <summary>The main screen's board: drag a card onto its twin (same kind and stars, below the top level).</summary>
    public static Gesture? MergeTwins(AutoplayContext context)
    {
        if (!OnBoard(out var board) || GridViewDelegate_Crash.Instance is { IsShown: true })
        {
            return null;
        }
        var pairs = context.Pairs;
        pairs.Clear();
        var cells = board.m_allInUseCards;
        for (var a = 0; a < cells.Count; a++)
        {
            for (var b = a + 1; b < cells.Count; b++)
            {
                if (AreTwins(cells[a], cells[b]))
                {
                    pairs.Add((a, b));
                }
            }
        }
        if (pairs.Count > 0 && !AutoplayView.BoardIsStill(context))
        {
            return Hold;
        }
        while (pairs.Count > 0)
        {
            var pick = context.Random.Range(0, pairs.Count);
            var (from, to) = pairs[pick];
            if (context.Random.Range(0, 2) == 0)
            {
                (from, to) = (to, from);
            }
            if (AutoplayView.ReachableCellPoint(from) is { } start && AutoplayView.ReachableCellPoint(to) is { } end)
            {
                return Gesture.Drag(GestureKind.Merge, $"merge {from}->{to}", start, end);
            }
            pairs.RemoveAt(pick);
        }
        return null;
    }

    /// <summary>Two cards that merge into one: same kind, same star level, below the top level.</summary>
    public static bool AreTwins(CrashCardsInUseModel a, CrashCardsInUseModel b) =>
        !a.isNull() && !b.isNull() && a.m_id == b.m_id && a.m_currentStarLevel == b.m_currentStarLevel
        && a.m_currentStarLevel < CrashCardsInUseModel.s_maxStarLevelIndex;

    /// <summary>Cards waiting in the barracks go onto free cells: open the list, then hold a card and drag it there.</summary>
    public static Gesture? DeployListed(AutoplayContext context)
    {
        if (!OnBoard(out var board) || board.TotalItemCountInInventory() == 0)
        {
            return null;
        }
        var free = context.Cells;
        free.Clear();
        for (var i = 0; i < board.m_allInUseCards.Count; i++)
        {
            if (board.m_allInUseCards[i].isNull())
            {
                free.Add(i);
            }
        }
        if (free.Count == 0)
        {
            return null;
        }
        var list = GridViewDelegate_Crash.Instance;
        if (list is null || !list.IsShown)
        {
            return AutoplayView.ReachablePoint(MenuForm.Instance?.BarracksButton) is { } barracks
                ? Gesture.Tap(GestureKind.Press, "barracks", barracks)
                : null;
        }
        if (!AutoplayView.BoardIsStill(context))
        {
            return Hold;
        }
        var item = FirstListedCard(list);
        if (AutoplayView.ReachablePoint(item) is not { } from)
        {
            return null;
        }
        while (free.Count > 0)
        {
            var pick = context.Random.Range(0, free.Count);
            if (AutoplayView.ReachableCellPoint(free[pick]) is { } to && !list.IsPointerOverList(to))
            {
                return Gesture.Drag(GestureKind.Deploy, $"deploy ->{free[pick]}", from, to, ListHoldSeconds);
            }
            free.RemoveAt(pick);
        }
        // Every free cell lies under the list: a tap puts the card on the first free cell.
        return Gesture.Tap(GestureKind.Deploy, "deploy tap", from);
    }

    private static ListItem_Crash? FirstListedCard(GridViewDelegate_Crash list)
    {
        var items = list.GetComponentsInChildren<ListItem_Crash>();
        ListItem_Crash? first = null;
        foreach (var item in items)
        {
            if (item.m_isGhostCard || item.m_currentData is null || item.m_currentData.isNull() || !item.gameObject.activeInHierarchy)
            {
                continue;
            }
            // The top-left one, as the list reads.
            var at = AutoplayView.PointOf(item);
            var best = AutoplayView.PointOf(first);
            if (at is { } p && (best is not { } q || p.Y < q.Y - 1f || (MathF.Abs(p.Y - q.Y) <= 1f && p.X < q.X)))
            {
                first = item;
            }
        }
        return first;
    }

    /// <summary>An open barracks list with nothing more to deploy is closed, so the bottom bar comes back.</summary>
    public static Gesture? CloseList(AutoplayContext context)
    {
        if (Top<MenuForm>() is null || GridViewDelegate_Crash.Instance is not { IsShown: true } list)
        {
            return null;
        }
        return TapIfReachable(GestureKind.Press, "close list", list.m_closeButton);
    }

    /// <summary>The lottery, whenever its button takes a press (affordable, or free).</summary>
    public static Gesture? DrawLottery(AutoplayContext context) =>
        Top<MenuForm>() is { } menu && AutoplayView.ReachablePoint(menu.LuckyButton) is { } at ? Gesture.Tap(GestureKind.Draw, "lottery", at) : null;

    /// <summary>Start the battle.</summary>
    public static Gesture? PressStart(AutoplayContext context) =>
        Top<MenuForm>() is { } menu ? TapIfReachable(GestureKind.Press, "start", menu.StartButton) : null;

    /// <summary>Any other screen in front: the button a player presses there to go on.</summary>
    public static Gesture? PressMainButton(AutoplayContext context) =>
        AutoplayView.TopForm() is { } form ? TapIfReachable(GestureKind.Press, "main button of " + form.Name, form.MainButton) : null;

    private static bool OnBoard(out CrashCardsContainer board)
    {
        board = null!;
        if (Top<MenuForm>() is null || AutoplayView.Board() is not { } model)
        {
            return false;
        }
        board = model;
        return true;
    }
}
