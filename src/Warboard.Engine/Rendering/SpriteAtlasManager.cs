namespace Warboard.Engine.Rendering;

/// <summary>Where a sprite asks for an atlas that is not loaded yet; the game answers with a loader.</summary>
public static class SpriteAtlasManager
{
    /// <summary>Raised with the atlas tag and the callback that receives the loaded atlas.</summary>
    public static event Action<string, Action<SpriteAtlas>>? atlasRequested;

    /// <summary>Asks whoever listens to load the atlas of a tag; false when nobody listens.</summary>
    public static bool Request(string tag, Action<SpriteAtlas> callback)
    {
        if (atlasRequested is null)
        {
            return false;
        }
        atlasRequested(tag, callback);
        return true;
    }
}
