using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Guide;

/// <summary>
/// What both guide masks share: the highlighted image, its corners and centre in canvas units, the
/// mask's material, and a hole that follows the image when it moves and closes in over
/// <see cref="shrinkTime"/>.
/// </summary>
public abstract class GuidanceMask : MonoBehaviour
{
    public Image? target;
    public Vector2[] corners = new Vector2[4];
    public Vector4 center;
    public GraphicMaterial? material;
    public float shrinkTime = 0.3f;
    public GuidanceEventPenetrate? eventPenetrate;

    protected RectTransform? m_CanvasRect;
    private Rect m_MeasuredTarget;

    protected override void Awake() => eventPenetrate ??= GetComponent<GuidanceEventPenetrate>();

    /// <summary>Aims the hole at <paramref name="targetImage"/> and opens it as wide as the canvas.</summary>
    public void Init(Image targetImage, Canvas? canvasObj)
    {
        BeforeInit();
        target = targetImage;
        if (eventPenetrate)
        {
            eventPenetrate!.targetImage = targetImage;
        }
        m_CanvasRect = GuidanceCanvas.RectOf(canvasObj);
        material = GetComponent<Image>()?.material;
        Measure();
        if (m_CanvasRect is not null)
        {
            Span<Vector2> canvasCorners = stackalloc Vector2[4];
            m_CanvasRect.GetWorldCorners(canvasCorners);
            OpenWide(canvasCorners);
        }
        AfterOpen();
    }

    /// <summary>Step-dependent parts shown before the hole is aimed (hint texts).</summary>
    protected virtual void BeforeInit()
    {
    }

    /// <summary>Widens the hole past the canvas's four world corners (bottom-left first, clockwise).</summary>
    protected abstract void OpenWide(ReadOnlySpan<Vector2> canvasCorners);

    /// <summary>Writes the opened hole to the material.</summary>
    protected abstract void AfterOpen();

    /// <summary>The goal hole for the target's corners in canvas units and its rectangle.</summary>
    protected abstract void MeasureHole(RectTransform targetRect, Vector2 canvasCentre);

    /// <summary>Moves the hole one frame toward its goal.</summary>
    protected abstract void Shrink(GraphicMaterial mask, float dt);

    protected Vector2 ToCanvas(Vector2 world) => GuidanceCanvas.ToCanvas(m_CanvasRect, world);

    // The goal hole and the centre, from where the target stands now.
    private void Measure()
    {
        if (!target)
        {
            return;
        }
        var rect = target!.rectTransform;
        m_MeasuredTarget = rect.worldRect;
        rect.GetWorldCorners(corners);
        var c = ToCanvas(GuidanceCanvas.Centre(corners));
        center = new Vector4(c.X, c.Y, 0f, 0f);
        MeasureHole(rect, c);
        material?.SetVector(GuidanceMaskShader.Center, center);
    }

    protected override void Update()
    {
        if (material is null)
        {
            return;
        }
        if (target && GuidanceCanvas.Moved(m_MeasuredTarget, target!.rectTransform.worldRect))
        {
            Measure();
        }
        var dt = Time.deltaTime;
        if (dt > 0f)
        {
            Shrink(material, dt);
        }
    }
}
