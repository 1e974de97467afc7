namespace Warboard.Framework.DataTable;

/// <summary>One row of a data table, parsed from either file form.</summary>
public interface IDataRow
{
    /// <summary>The row id, unique within its table.</summary>
    int Id { get; }

    /// <summary>Parses one text line; true on success, a malformed line throws <see cref="DataRowException"/>.</summary>
    bool ParseDataRow(string dataRowString, object? userData);

    /// <summary>Parses one byte record of <paramref name="length"/> bytes; a malformed record throws <see cref="DataRowException"/>.</summary>
    bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);
}
