namespace Warboard.Engine.Core;

/// <summary>
/// Sections of the end-of-run report. Each subsystem registers a provider under a key; the
/// executable asks every provider once at exit and writes the answers as one JSON document.
/// Providers must return plain data (numbers, strings, lists, dictionaries, records).
/// </summary>
public static class RunReport
{
    private static readonly List<KeyValuePair<string, Func<object?>>> s_sections = new();

    public static void Register(string key, Func<object?> provider)
    {
        s_sections.RemoveAll(s => s.Key == key);
        s_sections.Add(new(key, provider));
    }

    /// <summary>Every section in registration order; a provider that throws reports its error text.</summary>
    public static IReadOnlyList<KeyValuePair<string, object?>> Collect()
    {
        var result = new List<KeyValuePair<string, object?>>(s_sections.Count);
        foreach (var (key, provider) in s_sections)
        {
            object? value;
            try
            {
                value = provider();
            }
            catch (Exception e)
            {
                value = "error: " + e.Message;
            }
            result.Add(new(key, value));
        }
        return result;
    }

    public static void Clear() => s_sections.Clear();
}
