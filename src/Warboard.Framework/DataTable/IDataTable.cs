namespace Warboard.Framework.DataTable;

/// <summary>A loaded table of rows of one row class, in file order.</summary>
public interface IDataTable<T> : IEnumerable<T> where T : class, IDataRow
{
    /// <summary>The instance name (the part after "_" in the table name; empty when none).</summary>
    string Name { get; }

    int Count { get; }

    /// <summary>The row with the lowest id, or null for an empty table.</summary>
    T? MinIdDataRow { get; }

    /// <summary>The row with the highest id, or null for an empty table.</summary>
    T? MaxIdDataRow { get; }

    /// <summary>The row with this id, or null.</summary>
    T? GetDataRow(int id);

    bool HasDataRow(int id);

    /// <summary>The first row in file order that matches, or null.</summary>
    T? GetDataRow(Predicate<T> condition);

    /// <summary>A new array of every row in file order.</summary>
    T[] GetAllDataRows();

    /// <summary>Fills <paramref name="results"/> (cleared first) with every row in file order, without allocating.</summary>
    void GetAllDataRows(List<T> results);
}
