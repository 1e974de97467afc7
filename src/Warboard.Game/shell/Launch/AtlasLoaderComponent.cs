using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Framework.Resource;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Shell.Utility;

namespace Warboard.Game.Shell.Launch;

/// <summary>Loads sprite atlases on request and hands out sprites of the main atlas by name.</summary>
public sealed class AtlasLoaderComponent : MonoBehaviour
{
    public const string MainAltas = "MainSpriteAtlas";

    public readonly Dictionary<string, SpriteAtlas> DicAtals = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Sprite?> DicSptites = new(StringComparer.Ordinal);

    private LoadAssetCallbacks? m_Callbacks;

    protected override void OnEnable() => SpriteAtlasManager.atlasRequested += RequestAtlas;

    protected override void OnDisable() => SpriteAtlasManager.atlasRequested -= RequestAtlas;

    /// <summary>Loads the atlas of a tag; on success stores it and passes it on. Failures are ignored.</summary>
    public void RequestAtlas(string tag, Action<SpriteAtlas> callback)
    {
        m_Callbacks ??= new LoadAssetCallbacks(OnAtlasLoaded, OnAtlasFailed);
        GameEntry.Resource.LoadAsset(AssetUtility.GetSpriteAtlasAsset(tag) + ".atlas.json", Constant.AssetPriority.ConfigAsset,
            m_Callbacks, new AtlasRequest(tag, callback));
    }

    public void AddAtals(string tag, SpriteAtlas atlas) => DicAtals[tag] = atlas;

    /// <summary>The sprite of the main atlas with that name; a miss is cached too.</summary>
    public Sprite? GetSprite(string name)
    {
        if (!DicSptites.TryGetValue(name, out var sprite))
        {
            sprite = DicAtals.TryGetValue(MainAltas, out var atlas) ? atlas.GetSprite(name) : null;
            DicSptites[name] = sprite;
        }
        return sprite;
    }

    private void OnAtlasLoaded(string assetName, object asset, float duration, object? userData)
    {
        if (userData is not AtlasRequest request)
        {
            return;
        }
        try
        {
            var atlas = SpriteAtlas.Parse(asset as string ?? string.Empty, assetName);
            AddAtals(request.Tag, atlas);
            request.Callback(DicAtals[request.Tag]);
        }
        catch (FormatException e)
        {
            Log.Warning("Sprite atlas failed: " + e.Message);
        }
    }

    private static void OnAtlasFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
    }

    private sealed record AtlasRequest(string Tag, Action<SpriteAtlas> Callback);
}
