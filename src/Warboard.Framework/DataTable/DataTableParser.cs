namespace Warboard.Framework.DataTable;

/// <summary>
/// Splits a table file into rows and parses each with a fresh row object. Any failure (a malformed
/// row, a bad record length, a duplicate id) throws <see cref="DataTableException"/> naming the file
/// and the line (text) or the record and its byte offset (bytes); no partial table is returned.
/// </summary>
public static class DataTableParser
{
    /// <summary>
    /// The row lines of a text table with their 1-based line numbers. Lines starting with "#" are
    /// comments; empty lines (nothing but an optional "\r") are skipped so a trailing newline is harmless.
    /// </summary>
    public static IEnumerable<(int LineNumber, string Text)> EnumerateRowLines(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.TrimStart('\uFEFF').Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            yield return (i + 1, line);
        }
    }

    /// <summary>The records of a byte table: 1-based number, offset of the length prefix, and the payload span.</summary>
    public static IEnumerable<(int RecordNumber, int Offset, int Start, int Length)> EnumerateRecords(string fileName, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var position = 0;
        for (var record = 1; position < bytes.Length; record++)
        {
            var offset = position;
            var length = ReadRecordLength(fileName, bytes, record, ref position);
            yield return (record, offset, position, length);
            position += length;
        }
    }

    public static DataTable<T> ParseText<T>(string tableName, string fileName, string text, Func<T> createRow, object? userData,
        DataTableRules? rules = null)
        where T : class, IDataRow
    {
        ArgumentNullException.ThrowIfNull(createRow);
        var rows = new RowCollector<T>(fileName, rules ?? DataTableRules.None);
        foreach (var (lineNumber, line) in EnumerateRowLines(text))
        {
            var location = $"line {lineNumber}";
            var row = createRow();
            Parse(fileName, location, () => row.ParseDataRow(line, userData));
            rows.Add(row, location);
        }
        rows.Finish();
        return new DataTable<T>(tableName, rows.Rows);
    }

    public static DataTable<T> ParseBytes<T>(string tableName, string fileName, byte[] bytes, Func<T> createRow, object? userData,
        DataTableRules? rules = null)
        where T : class, IDataRow
    {
        ArgumentNullException.ThrowIfNull(createRow);
        var rows = new RowCollector<T>(fileName, rules ?? DataTableRules.None);
        foreach (var (record, offset, start, length) in EnumerateRecords(fileName, bytes))
        {
            var location = RecordLocation(record, offset);
            var row = createRow();
            Parse(fileName, location, () => row.ParseDataRow(bytes, start, length, userData));
            rows.Add(row, location);
        }
        rows.Finish();
        return new DataTable<T>(tableName, rows.Rows);
    }

    public static string RecordLocation(int recordNumber, int offset) => $"record {recordNumber} (byte offset {offset})";

    /// <summary>Runs one row parse and turns every way it can fail into a located table error.</summary>
    public static void Parse(string fileName, string location, Func<bool> parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        bool parsed;
        try
        {
            parsed = parse();
        }
        catch (DataTableException)
        {
            throw;
        }
        catch (Exception e) when (e is DataRowException or FormatException or ArgumentException or InvalidOperationException)
        {
            throw new DataTableException(fileName, location, e.Message, e);
        }
        if (!parsed)
        {
            throw new DataTableException(fileName, location, "the row was rejected by its parser");
        }
    }

    private static int ReadRecordLength(string fileName, byte[] bytes, int record, ref int position)
    {
        var offset = position;
        int length;
        try
        {
            var reader = new BinaryRowReader(bytes, position, bytes.Length - position);
            length = reader.ReadInt("record length");
            position += reader.Offset;
        }
        catch (DataRowException e)
        {
            throw new DataTableException(fileName, RecordLocation(record, offset), e.Message, e);
        }
        if (length < 0 || length > bytes.Length - position)
        {
            throw new DataTableException(fileName, RecordLocation(record, offset),
                $"record length {length} runs past the end of the file ({bytes.Length - position} bytes left)");
        }
        return length;
    }

    private sealed class RowCollector<T>(string fileName, DataTableRules rules) where T : class, IDataRow
    {
        private readonly Dictionary<int, string> m_LocationById = new();

        public List<T> Rows { get; } = new();

        public void Add(T row, string location)
        {
            if (!m_LocationById.TryAdd(row.Id, location))
            {
                throw new DataTableException(fileName, location, $"duplicate id {row.Id} (first used at {m_LocationById[row.Id]})");
            }
            rules.CheckRow(fileName, location, Rows.Count, row.Id);
            Rows.Add(row);
        }

        public void Finish() => rules.CheckCount(fileName, Rows.Count);
    }
}
