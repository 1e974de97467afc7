using System.Text.Json;
using System.Text.Json.Nodes;

namespace Warboard.Game.Shell.Utility;

/// <summary>
/// Tells whether a value about to be stored still holds everything a stored value held: every
/// member of the stored objects is there with an equal value (numbers by value, so 5000.0 keeps
/// 5000) and every list keeps its length. Members the stored value lacks may be added freely.
/// </summary>
public static class SaveCoverage
{
    /// <summary>True when <paramref name="written"/> keeps all of <paramref name="storedJson"/>, apart from the top-level members named.</summary>
    public static bool Keeps(string storedJson, JsonNode written, params string[] ignoredMembers)
    {
        using var stored = JsonDocument.Parse(storedJson);
        using var replacement = JsonDocument.Parse(written.ToJsonString());
        return Keeps(stored.RootElement, replacement.RootElement, ignoredMembers);
    }

    public static bool Keeps(JsonElement stored, JsonElement written, string[] ignoredMembers)
    {
        if (stored.ValueKind != JsonValueKind.Object || written.ValueKind != JsonValueKind.Object)
        {
            return Keeps(stored, written);
        }
        foreach (var member in stored.EnumerateObject())
        {
            if (Array.IndexOf(ignoredMembers, member.Name) >= 0)
            {
                continue;
            }
            if (!written.TryGetProperty(member.Name, out var kept) || !Keeps(member.Value, kept))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Keeps(JsonElement stored, JsonElement written)
    {
        switch (stored.ValueKind)
        {
            case JsonValueKind.Object:
                return written.ValueKind == JsonValueKind.Object && Keeps(stored, written, Array.Empty<string>());
            case JsonValueKind.Array:
                if (written.ValueKind != JsonValueKind.Array || written.GetArrayLength() != stored.GetArrayLength())
                {
                    return false;
                }
                var index = 0;
                foreach (var item in stored.EnumerateArray())
                {
                    if (!Keeps(item, written[index++]))
                    {
                        return false;
                    }
                }
                return true;
            default:
                return JsonElement.DeepEquals(stored, written);
        }
    }
}
