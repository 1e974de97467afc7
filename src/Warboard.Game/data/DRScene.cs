using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A scene of the "Scene" table: the scene asset and its background music row.</summary>
public sealed class DRScene : DataRowBase
{
    public string AssetName { get; private set; } = string.Empty;
    public int BackgroundMusicId { get; private set; }

    protected override void ReadFields(IDataRowReader reader)
    {
        AssetName = reader.ReadText(nameof(AssetName));
        BackgroundMusicId = reader.ReadInt(nameof(BackgroundMusicId));
    }
}
