using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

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
