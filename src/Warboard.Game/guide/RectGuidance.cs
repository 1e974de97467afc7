using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Guide;

/// <summary>The rectangular guide mask: darkens the screen but for a hole that shrinks from beyond the canvas onto the highlighted image.</summary>
public sealed class RectGuidance : MonoBehaviour
{
    public static RectGuidance? instance;

    public Image? target;
    public Vector2[] corners = new Vector2[4];
    public Vector4 center;
    public float targetOffsetX;
    public float targetOffsetY;
    public GraphicMaterial? material;
    public float currentOffsetX;
    public float currentOffsetY;
    public float shrinkTime = 0.3f;
    public float shrinkVelocityX;
    public float shrinkVelocityY;
    public GuidanceEventPenetrate? eventPenetrate;

    private RectTransform? m_CanvasRect;
    private Rect m_MeasuredTarget;

    protected override void Awake()
    {
        instance = this;
        eventPenetrate ??= GetComponent<GuidanceEventPenetrate>();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Aims the hole at <paramref name="targetImage"/> and opens it past the canvas's corners.</summary>
    public void Init(Image targetImage, Canvas? canvasObj)
    {
        target = targetImage;
        if (eventPenetrate)
        {
            eventPenetrate!.targetImage = targetImage;
        }
        m_CanvasRect = GuidanceCanvas.RectOf(canvasObj);
        material = GetComponent<Image>()?.material;
        Measure();
        var c = new Vector2(center.X, center.Y);
        Span<Vector2> canvasCorners = stackalloc Vector2[4];
        if (m_CanvasRect is not null)
        {
            m_CanvasRect.GetWorldCorners(canvasCorners);
            for (var i = 0; i < 4; i++)
            {
                var d = Vector2.Distance(GuidanceCanvas.ToCanvas(m_CanvasRect, canvasCorners[i]), c);
                if (i % 2 == 1)
                {
                    currentOffsetY = MathF.Max(currentOffsetY, d);
                }
                else
                {
                    currentOffsetX = MathF.Max(currentOffsetX, d);
                }
            }
        }
        material?.SetFloat(GuidanceMaskShader.SliderX, currentOffsetX);
        material?.SetFloat(GuidanceMaskShader.SliderY, currentOffsetY);
    }

    private void Measure()
    {
        if (!target)
        {
            return;
        }
        var rect = target!.rectTransform;
        m_MeasuredTarget = rect.worldRect;
        rect.GetWorldCorners(corners);
        var bottomLeft = GuidanceCanvas.ToCanvas(m_CanvasRect, corners[0]);
        targetOffsetX = Vector2.Distance(bottomLeft, GuidanceCanvas.ToCanvas(m_CanvasRect, corners[3])) / 2f;
        targetOffsetY = Vector2.Distance(bottomLeft, GuidanceCanvas.ToCanvas(m_CanvasRect, corners[1])) / 2f;
        var c = GuidanceCanvas.ToCanvas(m_CanvasRect, GuidanceCanvas.Centre(corners));
        center = new Vector4(c.X, c.Y, 0f, 0f);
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
        if (dt <= 0f)
        {
            return;
        }
        var x = SmoothDamp.Step(currentOffsetX, targetOffsetX, ref shrinkVelocityX, shrinkTime, dt);
        if (!GuidanceCanvas.Approximately(x, currentOffsetX))
        {
            currentOffsetX = x;
            material.SetFloat(GuidanceMaskShader.SliderX, x);
        }
        var y = SmoothDamp.Step(currentOffsetY, targetOffsetY, ref shrinkVelocityY, shrinkTime, dt);
        if (!GuidanceCanvas.Approximately(y, currentOffsetY))
        {
            currentOffsetY = y;
            material.SetFloat(GuidanceMaskShader.SliderY, y);
        }
    }
}
