using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Engine.Tween;
using Warboard.Engine.UI;
using Warboard.Game.Shell;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Ui;

namespace Warboard.Tools.Tour;

/// <summary>
/// Steps the booted game frame by frame and presses its controls through pointer input, the way a
/// player's finger reaches them, so every screen is opened by the path a player takes.
/// </summary>
public sealed class TourDriver
{
    public const float FrameSeconds = 1f / 60f;
    private const int SettleMinFrames = 30;
    private const int SettleMaxFrames = 240;

    private readonly EngineRuntime _runtime;
    private readonly Action<Action<InputFrame>> _enqueue;

    /// <param name="enqueue">Queues one frame's input (the window tour's backend, or a headless one's script).</param>
    public TourDriver(EngineRuntime runtime, Action<Action<InputFrame>> enqueue)
    {
        _runtime = runtime;
        _enqueue = enqueue;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _runtime.Tick(FrameSeconds);
        }
    }

    /// <summary>Steps until the condition holds; false when it never did within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Steps until no tween plays any more (a looping one stops the wait at the frame budget).</summary>
    public void Settle()
    {
        Step(SettleMinFrames);
        RunUntil(() => Tweens.activeCount == 0, SettleMaxFrames - SettleMinFrames);
    }

    /// <summary>A press and release at the middle of a control, one frame apart.</summary>
    public void Tap(Component control)
    {
        var at = control.GetComponent<RectTransform>()!.worldRect.center;
        _enqueue(f => f.AddPointer(new PointerEvent(PointerPhase.Down, at)));
        _enqueue(f => f.AddPointer(new PointerEvent(PointerPhase.Up, at)));
        Step(3);
    }

    public static T? Form<T>(UIFormId id) where T : UGuiForm => GameEntry.UI.GetUIForm(id)?.Logic as T;

    public static bool IsOpen(UIFormId id) => GameEntry.UI.GetUIForm(id) is not null;

    /// <summary>Opens a screen through the screen manager and waits until it takes input; null when it never did.</summary>
    public UGuiForm? Open(UIFormId id, object? userData = null)
    {
        GameEntry.UI.OpenUIForm(id, userData);
        return WaitFor<UGuiForm>(id);
    }

    public T? WaitFor<T>(UIFormId id, int maxFrames = 600) where T : UGuiForm =>
        RunUntil(() => Form<T>(id) is { Available: true }, maxFrames) ? Form<T>(id) : null;

    /// <summary>Closes a screen at once and waits until the manager has let it go.</summary>
    public void Close(UIFormId id)
    {
        if (Form<UGuiForm>(id) is { } form)
        {
            form.Close(true);
        }
        RunUntil(() => !IsOpen(id), 120);
    }

    /// <summary>
    /// Leaves whatever the last stop left open, the way a player would (get on the settlement, close on the
    /// video, OK on the lottery), until the main screen takes input again.
    /// </summary>
    public bool BackToMenu()
    {
        for (var guard = 0; guard < 40; guard++)
        {
            if (Form<WinAdForm>(UIFormId.WinAdForm) is { Available: true } ad && ad.CloseButton is { } close)
            {
                Tap(close);
            }
            else if (Form<SettlementForm>(UIFormId.SettlementForm) is { Available: true } settlement && settlement.GetButton is { } get)
            {
                Tap(get);
            }
            else if (Form<LuckyCardForm>(UIFormId.LuckyCardForm) is { Available: true } lucky && lucky.OkButton is { } ok)
            {
                Tap(ok);
            }
            else if (MenuForm.Instance is { Available: true } && !IsOpen(UIFormId.LuckyCardForm))
            {
                Settle();
                return true;
            }
            Step(30);
        }
        return false;
    }
}
