using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A UI sound of the "UISound" table: asset, priority and volume.</summary>
public sealed class DRUISound : DataRowBase
{
    public string AssetName { get; private set; } = string.Empty;
    public int Priority { get; private set; }
    public float Volume { get; private set; }

    protected override void ReadFields(IDataRowReader reader)
    {
        AssetName = reader.ReadText(nameof(AssetName));
        Priority = reader.ReadInt(nameof(Priority));
        Volume = reader.ReadFloat(nameof(Volume));
    }
}
