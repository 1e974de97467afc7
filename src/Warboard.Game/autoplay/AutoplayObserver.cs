using Warboard.Game.Ui;

namespace Warboard.Game.Autoplay;

/// <summary>
/// Keeps the autoplay's tally by watching the game as a player watches it: the gold on the record,
/// the level, the battles and their endings, and whether a merge, a deployment or a draw took effect.
/// </summary>
public sealed class AutoplayObserver
{
    private readonly AutoplayStats _stats;
    private double _gold = double.NaN;
    private bool _battleOpen;
    private bool _settlementOpen;
    private bool _lotteryOpen;
    private int _lotteryCardsSeen;
    private Gesture? _pending;
    private int _cardsBefore;
    private int _listedBefore;

    public AutoplayObserver(AutoplayStats stats) => _stats = stats;

    /// <summary>Called every frame: gold, level and the screens a battle passes through.</summary>
    public void Observe()
    {
        var data = GameEntry.Player?.data;
        if (data is null)
        {
            return;
        }
        var shownLevel = data.level + 1;
        if (_stats.FirstLevel == 0)
        {
            _stats.FirstLevel = shownLevel;
        }
        _stats.LevelReached = Math.Max(_stats.LevelReached, shownLevel);
        ObserveGold(data.gold);
        var battle = IsOpen(UIFormId.BattleForm);
        if (battle && !_battleOpen)
        {
            _stats.BattlesPlayed++;
        }
        _battleOpen = battle;
        var settlement = AutoplayView.OpenForm(UIFormId.SettlementForm) as SettlementForm;
        var settlementShown = settlement is not null;
        if (settlementShown && !_settlementOpen)
        {
            if (settlement!.settlemenStruct.isWin)
            {
                _stats.BattlesWon++;
            }
            else
            {
                _stats.BattlesLost++;
            }
        }
        _settlementOpen = settlementShown;
        // Every card the lottery screen hands out is a draw, whichever press opened it (the lottery
        // button, the tutorial's highlight, draw again).
        var lottery = AutoplayView.OpenForm(UIFormId.LuckyCardForm) as LuckyCardForm;
        if (lottery is not null)
        {
            if (!_lotteryOpen)
            {
                _lotteryCardsSeen = 0;
                if (_pending is { Kind: GestureKind.Draw })
                {
                    _pending = null;
                }
            }
            _stats.Draws += Math.Max(0, lottery.CardsGiven - _lotteryCardsSeen);
            _lotteryCardsSeen = lottery.CardsGiven;
        }
        _lotteryOpen = lottery is not null;
    }

    private void ObserveGold(double gold)
    {
        if (!double.IsNaN(_gold))
        {
            var delta = gold - _gold;
            if (delta > 0)
            {
                _stats.GoldEarned += delta;
            }
            else if (delta < 0)
            {
                _stats.GoldSpent -= delta;
            }
        }
        _gold = gold;
    }

    /// <summary>A gesture starts: what the board held before it, to judge its effect afterwards.</summary>
    public void Began(Gesture gesture)
    {
        _pending = gesture;
        switch (gesture.Kind)
        {
            case GestureKind.Skill:
                _stats.SkillTaps++;
                break;
            case GestureKind.Press:
                _stats.ButtonPresses++;
                break;
        }
        var board = AutoplayView.Board();
        _cardsBefore = board is null ? 0 : board.m_inUseNotNullCardsCount + board.TotalItemCountInInventory();
        _listedBefore = board?.TotalItemCountInInventory() ?? 0;
    }

    /// <summary>Before the next decision: the last gesture's effect, now that the screen has settled.</summary>
    public void Settle()
    {
        var gesture = _pending;
        if (gesture is null)
        {
            return;
        }
        _pending = gesture.Kind == GestureKind.Draw ? gesture : null;
        var board = AutoplayView.Board();
        if (board is null)
        {
            return;
        }
        var cards = board.m_inUseNotNullCardsCount + board.TotalItemCountInInventory();
        var listed = board.TotalItemCountInInventory();
        switch (gesture.Kind)
        {
            case GestureKind.Merge when cards == _cardsBefore - 1:
                _stats.Merges++;
                break;
            case GestureKind.Deploy when listed == _listedBefore - 1 && cards == _cardsBefore:
                _stats.Deployments++;
                break;
            case GestureKind.Merge:
            case GestureKind.Deploy:
                _stats.Misses++;
                break;
        }
    }

    private static bool IsOpen(UIFormId id) => AutoplayView.OpenForm(id) is not null;
}
