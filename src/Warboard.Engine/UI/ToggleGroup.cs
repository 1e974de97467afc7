/*
 * Enforces exclusive choice among the toggles registered with it. Toggles add and remove
 * themselves as they are enabled, disabled or regrouped, so the queries here see only registered
 * ones. Toggle.Set asks AnyOtherOn before switching off and calls NotifyToggleOn after switching
 * on, which calls Set(false) back on the others.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>Keeps at most one of its toggles on (and, unless allowSwitchOff, exactly one once any is on).</summary>
public sealed class ToggleGroup : MonoBehaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    public int toggleCount => _toggles.Count;

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].isOn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].isOn)
            {
                return _toggles[i];
            }
        }
        return null;
    }

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var keep = allowSwitchOff;
        // Without this, Toggle.Set would refuse to turn off the last toggle that is on.
        allowSwitchOff = true;
        for (var i = 0; i < _toggles.Count; i++)
        {
            _toggles[i].Set(false, notify);
        }
        allowSwitchOff = keep;
    }

    internal void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
        // A toggle that joins while on wins over those already here, and the ones it turns off
        // raise their events.
        if (toggle.isOn)
        {
            NotifyToggleOn(toggle, notify: true);
        }
    }

    internal void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != toggle && _toggles[i].isOn)
            {
                return true;
            }
        }
        return false;
    }

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        // Saving the old flag, not assuming false, keeps nested calls right: an inner call made by
        // a listener restores true, and the outermost restores the real setting.
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != toggle)
            {
                _toggles[i].Set(false, notify);
            }
        }
        allowSwitchOff = keep;
    }
}
