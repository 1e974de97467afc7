using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>
/// The horn before every battle: a meter rises and falls, and the player blows the horn when it is
/// high; the result speeds up the army's march and raises its strength, and the battle screen opens.
/// </summary>
public sealed class HornForm : UGuiForm
{
    private Button? m_Btn_pause;
    private Text? m_Txt_coin;
    private Slider? m_Slider_play;
    private Text? m_Txt_blue;
    private Slider? m_Slider_enemy;
    private Text? m_Txt_red;
    private Button? m_Btn_horn;
    private Transform? m_Trans_guide;
    private HornComp? m_HornComp;

    public HornComp? Meter => m_HornComp;
    public Button? HornButton => m_Btn_horn;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        bind.Collect(gameObject);
        m_Btn_pause = bind.GetBindComponent<Button>(0);
        m_Txt_coin = bind.GetBindComponent<Text>(1);
        m_Slider_play = bind.GetBindComponent<Slider>(2);
        m_Txt_blue = bind.GetBindComponent<Text>(3);
        m_Slider_enemy = bind.GetBindComponent<Slider>(4);
        m_Txt_red = bind.GetBindComponent<Text>(5);
        m_Btn_horn = bind.GetBindComponent<Button>(6);
        m_Trans_guide = bind.GetBindComponent<Transform>(7);
        m_HornComp = GetComponentInChildren<HornComp>(true);
        WireScaleClick(m_Btn_horn, OnHornClick);
        m_MainButton = m_Btn_horn;
        // The battle has not started yet: there is nothing to pause.
        m_Btn_pause?.gameObject.SetActive(false);
        m_Btn_pause?.transform.parent?.Find("Shadowpause")?.gameObject.SetActive(false);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_HornComp?.StartClick();
        SetText(m_Txt_coin, GameEntry.Player.GetGold());
        SetText(m_Txt_blue, "100%");
        SetText(m_Txt_red, "100%");
        m_Slider_play?.SetValueWithoutNotify(1f);
        m_Slider_enemy?.SetValueWithoutNotify(1f);
        m_Trans_guide?.gameObject.SetActive(GameEntry.Player.IsNeedGuide() != GuideEnum.Over);
    }

    /// <summary>Blows the horn: the meter stops, the horn screen gives way to the battle.</summary>
    public void OnHornClick()
    {
        if (m_HornComp is null || !m_HornComp.isStart)
        {
            return;
        }
        m_HornComp.StopClick();
        Close();
        GameEntry.UI.OpenUIForm(UIFormId.BattleForm, this);
    }

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }
}
