using Warboard.Engine.Core;
using Warboard.Framework.Events;

namespace Warboard.Framework.DataTable;

/// <summary>
/// The load flow of the data-table service without the asset loader: checks a request, turns the
/// loaded file into a table, and reports success or failure through the given fire action.
/// Every failure is logged once and fired with a message naming the file, the row and the reason.
/// </summary>
public sealed class DataTableLoader(DataTableManager manager, Action<GameEventArgs> fire)
{
    public const string BytesExtension = ".bytes";
    public const string TextExtension = ".txt";

    public DataTableManager Manager { get; } = manager;

    /// <summary>True when the request can go to the asset loader; otherwise the failure is already reported.</summary>
    public bool BeginLoad(string dataTableName, string dataTableAssetName, object? userData)
    {
        if (string.IsNullOrEmpty(dataTableAssetName) || !HasTableExtension(dataTableAssetName))
        {
            Fail(dataTableName, dataTableAssetName, $"{dataTableAssetName}: a data table file must end in {BytesExtension} or {TextExtension}", userData);
            return false;
        }
        try
        {
            Manager.ResolveRowType(dataTableName, dataTableAssetName);
        }
        catch (DataTableException e)
        {
            Fail(dataTableName, dataTableAssetName, e.Message, userData);
            return false;
        }
        return true;
    }

    /// <summary>The asset loader delivered the file: text for ".txt", bytes for ".bytes".</summary>
    public void OnAssetLoaded(string dataTableName, string dataTableAssetName, object? asset, object? userData)
    {
        var contents = asset switch
        {
            byte[] bytes when dataTableAssetName.EndsWith(BytesExtension, StringComparison.Ordinal) => (object)bytes,
            string text when dataTableAssetName.EndsWith(TextExtension, StringComparison.Ordinal) => text,
            _ => null,
        };
        if (contents is null)
        {
            Fail(dataTableName, dataTableAssetName, $"{dataTableAssetName}: the loaded asset is not a table file ({asset?.GetType().Name ?? "nothing"})", userData);
            return;
        }
        try
        {
            Manager.CreateDataTable(dataTableName, dataTableAssetName, contents, userData);
        }
        catch (DataTableException e)
        {
            Fail(dataTableName, dataTableAssetName, e.Message, userData);
            return;
        }
        fire(LoadDataTableSuccessEventArgs.Create(dataTableName, dataTableAssetName, userData));
    }

    /// <summary>The asset loader could not deliver the file; it has already logged why, so this only fires.</summary>
    public void OnAssetFailed(string dataTableName, string dataTableAssetName, string reason, object? userData) =>
        fire(LoadDataTableFailureEventArgs.Create(dataTableName, dataTableAssetName, $"{dataTableAssetName}: {reason}", userData));

    /// <summary>There is no asset loader to ask for the file.</summary>
    public void OnNoAssetLoader(string dataTableName, string dataTableAssetName, object? userData) =>
        Fail(dataTableName, dataTableAssetName, $"{dataTableAssetName}: the resource loader is not running", userData);

    private void Fail(string dataTableName, string dataTableAssetName, string message, object? userData)
    {
        Log.Error($"Load data table '{dataTableName}' failure: {message}");
        fire(LoadDataTableFailureEventArgs.Create(dataTableName, dataTableAssetName, message, userData));
    }

    private static bool HasTableExtension(string assetName) =>
        assetName.EndsWith(BytesExtension, StringComparison.Ordinal) || assetName.EndsWith(TextExtension, StringComparison.Ordinal);
}
