using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A music track of the "Music" table: its asset name.</summary>
public sealed class DRMusic : DataRowBase
{
    public string AssetName { get; private set; } = string.Empty;

    protected override void ReadFields(IDataRowReader reader)
    {
        AssetName = reader.ReadText(nameof(AssetName));
    }
}
