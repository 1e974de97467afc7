using System.Globalization;
using System.Text.Json;

namespace Warboard.Game.Profile;

/// <summary>
/// Field-by-field reading of stored JSON that may have been edited or damaged: each read answers a
/// usable value, falls back to the given default when the key is missing, and logs a warning naming
/// the field whenever a stored value had to be repaired or dropped.
/// </summary>
public static class LenientJson
{
    public static int ReadInt(JsonElement obj, string name, int fallback, int min, int max, string where)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        if (!TryReadWhole(value, out var number, out var note))
        {
            Warn(where, name, $"holds {Describe(value)}", $"using {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }
        if (note.Length > 0)
        {
            Warn(where, name, note, "kept its whole value");
        }
        if (number < min || number > max)
        {
            var clamped = (int)Math.Clamp(number, min, max);
            Warn(where, name, $"is {number.ToString(CultureInfo.InvariantCulture)}, outside {min}..{max}", $"set to {clamped}");
            return clamped;
        }
        return (int)number;
    }

    public static double ReadDouble(JsonElement obj, string name, double fallback, double min, double max, string where)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        if (!TryReadDouble(value, out var number) || !double.IsFinite(number))
        {
            Warn(where, name, $"holds {Describe(value)}, not a finite number", $"using {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }
        if (number < min || number > max)
        {
            var clamped = Math.Clamp(number, min, max);
            Warn(where, name, $"is {number.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}",
                $"set to {clamped.ToString(CultureInfo.InvariantCulture)}");
            return clamped;
        }
        return number;
    }

    public static bool ReadBool(JsonElement obj, string name, bool fallback, string where)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }
        Warn(where, name, $"holds {Describe(value)}, not true or false", $"using {(fallback ? "true" : "false")}");
        return fallback;
    }

    /// <summary>The stored text; a number is taken as its digits, anything else falls back.</summary>
    public static string ReadString(JsonElement obj, string name, string fallback, string where)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString() ?? fallback;
        }
        if (value.ValueKind == JsonValueKind.Number)
        {
            Warn(where, name, "holds a number, not text", "kept as text");
            return value.GetRawText();
        }
        Warn(where, name, $"holds {Describe(value)}, not text", $"using \"{fallback}\"");
        return fallback;
    }

    /// <summary>True with the array when the key holds one; a non-array is logged and skipped.</summary>
    public static bool TryGetArray(JsonElement obj, string name, string where, out JsonElement array)
    {
        array = default;
        if (!obj.TryGetProperty(name, out var value))
        {
            return false;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            Warn(where, name, $"holds {Describe(value)}, not a list", "using an empty list");
            return false;
        }
        array = value;
        return true;
    }

    /// <summary>A whole number from a list element; false (logged by the caller) when it is none.</summary>
    public static bool TryReadInt(JsonElement value, out int number)
    {
        number = 0;
        if (!TryReadWhole(value, out var whole, out _) || whole < int.MinValue || whole > int.MaxValue)
        {
            return false;
        }
        number = (int)whole;
        return true;
    }

    /// <summary>A whole number under a name of an object; false (logged by the caller) when it is missing or none.</summary>
    public static bool TryReadIntProperty(JsonElement obj, string name, out int number)
    {
        number = 0;
        return obj.TryGetProperty(name, out var value) && TryReadInt(value, out number);
    }

    public static void Warn(string where, string name, string problem, string action) =>
        Log.Warning($"{where}: '{name}' {problem}; {action}.");

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "text \"" + Shorten(value.GetString() ?? string.Empty) + "\"",
        JsonValueKind.Number => "the number " + Shorten(value.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    // Integral numbers (also written as 3.0 or as digits in text) within the range of a long.
    private static bool TryReadWhole(JsonElement value, out long number, out string note)
    {
        number = 0;
        note = string.Empty;
        if (value.ValueKind == JsonValueKind.String)
        {
            if (!long.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
            {
                return false;
            }
            note = "holds its number as text";
            return true;
        }
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }
        if (value.TryGetInt64(out number))
        {
            return true;
        }
        if (!value.TryGetDouble(out var real) || !double.IsFinite(real))
        {
            return false;
        }
        if (real != Math.Floor(real))
        {
            return false;
        }
        number = real >= long.MaxValue ? long.MaxValue : real <= long.MinValue ? long.MinValue : (long)real;
        return true;
    }

    private static bool TryReadDouble(JsonElement value, out double number)
    {
        number = 0;
        if (value.ValueKind == JsonValueKind.Number)
        {
            return value.TryGetDouble(out number);
        }
        return value.ValueKind == JsonValueKind.String
            && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number);
    }
}
