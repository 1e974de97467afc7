using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>The named images cameras render into, made on first use and remade when their size changes.</summary>
public sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<string, RenderTexture2D> _targets = new(StringComparer.Ordinal);
    // Image paths ("rt:" + name) to names, so drawing an image by path needs no string work.
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

    public RenderTexture2D Get(string name, int width, int height)
    {
        if (_targets.TryGetValue(name, out var target) && target.Texture.Width == width && target.Texture.Height == height)
        {
            return target;
        }
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
        }
        target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[name] = target;
        _names[Warboard.Engine.Rendering.Camera.RenderTargetPrefix + name] = name;
        return target;
    }

    /// <summary>The target an image path ("rt:" + name) names, once its camera has rendered.</summary>
    public bool TryGetByPath(string imagePath, out RenderTexture2D target)
    {
        target = default;
        return _names.TryGetValue(imagePath, out var name) && _targets.TryGetValue(name, out target);
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            RL.UnloadRenderTexture(target);
        }
        _targets.Clear();
    }
}
