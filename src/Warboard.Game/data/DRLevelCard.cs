using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A card unlock of the "LevelCard" table: the level index at which a card unlocks.</summary>
public sealed class DRLevelCard : DataRowBase
{
    public int Level { get; private set; }
    public int CId { get; private set; }

    protected override void ReadFields(IDataRowReader reader)
    {
        Level = reader.ReadInt(nameof(Level));
        CId = reader.ReadInt(nameof(CId));
    }
}
