using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>A button that also reports a long press (held for my_longPressTime) and a double click.</summary>
public class MyButton : Button
{
    public readonly UIEvent my_onLongPress = new();
    public readonly UIEvent my_onDoubleClick = new();
    public UIEvent? my_onMyPointerUp = new();

    public bool my_isStartPress;
    public float my_currentPointDownTime;
    public float my_longPressTime = 0.2f;
    public bool my_isLongPressTrigger;

    private const float ClockTolerance = 0.001f;

    private Action? m_CheckIsLongPress;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        startCheckLongPress();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        stopCheckLongPress();
        my_onMyPointerUp?.Invoke();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        stopCheckLongPress();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (my_isLongPressTrigger)
        {
            return;
        }
        if (eventData.clickCount == 2)
        {
            if (isActiveAndEnabled && IsInteractable())
            {
                my_onDoubleClick.Invoke();
            }
            return;
        }
        if (eventData.clickCount == 1)
        {
            base.OnPointerClick(eventData);
        }
    }

    /// <summary>Starts a press as the pointer does: records the time and checks every my_longPressTime seconds.</summary>
    public void startCheckLongPress()
    {
        CancelCheck();
        my_currentPointDownTime = Time.unscaledTime;
        my_isStartPress = true;
        my_isLongPressTrigger = false;
        m_CheckIsLongPress ??= CheckIsLongPress;
        // Unscaled: a long press works on screens shown while the game clock is paused.
        InvokeRepeating(m_CheckIsLongPress, my_longPressTime, my_longPressTime, unscaled: true);
    }

    /// <summary>Ends the press; no long press fires after this.</summary>
    public void stopCheckLongPress()
    {
        my_isStartPress = false;
        CancelCheck();
    }

    public void CheckIsLongPress()
    {
        if (!my_isStartPress || my_isLongPressTrigger)
        {
            return;
        }
        // Held for the whole press time counts, so a 0.2 s hold fires on the first check; the clock's
        // rounding must not push that check to the next one.
        if (Time.unscaledTime - my_currentPointDownTime < my_longPressTime - ClockTolerance)
        {
            return;
        }
        my_isLongPressTrigger = true;
        my_isStartPress = false;
        my_onLongPress.Invoke();
        CancelCheck();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        stopCheckLongPress();
    }

    private void CancelCheck()
    {
        if (m_CheckIsLongPress is not null)
        {
            CancelInvoke(m_CheckIsLongPress);
        }
    }
}
