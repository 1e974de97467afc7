namespace Warboard.Framework.DataTable;

/// <summary>
/// What a table must hold beyond rows that parse: at least one row, and ids that run in file order
/// from a first id without gaps (for tables whose ids are positions, such as card kinds).
/// </summary>
public sealed record DataTableRules(bool RequiresRows = false, int? DenseIdsFrom = null)
{
    public static readonly DataTableRules None = new();

    /// <summary>Throws when the row at 0-based <paramref name="index"/> breaks the id sequence.</summary>
    public void CheckRow(string fileName, string location, int index, int id)
    {
        if (DenseIdsFrom is not { } first || id == first + index)
        {
            return;
        }
        throw new DataTableException(fileName, location,
            $"id {id} where {first + index} was expected; the ids of this table run from {first} in file order without gaps");
    }

    /// <summary>Throws when a table that must have rows has none.</summary>
    public void CheckCount(string fileName, int count)
    {
        if (RequiresRows && count == 0)
        {
            throw new DataTableException(fileName, "(table)", "the table has no rows; the game needs at least one");
        }
    }
}
