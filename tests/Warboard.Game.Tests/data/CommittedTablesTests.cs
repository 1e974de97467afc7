/*
 * Compares the text tables in the repository with the byte tables beside them. The folder is found
 * once, by searching for the repository root from the test's output directory, so the tests read
 * the real files and not copies. Together they check that the files exist, that the bytes are up
 * to date, that no byte table lacks its text, and that both forms load to the same rows. After a
 * text table is edited, compile-tables has to be run or these tests fail.
 */
using Warboard.Framework.DataTable;
using Warboard.Game.Data;
using Warboard.Tools;

namespace Warboard.Game.Tests.Data;

/// <summary>The byte tables in the checkout are exactly what the compiler makes from the text tables.</summary>
public class CommittedTablesTests
{
    private static readonly string s_TablesDirectory = FindTablesDirectory();

    private static string FindTablesDirectory()
    {
        var root = RepositoryRoot.Find(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException($"no {RepositoryRoot.SolutionFile} above {AppContext.BaseDirectory}");
        return Path.Combine(root, CompileTablesCommand.TablesFolder);
    }

    /// <summary>
    /// Ordinal order does not depend on the machine's culture or file system, so the first table
    /// reported as failing is the same everywhere.
    /// </summary>
    private static string[] TextTables() => Directory.GetFiles(s_TablesDirectory, "*.txt").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Every_loaded_table_has_a_text_and_a_byte_file()
    {
        var missing = DataRowTypes.TableNames
            .Where(name => name != "Entity")
            .SelectMany(name => new[] { name + ".txt", name + ".bytes" })
            .Where(file => !File.Exists(Path.Combine(s_TablesDirectory, file)));
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_byte_file_equals_what_the_compiler_makes()
    {
        var textTables = TextTables();
        // Without this check an empty or wrong folder would pass, since the loop would have
        // nothing to compare.
        Assert.NotEmpty(textTables);
        foreach (var textPath in textTables)
        {
            var bytesPath = DataTableCompiler.BytesPathFor(textPath);
            Assert.True(File.Exists(bytesPath), $"{Path.GetFileName(bytesPath)} is missing; run compile-tables");
            var expected = DataTableCompiler.CompileFile(textPath);
            Assert.True(expected.AsSpan().SequenceEqual(File.ReadAllBytes(bytesPath)),
                $"{Path.GetFileName(bytesPath)} is stale; run compile-tables");
        }
    }

    [Fact]
    public void No_byte_file_is_left_without_its_text_table()
    {
        // Looks from the bytes back to the text. The loop over text tables cannot notice a byte
        // file whose text was deleted or renamed.
        var orphans = Directory.GetFiles(s_TablesDirectory, "*.bytes")
            .Where(path => !File.Exists(Path.ChangeExtension(path, ".txt")))
            .Select(Path.GetFileName);
        Assert.Empty(orphans);
    }

    [Fact]
    public void Every_table_loads_from_both_forms_with_equal_rows()
    {
        var textTables = TextTables();
        Assert.NotEmpty(textTables);
        foreach (var textPath in textTables)
        {
            var tableName = Path.GetFileNameWithoutExtension(textPath);
            // Each form gets a new manager for each table, so the table at index 0 below is the
            // one just loaded and the two forms cannot clash over a name.
            var fromText = new DataTableManager(DataRowTypes.CreateRegistry());
            var fromBytes = new DataTableManager(DataRowTypes.CreateRegistry());
            fromText.CreateDataTable(tableName, Path.GetFileName(textPath), File.ReadAllText(textPath), null);
            fromBytes.CreateDataTable(tableName, tableName + ".bytes", File.ReadAllBytes(DataTableCompiler.BytesPathFor(textPath)), null);

            var textRows = (IEnumerable<object>)fromText.GetAllDataTables()[0];
            var byteRows = (IEnumerable<object>)fromBytes.GetAllDataTables()[0];
            Assert.NotEmpty(textRows);
            // The rows are separate objects, so they are compared by a description of their
            // fields, in order; a missing, extra or moved row fails too.
            Assert.Equal(textRows.Select(RowFields.Describe), byteRows.Select(RowFields.Describe));
        }
    }
}
