namespace Warboard.Framework.DataTable;

/// <summary>
/// Holds the loaded tables by row class and instance name and builds new ones from file contents.
/// The data-table service wraps it with asset loading and events; a failed build adds nothing.
/// </summary>
public sealed class DataTableManager
{
    private readonly Dictionary<(Type RowType, string Name), DataTableBase> m_Tables = new();
    private readonly List<DataTableBase> m_InLoadOrder = new();

    public DataTableManager(DataRowTypeRegistry? rowTypes = null)
    {
        RowTypes = rowTypes ?? new DataRowTypeRegistry();
    }

    public DataRowTypeRegistry RowTypes { get; }

    public int Count => m_Tables.Count;

    /// <summary>
    /// Parses a table from its file contents (a string for the text form, a byte array for the byte
    /// form) and adds it. Throws <see cref="DataTableException"/> naming the file and row on any failure.
    /// </summary>
    public DataTableBase CreateDataTable(string dataTableName, string fileName, object contents, object? userData)
    {
        ArgumentNullException.ThrowIfNull(dataTableName);
        ArgumentNullException.ThrowIfNull(contents);
        var rowType = ResolveRowType(dataTableName, fileName);
        var name = DataRowTypeRegistry.InstancePartOf(dataTableName);
        if (m_Tables.ContainsKey((rowType.RowType, name)))
        {
            throw new DataTableException(fileName, "(table)", $"data table '{dataTableName}' is already loaded");
        }
        var table = contents switch
        {
            byte[] bytes => rowType.ParseBytes(name, fileName, bytes, userData),
            string text => rowType.ParseText(name, fileName, text, userData),
            _ => throw new DataTableException(fileName, "(table)", $"cannot read a table from a {contents.GetType().Name}"),
        };
        m_Tables.Add((rowType.RowType, name), table);
        m_InLoadOrder.Add(table);
        return table;
    }

    /// <summary>The row class for a table name, or a located error when none is registered.</summary>
    public DataRowType ResolveRowType(string dataTableName, string fileName)
    {
        if (RowTypes.TryGetForTable(dataTableName, out var rowType))
        {
            return rowType;
        }
        var typePart = DataRowTypeRegistry.TypePartOf(dataTableName);
        throw new DataTableException(fileName, "(table)",
            $"no row class '{DataRowTypeRegistry.RowTypePrefix}{typePart}' is registered for data table '{dataTableName}'");
    }

    public bool HasDataTable<T>(string name = "") where T : class, IDataRow => m_Tables.ContainsKey((typeof(T), name));

    public IDataTable<T>? GetDataTable<T>(string name = "") where T : class, IDataRow =>
        m_Tables.GetValueOrDefault((typeof(T), name)) as IDataTable<T>;

    /// <summary>Every loaded table in load order.</summary>
    public IReadOnlyList<DataTableBase> GetAllDataTables() => m_InLoadOrder;

    public bool DestroyDataTable<T>(string name = "") where T : class, IDataRow
    {
        if (!m_Tables.Remove((typeof(T), name), out var table))
        {
            return false;
        }
        m_InLoadOrder.Remove(table);
        return true;
    }
}
