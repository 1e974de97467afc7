using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Guide;

/// <summary>
/// The circular guide mask: darkens the screen but for a round hole that shrinks from the screen's size
/// onto the highlighted image, with a pointing finger once it starts to close and a hint for the step.
/// </summary>
public sealed class CircleGuidance : MonoBehaviour
{
    public static CircleGuidance? instance;

    public Image? target;
    public Vector2[] corners = new Vector2[4];
    public Vector4 center;
    public float radius;
    public GraphicMaterial? material;
    public float currentRadius;
    public float shrinkTime = 0.3f;
    public float shrinkVelocity;
    public GuidanceEventPenetrate? eventPenetrate;
    public GameObject? fingerGo;
    public GameObject? guideText1;
    public GameObject? guideText2;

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

    /// <summary>Aims the hole at <paramref name="targetImage"/> and opens it as wide as the canvas.</summary>
    public void Init(Image targetImage, Canvas? canvasObj)
    {
        var player = GameEntry.Player;
        var step = player.IsNeedGuide();
        guideText1?.SetActive(step == GuideEnum.MenuStarBtn);
        guideText2?.SetActive(step == GuideEnum.LuckyCard || player.IsGuideFreeLucky());
        target = targetImage;
        if (eventPenetrate)
        {
            eventPenetrate!.targetImage = targetImage;
        }
        m_CanvasRect = GuidanceCanvas.RectOf(canvasObj);
        material = GetComponent<Image>()?.material;
        Measure();
        fingerGo?.SetActive(false);
        Span<Vector2> canvasCorners = stackalloc Vector2[4];
        if (m_CanvasRect is not null)
        {
            m_CanvasRect.GetWorldCorners(canvasCorners);
            for (var i = 0; i < 4; i++)
            {
                var d = Vector2.Distance(canvasCorners[i], GuidanceCanvas.ToCanvas(m_CanvasRect, canvasCorners[i]));
                currentRadius = MathF.Max(d, currentRadius);
            }
        }
        material?.SetFloat(GuidanceMaskShader.Slider, currentRadius);
    }

    // The goal radius, the centre and the finger's place, from where the target stands now.
    private void Measure()
    {
        if (!target)
        {
            return;
        }
        var rect = target!.rectTransform;
        m_MeasuredTarget = rect.worldRect;
        rect.GetWorldCorners(corners);
        radius = Vector2.Distance(GuidanceCanvas.ToCanvas(m_CanvasRect, corners[0]), GuidanceCanvas.ToCanvas(m_CanvasRect, corners[2])) / 2f;
        var c = GuidanceCanvas.ToCanvas(m_CanvasRect, GuidanceCanvas.Centre(corners));
        center = new Vector4(c.X, c.Y, 0f, 0f);
        if (fingerGo && fingerGo!.GetComponent<RectTransform>() is { } finger)
        {
            var local = new Vector2(c.X, c.Y - rect.size.Y / 2f);
            finger.worldPivot = m_CanvasRect?.LocalToScreenPoint(local) ?? local;
        }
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
        var next = SmoothDamp.Step(currentRadius, radius, ref shrinkVelocity, shrinkTime, dt);
        if (GuidanceCanvas.Approximately(next, currentRadius))
        {
            return;
        }
        currentRadius = next;
        material.SetFloat(GuidanceMaskShader.Slider, currentRadius);
        if (fingerGo && !fingerGo!.activeSelf)
        {
            fingerGo.SetActive(true);
        }
    }
}
