using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>
/// A UI group drawn as a screen overlay: its own canvas at the group's depth, stretched over the
/// screen, scaled toward 1440 x 2560 and matching height on wide screens, width on tall ones.
/// </summary>
public sealed class UGuiGroupHelper : MonoBehaviour
{
    public const int DepthFactor = 1;
    public const float IdealWide = 1440f;
    public const float IdealHigh = 2560f;

    private int m_Depth;
    private Canvas? m_CachedCanvas;

    /// <summary>0 matches the reference width, 1 the reference height.</summary>
    public float matchWidthOrHeight { get; private set; }

    public Vector2 referenceResolution => new(IdealWide, IdealHigh);

    /// <summary>Height for screens wider than 9:16 (width / height above 0.5625), width otherwise.</summary>
    public static float MatchFor(float width, float height) =>
        height > 0 && width / height > IdealWide / IdealHigh ? 1f : 0f;

    public void SetDepth(int depth)
    {
        m_Depth = depth;
        var canvas = CachedCanvas;
        canvas.overrideSorting = true;
        canvas.sortingOrder = depth;
    }

    protected override void Awake() => _ = CachedCanvas;

    protected override void Start()
    {
        var canvas = CachedCanvas;
        canvas.overrideSorting = true;
        canvas.sortingOrder = m_Depth;
        var window = EngineRuntime.Current?.Backend.Window;
        matchWidthOrHeight = window is null ? 0f : MatchFor(window.Width, window.Height);
        var rect = GetComponent<RectTransform>()!;
        rect.StretchToParent();
    }

    private Canvas CachedCanvas => m_CachedCanvas ??= GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
}
