using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Warboard.Framework.Setting;

// Copies of values that could not be used as they were, kept inside the store beside the key they came from.
public sealed partial class SettingStore
{
    /// <summary>
    /// Keeps text that could not be used under "&lt;key&gt;.&lt;reason&gt;-yyyyMMdd-HHmmss" (with a number
    /// added when that key is taken) and answers that key. Text already kept aside for the key is
    /// not stored twice: its existing key is answered instead.
    /// </summary>
    public string KeepAside(string key, string raw, string reason, DateTime stamp)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(raw);
        var asideKey = FindKeptAside(key, raw);
        if (asideKey is null)
        {
            var baseKey = $"{key}.{reason}-{stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            asideKey = baseKey;
            for (var n = 1; _values.ContainsKey(asideKey); n++)
            {
                asideKey = baseKey + "-" + n.ToString(CultureInfo.InvariantCulture);
            }
            Set(asideKey, Primitive(raw));
        }
        if (!_keptAside.Contains(asideKey))
        {
            _keptAside.Add(asideKey);
        }
        return asideKey;
    }

    /// <summary>Removes a copy kept aside by <see cref="KeepAside"/> that turned out to hold nothing lost.</summary>
    public void ForgetKeptAside(string asideKey)
    {
        _values.Remove(asideKey);
        _keptAside.Remove(asideKey);
    }

    private string? FindKeptAside(string key, string raw)
    {
        var prefix = key + ".";
        foreach (var pair in _values)
        {
            if (pair.Key.StartsWith(prefix, StringComparison.Ordinal)
                && pair.Value is JsonValue value
                && value.GetValueKind() == JsonValueKind.String
                && value.GetValue<string>() == raw)
            {
                return pair.Key;
            }
        }
        return null;
    }
}
