using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Warboard.Engine.Core;

namespace Warboard.Framework.Setting;

/// <summary>
/// Typed settings kept in one JSON object file, keys in insertion order. Saving writes a temporary
/// file and renames it over the old one, so a crash never leaves half a file. A file that cannot
/// be read is moved aside as "&lt;name&gt;.corrupt-yyyyMMdd-HHmmss" and the store starts empty; if it
/// cannot be moved, saving is refused so the player's data is never overwritten. A single value
/// that cannot be read is kept aside inside the store as its raw text (see <see cref="KeepAside"/>).
/// </summary>
public sealed partial class SettingStore
{
    /// <summary>Fields count as well as properties, so plain record classes round-trip.</summary>
    public static readonly JsonSerializerOptions ObjectOptions = new() { IncludeFields = true };

    private static readonly JsonSerializerOptions s_fileOptions = new() { WriteIndented = true };

    private readonly OrderedDictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    private readonly List<string> _keptAside = new();
    private readonly Func<DateTime> _clock;
    private bool _saveBlocked;

    public SettingStore(string filePath, Func<DateTime>? clock = null)
    {
        FilePath = filePath;
        _clock = clock ?? (() => DateTime.Now);
    }

    public string FilePath { get; }
    public int Count => _values.Count;

    /// <summary>Where the last Load moved an unreadable file; null when it moved none.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Successful writes of the file by this store.</summary>
    public int WriteCount { get; private set; }

    /// <summary>The keys that received a value kept aside since the last Load, in order.</summary>
    public IReadOnlyList<string> KeptAsideKeys => _keptAside;

    /// <summary>Reads the file; a missing file gives an empty store. False when the file was unreadable.</summary>
    public bool Load()
    {
        _values.Clear();
        _keptAside.Clear();
        _saveBlocked = false;
        QuarantinedPath = null;
        if (!File.Exists(FilePath))
        {
            return true;
        }
        string text;
        try
        {
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Quarantine("it cannot be read: " + exception.Message);
        }
        return ParseFile(text);
    }

    /// <summary>Writes every setting atomically. False (and logged) when writing failed or is refused.</summary>
    public bool Save()
    {
        if (_saveBlocked)
        {
            SaveFailureNotice.Failed(FilePath, "the stored file could not be read or moved aside, so it is not written over");
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = Encoding.UTF8.GetBytes(Serialise());
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException)
        {
            Log.Error($"Settings: could not write '{FilePath}': a stored value cannot be written ({exception.Message}).");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, bytes);
            WriteCount++;
            SaveFailureNotice.Succeeded(FilePath);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            SaveFailureNotice.Failed(FilePath, exception.Message);
            return false;
        }
    }

    private string Serialise()
    {
        var root = new JsonObject();
        foreach (var pair in _values)
        {
            root[pair.Key] = pair.Value?.DeepClone();
        }
        return root.ToJsonString(s_fileOptions);
    }

    public bool HasSetting(string key) => _values.ContainsKey(key);

    public bool RemoveSetting(string key) => _values.Remove(key);

    public void RemoveAllSettings() => _values.Clear();

    public string[] GetAllSettingNames() => _values.Keys.ToArray();

    /// <summary>The stored value as JSON text, or null when absent.</summary>
    public string? GetRawJson(string key) =>
        _values.TryGetValue(key, out var node) ? (node?.ToJsonString() ?? "null") : null;

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGetValue<bool>(key, JsonValueKind.True, JsonValueKind.False, out var value) ? value : defaultValue;

    public void SetBool(string key, bool value) => Set(key, Primitive(value));

    public int GetInt(string key, int defaultValue = 0) =>
        TryGetValue<int>(key, JsonValueKind.Number, JsonValueKind.Number, out var value) ? value : defaultValue;

    public void SetInt(string key, int value) => Set(key, Primitive(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGetValue<float>(key, JsonValueKind.Number, JsonValueKind.Number, out var value) ? value : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Settings: '{key}' = {value.ToString(CultureInfo.InvariantCulture)} is not a finite number; not stored.");
            return;
        }
        Set(key, Primitive(value));
    }

    public string GetString(string key, string defaultValue = "") =>
        TryGetValue<string>(key, JsonValueKind.String, JsonValueKind.String, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, Primitive(value));
    }

    /// <summary>The stored object; default (and logged) when it is absent or does not parse as <typeparamref name="T"/>.</summary>
    public T? GetObject<T>(string key)
    {
        if (!_values.TryGetValue(key, out var node) || node is null)
        {
            return default;
        }
        try
        {
            return node.Deserialize<T>(ObjectOptions);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"Settings: '{key}' does not parse as {typeof(T).Name} ({exception.Message}); treated as missing.");
            return default;
        }
    }

    public void SetObject<T>(string key, T value) => Set(key, JsonSerializer.SerializeToNode(value, ObjectOptions));

    // Element-backed values read back the same way in memory as after a reload.
    private static JsonNode? Primitive<T>(T value) => JsonValue.Create(JsonSerializer.SerializeToElement(value));

    private void Set(string key, JsonNode? node)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = node;
    }

    private bool TryGetValue<T>(string key, JsonValueKind kindA, JsonValueKind kindB, out T value)
    {
        value = default!;
        if (!_values.TryGetValue(key, out var node) || node is not JsonValue jsonValue)
        {
            return false;
        }
        var kind = jsonValue.GetValueKind();
        if ((kind == kindA || kind == kindB) && jsonValue.TryGetValue(out value!))
        {
            return true;
        }
        if (kind is JsonValueKind.Number && typeof(T) == typeof(int) && TryReadWholeNumber(jsonValue, out var whole))
        {
            value = (T)(object)whole;
            return true;
        }
        Log.Warning($"Settings: '{key}' holds {jsonValue.ToJsonString()}, not a {typeof(T).Name}; treated as missing.");
        return false;
    }

    private static bool TryReadWholeNumber(JsonValue jsonValue, out int whole)
    {
        whole = 0;
        if (!jsonValue.TryGetValue(out double number) || number != Math.Floor(number) || number < int.MinValue || number > int.MaxValue)
        {
            return false;
        }
        whole = (int)number;
        return true;
    }

    private bool ParseFile(string text)
    {
        var unreadable = new List<KeyValuePair<string, string>>();
        string? failure;
        try
        {
            failure = SettingFileReader.Read(text, _values, unreadable);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or FormatException)
        {
            // Whatever else the reader trips over ends where every unreadable file ends.
            failure = "it cannot be read: " + exception.Message;
        }
        if (failure is not null)
        {
            return Quarantine(failure);
        }
        foreach (var (key, raw) in unreadable)
        {
            var asideKey = KeepAside(key, raw, "unreadable", _clock());
            Log.Error($"Settings: the value of '{key}' in '{FilePath}' holds text that cannot be read; kept as '{asideKey}' and treated as missing.");
        }
        return true;
    }

    private bool Quarantine(string reason)
    {
        _values.Clear();
        var asidePath = FreeAsidePath();
        try
        {
            File.Move(FilePath, asidePath);
            QuarantinedPath = asidePath;
            Log.Error($"Settings: '{FilePath}' was unreadable ({reason}); kept as '{asidePath}', starting with empty settings.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            Log.Error($"Settings: '{FilePath}' was unreadable ({reason}) and could not be moved aside ({exception.Message}); it will not be overwritten.");
        }
        return false;
    }

    private string FreeAsidePath()
    {
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var basePath = FilePath + ".corrupt-" + stamp;
        var path = basePath;
        for (var n = 1; File.Exists(path); n++)
        {
            path = basePath + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return path;
    }
}
