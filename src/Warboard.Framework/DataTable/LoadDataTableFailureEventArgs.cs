/*
 * Carries the names, message and caller's data of one failed table load, which DataTableLoader
 * puts into a pooled instance through Create and then fires.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.DataTable;

/// <summary>A data table could not be loaded; ErrorMessage names the file, the row and the reason.</summary>
public sealed class LoadDataTableFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<LoadDataTableFailureEventArgs>.Value;

    public override int Id => EventId;

    public string DataTableName { get; private set; } = string.Empty;

    public string DataTableAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static LoadDataTableFailureEventArgs Create(string dataTableName, string dataTableAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableFailureEventArgs>();
        e.DataTableName = dataTableName;
        e.DataTableAssetName = dataTableAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Resets the same four fields that Create sets; a field added to one must be added to the
    /// other, or a reused instance could show the previous failure's value.
    /// </summary>
    public override void Clear()
    {
        DataTableName = string.Empty;
        DataTableAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
