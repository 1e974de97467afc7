using Warboard.Engine.Core;
using Warboard.Engine.Input;

namespace Warboard.Engine.UI;

/// <summary>
/// A one-line text entry: a press focuses it, typed characters go in at the caret (the end), Backspace
/// removes the last one, Enter or a press elsewhere ends the edit. An integer field takes digits only.
/// The text widget shows the value with a caret while focused, or the hint text while empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private static InputField? s_focused;

    private string _text = string.Empty;
    private int _pressedFrame = -1;

    public enum ContentType
    {
        Standard,
        IntegerNumber,
    }

    /// <summary>The text widget that shows the value.</summary>
    public Text? textComponent;

    /// <summary>Shown while the value is empty and the field is not focused.</summary>
    public Graphic? placeholder;
    public ContentType contentType = ContentType.Standard;

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit;
    public string caret = "|";
    public readonly UIEvent<string> onValueChanged = new();
    public readonly UIEvent<string> onEndEdit = new();

    public bool isFocused => ReferenceEquals(s_focused, this);

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable() || isFocused)
        {
            return;
        }
        s_focused?.DeactivateInputField();
        s_focused = this;
        ShowText();
    }

    public void DeactivateInputField()
    {
        if (!isFocused)
        {
            return;
        }
        s_focused = null;
        ShowText();
        onEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        _pressedFrame = Time.frameCount;
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!isFocused)
        {
            return;
        }
        var input = EngineRuntime.Current?.Input;
        if (input is null)
        {
            return;
        }
        if (PressedElsewhere(input) || input.GetKeyDown(KeyCode.Enter) || !IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var edited = _text;
        if (input.GetKeyDown(KeyCode.Backspace) && edited.Length > 0)
        {
            edited = edited[..^1];
        }
        var typed = input.TypedChars;
        for (var i = 0; i < typed.Count; i++)
        {
            if (Accepts(typed[i], edited.Length))
            {
                edited += typed[i];
            }
        }
        SetText(edited, notify: true);
    }

    private bool PressedElsewhere(InputFrame input)
    {
        if (_pressedFrame == Time.frameCount)
        {
            return false;
        }
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Phase == PointerPhase.Down)
            {
                return true;
            }
        }
        return false;
    }

    private bool Accepts(char c, int length)
    {
        if (characterLimit > 0 && length >= characterLimit)
        {
            return false;
        }
        return contentType == ContentType.IntegerNumber ? c is >= '0' and <= '9' : !char.IsControl(c);
    }

    private void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? string.Empty);
        if (filtered == _text)
        {
            ShowText();
            return;
        }
        _text = filtered;
        ShowText();
        if (notify)
        {
            onValueChanged.Invoke(_text);
        }
    }

    // Text set from code obeys the same rules as typed text.
    private string Filter(string value)
    {
        var kept = 0;
        var fits = true;
        for (var i = 0; i < value.Length && fits; i++)
        {
            fits = Accepts(value[i], kept);
            kept += fits ? 1 : 0;
        }
        return fits ? value : value[..kept];
    }

    private void ShowText()
    {
        if (textComponent is not null && textComponent)
        {
            textComponent.text = isFocused ? _text + caret : _text;
        }
        if (placeholder is not null && placeholder)
        {
            placeholder.enabled = _text.Length == 0 && !isFocused;
        }
    }
}
