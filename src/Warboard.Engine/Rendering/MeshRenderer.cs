using Warboard.Engine.Core;

namespace Warboard.Engine.Rendering;

/// <summary>Draws a built-in mesh with its object's transform, seen by the cameras whose culling mask holds the object's layer.</summary>
public sealed class MeshRenderer : MonoBehaviour
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;
    public Color32 color = Color32.White;
    /// <summary>Colour added after lighting (black for none).</summary>
    public Color32 emission = Color32.Black;
    /// <summary>Asset path of an image laid over the mesh, or empty.</summary>
    public string texture = string.Empty;
    /// <summary>A glow added over the emission for a moment (see HitFlash); black for none.</summary>
    public Color32 flash = Color32.Black;

    /// <summary>This renderer's own material (a value: changing it changes only this renderer).</summary>
    public Material material
    {
        get => new(color, emission, texture.Length == 0 ? null : texture);
        set
        {
            color = value.color;
            emission = value.emission;
            texture = value.texture ?? string.Empty;
        }
    }

    internal override void OnAttached() => SceneCollector.For(this)?.Meshes.Expect();

    protected override void OnEnable() => SceneCollector.For(this)?.Meshes.Add(this);

    protected override void OnDisable() => SceneCollector.For(this)?.Meshes.Remove(this);
}
