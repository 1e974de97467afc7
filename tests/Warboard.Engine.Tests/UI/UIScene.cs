/*
 * Test helper that builds UI trees in code and queues pointer input for them. A test makes a
 * canvas, hangs boxes or widgets under it by parent-relative rectangles, then scripts presses
 * against the backend. The input helpers touch no widget themselves: they enqueue events on the
 * NullBackend, so a test has to step its world afterwards before a handler can react.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

/// <summary>Builds small UI trees and scripts pointer input for them.</summary>
internal static class UIScene
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child whose rectangle has its top-left at (x, y) of the parent's rectangle.</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors and the pivot at zero, anchoredPosition is a plain offset and
        // sizeDelta the full size: Box(p, "b", 100, 100, 200, 80) covers x 100 to 300 and y 100 to
        // 180 of the parent.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(width, height);
        return rt;
    }

    public static T Widget<T>(Component parent, string name, float x, float y, float width, float height) where T : Component, new() =>
        Box(parent, name, x, y, width, height).gameObject.AddComponent<T>();

    /// <summary>
    /// Press and release share one frame's input, in that order, so a single step is enough for a
    /// click.
    /// </summary>
    public static void Click(NullBackend backend, Vector2 at) => backend.EnqueueFrameInput(f =>
    {
        f.AddPointer(new PointerEvent(PointerPhase.Down, at));
        f.AddPointer(new PointerEvent(PointerPhase.Up, at));
    });

    public static void Down(NullBackend backend, Vector2 at) =>
        backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Down, at)));

    public static void MoveTo(NullBackend backend, Vector2 at) =>
        backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Move, at)));

    public static void Up(NullBackend backend, Vector2 at) =>
        backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Up, at)));

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    public static void Drag(NullBackend backend, Vector2 from, Vector2 to, int steps)
    {
        Down(backend, from);
        // Starts at 1 because Down already sits at the start point; the last move lands exactly on
        // the target. From x 0 to 100 in 4 steps gives 25, 50, 75, 100.
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(backend, Vector2.Lerp(from, to, i / (float)steps));
        }
        Up(backend, to);
    }
}
