using Warboard.Engine.Core;

namespace Warboard.Framework.UIForm;

/// <summary>Behaviour of a screen; the UI manager calls these hooks. Override and call the base.</summary>
public abstract class UIFormLogic : MonoBehaviour
{
    /// <summary>The manager's record of this screen.</summary>
    public UIForm UIForm { get; internal set; } = null!;

    /// <summary>True between OnOpen and OnClose.</summary>
    public bool Available { get; private set; }

    /// <summary>Shows or hides the screen's object.</summary>
    public bool Visible
    {
        get => gameObject.activeSelf;
        set => gameObject.SetActive(value);
    }

    protected internal virtual void OnInit(object? userData)
    {
    }

    protected internal virtual void OnRecycle()
    {
    }

    protected internal virtual void OnOpen(object? userData)
    {
        Available = true;
        Visible = true;
    }

    protected internal virtual void OnClose(bool isShutdown, object? userData)
    {
        Visible = false;
        Available = false;
    }

    protected internal virtual void OnPause()
    {
    }

    protected internal virtual void OnResume()
    {
    }

    protected internal virtual void OnCover()
    {
    }

    protected internal virtual void OnReveal()
    {
    }

    protected internal virtual void OnRefocus(object? userData)
    {
    }

    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>The group's depth and this screen's place in it (1 = bottom) changed.</summary>
    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
    }
}
