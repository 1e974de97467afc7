using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Warboard.Raylib;

/// <summary>
/// The characters the main font is built with. Raylib rasterises only the code points it is given,
/// so the set is everything the game can show: Latin, punctuation and symbols the screens use,
/// and every character found in the localisation dictionaries and data tables under Assets.
/// </summary>
public static class FontCharacters
{
    private static readonly (int First, int Last)[] s_builtInRanges =
    {
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1 supplement
        (0x2010, 0x2027), // dashes, quotes, bullets, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x2190, 0x2193), // arrows
        (0x2605, 0x2606), // stars
        (0x2713, 0x2718), // check marks and crosses
        (0x3000, 0x3011), // CJK punctuation and brackets
        (0xFF01, 0xFF1F), // full-width punctuation and digits
    };

    private static readonly string[] s_scannedFolders = { "Localization", "DataTables", "DataTable" };
    private static readonly string[] s_scannedExtensions = { ".xml", ".txt", ".json" };

    /// <summary>The built-in set plus everything in the text files under <paramref name="assetsFolder"/>.</summary>
    public static SortedSet<int> Collect(string assetsFolder)
    {
        var set = BuiltIn();
        if (!Directory.Exists(assetsFolder))
        {
            return set;
        }
        foreach (var file in Directory.EnumerateFiles(assetsFolder, "*", SearchOption.AllDirectories))
        {
            if (IsScanned(assetsFolder, file))
            {
                AddFile(set, file);
            }
        }
        return set;
    }

    public static SortedSet<int> BuiltIn()
    {
        var set = new SortedSet<int>();
        foreach (var (first, last) in s_builtInRanges)
        {
            for (var c = first; c <= last; c++)
            {
                set.Add(c);
            }
        }
        return set;
    }

    /// <summary>Adds every printable code point of <paramref name="text"/>.</summary>
    public static void AddText(ISet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && !Rune.IsWhiteSpace(rune) || rune.Value == ' ')
            {
                set.Add(rune.Value);
            }
        }
    }

    /// <summary>
    /// Adds a file's characters. A dictionary's texts are read as XML, so characters written as
    /// references ("&amp;#xD55C;") count as the characters they stand for.
    /// </summary>
    private static void AddFile(ISet<int> set, string file)
    {
        var text = File.ReadAllText(file);
        AddText(set, text);
        if (!Path.GetExtension(file).Equals(".xml", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }
        try
        {
            foreach (var element in XDocument.Parse(text).Descendants())
            {
                foreach (var attribute in element.Attributes())
                {
                    AddText(set, attribute.Value);
                }
                if (!element.HasElements)
                {
                    AddText(set, element.Value);
                }
            }
        }
        catch (XmlException)
        {
            // The dictionary loader reports a malformed file; its raw characters are in already.
        }
    }

    private static bool IsScanned(string assetsFolder, string file)
    {
        var extension = Path.GetExtension(file);
        if (Array.FindIndex(s_scannedExtensions, e => e.Equals(extension, StringComparison.OrdinalIgnoreCase)) < 0)
        {
            return false;
        }
        var relative = Path.GetRelativePath(assetsFolder, file).Replace('\\', '/');
        foreach (var folder in relative.Split('/'))
        {
            if (Array.FindIndex(s_scannedFolders, f => f.Equals(folder, StringComparison.OrdinalIgnoreCase)) >= 0)
            {
                return true;
            }
        }
        return false;
    }
}
