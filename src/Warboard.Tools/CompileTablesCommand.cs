/*
 * Keeps the byte files of a table folder in step with their text tables. Compile and Check both
 * walk the sorted text tables through TryCompile and compare the result with the byte file on
 * disk; Compile writes where they differ, while Check only reports and also looks for byte files
 * without a text table. Both compile in memory first, so a table that fails to compile leaves its
 * old byte file untouched.
 */
using Warboard.Framework.DataTable;
using Warboard.Game.Data;

namespace Warboard.Tools;

/// <summary>
/// compile-tables: turns every text table of a folder into its byte file, or with --check reports
/// byte files that are stale, missing or left without a text table. Exit code 0 = fine, 1 = problems.
/// </summary>
public sealed class CompileTablesCommand(string tablesDirectory, TextWriter output, TextWriter errors)
{
    /// <summary>Where the tables live, relative to the checkout.</summary>
    public const string TablesFolder = "Assets/ETModel/DataTables";

    public int Compile()
    {
        if (!Directory.Exists(tablesDirectory))
        {
            errors.WriteLine($"no table folder '{tablesDirectory}'");
            return 1;
        }
        var failures = 0;
        foreach (var textPath in TextTables())
        {
            var bytes = TryCompile(textPath);
            if (bytes is null)
            {
                // A bad table is counted and passed over, so one run reports all of them and still
                // writes the good ones.
                failures++;
                continue;
            }
            var bytesPath = DataTableCompiler.BytesPathFor(textPath);
            // Equal content is not rewritten, so the file's timestamp stays as it was.
            if (File.Exists(bytesPath) && File.ReadAllBytes(bytesPath).AsSpan().SequenceEqual(bytes))
            {
                output.WriteLine($"up to date {Path.GetFileName(bytesPath)}");
                continue;
            }
            File.WriteAllBytes(bytesPath, bytes);
            output.WriteLine($"wrote {Path.GetFileName(bytesPath)} ({bytes.Length} bytes)");
        }
        return failures == 0 ? 0 : 1;
    }

    public int Check()
    {
        if (!Directory.Exists(tablesDirectory))
        {
            errors.WriteLine($"no table folder '{tablesDirectory}'");
            return 1;
        }
        var problems = 0;
        foreach (var textPath in TextTables())
        {
            var bytes = TryCompile(textPath);
            var bytesPath = DataTableCompiler.BytesPathFor(textPath);
            var name = Path.GetFileName(bytesPath);
            // TryCompile has already written the error, so this only counts it.
            if (bytes is null)
            {
                problems++;
            }
            else if (!File.Exists(bytesPath))
            {
                errors.WriteLine($"missing {name}");
                problems++;
            }
            else if (!File.ReadAllBytes(bytesPath).AsSpan().SequenceEqual(bytes))
            {
                errors.WriteLine($"stale {name}");
                problems++;
            }
        }
        // The loop above starts from text tables and can't see a byte file whose text is gone;
        // this pass starts from the byte files.
        problems += ReportOrphans();
        if (problems > 0)
        {
            errors.WriteLine($"{problems} table file(s) need attention; run compile-tables");
            return 1;
        }
        output.WriteLine("all byte tables are up to date");
        return 0;
    }

    private int ReportOrphans()
    {
        var orphans = 0;
        foreach (var bytesPath in Directory.GetFiles(tablesDirectory, "*" + DataTableCompiler.BytesExtension).Order(StringComparer.Ordinal))
        {
            if (!File.Exists(Path.ChangeExtension(bytesPath, DataTableCompiler.TextExtension)))
            {
                errors.WriteLine($"orphan {Path.GetFileName(bytesPath)} (no text table)");
                orphans++;
            }
        }
        return orphans;
    }

    /// <summary>
    /// Directory.GetFiles promises no order; the ordinal sort gives the same output order on
    /// different machines.
    /// </summary>
    private string[] TextTables() =>
        Directory.GetFiles(tablesDirectory, "*" + DataTableCompiler.TextExtension).Order(StringComparer.Ordinal).ToArray();

    private byte[]? TryCompile(string textPath)
    {
        try
        {
            return DataTableCompiler.CompileFile(textPath);
        }
        catch (DataTableException e)
        {
            // Only table errors become a null result; a failed read, such as an IOException, ends
            // the whole command.
            errors.WriteLine($"error {e.Message}");
            return null;
        }
    }
}
