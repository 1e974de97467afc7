using System.Globalization;
using Warboard.Game.Bridge;
using Warboard.Game.Data;

namespace Warboard.Game.Profile;

// Gold, levels, battle-result bookkeeping and the lottery counters. Nothing here is random.
public sealed partial class PlayerComponent
{
    public const int LevelCount = PlayerSanitiser.LevelCount;
    public const int LastLevelRow = LevelCount - 1;
    public const double GoldThousandsThreshold = 1000;
    public const int ConsolationLevelLimit = 20;
    public const int LotteryHintLimit = 3;

    public void AddGold(int gold)
    {
        if (data is not null)
        {
            data.gold += gold;
        }
    }

    /// <summary>Callers check affordability first; the balance is not kept from going negative.</summary>
    public void SubGold(int gold)
    {
        if (data is not null)
        {
            data.gold -= gold;
        }
    }

    public string GetGold() => GetDiyGold(data?.gold ?? 0);

    /// <summary>Gold as shown: plain up to 1000, above it thousands with one truncated decimal and "K".</summary>
    public static string GetDiyGold(double gold)
    {
        if (!(gold > GoldThousandsThreshold))
        {
            return gold.ToString(CultureInfo.InvariantCulture);
        }
        var thousands = gold / 1000;
        var text = thousands.ToString("R", CultureInfo.InvariantCulture);
        if (text.Contains('E', StringComparison.Ordinal))
        {
            text = Math.Floor(thousands).ToString("F0", CultureInfo.InvariantCulture);
        }
        var point = text.IndexOf('.', StringComparison.Ordinal);
        return point < 0 ? text + "K" : string.Concat(text.AsSpan(0, point + 2), "K");
    }

    public int GetShowLevel() => (data?.level ?? 0) + 1;

    public void AddLevel()
    {
        if (data is not null && data.level < LevelCount)
        {
            data.level += 1;
        }
    }

    /// <summary>The layout number of the level to play; the last row's once every level is done.</summary>
    public int GetLevel()
    {
        var row = drLevel?.GetDataRow(data?.level ?? 0) ?? drLevel?.GetDataRow(LastLevelRow);
        if (row is null)
        {
            Log.Warning("GetLevel: the level table has neither the current level nor its last row; using layout 1.");
            return 1;
        }
        return row.Level;
    }

    public float leveldifficulty => drLevel?.GetDataRow(Math.Min(data?.level ?? 0, LastLevelRow))?.LevelDifficulty ?? 1f;

    public DRLevel? GetLevelReward()
    {
        var level = data?.level ?? 0;
        return level >= LevelCount ? null : drLevel?.GetDataRow(level);
    }

    public void AddLevelFailCnt()
    {
        if (data is not null)
        {
            data.levelFailCnt += 1;
        }
    }

    public void ResetLevelFailCnt()
    {
        if (data is not null)
        {
            data.levelFailCnt = 0;
        }
    }

    /// <summary>
    /// Books a finished battle: the won level's reward (gold added, or a card kept for the lottery
    /// screen), the gold, the level or the loss count; then saves. Returns the gold booked.
    /// </summary>
    public int ApplyBattleResult(bool isWin, int moneyNum)
    {
        var gold = moneyNum;
        if (isWin)
        {
            gold += TakeLevelReward();
        }
        AddGold(gold);
        if (isWin)
        {
            AddLevel();
            ResetLevelFailCnt();
        }
        else
        {
            AddLevelFailCnt();
        }
        SavePlay();
        return gold;
    }

    // Gold of a type-2 reward; a type-3 card reward is parked in m_LevelExtraReward.
    private int TakeLevelReward()
    {
        var row = GetLevelReward();
        if (row is null || row.ReWardType <= 0)
        {
            return 0;
        }
        if (row.ReWardType == 2)
        {
            return row.ReWard;
        }
        if (row.ReWardType == 3 && TryParseCardReward(row.ReWard3, out var reward))
        {
            m_LevelExtraReward = reward;
        }
        return 0;
    }

    private static bool TryParseCardReward(string text, out LevelExtraReward reward)
    {
        reward = new LevelExtraReward();
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0)
        {
            return false;
        }
        if (!int.TryParse(text.AsSpan(0, comma), NumberStyles.Integer, CultureInfo.InvariantCulture, out var cid)
            || !int.TryParse(text.AsSpan(comma + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var star))
        {
            Log.Warning($"Level reward: \"{text}\" is not a card id and a star level; no card reward.");
            return false;
        }
        reward = new LevelExtraReward(cid, star);
        return true;
    }

    /// <summary>The lottery row of the next paid or free draw; row 0 once the table is used up.</summary>
    public DRLotteryCard? GetDRLotteryCard() =>
        drLotteryCard?.GetDataRow(data?.lotteryCount ?? 0) ?? drLotteryCard?.GetDataRow(0);

    /// <summary>Pays for one draw (or resets the lucky points on a free one) and counts it.</summary>
    public void Lottery(DRLotteryCard row)
    {
        if (data is null)
        {
            return;
        }
        // The card won is the row's card: the analytics event names it with the price paid.
        Analytics.Send(Analytics.ResUse(row.Gold, row.Cid, data.level));
        if (row.Gold != 0)
        {
            SubGold(row.Gold);
            data.lotteryValue += row.Lucky;
        }
        else
        {
            data.lotteryValue = 0;
        }
        data.lotteryCount += 1;
    }

    /// <summary>Consumes one ad draw: the rows go round from 0 again after the last one.</summary>
    public DRLotteryAdCard? GetDRLotteryAdCard()
    {
        if (data is null || drLotteryAdCard is null)
        {
            return null;
        }
        var row = drLotteryAdCard.GetDataRow(data.lotteryAdCount);
        if (row is null)
        {
            row = drLotteryAdCard.GetDataRow(0);
            data.lotteryAdCount = 0;
        }
        data.lotteryAdCount += 1;
        return row;
    }

    public bool IsShowLotteryFlinger() => (data?.lotteryCount ?? 0) < LotteryHintLimit;

    /// <summary>One free consolation draw after a lost battle early in the game.</summary>
    public bool IsGuideFreeLucky() =>
        data is not null && data.levelFailCnt > 0 && data.level < ConsolationLevelLimit && data.batterFailLuckyCnt == 0;

    /// <summary>Takes the consolation draw: the current lottery row, unpaid and without advancing the draw count.</summary>
    public DRLotteryCard? TakeGuideFreeLucky()
    {
        if (!IsGuideFreeLucky())
        {
            return null;
        }
        data!.batterFailLuckyCnt += 1;
        return GetDRLotteryCard();
    }
}
