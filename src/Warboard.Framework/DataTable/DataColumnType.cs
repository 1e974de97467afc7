namespace Warboard.Framework.DataTable;

/// <summary>The value types a data table column can hold.</summary>
public enum DataColumnType
{
    Int,
    Float,
    Bool,
    Text,
    Color,
}
