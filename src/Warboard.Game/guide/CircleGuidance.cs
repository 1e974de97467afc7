using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Guide;

/// <summary>
/// The circular guide mask: darkens the screen but for a round hole that shrinks from the screen's size
/// onto the highlighted image, with a pointing finger once it starts to close and a hint for the step.
/// </summary>
public sealed class CircleGuidance : GuidanceMask
{
    public static CircleGuidance? instance;

    public float radius;
    public float currentRadius;
    public float shrinkVelocity;
    public GameObject? fingerGo;
    public GameObject? guideText1;
    public GameObject? guideText2;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void BeforeInit()
    {
        var player = GameEntry.Player;
        var step = player.IsNeedGuide();
        guideText1?.SetActive(step == GuideEnum.MenuStarBtn);
        guideText2?.SetActive(step == GuideEnum.LuckyCard || player.IsGuideFreeLucky());
    }

    protected override void OpenWide(ReadOnlySpan<Vector2> canvasCorners)
    {
        for (var i = 0; i < 4; i++)
        {
            var d = Vector2.Distance(canvasCorners[i], ToCanvas(canvasCorners[i]));
            currentRadius = MathF.Max(d, currentRadius);
        }
    }

    protected override void AfterOpen()
    {
        fingerGo?.SetActive(false);
        material?.SetFloat(GuidanceMaskShader.Slider, currentRadius);
    }

    // Half the target's diagonal; the finger stands at the centre less half the target's height.
    protected override void MeasureHole(RectTransform targetRect, Vector2 canvasCentre)
    {
        radius = Vector2.Distance(ToCanvas(corners[0]), ToCanvas(corners[2])) / 2f;
        if (fingerGo && fingerGo!.GetComponent<RectTransform>() is { } finger)
        {
            var local = new Vector2(canvasCentre.X, canvasCentre.Y - targetRect.size.Y / 2f);
            finger.worldPivot = m_CanvasRect?.LocalToScreenPoint(local) ?? local;
        }
    }

    protected override void Shrink(GraphicMaterial mask, float dt)
    {
        var next = SmoothDamp.Step(currentRadius, radius, ref shrinkVelocity, shrinkTime, dt);
        if (GuidanceCanvas.Approximately(next, currentRadius))
        {
            return;
        }
        currentRadius = next;
        mask.SetFloat(GuidanceMaskShader.Slider, currentRadius);
        if (fingerGo && !fingerGo!.activeSelf)
        {
            fingerGo.SetActive(true);
        }
    }
}
