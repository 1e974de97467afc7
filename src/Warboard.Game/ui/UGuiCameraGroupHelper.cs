using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>A UI group drawn by a camera: its own canvas, ten sorting steps per group depth, stretched over its parent.</summary>
public sealed class UGuiCameraGroupHelper : MonoBehaviour
{
    public const int DepthFactor = 10;

    private int m_Depth;
    private Canvas? m_CachedCanvas;

    public void SetDepth(int depth)
    {
        m_Depth = depth;
        CachedCanvas.sortingOrder = depth * DepthFactor;
    }

    protected override void Awake() => _ = CachedCanvas;

    protected override void Start()
    {
        var canvas = CachedCanvas;
        canvas.overrideSorting = true;
        canvas.sortingOrder = m_Depth * DepthFactor;
        GetComponent<RectTransform>()!.StretchToParent();
        transform.localPosition = Vector3.Zero;
    }

    private Canvas CachedCanvas => m_CachedCanvas ??= GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
}
