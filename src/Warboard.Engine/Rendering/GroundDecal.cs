using Warboard.Engine.Core;

namespace Warboard.Engine.Rendering;

/// <summary>A soft image lying flat on the ground at its object (a skill aura, a target mark); its size is scaled by the transform.</summary>
public sealed class GroundDecal : MonoBehaviour
{
    public DecalShape shape = DecalShape.Ring;
    /// <summary>Side length in world units.</summary>
    public float size = 2f;
    public Color32 color = new(255, 220, 120, 160);
    /// <summary>The decal adds its light to the ground (a glow) instead of covering it.</summary>
    public bool additive;

    internal override void OnAttached() => SceneCollector.For(this)?.Decals.Expect();

    protected override void OnEnable() => SceneCollector.For(this)?.Decals.Add(this);

    protected override void OnDisable() => SceneCollector.For(this)?.Decals.Remove(this);
}
