/*
 * Converts a Player into a JSON tree, and a JSON tree into plain .NET values. PlayerComponent
 * stores the result of ToJson in the settings store and, on loading, compares it with the raw
 * stored text to see whether repairs lost anything. ToPlain and its recursive helper PlainOf serve
 * the run report. Nothing here keeps state or changes the player.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Warboard.Game.Profile;

/// <summary>Writes the player record as one JSON object with plain values, keys in record order.</summary>
public static class PlayerJson
{
    public static JsonObject ToJson(Player player)
    {
        var cards = new JsonArray();
        foreach (var card in player.cards)
        {
            cards.Add(new JsonObject
            {
                ["mId"] = card.mId,
                ["level"] = card.level,
                ["cardStatue"] = card.cardStatue,
                ["order"] = card.order,
            });
        }
        var unlocked = new JsonArray();
        foreach (var id in player.unLockCards)
        {
            unlocked.Add(id);
        }
        var heights = new JsonArray();
        foreach (var entry in player.UnlockHeightCards)
        {
            heights.Add(new JsonObject { ["cid"] = entry.cid, ["star"] = entry.star });
        }
        // These names must match the strings PlayerSanitiser.Read looks up. A new field needs an
        // entry here and a read there, otherwise its value is gone after the next save and load.
        return new JsonObject
        {
            ["version"] = player.version,
            ["level"] = player.level,
            ["levelFailCnt"] = player.levelFailCnt,
            ["playerLevel"] = player.playerLevel,
            ["exp"] = player.exp,
            ["gold"] = player.gold,
            ["diamond"] = player.diamond,
            ["guideCount"] = player.guideCount,
            ["offlineTime"] = player.offlineTime,
            ["idleWard"] = player.idleWard,
            ["attackAdTime"] = player.attackAdTime,
            ["offlineRewardAdTime"] = player.offlineRewardAdTime,
            ["unUseRewardAdTime"] = player.unUseRewardAdTime,
            ["lotteryCount"] = player.lotteryCount,
            ["lotteryAdCount"] = player.lotteryAdCount,
            ["lotteryValue"] = player.lotteryValue,
            ["fireballCount"] = player.fireballCount,
            ["cards"] = cards,
            ["unLockCards"] = unlocked,
            ["UnlockHeightCards"] = heights,
            ["batterFailLuckyCnt"] = player.batterFailLuckyCnt,
        };
    }

    /// <summary>The same content as plain lists, dictionaries and numbers, for the run report.</summary>
    public static object? ToPlain(JsonNode? node)
    {
        if (node is null)
        {
            return null;
        }
        // Writing the tree out and parsing it again gives PlainOf a single element type to handle.
        // ToDictionary and ToList run at once, so nothing returned still reads the document after
        // it is disposed.
        using var document = JsonDocument.Parse(node.ToJsonString());
        return PlainOf(document.RootElement);
    }

    /// <summary>
    /// Calls itself for nested values. ToDictionary throws on a repeated name, which the objects
    /// built by ToJson cannot contain.
    /// </summary>
    private static object? PlainOf(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().ToDictionary(p => p.Name, p => PlainOf(p.Value)),
        JsonValueKind.Array => element.EnumerateArray().Select(PlainOf).ToList(),
        JsonValueKind.Number => element.TryGetInt64(out var whole) ? whole : element.GetDouble(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
