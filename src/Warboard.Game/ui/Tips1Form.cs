/*
 * Tells the player which level unlocks a card kind. The card row arrives as userData: OnOpen
 * stores it and ShowTexts asks the player record for its level and fills the three texts.
 * Refocusing with another row or changing the language runs ShowTexts again, and the OK button
 * closes the notice.
 */
using System.Globalization;
using Warboard.Engine.UI;
using Warboard.Game.Data;

namespace Warboard.Game.Ui;

/// <summary>The notice for a card kind that is still locked: the level that unlocks it and an OK button.</summary>
public sealed class Tips1Form : UGuiForm
{
    public DRCard? drCard;

    private Text? m_Txt_title;
    private Text? m_Txt_content;
    private Button? m_Btn_ok;
    private Text? m_Txt_btn;

    public Text? TitleText => m_Txt_title;
    public Text? ContentText => m_Txt_content;
    public Text? ButtonText => m_Txt_btn;
    public Button? OkButton => m_Btn_ok;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        bind.Collect(gameObject);
        m_Txt_title = bind.GetBindComponent<Text>(0);
        m_Txt_content = bind.GetBindComponent<Text>(1);
        m_Btn_ok = bind.GetBindComponent<Button>(2);
        m_Txt_btn = bind.GetBindComponent<Text>(3);
        WireButton(m_Btn_ok, Close);
        m_MainButton = m_Btn_ok;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Anything but a card row clears the previous card here, whereas OnRefocus keeps it.
        drCard = userData as DRCard;
        ShowTexts();
    }

    protected override void OnRefocus(object? userData)
    {
        base.OnRefocus(userData);
        if (userData is DRCard row)
        {
            drCard = row;
            ShowTexts();
        }
    }

    public override void ChangeLanguage()
    {
        base.ChangeLanguage();
        // The base call refreshes fonts and I18NText components; these texts are set from code,
        // and the content carries the level number, so they are built again here.
        ShowTexts();
    }

    private void ShowTexts()
    {
        // Without a card row there is no unlock level to name; the notice still reads as a sentence.
        var unlockLevel = drCard is null ? 1 : GameEntry.Player.CheckLevelCard(drCard.Id);
        Set(m_Txt_title, GetString("Tip1.WarTitle"));
        Set(m_Txt_content, GetString("Tip1.WarContent", unlockLevel.ToString(CultureInfo.InvariantCulture)));
        Set(m_Txt_btn, GetString("Tip1.WarBtnTxt"));
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
