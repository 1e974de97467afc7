/*
 * Compares the bytes a run was given with what it left in the data directory, and returns the
 * first loss as text or null. Check looks for a byte-equal aside file, and only without one parses
 * both versions and hands their roots to CheckValues. There each top-level value must pass Keeps,
 * match in Minified form, or turn up through IsKeptAside as a string in the final store.
 * FirstDifference runs only after a failure, to word the message. The run must have finished
 * writing before Check reads.
 */
using System.Text.Json;

namespace Warboard.Tools.Fuzz;

/// <summary>
/// Decides whether a start on a damaged settings file lost anything without keeping it aside:
/// the whole file must be kept byte for byte beside it, or every top-level value of the damaged
/// file must still be in the store after the run (values the run itself moves on, such as save
/// stamps, timers and derived flags, aside) or be kept in it as a copy.
/// </summary>
internal static class ProgressCheck
{
    // Changed by any run: stamps, offline timers, counters that are only logged and flags derived from the board.
    private static readonly HashSet<string> s_runChanged = new(StringComparer.Ordinal)
    {
        "offlineTime", "idleWard", "attackAdTime", "offlineRewardAdTime", "unUseRewardAdTime",
        "m_calculateUpgradeCount", "m_inUseNotNullCardsCount",
        "m_isUpgradable", "m_isUsedUpgradable", "m_isHighlightInventory", "m_isSelectedAsCard",
    };

    // The game writes its language every start.
    private static readonly HashSet<string> s_rewrittenKeys = new(StringComparer.Ordinal) { "Setting.Language" };

    /// <summary>Null when nothing was lost; otherwise what was.</summary>
    public static string? Check(byte[] input, string dataDirectory)
    {
        foreach (var aside in Directory.GetFiles(dataDirectory, "settings.json.corrupt-*"))
        {
            // One exact match settles the case before settings.json is looked at, so a run that
            // only set the file aside still passes. A copy that differs by a single byte proves
            // nothing and the search goes on.
            if (File.ReadAllBytes(aside).AsSpan().SequenceEqual(input))
            {
                return null;
            }
        }
        var settingsPath = Path.Combine(dataDirectory, "settings.json");
        if (!File.Exists(settingsPath))
        {
            return "no settings.json after the run";
        }
        JsonDocument final;
        try
        {
            // Parsed with the default options, unlike the input below, which may have trailing
            // commas: what the run wrote itself must be strict JSON.
            final = JsonDocument.Parse(File.ReadAllText(settingsPath));
        }
        catch (JsonException exception)
        {
            return "the settings.json the run left cannot be read: " + exception.Message;
        }
        // JsonElement is a view into its document, so both documents must stay undisposed until
        // CheckValues has returned its string.
        using (final)
        {
            JsonDocument stored;
            try
            {
                // Bytes that are not UTF-8 read as replacement characters, as the store reads them.
                stored = JsonDocument.Parse(System.Text.Encoding.UTF8.GetString(input), new JsonDocumentOptions { AllowTrailingCommas = true });
            }
            catch (JsonException)
            {
                // Without a parse there are no values to compare, so only a byte-equal copy could
                // have passed, and the loop above found none.
                return "the file was not JSON, and it was not kept aside byte for byte";
            }
            using (stored)
            {
                return CheckValues(stored.RootElement, final.RootElement);
            }
        }
    }

    private static string? CheckValues(JsonElement stored, JsonElement final)
    {
        if (stored.ValueKind != JsonValueKind.Object)
        {
            return "the top level was not an object, and the file was not kept aside byte for byte";
        }
        foreach (var member in stored.EnumerateObject())
        {
            string name;
            try
            {
                name = member.Name;
            }
            catch (InvalidOperationException)
            {
                return "a key that is not readable text did not get the file kept aside";
            }
            if (s_rewrittenKeys.Contains(name))
            {
                continue;
            }
            // Minified is the second chance for values that Keeps cannot match to themselves. In
            // an untouched {"a":1,"a":2}, TryGetProperty finds the last "a" for both members, so 1
            // is compared with 2 and Keeps fails, while the two texts are equal.
            if (final.TryGetProperty(name, out var now) && (Keeps(member.Value, now) || Minified(member.Value) == Minified(now)))
            {
                continue;
            }
            if (!IsKeptAside(member.Value, final))
            {
                var where = final.TryGetProperty(name, out now) ? FirstDifference(member.Value, now, name) : name + " is missing";
                return $"'{name}' changed and no copy was kept ({where})";
            }
        }
        return null;
    }

    // The same text apart from white space: a value the game left alone, duplicate keys and all.
    private static string Minified(JsonElement value)
    {
        // Writing decodes strings and can throw on a broken escape; the raw text then stands in,
        // white space included.
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                value.WriteTo(writer);
            }
            return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        }
        catch (InvalidOperationException)
        {
            return value.GetRawText();
        }
    }

    private static bool IsKeptAside(JsonElement value, JsonElement final)
    {
        // The copy may sit under any top-level key, but must be a string holding the value's JSON.
        // Exact text is tried first, since it also matches values that cannot be decoded; SameJson
        // then accepts other spacing or escapes.
        var raw = value.GetRawText();
        foreach (var member in final.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.String)
            {
                continue;
            }
            var text = member.Value.GetString()!;
            if (text == raw || SameJson(text, value))
            {
                return true;
            }
        }
        return false;
    }

    private static bool SameJson(string text, JsonElement value)
    {
        try
        {
            using var copy = JsonDocument.Parse(text);
            return JsonElement.DeepEquals(copy.RootElement, value);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // Most strings in a store are not JSON at all; that only means this one is not the
            // copy.
            return false;
        }
    }

    // Every member of the stored value is still there with an equal value; lists may only grow by empty cells.
    private static bool Keeps(JsonElement stored, JsonElement now)
    {
        try
        {
            switch (stored.ValueKind)
            {
                case JsonValueKind.Object:
                    if (now.ValueKind != JsonValueKind.Object)
                    {
                        return false;
                    }
                    foreach (var member in stored.EnumerateObject())
                    {
                        // Skipped at every depth, since Keeps calls itself, and even when the
                        // member is gone. Top-level keys are not tested against this set. Members
                        // found only in the new value are not looked at, so objects may gain keys.
                        if (s_runChanged.Contains(member.Name))
                        {
                            continue;
                        }
                        if (!now.TryGetProperty(member.Name, out var kept) || !Keeps(member.Value, kept))
                        {
                            return false;
                        }
                    }
                    return true;
                case JsonValueKind.Array:
                    // A shorter list has lost items. With 3 stored and 5 present, items 0 to 2
                    // must each pass Keeps, and items 3 and 4 must be empty cells.
                    if (now.ValueKind != JsonValueKind.Array || now.GetArrayLength() < stored.GetArrayLength())
                    {
                        return false;
                    }
                    var index = 0;
                    foreach (var item in stored.EnumerateArray())
                    {
                        if (!Keeps(item, now[index++]))
                        {
                            return false;
                        }
                    }
                    // Here index equals the stored length, so this covers just the added tail.
                    for (; index < now.GetArrayLength(); index++)
                    {
                        if (!IsEmptyCell(now[index]))
                        {
                            return false;
                        }
                    }
                    return true;
                default:
                    return JsonElement.DeepEquals(stored, now);
            }
        }
        catch (InvalidOperationException)
        {
            // Text that cannot be decoded counts as not kept; CheckValues may still accept the
            // value by its Minified text.
            return false;
        }
    }

    /// <summary>
    /// Follows the first failing member or item down and builds a path such as key.a[2].b. It must
    /// skip and compare as Keeps does, or the path would point at something that did not fail. A
    /// shortened list or a non-empty added cell has no single culprit, so the whole value is
    /// reported.
    /// </summary>
    private static string FirstDifference(JsonElement stored, JsonElement now, string path)
    {
        if (stored.ValueKind == JsonValueKind.Object && now.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in stored.EnumerateObject())
            {
                if (s_runChanged.Contains(member.Name))
                {
                    continue;
                }
                if (!now.TryGetProperty(member.Name, out var kept))
                {
                    return $"{path}.{member.Name} is missing";
                }
                if (!Keeps(member.Value, kept))
                {
                    return FirstDifference(member.Value, kept, path + "." + member.Name);
                }
            }
        }
        if (stored.ValueKind == JsonValueKind.Array && now.ValueKind == JsonValueKind.Array && now.GetArrayLength() >= stored.GetArrayLength())
        {
            var index = 0;
            foreach (var item in stored.EnumerateArray())
            {
                if (!Keeps(item, now[index]))
                {
                    return FirstDifference(item, now[index], $"{path}[{index}]");
                }
                index++;
            }
        }
        return $"{path} was {Shorten(Minified(stored))}, now {Shorten(Minified(now))}";
    }

    /// <summary>
    /// Only m_id decides: a number equal to -1 makes the cell empty whatever else it holds, and a
    /// missing or text m_id does not.
    /// </summary>
    private static bool IsEmptyCell(JsonElement item) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty("m_id", out var id) && id.ValueKind == JsonValueKind.Number && id.GetDouble() == -1;

    private static string Shorten(string text) => text.Length <= 160 ? text : text[..160] + "…";
}
