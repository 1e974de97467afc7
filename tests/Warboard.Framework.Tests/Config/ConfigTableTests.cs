/*
 * Checks the parser for tab-separated config text and its typed getters. The text is handed to
 * TryParse directly, so the path constant serves just as the name expected in error messages.
 */
using Warboard.Framework.Config;

namespace Warboard.Framework.Tests.Config;

public sealed class ConfigTableTests
{
    private const string File = "Assets/ETModel/Configs/DefaultConfig.txt";

    [Fact]
    public void Parse_SkipsCommentsAndBlankLines_KeyInColumnOne_ValueInColumnThree()
    {
        var table = new ConfigTable();
        // A leading tab leaves column zero empty; a # there makes the row a comment. The \r before
        // one line end must not end up in the value.
        var text = "#\tKey\t\tValue\n#\tScene.Main\tignored\t9\n\tScene.Main\tmain scene id\t2\r\n\tGame.Ratio\t\t1.5\n\n\tGame.Flag\t\ttrue\n";

        Assert.True(table.TryParse(text, File, out var error), error);

        Assert.Equal(3, table.Count);
        Assert.Equal(2, table.GetInt("Scene.Main"));
        Assert.Equal(1.5f, table.GetFloat("Game.Ratio"));
        Assert.True(table.GetBool("Game.Flag"));
        Assert.Equal("2", table.GetString("Scene.Main"));
    }

    [Theory]
    [InlineData("\tA\t\t1\n\tB\t2\n", 2, "found 3")]
    [InlineData("\tA\t\t1\n# c\n\tB\t\t2\textra\n", 3, "found 5")]
    [InlineData("single\n", 1, "found 1")]
    [InlineData("\tA\t\t1\n\tA\t\t2\n", 2, "duplicate key 'A'")]
    public void BadLine_FailsTheWholeFile_NamingFileAndLine(string text, int line, string detail)
    {
        var table = new ConfigTable();

        Assert.False(table.TryParse(text, File, out var error));

        Assert.Contains(File, error);
        Assert.Contains($"line {line}", error);
        Assert.Contains(detail, error);
        // The valid first row is dropped too, so a failed parse leaves no half-filled table.
        Assert.Equal(0, table.Count);
    }

    /// <summary>
    /// The fallback is 7, so -4 can only come from parsing.
    /// </summary>
    [Theory]
    [InlineData("Missing", 7)]
    [InlineData("NotANumber", 7)]
    [InlineData("Negative", -4)]
    public void GetInt_ReturnsTheDefaultForMissingOrUnparsableValues(string key, int expected)
    {
        var table = new ConfigTable();
        Assert.True(table.TryParse("\tNotANumber\t\tabc\n\tNegative\t\t-4\n", File, out _));

        Assert.Equal(expected, table.GetInt(key, 7));
    }
}
