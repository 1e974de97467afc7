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
    /// <summary>Widest the text may be drawn, in world units at the object's scale; a longer text is drawn smaller. 0: no limit.</summary>
    public float maxWidth;

    private const float MeasureSize = 100f;

    private string? _measuredText;
    private float _widthPerSize;

    // PERF: a text's width grows with its font size, so one measurement per text serves every frame and zoom.
    internal float WidthPerFontSize()
    {
        if (!ReferenceEquals(_measuredText, text))
        {
            _measuredText = text;
            var renderer = EngineRuntime.Current?.Backend.Renderer;
            _widthPerSize = renderer is null ? text.Length * 0.55f : renderer.MeasureText(text, MeasureSize).X / MeasureSize;
        }
        return _widthPerSize;
    }

    internal override void OnAttached() => SceneCollector.For(this)?.Texts.Expect();

    protected override void OnEnable() => SceneCollector.For(this)?.Texts.Add(this);

    protected override void OnDisable() => SceneCollector.For(this)?.Texts.Remove(this);
}
