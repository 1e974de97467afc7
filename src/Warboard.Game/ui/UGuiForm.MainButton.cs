using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

// The screen's main button: the one Space or Enter presses while the screen is on top.
public abstract partial class UGuiForm
{
    /// <summary>Set by a screen (usually in OnInit) to the button a keyboard player presses with Space or Enter.</summary>
    protected Button? m_MainButton;

    /// <summary>The button Space or Enter presses while this screen is on top; null when it has none.</summary>
    public Button? MainButton => m_MainButton;

    /// <summary>
    /// Presses the main button as a finger at its centre would (down, up, click), so press feedback
    /// plays; a button that is hidden, disabled, or covered there (a fade, a guide's mask, a dialog
    /// on top) stays unpressed. False when nothing was pressed.
    /// </summary>
    public bool PressMainButton()
    {
        var button = m_MainButton;
        if (!button || !button!.isActiveAndEnabled || !button.IsInteractable())
        {
            return false;
        }
        var target = button.gameObject;
        var rect = target.GetComponent<RectTransform>();
        if (rect is null)
        {
            return false;
        }
        var centre = rect.worldRect.center;
        var hit = EventSystem.current.Raycast(centre).gameObject;
        if (hit is null || !hit.transform.IsChildOf(target.transform))
        {
            return false;
        }
        var data = new PointerEventData();
        data.position = centre;
        data.pressPosition = data.position;
        data.pointerPress = target;
        data.rawPointerPress = target;
        data.eligibleForClick = true;
        data.clickCount = 1;
        ExecuteEvents.Execute(target, data, ExecuteEvents.pointerDownHandler);
        ExecuteEvents.Execute(target, data, ExecuteEvents.pointerUpHandler);
        ExecuteEvents.Execute(target, data, ExecuteEvents.pointerClickHandler);
        return true;
    }

    /// <summary>
    /// Space or Enter: the main button of the front-most open screen whose main button a finger could
    /// reach; a screen in front without one covers the buttons below it. False when none was pressed.
    /// </summary>
    public static bool OnMainKey()
    {
        var forms = GameEntry.UI.GetAllLoadedUIForms();
        UGuiForm? best = null;
        for (var i = 0; i < forms.Length; i++)
        {
            if (forms[i].Logic is UGuiForm form && form.m_MainButton && (best is null || form.Depth > best.Depth))
            {
                best = form;
            }
        }
        return best is not null && best.PressMainButton();
    }
}
