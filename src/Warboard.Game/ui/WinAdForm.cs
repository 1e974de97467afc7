/*
 * Runs a timed screen that fires a reward event only when its OK button is clicked after the
 * countdown. OnInit binds and wires the widgets, OnOpen resets the count and starts a repeating
 * timer, and Tick moves the screen from counting to claimable by swapping the Close button for OK.
 * The timer handle is shared state: Tick cancels it at the end of the countdown, OnClose when the
 * screen goes earlier.
 */
using Warboard.Engine.UI;
using Timer = Warboard.Engine.Core.Timer;

namespace Warboard.Game.Ui;

/// <summary>
/// The stand-in rewarded video where no ad service exists: a five-second countdown, then a claim
/// button that reports the reward. Closing it during the countdown gives nothing.
/// </summary>
public sealed class WinAdForm : UGuiForm
{
    public const int CountdownSeconds = 5;

    /// <summary>Seconds left before the reward can be claimed.</summary>
    public int count;

    private Text? m_Txt_adTime;
    private Button? m_Btn_Close;
    private Button? m_Btn_Ok;
    private TimerHandle m_Ticks;

    public Text? TimeText => m_Txt_adTime;
    public Button? CloseButton => m_Btn_Close;
    public Button? OkButton => m_Btn_Ok;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        bind.Collect(gameObject);
        // The indexes follow the order in which Collect gathers the widgets, so reordering them in
        // the template breaks these bindings.
        m_Txt_adTime = bind.GetBindComponent<Text>(0);
        m_Btn_Close = bind.GetBindComponent<Button>(1);
        m_Btn_Ok = bind.GetBindComponent<Button>(2);
        m_MainButton = m_Btn_Ok;
        WireButton(m_Btn_Close, OnCloseClicked);
        WireButton(m_Btn_Ok, OnOkClicked);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        count = CountdownSeconds;
        SetTime(GetString("WinAd.Countdown", count));
        m_Btn_Ok?.gameObject.SetActive(false);
        m_Btn_Close?.gameObject.SetActive(true);
        // Called at once so that 5 is shown and count drops to 4 before the timer's first tick.
        Tick();
        // Unscaled: the video plays on while the battle clock is paused.
        m_Ticks = Timer.Every(1f, 1f, Tick, unscaled: true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        StopTicks();
        base.OnClose(isShutdown, userData);
    }

    /// <summary>
    /// Shows the count, then lowers it: 5, 4, 3, 2, 1 take five calls, and the sixth finds 0 and
    /// offers the claim.
    /// </summary>
    private void Tick()
    {
        if (count > 0)
        {
            SetTime(GetString("WinAd.Countdown", count));
            count--;
            return;
        }
        StopTicks();
        m_Btn_Ok?.gameObject.SetActive(true);
        m_Btn_Close?.gameObject.SetActive(false);
        SetTime(GetString("WinAd.Claim"));
    }

    private void StopTicks()
    {
        if (m_Ticks.IsValid)
        {
            Timer.Cancel(m_Ticks);
            // Clearing the handle keeps OnClose from cancelling a finished countdown's timer
            // again.
            m_Ticks = default;
        }
    }

    private void OnOkClicked()
    {
        if (count > 0)
        {
            return;
        }
        GameEntry.Event.Fire(AdListenerEventArgs.EventId, AdListenerEventArgs.Create(Constant.AdOpType.onRewarded));
        Close();
    }

    private void OnCloseClicked() => Close();

    private void SetTime(string value)
    {
        if (m_Txt_adTime is not null)
        {
            m_Txt_adTime.text = value;
        }
    }
}
