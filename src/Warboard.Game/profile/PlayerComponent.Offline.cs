using System.Globalization;
using Warboard.Game.Grid;

namespace Warboard.Game.Profile;

// Time spent away from the game, the ad-boost timers and the fire-ball hint counter.
public sealed partial class PlayerComponent
{
    public const long OfflineCapSeconds = 43200;
    public const int FireBallHintLimit = 6;

    /// <summary>Stamps the current time into the record and saves the record and the board.</summary>
    public void SaveOfflineTime()
    {
        if (data is null)
        {
            return;
        }
        data.offlineTime = LocalTimeHelper.CurrentSeconds().ToString(CultureInfo.InvariantCulture);
        // Both go into the store first so the settings file is written once.
        StorePlay(data);
        GridDataManager.instance.StoreData();
        GameEntry.Setting.Save();
    }

    /// <summary>Seconds since the last offline-time save, at most 12 hours; negative when the clock went back.</summary>
    public long GetOffsetTime()
    {
        var saved = data?.offlineTime;
        if (string.IsNullOrEmpty(saved))
        {
            return 0;
        }
        if (!long.TryParse(saved, NumberStyles.None, CultureInfo.InvariantCulture, out var savedSeconds))
        {
            Log.Warning($"GetOffsetTime: offlineTime \"{saved}\" is not whole seconds; no time counted.");
            return 0;
        }
        return Math.Min(LocalTimeHelper.CurrentSeconds() - savedSeconds, OfflineCapSeconds);
    }

    /// <summary>Books the time away into the idle counter and runs the boost timers down by it.</summary>
    public void InitIdleWardTime()
    {
        if (data is null)
        {
            return;
        }
        // A clock set back gives a negative absence; it must not lengthen the boosts.
        var seconds = (int)Math.Max(0, GetOffsetTime());
        data.idleWard = SaturatingAdd(data.idleWard, seconds);
        data.attackAdTime = seconds <= data.attackAdTime ? data.attackAdTime - seconds : 0;
        if (seconds <= data.offlineRewardAdTime)
        {
            data.offlineRewardAdTime -= seconds;
            data.unUseRewardAdTime = SaturatingAdd(data.unUseRewardAdTime, seconds);
        }
        else
        {
            data.offlineRewardAdTime = 0;
        }
    }

    public bool IsAbility() => (data?.attackAdTime ?? 0) > 0;

    public bool IsRewardMultiple() => (data?.offlineRewardAdTime ?? 0) > 0;

    public bool IsShowFireBallGuide() => (data?.fireballCount ?? 0) < FireBallHintLimit;

    public void AddFireBallGuideCount()
    {
        if (data is not null)
        {
            data.fireballCount += 1;
        }
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Min((long)a + b, int.MaxValue);
}
