namespace Warboard.Framework.DataTable;

/// <summary>A row that cannot be parsed; the message names the column or field and why.</summary>
public sealed class DataRowException : Exception
{
    public DataRowException(string message)
        : base(message)
    {
    }
}
