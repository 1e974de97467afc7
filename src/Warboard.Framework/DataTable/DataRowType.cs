namespace Warboard.Framework.DataTable;

/// <summary>A registered row class: makes its rows and parses whole tables of them.</summary>
public abstract class DataRowType
{
    protected DataRowType(string typeName)
    {
        TypeName = typeName;
    }

    /// <summary>The registered name, e.g. "ETModel.DRCard".</summary>
    public string TypeName { get; }

    public abstract Type RowType { get; }

    public abstract IDataRow CreateRow();

    public abstract DataTableBase ParseText(string tableName, string fileName, string text, object? userData);

    public abstract DataTableBase ParseBytes(string tableName, string fileName, byte[] bytes, object? userData);

    public static DataRowType Create<T>(string typeName) where T : class, IDataRow, new() => new Typed<T>(typeName);

    private sealed class Typed<T>(string typeName) : DataRowType(typeName) where T : class, IDataRow, new()
    {
        public override Type RowType => typeof(T);

        public override IDataRow CreateRow() => new T();

        public override DataTableBase ParseText(string tableName, string fileName, string text, object? userData) =>
            DataTableParser.ParseText(tableName, fileName, text, static () => new T(), userData);

        public override DataTableBase ParseBytes(string tableName, string fileName, byte[] bytes, object? userData) =>
            DataTableParser.ParseBytes(tableName, fileName, bytes, static () => new T(), userData);
    }
}
