using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Rendering;

/// <summary>An image standing in the 3-D scene, always turned to the camera; its size is in world units, scaled by the transform.</summary>
public sealed class SpriteRenderer : MonoBehaviour
{
    public string image = string.Empty;
    /// <summary>Pixel rectangle inside the image; zero width means the whole image.</summary>
    public Vector4 source;
    public Vector2 size = Vector2.One;
    public Color32 color = Color32.White;
    /// <summary>Whether shadows cast onto the sprite darken it (blob shadows fall on the ground only).</summary>
    public bool receiveShadows;

    internal override void OnAttached() => SceneCollector.For(this)?.Sprites.Expect();

    protected override void OnEnable() => SceneCollector.For(this)?.Sprites.Add(this);

    protected override void OnDisable() => SceneCollector.For(this)?.Sprites.Remove(this);
}
