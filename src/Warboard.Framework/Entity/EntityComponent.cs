/*
 * Tracks entities by id from request to removal. ShowEntity records the request in m_Loading and
 * asks ResourceComponent for the asset; OnLoadSuccess takes the request out, instantiates the
 * template and puts the entity in m_Loaded, while OnLoadFailure only takes it out and reports. An
 * id is in at most one of the two dictionaries. Cancelling means removing the m_Loading entry,
 * since a callback that finds no entry for its id does nothing.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Events;
using Warboard.Framework.Resource;

namespace Warboard.Framework.Entity;

/// <summary>
/// Shows entities from templates by id and hides them again. ShowEntity loads through the
/// resource loader and fires ShowEntitySuccessEventArgs or ShowEntityFailureEventArgs.
/// </summary>
public sealed class EntityComponent : FrameworkComponent
{
    private readonly Dictionary<int, Entity> m_Loaded = new();
    private readonly Dictionary<int, (string AssetName, string GroupName, object? UserData)> m_Loading = new();
    private LoadAssetCallbacks? m_Callbacks;

    protected internal override int UpdateOrder => FrameworkUpdateOrder.Entity;

    public int EntityCount => m_Loaded.Count;

    public bool HasEntity(int entityId) => m_Loaded.ContainsKey(entityId);

    public bool IsLoadingEntity(int entityId) => m_Loading.ContainsKey(entityId);

    public Entity? GetEntity(int entityId) => m_Loaded.GetValueOrDefault(entityId);

    public Entity[] GetAllLoadedEntities() => m_Loaded.Values.ToArray();

    public void ShowEntity(int entityId, string entityAssetName, string entityGroupName, int priority, object? userData)
    {
        // An id is taken as soon as its load is requested, so both dictionaries are checked.
        if (m_Loaded.ContainsKey(entityId) || m_Loading.ContainsKey(entityId))
        {
            Fire(ShowEntityFailureEventArgs.Create(entityId, entityAssetName, $"Entity id {entityId} is already shown or loading.", userData));
            return;
        }
        // Recorded before LoadAsset is called, so that the callbacks find the entry however soon
        // they run.
        m_Loading.Add(entityId, (entityAssetName, entityGroupName, userData));
        m_Callbacks ??= new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
        // One callbacks object serves all requests, so the entity id travels as the load's user
        // data to tell them apart; the caller's own userData waits in m_Loading for the event.
        FrameworkEntry.GetComponent<ResourceComponent>()!.LoadAsset(entityAssetName, priority, m_Callbacks, entityId);
    }

    /// <summary>Destroys a shown entity or cancels its load.</summary>
    public void HideEntity(int entityId)
    {
        // The asset load itself is not stopped; only the request is forgotten, and no event is
        // fired for it.
        if (m_Loading.Remove(entityId))
        {
            return;
        }
        // Remove runs first, so the id is free again even when the entity tests false and nothing
        // is destroyed.
        if (m_Loaded.Remove(entityId, out var entity) && entity)
        {
            EngineObject.Destroy(entity.gameObject);
        }
    }

    public void HideAllLoadingEntities() => m_Loading.Clear();

    public void HideAllLoadedEntities()
    {
        foreach (var entity in m_Loaded.Values)
        {
            if (entity)
            {
                EngineObject.Destroy(entity.gameObject);
            }
        }
        m_Loaded.Clear();
    }

    protected internal override void OnFrameworkShutdown()
    {
        HideAllLoadingEntities();
        HideAllLoadedEntities();
    }

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        var entityId = (int)userData!;
        if (!m_Loading.Remove(entityId, out var request))
        {
            return;
        }
        var instance = EngineTemplates.Instantiate(asset, null);
        // The request has already left m_Loading here, so the same id can be shown again after
        // this failure.
        if (instance is null)
        {
            Fire(ShowEntityFailureEventArgs.Create(entityId, assetName, $"Entity asset '{assetName}' is not an object template.", request.UserData));
            return;
        }
        // Uses the Entity component the template already carries, and adds one only when there is
        // none.
        var entity = instance.GetComponent<Entity>() ?? instance.AddComponent<Entity>();
        entity.Id = entityId;
        entity.EntityAssetName = assetName;
        entity.EntityGroupName = request.GroupName;
        // Added before the event is fired, so that a handler can already find the entity through
        // GetEntity.
        m_Loaded.Add(entityId, entity);
        Fire(ShowEntitySuccessEventArgs.Create(entity, duration, request.UserData));
    }

    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var entityId = (int)userData!;
        if (m_Loading.Remove(entityId, out var request))
        {
            Fire(ShowEntityFailureEventArgs.Create(entityId, assetName, errorMessage, request.UserData));
        }
    }

    private void Fire(GameEventArgs e) => FrameworkEntry.GetComponent<EventComponent>()!.Fire(this, e);
}
