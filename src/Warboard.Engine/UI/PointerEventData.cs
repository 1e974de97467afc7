using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>
/// The state of the pointer handed to every handler: positions in virtual-screen units (y down), the objects
/// that took the press and the drag, click counting and the press time in unscaled seconds.
/// The event system reuses one instance; handlers that keep a sample take a <see cref="Clone"/>.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Always the left button: the mouse's left button stands for the touch.</summary>
    public int button;
    public Vector2 position;

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public GameObject? pointerEnter;
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    public GameObject? lastPress;
    public GameObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool eligibleForClick;
    public bool dragging;
    public bool useDragThreshold = true;

    /// <summary>Presses in quick succession on the same object: 2 for a double click.</summary>
    public int clickCount;

    /// <summary>Unscaled time of the last press, in seconds since start.</summary>
    public float clickTime;

    /// <summary>Unscaled time of the current press, in seconds since start (for long presses).</summary>
    public float pressTime;

    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public PointerEventData Clone()
    {
        var copy = new PointerEventData();
        copy.CopyFrom(this);
        return copy;
    }

    public void CopyFrom(PointerEventData other)
    {
        button = other.button;
        position = other.position;
        delta = other.delta;
        pressPosition = other.pressPosition;
        scrollDelta = other.scrollDelta;
        pointerEnter = other.pointerEnter;
        pointerPress = other.pointerPress;
        rawPointerPress = other.rawPointerPress;
        lastPress = other.lastPress;
        pointerDrag = other.pointerDrag;
        pointerCurrentRaycast = other.pointerCurrentRaycast;
        pointerPressRaycast = other.pointerPressRaycast;
        eligibleForClick = other.eligibleForClick;
        dragging = other.dragging;
        useDragThreshold = other.useDragThreshold;
        clickCount = other.clickCount;
        clickTime = other.clickTime;
        pressTime = other.pressTime;
        used = other.used;
    }
}
