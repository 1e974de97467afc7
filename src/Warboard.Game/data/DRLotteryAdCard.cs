using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

public sealed class DRLotteryAdCard : DataRowBase
{
    public int Cid { get; private set; }
    public int Star { get; private set; }

    protected override void ReadFields(IDataRowReader reader)
    {
        Cid = reader.ReadInt(nameof(Cid));
        Star = reader.ReadInt(nameof(Star));
    }
}
