/*
 * Holds the rows twice, as a list for file order and as a dictionary for lookup by id, both filled
 * once in the constructor. The lowest and highest ids are found in the same pass, so later calls
 * only read.
 */
using System.Collections;

namespace Warboard.Framework.DataTable;

/// <summary>An immutable table of rows kept in file order with an id index.</summary>
public sealed class DataTable<T> : DataTableBase, IDataTable<T> where T : class, IDataRow
{
    private readonly List<T> m_Rows;
    private readonly Dictionary<int, T> m_RowsById;

    /// <summary>Builds the table; throws <see cref="ArgumentException"/> when two rows share an id.</summary>
    public DataTable(string name, IEnumerable<T> rows)
        : base(name)
    {
        // Copies the sequence, so later changes to the caller's collection do not alter the table.
        m_Rows = new List<T>(rows);
        m_RowsById = new Dictionary<int, T>(m_Rows.Count);
        foreach (var row in m_Rows)
        {
            if (!m_RowsById.TryAdd(row.Id, row))
            {
                throw new ArgumentException($"Duplicate data row id {row.Id} in table '{typeof(T).Name}'.", nameof(rows));
            }
            // Rows need not be sorted: ids 7, 3, 9 end with 3 as minimum and 9 as maximum. With no
            // rows both properties stay null.
            if (MinIdDataRow is null || row.Id < MinIdDataRow.Id)
            {
                MinIdDataRow = row;
            }
            if (MaxIdDataRow is null || row.Id > MaxIdDataRow.Id)
            {
                MaxIdDataRow = row;
            }
        }
    }

    public override Type RowType => typeof(T);

    public override int Count => m_Rows.Count;

    public T? MinIdDataRow { get; }

    public T? MaxIdDataRow { get; }

    public T? GetDataRow(int id) => m_RowsById.GetValueOrDefault(id);

    public bool HasDataRow(int id) => m_RowsById.ContainsKey(id);

    /// <summary>
    /// Scans in file order and returns the first match, so cost grows with the table, unlike the id
    /// lookup.
    /// </summary>
    public T? GetDataRow(Predicate<T> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        foreach (var row in m_Rows)
        {
            if (condition(row))
            {
                return row;
            }
        }
        return null;
    }

    public T[] GetAllDataRows() => m_Rows.ToArray();

    public void GetAllDataRows(List<T> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The caller's list is refilled, not appended to.
        results.Clear();
        results.AddRange(m_Rows);
    }

    /// <summary>
    /// Returning the list's struct enumerator lets foreach on the concrete type run without boxing;
    /// the interface versions below box it.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => m_Rows.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_Rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_Rows.GetEnumerator();
}
