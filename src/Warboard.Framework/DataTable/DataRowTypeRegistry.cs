using System.Diagnostics.CodeAnalysis;

namespace Warboard.Framework.DataTable;

/// <summary>
/// Maps row class names ("ETModel.DR" + table name) to row classes. A table name "Card_Hard" picks
/// the row class "ETModel.DRCard" and names the instance "Hard".
/// </summary>
public sealed class DataRowTypeRegistry
{
    /// <summary>Prefix of every row class name.</summary>
    public const string RowTypePrefix = "ETModel.DR";

    private readonly Dictionary<string, DataRowType> m_Types = new(StringComparer.Ordinal);

    public int Count => m_Types.Count;

    public void Register<T>(string typeName, DataTableRules? rules = null) where T : class, IDataRow, new() =>
        Add(DataRowType.Create<T>(typeName, rules));

    /// <summary>Registers a row class known only by its type; it must be a class with a public parameterless constructor.</summary>
    public void Register(string typeName, Type rowType, DataTableRules? rules = null)
    {
        ArgumentNullException.ThrowIfNull(rowType);
        if (!typeof(IDataRow).IsAssignableFrom(rowType) || rowType.IsAbstract || rowType.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"'{rowType.FullName}' is not a data row class with a parameterless constructor.", nameof(rowType));
        }
        var create = typeof(DataRowType).GetMethod(nameof(DataRowType.Create))!.MakeGenericMethod(rowType);
        Add((DataRowType)create.Invoke(null, [typeName, rules])!);
    }

    public bool TryGet(string typeName, [NotNullWhen(true)] out DataRowType? rowType) => m_Types.TryGetValue(typeName, out rowType);

    /// <summary>The row class for a table name, by the part before the first "_".</summary>
    public bool TryGetForTable(string dataTableName, [NotNullWhen(true)] out DataRowType? rowType)
    {
        rowType = null;
        var typePart = TypePartOf(dataTableName);
        return typePart.Length > 0 && TryGet(RowTypePrefix + typePart, out rowType);
    }

    /// <summary>"Card_Hard" gives "Card"; "Card" gives "Card".</summary>
    public static string TypePartOf(string dataTableName)
    {
        ArgumentNullException.ThrowIfNull(dataTableName);
        var underscore = dataTableName.IndexOf('_', StringComparison.Ordinal);
        return underscore < 0 ? dataTableName : dataTableName[..underscore];
    }

    /// <summary>"Card_Hard" gives "Hard"; "Card" gives "".</summary>
    public static string InstancePartOf(string dataTableName)
    {
        ArgumentNullException.ThrowIfNull(dataTableName);
        var underscore = dataTableName.IndexOf('_', StringComparison.Ordinal);
        return underscore < 0 ? string.Empty : dataTableName[(underscore + 1)..];
    }

    private void Add(DataRowType rowType)
    {
        if (string.IsNullOrEmpty(rowType.TypeName))
        {
            throw new ArgumentException("A row class needs a name.", nameof(rowType));
        }
        if (m_Types.TryGetValue(rowType.TypeName, out var existing))
        {
            if (existing.RowType == rowType.RowType)
            {
                return;
            }
            throw new ArgumentException(
                $"Row class name '{rowType.TypeName}' is already registered to '{existing.RowType.Name}'.", nameof(rowType));
        }
        m_Types.Add(rowType.TypeName, rowType);
    }
}
