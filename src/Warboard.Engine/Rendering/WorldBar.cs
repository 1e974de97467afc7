using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Rendering;

/// <summary>
/// A bar standing in the 3-D scene, turned to the camera (a hit-point bar): a dark back with a fill
/// from the left for <see cref="value"/>. Sizes are in world units.
/// </summary>
public sealed class WorldBar : MonoBehaviour
{
    /// <summary>How full the bar is, 0 to 1.</summary>
    public float value = 1f;
    public Vector2 size = new(0.8f, 0.1f);
    /// <summary>Where the bar's centre sits from the object, world axes.</summary>
    public Vector3 offset = new(0f, 2f, 0f);
    /// <summary>Width of the back's rim around the fill, world units.</summary>
    public float border = 0.02f;
    public Color32 fillColor = new(90, 220, 90);
    public Color32 backColor = new(20, 20, 24, 220);
    /// <summary>When true, the bar is hidden while full.</summary>
    public bool hideWhenFull;

    /// <summary>
    /// Centre and width of the fill of a bar centred on <paramref name="centre"/>: it keeps its left
    /// end (along the camera's <paramref name="right"/>) and shrinks toward it.
    /// </summary>
    public static (Vector3 Centre, float Width) Fill(Vector3 centre, Vector3 right, float width, float value01)
    {
        var v = Math.Clamp(value01, 0f, 1f);
        var fillWidth = width * v;
        return (centre - right * ((width - fillWidth) * 0.5f), fillWidth);
    }

    internal override void OnAttached() => SceneCollector.For(this)?.Bars.Expect();

    protected override void OnEnable() => SceneCollector.For(this)?.Bars.Add(this);

    protected override void OnDisable() => SceneCollector.For(this)?.Bars.Remove(this);
}
