using System.Text.Json;
using Warboard.Game.Grid;

namespace Warboard.Game.Profile;

// Reading the stored record at start: whatever it holds, the game starts, and nothing the player
// had is replaced without a copy kept aside in the settings store.
public sealed partial class PlayerComponent
{
    // A stored value that is not JSON, or not an object, counts as no record at all.
    private Player? ReadStoredRecord()
    {
        var raw = GameEntry.Setting.HasSetting(KEY_Player) ? GameEntry.Setting.GetRawJson(KEY_Player) : null;
        if (raw is null)
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(raw);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Player record: the stored value is {LenientJson.Describe(root)}, not an object; starting a new record.");
                UnreadableSave.KeepAside(KEY_Player, raw);
                return null;
            }
            var record = PlayerSanitiser.Read(root, IsKnownCard);
            if (!PlayerSanitiser.HasGuideStep(root) && ShowsProgressPastTutorial(record, GridDataManager.instance.m_crashCardsContainer))
            {
                Log.Warning("Player record: 'guideCount' is damaged but the record shows progress past the tutorial; the tutorial counts as over.");
                record.guideCount = (int)GuideEnum.Over;
            }
            if (!SaveCoverage.Keeps(raw, PlayerJson.ToJson(record)))
            {
                UnreadableSave.KeepAside(KEY_Player, raw, UnreadableSave.Repaired);
            }
            return record;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Warning("Player record: the stored value cannot be read (" + exception.Message + "); starting a new record.");
            UnreadableSave.KeepAside(KEY_Player, raw);
            return null;
        }
    }

    /// <summary>A level past the first, cards in the collection, or a board beyond the two starting cards.</summary>
    public static bool ShowsProgressPastTutorial(Player record, CrashCardsContainer board) =>
        record.level >= 1 || record.cards.Count > 0 || !HoldsOnlyStartingCards(board);

    // The starting board: two star-0 cards of the guaranteed kind and an empty barracks list.
    private static bool HoldsOnlyStartingCards(CrashCardsContainer board)
    {
        if (board.m_inventoryCards.Count > 0)
        {
            return false;
        }
        var cards = 0;
        foreach (var card in board.m_allInUseCards)
        {
            if (card.isNull())
            {
                continue;
            }
            if (card.m_id != GridDataManager.GuaranteedKindId || card.m_currentStarLevel != 0 || ++cards > 2)
            {
                return false;
            }
        }
        return true;
    }

    // The tutorial starts again from an empty record and the starting board. Both old values go into
    // the store beside the new ones before anything is written, and stay there unless the reset
    // replaced nothing but the tutorial step and the save stamp.
    private void ResetKeepingAside()
    {
        var setting = GameEntry.Setting;
        var oldRecord = setting.GetRawJson(KEY_Player);
        var oldBoard = setting.GetRawJson(GridDataManager.kCrashCardsContainer);
        var recordAside = oldRecord is null ? null : UnreadableSave.Put(KEY_Player, oldRecord, UnreadableSave.Reset);
        var boardAside = oldBoard is null ? null : UnreadableSave.Put(GridDataManager.kCrashCardsContainer, oldBoard, UnreadableSave.Reset);
        GridDataManager.resetInstance();
        InitCards();
        ForgetIfNothingLost(recordAside, oldRecord, KEY_Player, "guideCount", "offlineTime");
        ForgetIfNothingLost(boardAside, oldBoard, GridDataManager.kCrashCardsContainer, "m_calculateUpgradeCount");
        if (recordAside is not null && setting.KeptAsideKeys.Contains(recordAside))
        {
            Log.Info($"Player record: the unfinished tutorial starts again; the old record is kept as '{recordAside}'.");
        }
    }

    private static void ForgetIfNothingLost(string? asideKey, string? oldRaw, string key, params string[] ignored)
    {
        var newRaw = GameEntry.Setting.GetRawJson(key);
        if (asideKey is null || oldRaw is null || newRaw is null)
        {
            return;
        }
        bool nothingLost;
        try
        {
            nothingLost = SaveCoverage.Keeps(oldRaw, System.Text.Json.Nodes.JsonNode.Parse(newRaw)!, ignored);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or ArgumentException)
        {
            nothingLost = false;
        }
        if (nothingLost)
        {
            GameEntry.Setting.ForgetKeptAside(asideKey);
        }
    }
}
