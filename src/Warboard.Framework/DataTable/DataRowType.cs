/*
 * Ties a row class to its name and rules so that code without the compile-time type can still
 * create rows and parse tables. Create wraps the class in the private Typed<T>, whose parse
 * methods hand DataTableParser a row factory and the Rules.
 */
namespace Warboard.Framework.DataTable;

/// <summary>A registered row class: makes its rows and parses whole tables of them.</summary>
public abstract class DataRowType
{
    protected DataRowType(string typeName, DataTableRules? rules)
    {
        TypeName = typeName;
        // Replacing null here lets the parse methods pass Rules on without a check.
        Rules = rules ?? DataTableRules.None;
    }

    /// <summary>The registered name, e.g. "ETModel.DRCard".</summary>
    public string TypeName { get; }

    /// <summary>What every table of this row class must hold once parsed.</summary>
    public DataTableRules Rules { get; }

    public abstract Type RowType { get; }

    public abstract IDataRow CreateRow();

    public abstract DataTableBase ParseText(string tableName, string fileName, string text, object? userData);

    public abstract DataTableBase ParseBytes(string tableName, string fileName, byte[] bytes, object? userData);

    /// <summary>
    /// DataRowTypeRegistry also finds this method by name through reflection and invokes it with
    /// [typeName, rules], so a public overload called Create would make that lookup ambiguous, and
    /// a changed parameter list would break the call.
    /// </summary>
    public static DataRowType Create<T>(string typeName, DataTableRules? rules = null) where T : class, IDataRow, new() =>
        new Typed<T>(typeName, rules);

    private sealed class Typed<T>(string typeName, DataTableRules? rules) : DataRowType(typeName, rules) where T : class, IDataRow, new()
    {
        public override Type RowType => typeof(T);

        public override IDataRow CreateRow() => new T();

        public override DataTableBase ParseText(string tableName, string fileName, string text, object? userData) =>
            DataTableParser.ParseText(tableName, fileName, text, static () => new T(), userData, Rules);

        public override DataTableBase ParseBytes(string tableName, string fileName, byte[] bytes, object? userData) =>
            DataTableParser.ParseBytes(tableName, fileName, bytes, static () => new T(), userData, Rules);
    }
}
