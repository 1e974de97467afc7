namespace Warboard.Framework.DataTable;

/// <summary>The untyped face of a loaded table, for listings such as the run report.</summary>
public abstract class DataTableBase
{
    protected DataTableBase(string name)
    {
        Name = name;
    }

    /// <summary>The instance name (empty when the table name has no "_" suffix).</summary>
    public string Name { get; }

    /// <summary>The row class of this table.</summary>
    public abstract Type RowType { get; }

    public abstract int Count { get; }
}
