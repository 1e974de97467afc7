using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>Shrinks a pressed button, restores it on release, and reports clicks and double clicks with the click sound.</summary>
public sealed class ClickScaleEventListener : MonoBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public static Vector3 PressV3 = new(0.9f, 0.9f, 0f);
    public static Vector3 UpV3 = new(1f, 1f, 0f);

    private Action<GameObject>? mClickedHandler;
    private Action<GameObject>? mDoubleClickedHandler;
    private Action<GameObject>? mOnPointerDownHandler;
    private Action<GameObject>? mOnPointerUpHandler;
    private bool mIsPressed;
    private bool mIsPlayButtonSound = true;

    public bool IsPressd => mIsPressed;
    public bool IsPlayButtonSound => mIsPlayButtonSound;

    /// <summary>The listener on the object, added when there is none.</summary>
    public static ClickScaleEventListener Get(GameObject obj) =>
        obj.GetComponent<ClickScaleEventListener>() ?? obj.AddComponent<ClickScaleEventListener>();

    public void SetClickEventHandler(Action<GameObject>? handler) => mClickedHandler = handler;

    public void SetDoubleClickEventHandler(Action<GameObject>? handler) => mDoubleClickedHandler = handler;

    public void SetPointerDownHandler(Action<GameObject>? handler) => mOnPointerDownHandler = handler;

    public void SetPointerUpHandler(Action<GameObject>? handler) => mOnPointerUpHandler = handler;

    public void SetPlayButtonSound() => mIsPlayButtonSound = true;

    public void SetStopButtonSound() => mIsPlayButtonSound = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (ButtonTakesInput())
        {
            transform.localScale = PressV3;
        }
        mIsPressed = true;
        mOnPointerDownHandler?.Invoke(gameObject);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (ButtonTakesInput())
        {
            transform.localScale = UpV3;
        }
        mIsPressed = false;
        mOnPointerUpHandler?.Invoke(gameObject);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // A quick second tap on a button that takes no double click is a click of its own, so
        // tapping a button twice in a row counts twice.
        if (eventData.clickCount == 2 && mDoubleClickedHandler is not null)
        {
            mDoubleClickedHandler(gameObject);
            return;
        }
        if (mClickedHandler is null)
        {
            return;
        }
        if (mIsPlayButtonSound)
        {
            UGuiForm.PlayUISound(Constant.Sound.click);
        }
        mClickedHandler(gameObject);
    }

    // An object without a button has nothing that could switch the feedback off.
    private bool ButtonTakesInput()
    {
        var button = GetComponent<Button>();
        return button is null || (button.enabled && button.IsInteractable());
    }
}
