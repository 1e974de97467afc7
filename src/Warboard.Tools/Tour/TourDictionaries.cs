using System.Xml.Linq;
using Warboard.Engine.Content;
using Warboard.Framework.Localization;

namespace Warboard.Tools.Tour;

/// <summary>The keys and texts of the shipped dictionaries, read straight from their files.</summary>
public static class TourDictionaries
{
    public static string PathOf(Language language) => $"Assets/ETModel/Localization/{language}/Dictionaries/Default.xml";

    /// <summary>Key to text of one language's dictionary; empty when its file is missing.</summary>
    public static Dictionary<string, string> Read(Language language)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = AssetPaths.Resolve(PathOf(language));
        if (!File.Exists(path))
        {
            return texts;
        }
        foreach (var dictionary in XDocument.Load(path).Root?.Elements("Dictionary") ?? Enumerable.Empty<XElement>())
        {
            if ((string?)dictionary.Attribute("Language") != language.ToString())
            {
                continue;
            }
            foreach (var entry in dictionary.Elements("String"))
            {
                if ((string?)entry.Attribute("Key") is { } key)
                {
                    texts[key] = (string?)entry.Attribute("Value") ?? string.Empty;
                }
            }
        }
        return texts;
    }
}
