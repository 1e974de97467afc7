/*
 * Parses tab-separated configuration text into a string dictionary and converts values only when
 * they are read. TryParse collects a file in a staging dictionary and merges it once every line
 * has passed. The typed getters share one pattern: a missing key gives the default silently, while
 * a value that does not convert gives the default with a warning.
 */
using System.Globalization;
using Warboard.Engine.Core;

namespace Warboard.Framework.Config;

/// <summary>
/// Configuration values read from the text form: "#" starts a comment line, blank lines are
/// skipped, every other line has exactly four tab-separated columns (key in column 1, value in
/// column 3). A file is applied whole or not at all; a key repeated inside one file fails it, a
/// key loaded again by a later file takes the later value.
/// </summary>
public sealed class ConfigTable
{
    private const int ColumnCount = 4;
    private const int KeyColumn = 1;
    private const int ValueColumn = 3;

    /// <summary>
    /// Ordinal comparison makes "Speed" and "speed" two different keys.
    /// </summary>
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    /// <summary>Parses <paramref name="text"/>; on failure nothing is added and the error names file and line.</summary>
    public bool TryParse(string text, string fileName, out string errorMessage)
    {
        // Staging keeps a bad line late in the file from leaving earlier lines applied, and
        // separates a repeat inside this file from an override of an earlier one.
        var staged = new Dictionary<string, string>(StringComparer.Ordinal);
        var lineNumber = 0;
        using var reader = new StringReader(text);
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            // A byte order mark left in place would hide a leading '#', so a comment on the first
            // line would be parsed as data.
            if (lineNumber == 1 && line.Length > 0 && line[0] == '\uFEFF')
            {
                line = line[1..];
            }
            // '#' counts only as the very first character. The whitespace test also skips a line
            // of three tabs, which would otherwise split into four columns and fail on its empty
            // key.
            if (line.Length == 0 || line[0] == '#' || string.IsNullOrWhiteSpace(line))
            {
                continue;
            }
            // "\tSpeed\tnote\t1.5" gives "", "Speed", "note", "1.5" and stores Speed = 1.5;
            // columns 0 and 2 are ignored. A tab inside a value adds a column and fails the file.
            var columns = line.Split('\t');
            if (columns.Length != ColumnCount)
            {
                errorMessage = $"{fileName} line {lineNumber}: expected {ColumnCount} tab-separated columns, found {columns.Length}.";
                return false;
            }
            var key = columns[KeyColumn].Trim();
            if (key.Length == 0)
            {
                errorMessage = $"{fileName} line {lineNumber}: the key column is empty.";
                return false;
            }
            // The key is already trimmed, so "Speed " and "Speed" collide here.
            if (!staged.TryAdd(key, columns[ValueColumn].Trim()))
            {
                errorMessage = $"{fileName} line {lineNumber}: duplicate key '{key}'.";
                return false;
            }
        }
        foreach (var pair in staged)
        {
            // The indexer overwrites, where Add would throw on a key from an earlier file.
            _values[pair.Key] = pair.Value;
        }
        errorMessage = string.Empty;
        return true;
    }

    public bool HasConfig(string key) => _values.ContainsKey(key);

    public bool RemoveConfig(string key) => _values.Remove(key);

    public void RemoveAllConfigs() => _values.Clear();

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        // "-5" converts; "1.5", "1,000" and numbers beyond the int range fall through to the
        // warning.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var result))
        {
            return result;
        }
        Log.Warning($"Config '{key}' = '{value}' is not an integer; using {defaultValue}.");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        // The invariant culture reads "1.5" the same way on a machine whose locale uses a decimal
        // comma.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var result))
        {
            return result;
        }
        Log.Warning($"Config '{key}' = '{value}' is not a number; using {defaultValue}.");
        return defaultValue;
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        if (bool.TryParse(value, out var result))
        {
            return result;
        }
        // Reached when the text is not true/false in any casing: "0" gives false, "2" gives true,
        // "yes" ends in the warning.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return number != 0;
        }
        Log.Warning($"Config '{key}' = '{value}' is not a boolean; using {defaultValue}.");
        return defaultValue;
    }
}
