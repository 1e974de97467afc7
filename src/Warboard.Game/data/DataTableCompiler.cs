using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>
/// Compiles a text table into the byte form the game loads, reading every row through its row class,
/// and checking the table's rules (rows present, ids without gaps), so a text file that would not
/// load never compiles. Output depends only on the text.
/// </summary>
public static class DataTableCompiler
{
    public const string TextExtension = ".txt";
    public const string BytesExtension = ".bytes";

    private static readonly DataRowTypeRegistry s_Registry = DataRowTypes.CreateRegistry();

    /// <summary>The row class comes from the file name ("Card.txt", "Card_Hard.txt" → DRCard).</summary>
    public static byte[] Compile(string fileName, string text) => Compile(fileName, text, s_Registry);

    public static byte[] Compile(string fileName, string text, DataRowTypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(registry);
        var tableName = Path.GetFileNameWithoutExtension(fileName);
        if (!registry.TryGetForTable(tableName, out var rowType) || rowType.CreateRow() is not DataRowBase)
        {
            throw new DataTableException(fileName, "(file name)",
                $"no row class '{DataRowTypeRegistry.RowTypePrefix}{DataRowTypeRegistry.TypePartOf(tableName)}' for table '{tableName}'");
        }
        var output = new BinaryRowWriter();
        var record = new BinaryRowWriter();
        var firstLineById = new Dictionary<int, int>();
        foreach (var (lineNumber, line) in DataTableParser.EnumerateRowLines(text))
        {
            var location = $"line {lineNumber}";
            var row = (DataRowBase)rowType.CreateRow();
            record.Clear();
            DataTableParser.Parse(fileName, location, () => Transcode(row, line, record));
            if (!firstLineById.TryAdd(row.Id, lineNumber))
            {
                throw new DataTableException(fileName, location, $"duplicate id {row.Id} (first used at line {firstLineById[row.Id]})");
            }
            rowType.Rules.CheckRow(fileName, location, firstLineById.Count - 1, row.Id);
            output.WriteInt(record.Length);
            output.WriteRaw(record.ToArray());
        }
        rowType.Rules.CheckCount(fileName, firstLineById.Count);
        return output.ToArray();
    }

    /// <summary>Compiles one text file; the caller decides where the bytes go.</summary>
    public static byte[] CompileFile(string textPath)
    {
        ArgumentNullException.ThrowIfNull(textPath);
        return Compile(Path.GetFileName(textPath), File.ReadAllText(textPath));
    }

    public static string BytesPathFor(string textPath) => Path.ChangeExtension(textPath, BytesExtension);

    private static bool Transcode(DataRowBase row, string line, BinaryRowWriter record)
    {
        var reader = new TranscodingRowReader(line, record);
        row.ReadFrom(reader);
        reader.End();
        return true;
    }
}
