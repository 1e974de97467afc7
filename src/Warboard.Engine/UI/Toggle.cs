/*
 * Holds an on/off state that clicks and code change through Set, which may be refused by the
 * group. Set joins the current group, stores the state, lets the group turn the others off, then
 * shows the graphic and calls listeners. Membership lasts only while the toggle is enabled.
 */
namespace Warboard.Engine.UI;

/// <summary>An on/off control. In a group, turning one on turns the others off; the group may forbid all-off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    /// <summary>
    /// The group actually joined, which can lag behind the public field until RegisterWithGroup
    /// runs.
    /// </summary>
    private ToggleGroup? _registeredGroup;

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? graphic;
    public ToggleGroup? group;
    public readonly UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        isOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RegisterWithGroup();
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _registeredGroup?.UnregisterToggle(this);
        // Forgetting the group makes the next OnEnable register again; the on state itself is
        // kept.
        _registeredGroup = null;
    }

    internal void Set(bool value, bool notify)
    {
        RegisterWithGroup();
        if (_isOn == value)
        {
            return;
        }
        if (!value && group is not null && group && !group.allowSwitchOff && !group.AnyOtherOn(this))
        {
            // The last toggle of a group that must keep one on stays on.
            return;
        }
        // Stored before the group is told, so listeners of the toggles being turned off already
        // see this one on. Their events come before this toggle's own.
        _isOn = value;
        if (value && group is not null && group)
        {
            group.NotifyToggleOn(this, notify);
        }
        ShowGraphic();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void RegisterWithGroup()
    {
        if (ReferenceEquals(_registeredGroup, group) || !isActiveAndEnabled)
        {
            return;
        }
        _registeredGroup?.UnregisterToggle(this);
        _registeredGroup = group;
        group?.RegisterToggle(this);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && graphic)
        {
            graphic.enabled = _isOn;
        }
    }
}
