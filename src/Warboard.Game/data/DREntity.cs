using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>An entity of the entity table: its asset name (no such table is loaded).</summary>
public sealed class DREntity : DataRowBase
{
    public string AssetName { get; private set; } = string.Empty;

    protected override void ReadFields(IDataRowReader reader)
    {
        AssetName = reader.ReadText(nameof(AssetName));
    }
}
