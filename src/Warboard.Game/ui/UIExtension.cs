using Warboard.Framework.UIForm;
using Warboard.Game.Data;
using Warboard.Game.Shell.Constants;

namespace Warboard.Game.Ui;

/// <summary>Opens screens by screen id through their rows in the "UIForm" table.</summary>
public static class UIExtension
{
    /// <summary>Opens the screen; null (and a log line) when its row is missing or it may not open twice.</summary>
    public static int? OpenUIForm(this UIComponent uiComponent, UIFormId uiFormId, object? userData = null)
    {
        var row = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)uiFormId);
        if (row is null)
        {
            Log.Warning($"Can not load UI form '{uiFormId}' from data table.");
            return null;
        }
        var assetName = AssetUtility.GetUIFormAsset(row.AssetName);
        if (!row.AllowMultiInstance && (uiComponent.IsLoadingUIForm(assetName) || uiComponent.HasUIForm(assetName)))
        {
            return null;
        }
        return uiComponent.OpenUIForm(assetName, row.UIGroupName, Constant.AssetPriority.UIFormAsset,
            row.PauseCoveredUIForm, userData);
    }

    public static bool HasUIForm(this UIComponent uiComponent, UIFormId uiFormId)
    {
        var row = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)uiFormId);
        return row is not null && uiComponent.HasUIForm(AssetUtility.GetUIFormAsset(row.AssetName));
    }

    public static UIForm? GetUIForm(this UIComponent uiComponent, UIFormId uiFormId)
    {
        var row = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)uiFormId);
        return row is null ? null : uiComponent.GetUIForm(AssetUtility.GetUIFormAsset(row.AssetName));
    }
}
