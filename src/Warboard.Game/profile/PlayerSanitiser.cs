/*
 * Rebuilds a Player from parsed JSON, starting from a new one and filling it field by field.
 * PlayerComponent calls Read while loading and passes in its test for known card ids. Single
 * values go through LenientJson with a fallback and a range, while the three lists are filled in
 * place by readers that judge one entry at a time. HasGuideStep is a separate question for the
 * caller, because after Read a damaged tutorial step can no longer be told from a stored 0.
 */
using System.Globalization;
using System.Text.Json;

namespace Warboard.Game.Profile;

/// <summary>
/// Reads a stored player record that may be damaged or edited. Every key is read on its own: a
/// missing key keeps the new-record value, a value of the wrong type falls back to it, numbers are
/// clamped to their sensible range, unknown cards and broken line-up slots are dropped or repaired.
/// Each repair is logged naming the field; everything valid is kept.
/// </summary>
public static class PlayerSanitiser
{
    /// <summary>
    /// Also the highest value 'level' can take: rows run from 0 to 299, and 300 means every level
    /// is done, where GetLevelReward returns null.
    /// </summary>
    public const int LevelCount = 300;
    /// <summary>
    /// Lies below 2^53 (about 9.0e15), so whole amounts up to this limit are exact in a double.
    /// </summary>
    public const double MaxGold = 1e15;
    public const int MaxStarLevel = 9;
    /// <summary>
    /// Valid slots are 0 to 4. PlayerComponent.Get5BatterCard spells out the same five numbers, so
    /// the two must change together.
    /// </summary>
    public const int LineUpSlots = 5;
    private const string Where = "Player record";

    public static Player Read(JsonElement root, Func<int, bool> isKnownCard)
    {
        var p = new Player();
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{Where}: the stored value is {LenientJson.Describe(root)}, not an object; starting a new record.");
            return p;
        }
        p.version = LenientJson.ReadInt(root, "version", p.version, int.MinValue, int.MaxValue, Where);
        p.level = LenientJson.ReadInt(root, "level", 0, 0, LevelCount, Where);
        p.levelFailCnt = ReadCount(root, "levelFailCnt");
        p.playerLevel = ReadCount(root, "playerLevel");
        p.exp = ReadCount(root, "exp");
        p.gold = LenientJson.ReadDouble(root, "gold", 0, 0, MaxGold, Where);
        p.diamond = ReadCount(root, "diamond");
        // Only the low 8 bits name the step, so any whole number is a valid step and must not be clamped.
        p.guideCount = LenientJson.ReadInt(root, "guideCount", 0, int.MinValue, int.MaxValue, Where);
        p.offlineTime = ReadOfflineTime(root);
        p.idleWard = ReadCount(root, "idleWard");
        p.attackAdTime = ReadCount(root, "attackAdTime");
        p.offlineRewardAdTime = ReadCount(root, "offlineRewardAdTime");
        p.unUseRewardAdTime = ReadCount(root, "unUseRewardAdTime");
        p.lotteryCount = ReadCount(root, "lotteryCount");
        p.lotteryAdCount = ReadCount(root, "lotteryAdCount");
        p.lotteryValue = ReadCount(root, "lotteryValue");
        p.fireballCount = ReadCount(root, "fireballCount");
        ReadCards(root, p.cards, isKnownCard);
        ReadUnlockedCards(root, p.unLockCards, isKnownCard);
        ReadHeightCards(root, p.UnlockHeightCards, isKnownCard);
        p.batterFailLuckyCnt = ReadCount(root, "batterFailLuckyCnt");
        return p;
    }

    /// <summary>
    /// True when 'guideCount' holds a whole number whose low 8 bits name a tutorial step. Anything
    /// else (missing, not a number, a step that does not exist) is a damaged field, not a tutorial
    /// that has yet to finish.
    /// </summary>
    public static bool HasGuideStep(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object
        && LenientJson.TryReadIntProperty(root, "guideCount", out var step)
        && Enum.IsDefined((GuideEnum)(byte)(step & 0xFF));

    /// <summary>
    /// The shared rule for counters and timers: 0 when there is no usable value, and no negatives,
    /// so code that adds to them or uses them as a row number starts from 0 or more.
    /// </summary>
    private static int ReadCount(JsonElement root, string name) => LenientJson.ReadInt(root, name, 0, 0, int.MaxValue, Where);

    private static string ReadOfflineTime(JsonElement root)
    {
        var text = LenientJson.ReadString(root, "offlineTime", string.Empty, Where);
        if (text.Length == 0)
        {
            return text;
        }
        // NumberStyles.None accepts digits alone: "1700000000" passes, while "-5", " 12" and "1.5"
        // fail, as does a number too large for a long. GetOffsetTime parses with the same style,
        // so text kept here can be parsed there.
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return text;
        }
        // The quoted text is cut to 40 characters so a long damaged value cannot flood the log.
        LenientJson.Warn(Where, "offlineTime", $"holds \"{(text.Length > 40 ? text[..40] : text)}\", not whole seconds", "treated as never saved");
        return string.Empty;
    }

    private static void ReadCards(JsonElement root, List<CardItemData> cards, Func<int, bool> isKnownCard)
    {
        if (!LenientJson.TryGetArray(root, "cards", Where, out var array))
        {
            return;
        }
        // One flag per slot, shared by the whole loop, so the earlier entry in the stored list
        // wins a disputed slot.
        var slotTaken = new bool[LineUpSlots];
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            // The index advances before any entry can be dropped, so the logged number is the
            // position in the stored array, not in the resulting list.
            var where = $"{Where} cards[{index++}]";
            var card = ReadCard(element, where, isKnownCard);
            if (card is null)
            {
                continue;
            }
            // Ids must stay unique because GetCardByMID returns the first match and would never
            // reach a second entry.
            if (cards.Exists(c => c.mId == card.mId))
            {
                Log.Warning($"{where}: card {card.mId} is listed twice; dropped the later entry.");
                continue;
            }
            // Runs after the duplicate check so that a dropped entry claims no slot. If card 3 is
            // listed with slot 0 and again with slot 2, slot 2 stays free for a later card.
            FixLineUp(card, slotTaken, where);
            cards.Add(card);
        }
    }

    private static CardItemData? ReadCard(JsonElement element, string where, Func<int, bool> isKnownCard)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{where}: holds {LenientJson.Describe(element)}, not a card; dropped.");
            return null;
        }
        // Without a known id the entry cannot be repaired, so it is dropped whole; the other
        // fields have fallbacks. The id is tested only once it has been read.
        if (!LenientJson.TryReadIntProperty(element, "mId", out var id) || !isKnownCard(id))
        {
            Log.Warning($"{where}: 'mId' is missing or not a known card id; dropped.");
            return null;
        }
        return new CardItemData
        {
            mId = id,
            level = LenientJson.ReadInt(element, "level", 1, 1, int.MaxValue, where),
            cardStatue = ReadChoice(element, "cardStatue", 0, 0, 1, where),
            order = ReadChoice(element, "order", CardItemData.NotPlaced, CardItemData.NotPlaced, LineUpSlots - 1, where),
        };
    }

    // A value that names a state or a slot is not clamped: out of range means "not set".
    private static int ReadChoice(JsonElement element, string name, int fallback, int min, int max, string where)
    {
        // Reads over the full int range so the true value reaches the check below. With limits of
        // 0 to 4 here, a stored 'order' of 7 could be clamped to 4 and put the card in a slot
        // nobody chose; instead it becomes NotPlaced.
        var value = LenientJson.ReadInt(element, name, fallback, int.MinValue, int.MaxValue, where);
        if (value >= min && value <= max)
        {
            return value;
        }
        LenientJson.Warn(where, name, $"is {value}, outside {min}..{max}", $"set to {fallback}");
        return fallback;
    }

    // Line-up cards need a slot of their own; idle cards hold no slot.
    private static void FixLineUp(CardItemData card, bool[] slotTaken, string where)
    {
        if (!card.isUse())
        {
            if (card.order != CardItemData.NotPlaced)
            {
                Log.Warning($"{where}: idle card {card.mId} holds slot {card.order}; 'order' set to -1.");
                card.order = CardItemData.NotPlaced;
            }
            return;
        }
        // The negative test must come first, since it guards the array index; ReadChoice has
        // already limited the upper end to 4. If two line-up cards both hold slot 2, the first
        // keeps it and the second becomes idle but stays in the collection.
        if (card.order < 0 || slotTaken[card.order])
        {
            Log.Warning($"{where}: card {card.mId} is in the line-up without a free slot ('order' {card.order}); it leaves the line-up.");
            card.cardStatue = 0;
            card.order = CardItemData.NotPlaced;
            return;
        }
        // Marks the slot for the entries that follow. This keeps line-up cards in distinct slots,
        // which Get5BatterCard needs to return one entry per slot.
        slotTaken[card.order] = true;
    }

    private static void ReadUnlockedCards(JsonElement root, List<int> unlocked, Func<int, bool> isKnownCard)
    {
        if (!LenientJson.TryGetArray(root, "unLockCards", Where, out var array))
        {
            return;
        }
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            // A bad element costs only itself, and the rest of the list is still read.
            if (LenientJson.TryReadInt(element, out var id) && isKnownCard(id))
            {
                unlocked.Add(id);
            }
            else
            {
                Log.Warning($"{Where}: 'unLockCards[{index}]' holds {LenientJson.Describe(element)}, not a known card id; dropped.");
            }
            // Counts kept and dropped elements alike, so a warning names the stored position.
            index++;
        }
    }

    private static void ReadHeightCards(JsonElement root, List<LevelExtraReward> heights, Func<int, bool> isKnownCard)
    {
        if (!LenientJson.TryGetArray(root, "UnlockHeightCards", Where, out var array))
        {
            return;
        }
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            var where = $"{Where} UnlockHeightCards[{index++}]";
            // The order matters: the entry must be an object before 'cid' is looked up, and 'cid'
            // must be read before it is tested.
            if (element.ValueKind != JsonValueKind.Object
                || !LenientJson.TryReadIntProperty(element, "cid", out var cid)
                || !isKnownCard(cid))
            {
                Log.Warning($"{where}: not an entry with a known card id 'cid'; dropped.");
                continue;
            }
            var star = LenientJson.ReadInt(element, "star", 0, 0, MaxStarLevel, where);
            var existing = heights.Find(h => h.cid == cid);
            if (existing is null)
            {
                heights.Add(new LevelExtraReward(cid, star));
                continue;
            }
            Log.Warning($"{where}: card {cid} is listed twice; kept the higher star level.");
            // Entries of 3 and 5 stars for one card end as a single entry of 5. Keeping the lower
            // one would make IsShowUnLockHeightCard announce an already reached star as new.
            existing.star = Math.Max(existing.star, star);
        }
    }
}
