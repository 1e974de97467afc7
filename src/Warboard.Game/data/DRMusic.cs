using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

public sealed class DRMusic : DataRowBase
{
    public string AssetName { get; private set; } = string.Empty;

    protected override void ReadFields(IDataRowReader reader)
    {
        AssetName = reader.ReadText(nameof(AssetName));
    }
}
