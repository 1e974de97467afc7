using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>
/// Lays the active child rectangles out in rows of <see cref="constraintCount"/> cells from the top-left,
/// each cell <see cref="cellSize"/> with <see cref="spacing"/> between cells and <see cref="padding"/>
/// (left, top) inside the own rectangle. Runs in the late step, or at once with <see cref="SetLayout"/>.
/// </summary>
public sealed class GridLayoutGroup : MonoBehaviour
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing = Vector2.Zero;
    public Vector2 padding = Vector2.Zero;

    /// <summary>Cells per row (at least one).</summary>
    public int constraintCount = 1;

    /// <summary>When set, the own height grows or shrinks to hold every row.</summary>
    public bool fitHeight;

    protected override void LateUpdate() => SetLayout();

    /// <summary>Places every active child now; returns how many were placed.</summary>
    public int SetLayout()
    {
        var columns = Math.Max(1, constraintCount);
        var placed = 0;
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf)
            {
                continue;
            }
            var rt = child.gameObject.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.Zero;
            rt.sizeDelta = cellSize;
            var cell = CellPosition(placed / columns, placed % columns);
            rt.anchoredPosition = cell + cellSize * rt.pivot;
            placed++;
        }
        if (fitHeight && gameObject.GetComponent<RectTransform>() is { } own)
        {
            var rows = (placed + columns - 1) / columns;
            var height = padding.Y * 2 + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
            own.SetSizeWithCurrentAnchors(1, height);
        }
        return placed;
    }

    /// <summary>The top-left corner of a cell, relative to the own rectangle's top-left.</summary>
    public Vector2 CellPosition(int row, int column) =>
        padding + new Vector2(column * (cellSize.X + spacing.X), row * (cellSize.Y + spacing.Y));
}
