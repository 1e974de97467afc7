namespace Warboard.Game.Profile;

/// <summary>
/// The saved player record. Values a player could edit in memory live in anti-tamper wrappers and are
/// reached through the properties named without the underscore; the saved JSON carries them plain.
/// </summary>
public sealed class Player
{
    public const int CurrentVersion = 2;

    public int version = CurrentVersion;
    public int levelFailCnt;
    public int playerLevel;
    public int exp;
    public int diamond;
    /// <summary>Tutorial step (a <see cref="GuideEnum"/> value in its low 8 bits); 200 = finished.</summary>
    public int guideCount;
    /// <summary>Whole seconds since 1970-01-01 UTC of the last offline-time save; empty = never saved.</summary>
    public string offlineTime = string.Empty;
    public int fireballCount;
    public List<CardItemData> cards = new();
    public List<int> unLockCards = new();
    public List<LevelExtraReward> UnlockHeightCards = new();
    public int batterFailLuckyCnt;

    private SafeInt _level;
    private SafeDouble _gold;
    private SafeInt _idleWard;
    private SafeInt _attackAdTime;
    private SafeInt _offlineRewardAdTime;
    private SafeInt _unUseRewardAdTime;
    private SafeInt _lotteryCount;
    private SafeInt _lotteryAdCount;
    private SafeInt _lotteryValue;

    public int level { get => _level.Value; set => _level.Value = value; }
    public double gold { get => _gold.Value; set => _gold.Value = value; }
    public int idleWard { get => _idleWard.Value; set => _idleWard.Value = value; }
    public int attackAdTime { get => _attackAdTime.Value; set => _attackAdTime.Value = value; }
    public int offlineRewardAdTime { get => _offlineRewardAdTime.Value; set => _offlineRewardAdTime.Value = value; }
    public int unUseRewardAdTime { get => _unUseRewardAdTime.Value; set => _unUseRewardAdTime.Value = value; }
    public int lotteryCount { get => _lotteryCount.Value; set => _lotteryCount.Value = value; }
    public int lotteryAdCount { get => _lotteryAdCount.Value; set => _lotteryAdCount.Value = value; }
    public int lotteryValue { get => _lotteryValue.Value; set => _lotteryValue.Value = value; }

    /// <summary>Back to the start of the tutorial: step 1, every number 0, every list empty.</summary>
    public void Clear()
    {
        level = 0;
        levelFailCnt = 0;
        playerLevel = 0;
        exp = 0;
        gold = 0;
        diamond = 0;
        guideCount = (int)GuideEnum.Level0;
        offlineTime = string.Empty;
        idleWard = 0;
        attackAdTime = 0;
        offlineRewardAdTime = 0;
        unUseRewardAdTime = 0;
        lotteryCount = 0;
        lotteryAdCount = 0;
        lotteryValue = 0;
        fireballCount = 0;
        cards.Clear();
        unLockCards.Clear();
        UnlockHeightCards.Clear();
        batterFailLuckyCnt = 0;
    }
}
