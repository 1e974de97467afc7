using Warboard.Engine.Core;

namespace Warboard.Engine.Rendering;

/// <summary>
/// A light of the 3-D scene. The first enabled directional light lights every camera; ambient lights
/// add up. Without lights the renderer uses a soft default from above.
/// </summary>
public sealed class Light : MonoBehaviour
{
    public LightType type = LightType.Directional;
    public Color32 color = Color32.White;
    public float intensity = 1f;

    protected override void OnEnable() => SceneCollector.For(this)?.Lights.Add(this);

    protected override void OnDisable() => SceneCollector.For(this)?.Lights.Remove(this);
}
