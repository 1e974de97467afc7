/*
 * Turns one line of a text table into typed fields for a row class, which must call the read
 * methods in column order. The constructor splits the line once; each read then takes the column
 * at a shared cursor through Next, which moves the cursor on. Missing or unreadable values throw
 * DataRowException, which DataTableParser.Parse turns into an error naming the file and line. End
 * comes after the last read and checks what lies beyond the cursor.
 */
using System.Globalization;
using Warboard.Engine.Rendering;

namespace Warboard.Framework.DataTable;

/// <summary>
/// Reads one tab-separated text row. Column 0 is the comment-marker column and column 2 a remark,
/// so the first field read (the id) comes from column 1 and the rest from column 3 onwards.
/// Every column loses its leading and trailing double quotes.
/// </summary>
public sealed class TextRowReader : IDataRowReader
{
    private const int IdColumn = 1;
    private const int FirstDataColumn = 3;

    private readonly string[] m_Columns;
    private int m_NextColumn = IdColumn;
    private string m_LastField = string.Empty;

    public TextRowReader(string dataRowString)
    {
        ArgumentNullException.ThrowIfNull(dataRowString);
        m_Columns = dataRowString.Split('\t');
        for (var i = 0; i < m_Columns.Length; i++)
        {
            // Trim removes every quote at both ends, not just one pair, and leaves inner quotes
            // alone. The split came first, so a tab between quotes still starts a new column.
            m_Columns[i] = m_Columns[i].Trim('"');
        }
    }

    /// <summary>Number of tab-separated columns in the row.</summary>
    public int ColumnCount => m_Columns.Length;

    public int ReadInt(string field)
    {
        // Taken before Next moves the cursor, so that an error names the column the value came
        // from.
        var column = m_NextColumn;
        var value = Next(field);
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var result))
        {
            throw Bad(column, field, value, "an int");
        }
        return result;
    }

    public float ReadFloat(string field)
    {
        var column = m_NextColumn;
        var value = Next(field);
        // NaN and Infinity parse as floats, so finiteness needs its own test.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var result) || !float.IsFinite(result))
        {
            throw Bad(column, field, value, "a finite float");
        }
        return result;
    }

    public bool ReadBool(string field)
    {
        var column = m_NextColumn;
        var value = Next(field);
        // Spaces are ignored for the comparison only; the error shows the value with them.
        var word = value.Trim();
        if (word.Equals("True", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        if (word.Equals("False", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        throw Bad(column, field, value, "a bool (True or False)");
    }

    public string ReadText(string field) => Next(field);

    public Color32 ReadColor(string field)
    {
        var column = m_NextColumn;
        var value = Next(field);
        var parts = value.Split(',');
        // Exactly four parts are needed: "255,128,0,255" is read, while "255,128,0" fails on the
        // count and "256,0,0,255" on the byte range.
        if (parts.Length != 4
            || !TryParseByte(parts[0], out var r)
            || !TryParseByte(parts[1], out var g)
            || !TryParseByte(parts[2], out var b)
            || !TryParseByte(parts[3], out var a))
        {
            throw Bad(column, field, value, "a colour (r,g,b,a with each 0 to 255)");
        }
        return new Color32(r, g, b, a);
    }

    /// <summary>Extra columns are allowed only when empty (spreadsheets leave trailing tabs).</summary>
    public void End()
    {
        for (var column = m_NextColumn; column < m_Columns.Length; column++)
        {
            if (m_Columns[column].Length > 0)
            {
                throw new DataRowException(
                    $"column {column}: unexpected extra value '{m_Columns[column]}' after the last field '{m_LastField}'");
            }
        }
    }

    private string Next(string field)
    {
        var column = m_NextColumn;
        if (column >= m_Columns.Length)
        {
            throw new DataRowException(
                $"too few columns: column {column} '{field}' is missing (the row has {m_Columns.Length} columns)");
        }
        // Steps over the remark: a row with the columns "", "7", "note", "50" yields 7 from column
        // 1, then 50 from column 3, and a third read fails because column 4 does not exist.
        m_NextColumn = column == IdColumn ? FirstDataColumn : column + 1;
        m_LastField = field;
        return m_Columns[column];
    }

    private static DataRowException Bad(int column, string field, string value, string expected) =>
        new($"column {column} '{field}': '{value}' is not {expected}");

    private static bool TryParseByte(string text, out byte value) =>
        byte.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
