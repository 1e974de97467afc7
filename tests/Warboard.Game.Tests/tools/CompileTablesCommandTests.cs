/*
 * Runs the table compiler in a temporary folder made for each test and judges it by exit code,
 * error text and the byte files it leaves. Compile turns each text table into a byte file beside
 * it, and Check compares the two without the test compiling again. Exit code 0 means success, 1 a
 * problem with the tables and 2 wrong usage.
 */
using Warboard.Tools;

namespace Warboard.Game.Tests.Tools;

public sealed class CompileTablesCommandTests : IDisposable
{
    /// <summary>
    /// A tab-separated table: the line starting with # is the header, and data rows leave the first
    /// column empty.
    /// </summary>
    private const string Music = "#\tId\tRemark\tAssetName\n\t1\tmenu\tMenuTheme\n\t2\tbattle\tBattleTheme\n";

    private readonly string m_Directory = Directory.CreateTempSubdirectory("warboard-tables-").FullName;
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Errors = new();

    public void Dispose() => Directory.Delete(m_Directory, recursive: true);

    /// <summary>
    /// Each call gives a new command, but all of them in a test write to the same two writers, so
    /// the error text adds up over several runs.
    /// </summary>
    private CompileTablesCommand Command() => new(m_Directory, m_Output, m_Errors);

    private string PathOf(string file) => Path.Combine(m_Directory, file);

    [Fact]
    public void Compile_writes_bytes_beside_each_text_table_and_check_then_passes()
    {
        File.WriteAllText(PathOf("Music.txt"), Music);

        Assert.Equal(0, Command().Compile());
        // Each record is its body length, the id, the string length and the string. "MenuTheme"
        // has 9 letters, so the body is 1 + 1 + 9 = 11, or 0B; "BattleTheme" has 11, which gives
        // 13, or 0D. The remark is not written.
        var expected = "0B" + "01" + "09" + Convert.ToHexString("MenuTheme"u8) + "0D" + "02" + "0B" + Convert.ToHexString("BattleTheme"u8);
        Assert.Equal(expected, Convert.ToHexString(File.ReadAllBytes(PathOf("Music.bytes"))));
        Assert.Equal(0, Command().Check());
        Assert.Equal(string.Empty, m_Errors.ToString());
    }

    [Theory]
    [InlineData(null, "missing Music.bytes")]
    [InlineData("stale", "stale Music.bytes")]
    public void Check_reports_missing_or_stale_bytes_and_fails(string? bytesState, string message)
    {
        File.WriteAllText(PathOf("Music.txt"), Music);
        if (bytesState is not null)
        {
            // The bytes are made from the two-row table and a third row is then added, so they
            // exist but no longer match. In the null case nothing is compiled and they are
            // missing.
            Command().Compile();
            File.AppendAllText(PathOf("Music.txt"), "\t3\tend\tEndTheme\n");
        }

        Assert.Equal(1, Command().Check());
        Assert.Contains(message, m_Errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Check_reports_a_byte_file_without_text_table()
    {
        File.WriteAllBytes(PathOf("Sound.bytes"), [0x00]);
        Assert.Equal(1, Command().Check());
        Assert.Contains("orphan Sound.bytes", m_Errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Malformed_row_fails_with_file_and_line_and_leaves_old_bytes_alone()
    {
        // Splitting the row at its tabs puts "nope" at index 4, so the message counts columns from
        // 0, while lines count from 1 and include the header.
        File.WriteAllText(PathOf("Scene.txt"), "#\tId\n\t1\t\tMain\tnope\n");
        // A marker byte that no compile of this table would be expected to leave, so finding it
        // again shows that the failed run did not write the file.
        File.WriteAllBytes(PathOf("Scene.bytes"), [0x7E]);

        Assert.Equal(1, Command().Compile());
        Assert.Contains("Scene.txt line 2: column 4 'BackgroundMusicId': 'nope' is not an int", m_Errors.ToString(), StringComparison.Ordinal);
        Assert.Equal([0x7E], File.ReadAllBytes(PathOf("Scene.bytes")));
    }

    [Theory]
    [InlineData("Card.txt", "\t0\tr\n\t1\tr\n\t3\tr\n", "Card.txt line 3: id 3 where 2 was expected")]
    [InlineData("Level.txt", "#\tId\n\t1\tr\n", "Level.txt line 2: id 1 where 0 was expected")]
    [InlineData("Skill.txt", "", "Skill.txt (table): the table has no rows")]
    [InlineData("Music.txt", "#\tId\tRemark\tAssetName\n", "Music.txt (table): the table has no rows")]
    public void A_table_the_game_would_refuse_does_not_compile(string file, string text, string message)
    {
        File.WriteAllText(PathOf(file), CardColumns(file, text));

        Assert.Equal(1, Command().Compile());
        Assert.Contains("error " + message, m_Errors.ToString(), StringComparison.Ordinal);
        // A refused table must leave no byte file, or the game could load a result the compiler
        // had rejected.
        Assert.False(File.Exists(PathOf(Path.ChangeExtension(file, ".bytes"))));
    }

    // Card and level rows need every column to parse; the cases give only id and remark.
    private static string CardColumns(string file, string text)
    {
        // The values only have to parse, so that the row gets as far as the id check the cases are
        // about. They are added to lines starting with a tab, which leaves the header and the
        // empty end of the text alone.
        var filler = file switch
        {
            "Card.txt" => "\tn\tt\tq\t1\t0\t1\t1\t1\t1\ts\t1\t1\td\t1\t1\tu\tf\tl\tr\tb",
            "Level.txt" => "\t1\t1\t1\t0\t\t0\t0",
            _ => string.Empty,
        };
        return filler.Length == 0 ? text : string.Join('\n', text.Split('\n').Select(l => l.StartsWith("\t", StringComparison.Ordinal) ? l + filler : l));
    }

    [Fact]
    public void Usage_errors_exit_2()
    {
        Assert.Equal(2, Program.Main([]));
        Assert.Equal(2, Program.Main(["compile-tables", "--bogus"]));
    }
}
