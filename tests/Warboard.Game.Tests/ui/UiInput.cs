/*
 * Gives the interface tests their own canvas, plain image boxes to put on it, and pointer events
 * to aim at them. A test builds the canvas, adds boxes by position, then queues input on the
 * backend. Queued input does nothing by itself: the test must step the game afterwards for the
 * frames to be played.
 */
using Warboard.Engine.Core;
using System.Numerics;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Engine.UI;

namespace Warboard.Game.Tests.Ui;

/// <summary>A test canvas above every screen, widgets on it, and scripted pointer input.</summary>
internal static class UiInput
{
    public static Canvas TopCanvas() => TopCanvas(out _);

    public static Canvas TopCanvas(out GameObject root)
    {
        root = new GameObject("Test Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 10000;
        return canvas;
    }

    /// <summary>An image at (x, y) with the given size, top-left anchored.</summary>
    public static GameObject Box(Component parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors and the pivot at zero, the position is the box's own corner and
        // sizeDelta its full size: (10, 20) with 100 by 50 spans x 10 to 110 and y 20 to 70.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(width, height);
        go.AddComponent<Image>();
        return go;
    }

    public static void Down(NullBackend backend, Vector2 at) =>
        backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Down, at)));

    public static void MoveTo(NullBackend backend, Vector2 at) =>
        backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Move, at)));

    public static void Up(NullBackend backend, Vector2 at) =>
        backend.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Up, at)));

    /// <summary>
    /// Press and release share one frame's input, unlike Down followed by Up, which queues two
    /// entries.
    /// </summary>
    public static void Click(NullBackend backend, Vector2 at) => backend.EnqueueFrameInput(f =>
    {
        f.AddPointer(new PointerEvent(PointerPhase.Down, at));
        f.AddPointer(new PointerEvent(PointerPhase.Up, at));
    });
}
