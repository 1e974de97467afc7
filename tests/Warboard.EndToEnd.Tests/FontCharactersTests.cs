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
        Write(temp, "ETModel/Scenes/Main.json", "{ \"name\": \"龙\" }");
        var set = FontCharacters.Collect(temp.Path);
        Assert.Contains('胜', set);
        Assert.Contains('利', set);
        Assert.Contains('弓', set);
        Assert.DoesNotContain('龙', set);
        Assert.DoesNotContain('\t', set);
    }

    [Fact]
    public void CharactersOutsideTheBasicPlaneAreKeptWhole()
    {
        var set = new HashSet<int>();
        FontCharacters.AddText(set, "a\U0001F600\n");
        Assert.Equal(new[] { 'a', 0x1F600 }, set.Order());
    }

    private static void Write(TempDirectory temp, string relative, string text)
    {
        var path = temp.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
