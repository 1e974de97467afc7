/*
 * Checks which characters are gathered for the font: a built-in set plus the texts found in a
 * content folder's dictionaries and data tables. Most cases write small files into a temporary
 * content tree and look at the collected set, while one walks the shipped dictionaries to find
 * characters the set lacks. Characters are held as whole code points, so one outside the basic
 * plane counts as a single entry.
 */
using System.Xml.Linq;
using Warboard.Engine.Content;
using Warboard.Raylib;

namespace Warboard.EndToEnd.Tests;

public sealed class FontCharactersTests
{
    [Theory]
    [InlineData('A')]
    [InlineData('é')]
    [InlineData('—')]
    [InlineData('…')]
    [InlineData('•')]
    [InlineData('✓')]
    [InlineData('，')]
    public void BuiltInSetHasTheSymbolsScreensUse(char c) => Assert.Contains(c, FontCharacters.BuiltIn());

    [Fact]
    public void DictionaryAndTableTextsAreCollectedOtherFilesAreNot()
    {
        using var temp = new TempDirectory();
        Write(temp, "ETModel/Localization/Dictionaries/zh.xml", "<String Key=\"Win\" Value=\"胜利\" />");
        Write(temp, "ETModel/DataTables/Card.txt", "1\t弓箭手");
        // The scene file holds a character that occurs in neither of the other two files, so
        // finding it in the set would show that scenes are read as well.
        Write(temp, "ETModel/Scenes/Main.json", "{ \"name\": \"龙\" }");
        var set = FontCharacters.Collect(temp.Path);
        Assert.Contains('胜', set);
        Assert.Contains('利', set);
        Assert.Contains('弓', set);
        Assert.DoesNotContain('龙', set);
        // The tab separates the columns of the table row and is not text to draw.
        Assert.DoesNotContain('\t', set);
    }

    [Fact]
    public void Characters_written_as_XML_references_in_a_dictionary_are_collected()
    {
        using var temp = new TempDirectory();
        // Both references stand for Korean syllables, one in hexadecimal (D55C) and one in decimal
        // (44397, which is AD6D). A plain scan of the file would see just their ASCII digits and
        // letters, so the values must be read as XML.
        Write(temp, "ETModel/Localization/Korean/Dictionaries/Default.xml",
            "<Dictionaries><Dictionary Language=\"Korean\"><String Key=\"A\" Value=\"&#xD55C;&#44397;\" /></Dictionary></Dictionaries>");
        var set = FontCharacters.Collect(temp.Path);
        Assert.Contains('한', set);
        Assert.Contains('국', set);
    }

    [Fact]
    public void Every_character_of_every_shipped_dictionary_is_in_the_font_atlas()
    {
        var assets = AssetPaths.Resolve("Assets/");
        var set = FontCharacters.Collect(assets);
        var missing = new List<string>();
        var dictionaries = Directory.GetFiles(Path.Combine(assets, "ETModel/Localization"), "*.xml", SearchOption.AllDirectories);
        // With no dictionaries found the loop below would pass without checking anything, so a
        // minimum number is required first.
        Assert.True(dictionaries.Length >= 4, "dictionaries found: " + dictionaries.Length);
        foreach (var file in dictionaries)
        {
            foreach (var text in XDocument.Load(file).Descendants("String"))
            {
                // A String element without a Value counts as empty. Runes join surrogate pairs,
                // matching the code points in the set.
                foreach (var rune in ((string?)text.Attribute("Value") ?? string.Empty).EnumerateRunes())
                {
                    if (rune.Value != ' ' && !set.Contains(rune.Value))
                    {
                        missing.Add($"U+{rune.Value:X4} in {file}");
                    }
                }
            }
        }
        // Gaps are gathered first, so one failure names them all with their files.
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }

    [Fact]
    public void CharactersOutsideTheBasicPlaneAreKeptWhole()
    {
        var set = new HashSet<int>();
        FontCharacters.AddText(set, "a\U0001F600\n");
        // The emoji is two chars in the string but one entry here, and the newline is dropped.
        // Sorting gives the unordered set a fixed order to compare.
        Assert.Equal(new[] { 'a', 0x1F600 }, set.Order());
    }

    private static void Write(TempDirectory temp, string relative, string text)
    {
        var path = temp.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
