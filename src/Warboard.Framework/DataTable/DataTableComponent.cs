using Warboard.Framework.Events;
using Warboard.Framework.Resource;

namespace Warboard.Framework.DataTable;

/// <summary>
/// The data-table service: loads a table file through the resource loader, builds the table with the
/// row class registered for its name, and fires LoadDataTableSuccess/FailureEventArgs on the event bus.
/// </summary>
public sealed class DataTableComponent : FrameworkComponent
{
    private readonly DataTableManager m_Manager = new();
    private DataTableLoader? m_Loader;
    private LoadAssetCallbacks? m_Callbacks;

    /// <summary>Number of loaded tables.</summary>
    public int Count => m_Manager.Count;

    public DataRowTypeRegistry RowTypes => m_Manager.RowTypes;

    private DataTableLoader Loader => m_Loader ??= new DataTableLoader(m_Manager, Fire);

    /// <summary>Registers a row class under its name, e.g. ("ETModel.DRCard", typeof(DRCard)).</summary>
    public void RegisterRowType(string rowTypeName, Type rowType) => m_Manager.RowTypes.Register(rowTypeName, rowType);

    public void RegisterRowType<T>(string rowTypeName) where T : class, IDataRow, new() => m_Manager.RowTypes.Register<T>(rowTypeName);

    /// <summary>
    /// Loads a table: the row class is "ETModel.DR" + the name before "_", the part after "_" names the
    /// instance. Completes on a later update with a success or failure event carrying <paramref name="userData"/>.
    /// </summary>
    public void LoadDataTable(string dataTableName, string dataTableAssetName, int priority, object? userData)
    {
        ArgumentNullException.ThrowIfNull(dataTableName);
        if (!Loader.BeginLoad(dataTableName, dataTableAssetName, userData))
        {
            return;
        }
        m_Callbacks ??= new LoadAssetCallbacks(OnLoadAssetSuccess, OnLoadAssetFailure);
        var resource = FrameworkEntry.GetComponent<ResourceComponent>();
        if (resource is null)
        {
            Loader.OnNoAssetLoader(dataTableName, dataTableAssetName, userData);
            return;
        }
        resource.LoadAsset(dataTableAssetName, priority, m_Callbacks, new Request(dataTableName, userData));
    }

    public bool HasDataTable<T>() where T : class, IDataRow => m_Manager.HasDataTable<T>();

    public bool HasDataTable<T>(string name) where T : class, IDataRow => m_Manager.HasDataTable<T>(name);

    /// <summary>The table without an instance name, or null when it is not loaded.</summary>
    public IDataTable<T>? GetDataTable<T>() where T : class, IDataRow => m_Manager.GetDataTable<T>();

    public IDataTable<T>? GetDataTable<T>(string name) where T : class, IDataRow => m_Manager.GetDataTable<T>(name);

    /// <summary>Every loaded table in load order (for listings such as the run report).</summary>
    public IReadOnlyList<DataTableBase> GetAllDataTables() => m_Manager.GetAllDataTables();

    public bool DestroyDataTable<T>(string name = "") where T : class, IDataRow => m_Manager.DestroyDataTable<T>(name);

    private void OnLoadAssetSuccess(string assetName, object asset, float duration, object? userData)
    {
        var request = (Request)userData!;
        Loader.OnAssetLoaded(request.DataTableName, assetName, asset, request.UserData);
    }

    private void OnLoadAssetFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var request = (Request)userData!;
        Loader.OnAssetFailed(request.DataTableName, assetName, errorMessage, request.UserData);
    }

    private void Fire(GameEventArgs e)
    {
        var events = FrameworkEntry.GetComponent<EventComponent>();
        if (events is null)
        {
            Pool.ReferencePool.Release(e);
            return;
        }
        events.Fire(this, e);
    }

    private sealed record Request(string DataTableName, object? UserData);
}
