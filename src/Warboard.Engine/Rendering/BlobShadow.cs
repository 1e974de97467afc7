using Warboard.Engine.Core;

namespace Warboard.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object. It stays on the ground while the object jumps,
/// and fades as the object sinks below the ground (a dying unit).
/// </summary>
public sealed class BlobShadow : MonoBehaviour
{
    /// <summary>How far below the ground an object is when its shadow is gone, world units.</summary>
    public const float SinkFadeDepth = 0.5f;

    public float radius = 0.45f;
    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float opacity = 0.45f;
    /// <summary>Height of the ground the shadow lies on, world units.</summary>
    public float groundHeight;

    /// <summary>The opacity a shadow shows with its object's foot at <paramref name="height"/>.</summary>
    public static float OpacityAt(float opacity, float height, float groundHeight)
    {
        var below = groundHeight - height;
        return below <= 0f ? opacity : opacity * Math.Clamp(1f - below / SinkFadeDepth, 0f, 1f);
    }

    internal override void OnAttached() => SceneCollector.For(this)?.Shadows.Expect();

    protected override void OnEnable() => SceneCollector.For(this)?.Shadows.Add(this);

    protected override void OnDisable() => SceneCollector.For(this)?.Shadows.Remove(this);
}
