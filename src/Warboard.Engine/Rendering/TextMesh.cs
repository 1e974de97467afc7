using Warboard.Engine.Core;

namespace Warboard.Engine.Rendering;

/// <summary>A text hung at a point of the 3-D scene and drawn facing the screen; its height is in world units.</summary>
public sealed class TextMesh : MonoBehaviour
{
    public string text = string.Empty;
    /// <summary>Line height in world units at the object's scale.</summary>
    public float characterSize = 0.3f;
    public Color32 color = Color32.White;
    /// <summary>A rounded plate behind the text (a label); fully transparent for none.</summary>
    public Color32 background = Color32.Transparent;

    internal override void OnAttached() => SceneCollector.For(this)?.Texts.Expect();

    protected override void OnEnable() => SceneCollector.For(this)?.Texts.Add(this);

    protected override void OnDisable() => SceneCollector.For(this)?.Texts.Remove(this);
}
