/*
 * Hands out GPU textures by asset path, loading on the first request and answering later ones from
 * a dictionary. A failed load yields one checker texture shared by the failing paths, so Dispose
 * tells it from the others by Id. Raylib needs its window open while textures load and unload.
 */
using Raylib_cs;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// Images by asset path, loaded once. A missing or unreadable image draws as a magenta checker,
/// so the gap is plain to see, and is logged once.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private Texture2D _missing;

    public Texture2D Get(string assetPath)
    {
        if (_textures.TryGetValue(assetPath, out var texture))
        {
            return texture;
        }
        texture = Load(assetPath);
        // Failures are stored too, so a bad path is not tried again until Dispose.
        _textures[assetPath] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            // The checker may sit under several paths; it is unloaded once, after the loop.
            if (texture.Id != _missing.Id)
            {
                RL.UnloadTexture(texture);
            }
        }
        _textures.Clear();
        if (_missing.Id != 0)
        {
            RL.UnloadTexture(_missing);
            // Id 0 means not built, so a second Dispose skips the unload.
            _missing = default;
        }
    }

    private Texture2D Load(string assetPath)
    {
        var file = AssetPaths.Resolve(assetPath);
        if (File.Exists(file))
        {
            var texture = RL.LoadTexture(file);
            if (RL.IsTextureValid(texture))
            {
                RL.SetTextureFilter(texture, TextureFilter.Bilinear);
                return texture;
            }
        }
        Log.Warning($"Image not found or unreadable: {assetPath}");
        return Missing();
    }

    private Texture2D Missing()
    {
        if (_missing.Id != 0)
        {
            return _missing;
        }
        var image = RL.GenImageChecked(32, 32, 8, 8, new Color(255, 0, 255, 255), new Color(40, 0, 40, 255));
        _missing = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return _missing;
    }
}
