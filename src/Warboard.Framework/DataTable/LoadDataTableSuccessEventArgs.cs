/*
 * Announces a loaded table; DataTableLoader fires it only after CreateDataTable has returned, so
 * the manager already holds the table by then.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;

namespace Warboard.Framework.DataTable;

/// <summary>A data table finished loading and is ready to query.</summary>
public sealed class LoadDataTableSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdOf<LoadDataTableSuccessEventArgs>.Value;

    public override int Id => EventId;

    /// <summary>The table name as requested, e.g. "Card" or "Card_Hard".</summary>
    public string DataTableName { get; private set; } = string.Empty;

    public string DataTableAssetName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>
    /// Sets each field because the pooled instance may have been used before; userData is passed on
    /// as OnAssetLoaded received it.
    /// </summary>
    public static LoadDataTableSuccessEventArgs Create(string dataTableName, string dataTableAssetName, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableSuccessEventArgs>();
        e.DataTableName = dataTableName;
        e.DataTableAssetName = dataTableAssetName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableName = string.Empty;
        DataTableAssetName = string.Empty;
        // Drops the reference so that a pooled instance does not keep the caller's object alive.
        UserData = null;
    }
}
