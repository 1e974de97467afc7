using Warboard.Engine.Core;

namespace Warboard.Framework.Resource;

/// <summary>
/// Loads packaged assets. A request never completes inside LoadAsset: every request queued before
/// a frame's resource step completes in that step, higher priority first (same priority in request
/// order); requests made by callbacks wait for the next step. Loaded assets are cached by name.
/// </summary>
public sealed class ResourceComponent : FrameworkComponent
{
    private static readonly Comparison<PendingLoad> s_byPriority = ComparePending;

    private readonly Dictionary<string, object> m_Cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CodeTemplate> m_CodeTemplates = new(StringComparer.Ordinal);
    private List<PendingLoad> m_Queued = new();
    private List<PendingLoad> m_Working = new();
    private readonly List<Action> m_InitCallbacks = new();
    private long m_Sequence;

    protected internal override int UpdateOrder => FrameworkUpdateOrder.Resource;

    public ResourceMode ResourceMode => ResourceMode.Package;

    /// <summary>The asset variant ("en-us", …). There are no variant folders yet; it is recorded only.</summary>
    public string? CurrentVariant { get; private set; }

    public bool IsResourceInitialized { get; private set; }

    /// <summary>Loads waiting for the next resource step.</summary>
    public int LoadingAssetCount => m_Queued.Count;

    public int CachedAssetCount => m_Cache.Count;

    public void SetCurrentVariant(string? currentVariant) => CurrentVariant = currentVariant;

    /// <summary>Prepares the packaged assets; the callback runs on a later update.</summary>
    public void InitResources(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_InitCallbacks.Add(callback);
    }

    public bool HasAsset(string assetName) =>
        m_Cache.ContainsKey(assetName) || m_CodeTemplates.ContainsKey(assetName) || File.Exists(AssetReader.FilePathOf(assetName));

    /// <summary>Serves <paramref name="assetName"/> from code: loads of it return this template instead of a file.</summary>
    public void RegisterCodeTemplate(string assetName, Func<Transform?, GameObject> create)
    {
        m_CodeTemplates[assetName] = new CodeTemplate(assetName, create);
        m_Cache.Remove(assetName);
    }

    public void LoadAsset(string assetName, LoadAssetCallbacks callbacks) => LoadAsset(assetName, 0, callbacks, null);

    public void LoadAsset(string assetName, LoadAssetCallbacks callbacks, object? userData) => LoadAsset(assetName, 0, callbacks, userData);

    public void LoadAsset(string assetName, int priority, LoadAssetCallbacks callbacks, object? userData)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        ArgumentNullException.ThrowIfNull(callbacks);
        m_Queued.Add(new PendingLoad(assetName, priority, m_Sequence++, callbacks, userData, Time.realtimeSinceStartup));
    }

    /// <summary>Drops an asset from the cache so the next load reads it again.</summary>
    public void UnloadAsset(string assetName) => m_Cache.Remove(assetName);

    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        CompleteInitialization();
        if (m_Queued.Count == 0)
        {
            return;
        }
        (m_Queued, m_Working) = (m_Working, m_Queued);
        m_Working.Sort(s_byPriority);
        for (var i = 0; i < m_Working.Count; i++)
        {
            Complete(m_Working[i]);
        }
        m_Working.Clear();
    }

    protected internal override void OnFrameworkShutdown()
    {
        m_Queued.Clear();
        m_InitCallbacks.Clear();
        m_Cache.Clear();
        m_CodeTemplates.Clear();
    }

    private void CompleteInitialization()
    {
        if (m_InitCallbacks.Count == 0)
        {
            return;
        }
        IsResourceInitialized = true;
        var callbacks = m_InitCallbacks.ToArray();
        m_InitCallbacks.Clear();
        foreach (var callback in callbacks)
        {
            FrameworkGuard.Run(() => callback());
        }
    }

    private void Complete(PendingLoad load)
    {
        var duration = Time.realtimeSinceStartup - load.RequestedAt;
        if (m_CodeTemplates.TryGetValue(load.AssetName, out var codeTemplate))
        {
            FrameworkGuard.Run(() => load.Callbacks.Success(load.AssetName, codeTemplate, duration, load.UserData));
            return;
        }
        if (!m_Cache.TryGetValue(load.AssetName, out var asset))
        {
            if (!AssetReader.TryRead(load.AssetName, out asset, out var status, out var errorMessage))
            {
                Log.Error("Resource: " + errorMessage);
                if (load.Callbacks.Failure is { } failure)
                {
                    FrameworkGuard.Run(() => failure(load.AssetName, status, errorMessage, load.UserData));
                }
                return;
            }
            m_Cache[load.AssetName] = asset;
        }
        FrameworkGuard.Run(() => load.Callbacks.Success(load.AssetName, asset, duration, load.UserData));
    }

    private static int ComparePending(PendingLoad a, PendingLoad b)
    {
        var byPriority = b.Priority.CompareTo(a.Priority);
        return byPriority != 0 ? byPriority : a.Sequence.CompareTo(b.Sequence);
    }

    private readonly record struct PendingLoad(
        string AssetName, int Priority, long Sequence, LoadAssetCallbacks Callbacks, object? UserData, float RequestedAt);
}
