using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>Reports horizontal swipes: true for a move to the left, false for a move to the right.</summary>
public sealed class SliderEventListener : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private const int PrimaryButton = 0;

    public bool isDown;
    public PointerEventData? mPointerEventData;
    public Action<bool>? mOnSliderAction;

    public void SetSliderAction(Action<bool>? action) => mOnSliderAction = action;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PrimaryButton)
        {
            return;
        }
        Remember(eventData);
        isDown = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PrimaryButton)
        {
            return;
        }
        isDown = false;
        mPointerEventData = null;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PrimaryButton || !isDown || mOnSliderAction is null || mPointerEventData is null)
        {
            return;
        }
        var previousX = mPointerEventData.position.X;
        if (eventData.position.X > previousX)
        {
            mOnSliderAction(false);
        }
        else if (eventData.position.X < previousX)
        {
            mOnSliderAction(true);
        }
        Remember(eventData);
    }

    // The event system reuses its sample, so keep a copy rather than the instance.
    private void Remember(PointerEventData eventData)
    {
        mPointerEventData ??= new PointerEventData();
        mPointerEventData.CopyFrom(eventData);
    }
}
