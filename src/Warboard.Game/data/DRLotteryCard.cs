using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A draw of the "LotteryCard" table: card and star won, lucky points and gold price.</summary>
public sealed class DRLotteryCard : DataRowBase
{
    public int Cid { get; private set; }
    public int Star { get; private set; }
    public int Lucky { get; private set; }
    public int Gold { get; private set; }

    protected override void ReadFields(IDataRowReader reader)
    {
        Cid = reader.ReadInt(nameof(Cid));
        Star = reader.ReadInt(nameof(Star));
        Lucky = reader.ReadInt(nameof(Lucky));
        Gold = reader.ReadInt(nameof(Gold));
    }
}
