using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A draw of the "LotteryAdCard" table, paid by watching an ad: card and star won.</summary>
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
