/*
 * Compares the shipped dictionary files with each other, with the main font and with the screen
 * layouts that name their keys. Most tests go through Strings, which reads the XML directly into a
 * map for one language, and take English as the reference. One test runs the game's own parser
 * instead, to show that it loses no entry. The tests gather every offending key or character
 * before they assert, so one run lists all that has to be corrected.
 */
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Warboard.Engine.Content;
using Warboard.Framework.Localization;
using Warboard.Game.Tests.TestSupport;
using Warboard.Tools.Tour;

namespace Warboard.Game.Tests.Localization;

/// <summary>The shipped dictionaries: one per language the settings offer, all with the English keys, all drawable.</summary>
public sealed partial class DictionaryFilesTests
{
    /// <summary>
    /// Unlike the per-language files, this one file holds all languages, in Dictionary elements
    /// told apart by their Language attribute.
    /// </summary>
    private static readonly string LauncherDictionary = AssetPaths.Resolve("Assets/Launcher/DefaultDictionary.xml");

    /// <summary>
    /// English is left out, because these languages are measured against it.
    /// </summary>
    public static readonly TheoryData<Language> Translations = new()
    {
        Language.ChineseSimplified, Language.ChineseTraditional, Language.Korean,
    };

    public static readonly TheoryData<Language> SettingsLanguages = new()
    {
        Language.English, Language.ChineseSimplified, Language.ChineseTraditional, Language.Korean,
    };

    [Theory]
    [MemberData(nameof(SettingsLanguages))]
    public void Each_language_of_the_settings_reads_its_own_dictionary_whole(Language language)
    {
        var dictionary = new LocalizationDictionary();
        var path = DictionaryPath(language);

        Assert.True(dictionary.TryParse(File.ReadAllText(path), path, language, out var error), error);
        // The parser has to end up with as many entries as the English XML holds, so an entry it
        // skipped without an error would show here.
        Assert.Equal(Strings(DictionaryPath(Language.English), Language.English).Count, dictionary.Count);
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_dictionary_has_every_English_key_and_no_other(Language language) =>
        AssertSameKeys(Strings(DictionaryPath(Language.English), Language.English),
            Strings(DictionaryPath(language), language), language);

    [Theory]
    [MemberData(nameof(Translations))]
    public void The_launcher_texts_exist_in_every_language(Language language) =>
        AssertSameKeys(Strings(LauncherDictionary, Language.English), Strings(LauncherDictionary, language), language);

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_keeps_the_arguments_of_its_English_text(Language language)
    {
        var english = Strings(DictionaryPath(Language.English), Language.English);
        var wrong = new List<string>();
        foreach (var (key, value) in Strings(DictionaryPath(language), language))
        {
            // Compares sets, so a translation may reorder or repeat its arguments: "{0} / {1}"
            // matches "{1} / {0}". The whole placeholder counts, so "{0}" and "{0:N0}" differ. A
            // key unknown to English makes the lookup throw, which fails the test as well.
            if (!Placeholders(english[key]).SetEquals(Placeholders(value)))
            {
                wrong.Add($"{key} = \"{value}\" (English \"{english[key]}\")");
            }
            else if (english[key].Length > 0 && value.Trim().Length == 0)
            {
                // Reached when the arguments agree. A blank text is accepted where the English one
                // is empty too.
                wrong.Add(key + " is empty");
            }
        }
        Assert.True(wrong.Count == 0, $"{language}: " + string.Join("; ", wrong));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_text_is_written_in_its_language(Language language)
    {
        var untranslated = new List<string>();
        foreach (var (key, value) in Strings(DictionaryPath(language), language))
        {
            // A language's own name reads the same in every dictionary.
            if (!key.StartsWith("Language.", StringComparison.Ordinal) && !HasScriptOf(language, value))
            {
                untranslated.Add($"{key} = \"{value}\"");
            }
        }
        Assert.True(untranslated.Count == 0, $"{language}: " + string.Join("; ", untranslated));
    }

    [Fact]
    public void The_main_font_draws_every_character_of_every_dictionary()
    {
        var cmap = new TrueTypeCmap(File.ReadAllBytes(AssetPaths.Resolve("Assets/ETModel/Fonts/MainFont.ttf")));
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var checkedCount = 0;
        foreach (var path in AllDictionaryFiles())
        {
            foreach (var value in XDocument.Load(path).Descendants("String").Select(s => (string?)s.Attribute("Value") ?? ""))
            {
                // Runes are whole code points, so a character beyond U+FFFF is looked up once and
                // not as two surrogate halves that no font maps.
                foreach (var rune in value.EnumerateRunes())
                {
                    checkedCount++;
                    if (!Rune.IsWhiteSpace(rune) && !cmap.Contains(rune.Value))
                    {
                        // Going two folders up from .../Korean/Dictionaries/Default.xml gives
                        // "Korean", the language to look in. For the launcher's file the same
                        // steps give "Assets".
                        missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(path)))}");
                    }
                }
            }
        }
        // Without a lower bound the test would also pass if no file or no text had been found.
        Assert.True(checkedCount > 1000, "too few characters read: " + checkedCount);
        Assert.True(missing.Count == 0, "not in the main font: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_key_a_screen_layout_names_is_in_the_English_dictionaries()
    {
        var english = Strings(DictionaryPath(Language.English), Language.English);
        foreach (var (key, value) in Strings(LauncherDictionary, Language.English))
        {
            // Layouts may use keys from either file. TryAdd keeps the first text when both hold a
            // key, where Add would throw.
            english.TryAdd(key, value);
        }
        var unknown = new List<string>();
        var keys = 0;
        foreach (var layout in Directory.EnumerateFiles(AssetPaths.Resolve("Assets/ETModel/UI"), "*.json", SearchOption.AllDirectories))
        {
            foreach (Match match in LayoutKeyPattern().Matches(File.ReadAllText(layout)))
            {
                keys++;
                // Group 1 is the key between the quotes, without the "_key" name around it.
                if (!english.ContainsKey(match.Groups[1].Value))
                {
                    unknown.Add($"{match.Groups[1].Value} in {Path.GetFileName(layout)}");
                }
            }
        }
        // If the pattern stopped matching the layouts, the list of unknown keys would be empty and
        // prove nothing.
        Assert.True(keys > 0, "no layout names a key");
        Assert.True(unknown.Count == 0, string.Join(", ", unknown));
    }

    [Fact]
    public void The_character_map_reader_knows_a_glyph_from_a_missing_one()
    {
        // The font test is worth as much as this reader: one that answered yes to everything would
        // hide each missing glyph. Both answers are therefore tried, and U+1F600 also covers a
        // code point above 16 bits.
        var cmap = new TrueTypeCmap(File.ReadAllBytes(AssetPaths.Resolve("Assets/ETModel/Fonts/MainFont.ttf")));
        Assert.True(cmap.Contains('A'));
        Assert.True(cmap.Contains('한'));
        Assert.False(cmap.Contains(0xE000)); // private use: no glyph in a shipped font
        Assert.False(cmap.Contains(0x1F600));
    }

    private static string DictionaryPath(Language language) =>
        AssetPaths.Resolve($"Assets/ETModel/Localization/{language}/Dictionaries/Default.xml");

    private static IEnumerable<string> AllDictionaryFiles() =>
        Directory.EnumerateFiles(AssetPaths.Resolve("Assets/ETModel/Localization"), "*.xml", SearchOption.AllDirectories)
            .Append(LauncherDictionary);

    /// <summary>The texts the game reads for <paramref name="language"/> from one file (a full path).</summary>
    private static Dictionary<string, string> Strings(string path, Language language)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        // Elements for the same language are merged into one map, and a file without the language
        // gives an empty one.
        foreach (var dictionary in XDocument.Load(path).Root!.Elements("Dictionary"))
        {
            if ((string?)dictionary.Attribute("Language") != language.ToString())
            {
                continue;
            }
            foreach (var text in dictionary.Elements("String"))
            {
                // Add throws on a repeated key, so a duplicate within one language fails the
                // calling test.
                texts.Add((string)text.Attribute("Key")!, (string)text.Attribute("Value")!);
            }
        }
        return texts;
    }

    private static void AssertSameKeys(Dictionary<string, string> english, Dictionary<string, string> other, Language language)
    {
        // Looks both ways, so the message can tell keys that were not translated from keys that
        // English does not have.
        var missing = english.Keys.Where(k => !other.ContainsKey(k)).ToList();
        var extra = other.Keys.Where(k => !english.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0,
            $"{language}: missing [{string.Join(", ", missing)}], not in English [{string.Join(", ", extra)}]");
        // Two empty maps would agree, so the English side must hold something.
        Assert.NotEmpty(english);
    }

    private static HashSet<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// One character of the right script is enough, so names, digits and Latin abbreviations may
    /// stand beside it. Korean needs a Hangul syllable; both Chinese languages need an ideograph,
    /// and share one range. A text of digits alone has neither and returns false.
    /// </summary>
    private static bool HasScriptOf(Language language, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            var hangul = c is >= 0xAC00 and <= 0xD7A3;
            var ideograph = c is >= 0x4E00 and <= 0x9FFF;
            if (language == Language.Korean ? hangul : ideograph)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Finds "_key": "Menu.Start" in the raw JSON text, with any spacing around the colon, and
    /// captures Menu.Start.
    /// </summary>
    [GeneratedRegex(@"""_key""\s*:\s*""([^""]*)""", RegexOptions.CultureInvariant)]
    private static partial Regex LayoutKeyPattern();

    /// <summary>
    /// Matches numbered arguments with or without a format, such as {0} and {1:N0}, but not a named
    /// one like {name}.
    /// </summary>
    [GeneratedRegex(@"\{\d+[^}]*\}", RegexOptions.CultureInvariant)]
    private static partial Regex PlaceholderPattern();
}
