/*
 * Keeps a key-to-text table that is filled from XML and queried by key. TryParse creates one
 * forward-only reader and passes it through ReadRoot and ReadDictionaries, which hands a matching
 * dictionary element to ReadStrings; each step depends on where the previous one left the reader.
 * Pairs gather in a staging table and reach the live table only after both steps succeed. The
 * lookups and the raw add and remove methods work directly on that live table.
 */
using System.Globalization;
using System.Xml;

namespace Warboard.Framework.Localization;

/// <summary>
/// The texts of the current language, read from the XML dictionary form: root "Dictionaries",
/// "Dictionary" elements with a "Language" attribute, and in the current language's dictionary
/// "String" elements with "Key" and "Value". Other elements are skipped. A file is applied whole
/// or not at all; a key repeated inside one file fails it, a later file may replace a key.
/// </summary>
public sealed class LocalizationDictionary
{
    /// <summary>What GetString returns for a key that has no text: this prefix followed by the key.</summary>
    public const string MissingKeyPrefix = "<NoKey>";

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Title" and "title" are two entries.
    /// </summary>
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public int Count => _strings.Count;

    public bool TryParse(string xml, string fileName, Language language, out string errorMessage)
    {
        // Uses the same comparer as the live table, so two keys that count as duplicates here
        // would also collide there.
        var staged = new Dictionary<string, string>(StringComparer.Ordinal);
        // With DTDs prohibited, a DOCTYPE makes the reader throw XmlException, so such a file ends
        // in the catch below and is reported as malformed.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            if (!ReadRoot(reader, fileName, out errorMessage))
            {
                return false;
            }
            // The enum member's name is the text compared with the Language attribute, so renaming
            // a member changes which dictionaries match.
            if (!ReadDictionaries(reader, fileName, language.ToString(), staged, out errorMessage))
            {
                return false;
            }
        }
        catch (XmlException exception)
        {
            errorMessage = $"{fileName} line {exception.LineNumber}: malformed XML: {exception.Message}";
            return false;
        }
        // Merges through the indexer, which overwrites instead of throwing: a live A=1, B=2 and a
        // staged B=3, C=4 give A=1, B=3, C=4. Keys the file lacks keep their old text.
        foreach (var pair in staged)
        {
            _strings[pair.Key] = pair.Value;
        }
        errorMessage = string.Empty;
        return true;
    }

    public bool HasRawString(string key) => _strings.ContainsKey(key);

    public string? GetRawString(string key) => _strings.GetValueOrDefault(key);

    /// <summary>
    /// Unlike a parsed file, this never replaces a text: for an existing key it returns false and
    /// the old value stays.
    /// </summary>
    public bool AddRawString(string key, string value) => _strings.TryAdd(key, value);

    public bool RemoveRawString(string key) => _strings.Remove(key);

    public void RemoveAllRawStrings() => _strings.Clear();

    /// <summary>
    /// A call without arguments binds to this overload, so the text is not formatted and a "{0}" in
    /// it comes back literally.
    /// </summary>
    public string GetString(string key) =>
        _strings.TryGetValue(key, out var value) ? value : MissingKeyPrefix + key;

    /// <summary>The text formatted with <paramref name="args"/>; a bad format returns the raw text and logs.</summary>
    public string GetString(string key, params object?[] args)
    {
        if (!_strings.TryGetValue(key, out var value))
        {
            return MissingKeyPrefix + key;
        }
        try
        {
            // The invariant culture keeps output the same on every machine, such as 1.5 with a
            // point. Surplus arguments are ignored, while "{0}/{1}" with one argument throws and
            // falls back to the raw text.
            return string.Format(CultureInfo.InvariantCulture, value, args);
        }
        catch (FormatException exception)
        {
            Engine.Core.Log.Error($"Localization: text '{key}' = '{value}' does not fit its arguments: {exception.Message}");
            return value;
        }
    }

    private static bool ReadRoot(XmlReader reader, string fileName, out string errorMessage)
    {
        // Moves past the XML declaration and white space and stops on the root's start tag, which
        // is where ReadDictionaries expects the reader.
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "Dictionaries")
        {
            errorMessage = $"{fileName} line {LineOf(reader)}: the root element must be 'Dictionaries', found '{reader.LocalName}'.";
            return false;
        }
        errorMessage = string.Empty;
        return true;
    }

    private static bool ReadDictionaries(XmlReader reader, string fileName, string language,
        Dictionary<string, string> staged, out string errorMessage)
    {
        errorMessage = string.Empty;
        // A self-closing root produces no end tag for the loop to stop at; it counts as a valid
        // file without texts.
        if (reader.IsEmptyElement)
        {
            return true;
        }
        // An end tag reports the same depth as its start tag. With the root at 0, dictionaries sit
        // at 1 and their strings at 2.
        var rootDepth = reader.Depth;
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == rootDepth)
            {
                break;
            }
            if (reader.NodeType != XmlNodeType.Element || reader.Depth != rootDepth + 1)
            {
                continue;
            }
            if (reader.LocalName != "Dictionary" || reader.GetAttribute("Language") != language)
            {
                reader.Skip();
                continue;
            }
            if (!ReadStrings(reader, fileName, staged, out errorMessage))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Expects the reader on a dictionary's start tag and leaves it on the matching end tag, so the
    /// caller's next Read moves on to what follows. Pairs added before a failure stay in the
    /// staging table, which TryParse then abandons.
    /// </summary>
    private static bool ReadStrings(XmlReader reader, string fileName, Dictionary<string, string> staged, out string errorMessage)
    {
        errorMessage = string.Empty;
        if (reader.IsEmptyElement)
        {
            return true;
        }
        var dictionaryDepth = reader.Depth;
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == dictionaryDepth)
            {
                return true;
            }
            if (reader.NodeType != XmlNodeType.Element || reader.Depth != dictionaryDepth + 1 || reader.LocalName != "String")
            {
                continue;
            }
            var key = reader.GetAttribute("Key");
            var value = reader.GetAttribute("Value");
            // An empty Value is accepted and stored as an empty text; only a missing one fails.
            // Key must be present and not empty.
            if (string.IsNullOrEmpty(key) || value is null)
            {
                errorMessage = $"{fileName} line {LineOf(reader)}: a 'String' element needs both 'Key' and 'Value'.";
                return false;
            }
            // The staging table spans the whole file, so a key also fails when it repeats across
            // two dictionaries of the same language.
            if (!staged.TryAdd(key, value))
            {
                errorMessage = $"{fileName} line {LineOf(reader)}: duplicate key '{key}'.";
                return false;
            }
        }
        return true;
    }

    private static int LineOf(XmlReader reader) => reader is IXmlLineInfo info ? info.LineNumber : 0;
}
