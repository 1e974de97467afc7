using System.Text.Json;
using System.Text.Json.Nodes;

namespace Warboard.Framework.Setting;

/// <summary>
/// Reads the text of a settings file into its top-level values. The file as a whole is unusable
/// when it is not JSON, not an object, or has a key that is not readable text or that appears
/// twice (which of the two to believe cannot be known). A value holding text the game cannot read
/// (a lone surrogate escape) is handed back as its raw JSON text instead of a value.
/// </summary>
internal static class SettingFileReader
{
    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true };

    /// <summary>Null when the file was read; otherwise why the whole file is unusable.</summary>
    public static string? Read(string text, OrderedDictionary<string, JsonNode?> values, List<KeyValuePair<string, string>> unreadable)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException exception)
        {
            return "it is not valid JSON: " + exception.Message;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "its top level is not a JSON object";
            }
            foreach (var property in root.EnumerateObject())
            {
                if (!TryGetName(property, out var key))
                {
                    return "one of its keys is not readable text";
                }
                if (values.ContainsKey(key) || unreadable.Exists(pair => pair.Key == key))
                {
                    return $"the key '{Shorten(key)}' appears twice";
                }
                if (IsReadable(property.Value))
                {
                    values[key] = JsonNode.Parse(property.Value.GetRawText(), documentOptions: s_options);
                }
                else
                {
                    unreadable.Add(new KeyValuePair<string, string>(key, property.Value.GetRawText()));
                }
            }
        }
        return null;
    }

    /// <summary>True when every text and key inside the value decodes; the writer cannot write it otherwise.</summary>
    public static bool IsReadable(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return TryGetString(value);
            case JsonValueKind.Array:
                foreach (var item in value.EnumerateArray())
                {
                    if (!IsReadable(item))
                    {
                        return false;
                    }
                }
                return true;
            case JsonValueKind.Object:
                foreach (var property in value.EnumerateObject())
                {
                    if (!TryGetName(property, out _) || !IsReadable(property.Value))
                    {
                        return false;
                    }
                }
                return true;
            default:
                return true;
        }
    }

    private static bool TryGetString(JsonElement value)
    {
        try
        {
            _ = value.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
