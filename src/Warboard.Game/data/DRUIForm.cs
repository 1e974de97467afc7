using Warboard.Framework.DataTable;

namespace Warboard.Game.Data;

/// <summary>A screen of the "UIForm" table: asset, UI group and how it stacks with other screens.</summary>
public sealed class DRUIForm : DataRowBase
{
    public string AssetName { get; private set; } = string.Empty;
    public string UIGroupName { get; private set; } = string.Empty;
    public bool AllowMultiInstance { get; private set; }
    public bool PauseCoveredUIForm { get; private set; }

    protected override void ReadFields(IDataRowReader reader)
    {
        AssetName = reader.ReadText(nameof(AssetName));
        UIGroupName = reader.ReadText(nameof(UIGroupName));
        AllowMultiInstance = reader.ReadBool(nameof(AllowMultiInstance));
        PauseCoveredUIForm = reader.ReadBool(nameof(PauseCoveredUIForm));
    }
}
