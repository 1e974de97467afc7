/*
 * Checks how the localization dictionary reads its XML. TryParse takes the text, a file name and
 * the wanted language, and either adds that language's strings or fails with a message naming file
 * and line. The tests cover the filtering by language, lookups of missing keys, broken input, and
 * loading a second file over the first. The file name just labels errors here; no such file is
 * created.
 */
using Warboard.Framework.Localization;

namespace Warboard.Framework.Tests.Localization;

public sealed class LocalizationDictionaryTests
{
    private const string File = "Assets/ETModel/Localization/English/Dictionaries/Default.xml";

    /// <summary>
    /// Game.Name appears in both languages with different values, so reading the wrong section
    /// would show. Note and Comment stand for elements the parser must skip, one between the
    /// dictionaries and one inside.
    /// </summary>
    private const string TwoLanguages = """
        <?xml version="1.0" encoding="utf-8"?>
        <Dictionaries>
          <Dictionary Language="ChineseSimplified">
            <String Key="Game.Name" Value="other" />
            <String Key="Only.Chinese" Value="x" />
          </Dictionary>
          <Note Text="skipped" />
          <Dictionary Language="English">
            <String Key="Game.Name" Value="Warboard" />
            <Comment Key="Skipped" Value="skipped" />
            <String Key="Gold.Count" Value="{0} gold" />
          </Dictionary>
        </Dictionaries>
        """;

    [Fact]
    public void Parse_ReadsOnlyTheCurrentLanguage_AndSkipsOtherElements()
    {
        var dictionary = new LocalizationDictionary();

        Assert.True(dictionary.TryParse(TwoLanguages, File, Language.English, out var error), error);

        // Game.Name and Gold.Count are the two String entries of the English section.
        Assert.Equal(2, dictionary.Count);
        Assert.Equal("Warboard", dictionary.GetString("Game.Name"));
        Assert.Equal("120 gold", dictionary.GetString("Gold.Count", 120));
        Assert.False(dictionary.HasRawString("Only.Chinese"));
        Assert.False(dictionary.HasRawString("Skipped"));
    }

    /// <summary>
    /// A missing key gives a visible marker in the text instead of an exception, with or without
    /// format arguments.
    /// </summary>
    [Fact]
    public void MissingKey_ReturnsTheMarkedKey()
    {
        var dictionary = new LocalizationDictionary();

        Assert.Equal("<NoKey>Menu.Title", dictionary.GetString("Menu.Title"));
        Assert.Equal("<NoKey>Menu.Title", dictionary.GetString("Menu.Title", 1));
    }

    [Fact]
    public void DuplicateKey_FailsTheLoad_NamingFileAndKey_AndAddsNothing()
    {
        var xml = "<Dictionaries>\n<Dictionary Language=\"English\">\n<String Key=\"A\" Value=\"1\"/>\n<String Key=\"A\" Value=\"2\"/>\n</Dictionary>\n</Dictionaries>";
        var dictionary = new LocalizationDictionary();

        Assert.False(dictionary.TryParse(xml, File, Language.English, out var error));

        Assert.Contains(File, error);
        Assert.Contains("'A'", error);
        Assert.Contains("line 4", error);
        Assert.Equal(0, dictionary.Count);
    }

    [Theory]
    [InlineData("<Dictionaries>\n<Dictionary Language=\"English\">\n<String Key=\"A\" Value=\"1\">\n</Dictionary>\n</Dictionaries>", 4)]
    [InlineData("<Dictionaries>\n<Dictionary Language=\"Korean\">\n<String Key=\"A\" Value=\"1\"\n</Dictionary>\n</Dictionaries>", 4)]
    [InlineData("<Strings/>", 1)]
    public void MalformedXml_FailsNamingFileAndLine(string xml, int line)
    {
        var dictionary = new LocalizationDictionary();

        Assert.False(dictionary.TryParse(xml, File, Language.English, out var error));

        Assert.Contains(File, error);
        Assert.Contains($"line {line}", error);
    }

    /// <summary>
    /// A key repeated within one file is an error, but a key from a later file replaces the earlier
    /// value.
    /// </summary>
    [Fact]
    public void LaterFile_ReplacesKeys_AndRemoveAllForgetsEverything()
    {
        var dictionary = new LocalizationDictionary();
        Assert.True(dictionary.TryParse(TwoLanguages, File, Language.English, out _));
        var update = "<Dictionaries><Dictionary Language=\"English\"><String Key=\"Game.Name\" Value=\"Warboard 2\"/></Dictionary></Dictionaries>";

        Assert.True(dictionary.TryParse(update, "Builtin.xml", Language.English, out _));
        Assert.Equal("Warboard 2", dictionary.GetString("Game.Name"));

        dictionary.RemoveAllRawStrings();
        Assert.Equal(0, dictionary.Count);
    }
}
