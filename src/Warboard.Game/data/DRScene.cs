using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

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
