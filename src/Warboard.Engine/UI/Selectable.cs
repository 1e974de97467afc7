using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// Base of controls the player presses: tracks hover and press, and tints its target graphic for the
/// normal, highlighted, pressed and disabled states; when disabled, the other graphics of the control
/// (its labels and icons) take the disabled tint too. It is interactable only while its own flag and every
/// canvas group above it allow it.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _lastInteractable = true;

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic;
    public bool useColorTint = true;
    public Color32 normalColor = Color32.White;
    public Color32 highlightedColor = new(245, 245, 245);
    public Color32 pressedColor = new(200, 200, 200);
    public Color32 disabledColor = new(200, 200, 200, 128);

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    /// <summary>True when this control and every canvas group above it take input.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not null && !group.interactable)
            {
                return false;
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isPointerDown = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyTint();
    }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        ApplyTint();
    }

    // A canvas group can change interactability without telling anyone; look once a frame.
    protected override void LateUpdate()
    {
        var now = IsInteractable();
        if (now != _lastInteractable)
        {
            ApplyTint();
        }
    }

    protected void ApplyTint()
    {
        var usable = IsInteractable();
        _lastInteractable = usable;
        if (targetGraphic is not null && targetGraphic)
        {
            targetGraphic.StateTint = !useColorTint ? Color32.White
                : !usable ? disabledColor
                : isPointerDown ? pressedColor
                : isPointerInside ? highlightedColor
                : normalColor;
        }
        TintRest(gameObject, usable || !useColorTint ? Color32.White : disabledColor);
    }

    // Labels and icons grey out with the control, so a disabled control reads as disabled as a whole.
    // A control nested inside keeps its own look.
    private void TintRest(GameObject go, Color32 tint)
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is Graphic g && !ReferenceEquals(g, targetGraphic))
            {
                g.StateTint = tint;
            }
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.GetComponent<Selectable>() is null)
            {
                TintRest(child, tint);
            }
        }
    }
}
