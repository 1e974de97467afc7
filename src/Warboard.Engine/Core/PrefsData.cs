/*
 * Holds one dictionary per value type, serialized as indented JSON; PlayerPrefs clears a key from
 * all three before writing it.
 */
using System.Text.Json;

namespace Warboard.Engine.Core;

/// <summary>The saved shape of the preference store.</summary>
internal sealed class PrefsData
{
    public static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    public Dictionary<string, int> Ints { get; set; } = new();
    public Dictionary<string, float> Floats { get; set; } = new();
    public Dictionary<string, string> Strings { get; set; } = new();
}
