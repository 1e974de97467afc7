using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>
/// Base of every data row. A row lists its columns once, in <see cref="ReadFields"/>; the text parser,
/// the byte parser and the table compiler all go through that one method.
/// </summary>
public abstract class DataRowBase : IDataRow
{
    public int Id { get; private set; }

    public bool ParseDataRow(string dataRowString, object? userData)
    {
        var reader = new TextRowReader(dataRowString);
        ReadFrom(reader);
        reader.End();
        return true;
    }

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new BinaryRowReader(dataRowBytes, startIndex, length);
        ReadFrom(reader);
        reader.End();
        return true;
    }

    /// <summary>Reads the id and every field in column order, then rebuilds any derived data.</summary>
    public void ReadFrom(IDataRowReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Id = reader.ReadInt(nameof(Id));
        ReadFields(reader);
        OnParsed();
    }

    /// <summary>Reads the data columns (everything after the id) in file order.</summary>
    protected abstract void ReadFields(IDataRowReader reader);

    /// <summary>Called after a successful read; rows with derived data rebuild it here.</summary>
    protected virtual void OnParsed()
    {
    }
}
