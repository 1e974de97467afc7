using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

// The two ways a screen hooks up a button; both give it the press feedback every control shows.
public abstract partial class UGuiForm
{
    /// <summary>Press feedback, and <paramref name="onClick"/> on the button's own click event.</summary>
    protected static void WireButton(Button? button, Action onClick)
    {
        if (button is null)
        {
            return;
        }
        ClickScaleEventListener.Get(button.gameObject);
        button.onClick.AddListener(onClick);
    }

    /// <summary>Press feedback, and <paramref name="onClick"/> when the feedback listener sees a click.</summary>
    protected static void WireScaleClick(Button? button, Action onClick)
    {
        if (button is not null)
        {
            ClickScaleEventListener.Get(button.gameObject).SetClickEventHandler(_ => onClick());
        }
    }
}
