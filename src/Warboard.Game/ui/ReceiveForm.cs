/*
 * Shows one received card and hands control back to the main screen when it closes. OnOpen takes
 * the card id as its user data, checks it, saves the card as shown, then fills the face through
 * ShowCard and starts the unit preview through ShowRole. OnUpdate turns the preview once the
 * loader has it. OnClose removes the preview and calls the main screen's CheckGuide and
 * OpenNextReceive, so anything that follows starts only after this form is done.
 */
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Game.Data;
using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

/// <summary>
/// Presents a card kind the player has just received for the first time, with its unit turning, and
/// records that the kind has been shown.
/// </summary>
public sealed class ReceiveForm : UGuiForm
{
    /// <summary>
    /// Passed to the loader as this screen's preview spot; it has to differ from that of any screen
    /// whose preview can be up at the same time.
    /// </summary>
    private const int PreviewSlot = 2;

    /// <summary>The model's turn, in degrees a second.</summary>
    public float turnDegreesPerSecond = 24f;

    private readonly RoleModelLoader _uiLooksNode = new(PreviewSlot);
    /// <summary>
    /// One delegate kept for the form's life, so OnClose unsubscribes the same instance that OnOpen
    /// subscribed.
    /// </summary>
    private readonly EventHandler<GameEventArgs> m_OnBackKey;

    private Transform? m_Trans_QualityIcon;
    private Text? m_Txt_Quality;
    private Transform? m_Trans_icon;
    private Transform? m_Trans_QualityTitlebg;
    private Text? m_Txt_cardTitle;
    private Text? m_Txt_skill;
    private RawImage? m_RImg_model;
    private Button? m_Btn_ok;

    public ReceiveForm() => m_OnBackKey = OnCloseUIOpAndroidEvent;

    /// <summary>The card id on show; -1 before the first opening.</summary>
    public int CardId { get; private set; } = -1;
    public Button? OkButton => m_Btn_ok;
    public Transform? QualityIcons => m_Trans_QualityIcon;
    public Transform? QualityTitles => m_Trans_QualityTitlebg;
    public Transform? RoleIcons => m_Trans_icon;
    public UILooksNode? Preview => _uiLooksNode.Node;
    public Text? QualityLabel => m_Txt_Quality;
    public string TitleText => m_Txt_cardTitle?.text ?? string.Empty;
    public string SkillText => m_Txt_skill?.text ?? string.Empty;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        bind.Collect(gameObject);
        m_Trans_QualityIcon = bind.GetBindComponent<Transform>("Trans_QualityIcon");
        m_Txt_Quality = bind.GetBindComponent<Text>("Txt_Quality");
        m_Trans_icon = bind.GetBindComponent<Transform>("Trans_icon");
        m_Trans_QualityTitlebg = bind.GetBindComponent<Transform>("Trans_QualityTitlebg");
        m_Txt_cardTitle = bind.GetBindComponent<Text>("Txt_cardTitle");
        m_Txt_skill = bind.GetBindComponent<Text>("Txt_skill");
        m_RImg_model = bind.GetBindComponent<RawImage>("RImg_model");
        m_Btn_ok = bind.GetBindComponent<Button>("Btn_ok");
        WireButton(m_Btn_ok, Close);
        m_MainButton = m_Btn_ok;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        GameEntry.Event.Subscribe(CloseUIOpAndroidEventArgs.EventId, m_OnBackKey);
        // User data must be a boxed int; null or another type gives no row and closes the form
        // below.
        var row = userData is int cid ? GameEntry.Player.GetDRCard(cid) : null;
        if (row is null)
        {
            Log.Warning("ReceiveForm: opened without a card id that has a row; closing.");
            Close();
            return;
        }
        // The screen loads while the main screen may already have gone into a battle; it presents
        // nothing over the battle.
        if (MenuForm.Instance is null)
        {
            Close();
            return;
        }
        // Set only once both checks have passed, so a rejected opening leaves the previous id in
        // place.
        CardId = row.Id;
        var player = GameEntry.Player;
        // Recorded and saved on opening, not on the button, so the card counts as shown even if
        // the game ends while it is on screen.
        player.AddShowCard(row.Id);
        player.SavePlay();
        ShowCard(row);
        ShowRole(CardHelp.Ins.GetCardType(row.Id));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameEntry.Event.Unsubscribe(CloseUIOpAndroidEventArgs.EventId, m_OnBackKey);
        // Also cancels a preview still loading, which would otherwise be added to a form that has
        // closed.
        _uiLooksNode.Destroy();
        base.OnClose(isShutdown, userData);
        // Skipped on shutdown, when no further screen should be opened, and when the main screen
        // is gone.
        if (!isShutdown && MenuForm.Instance is { } menu)
        {
            menu.CheckGuide();
            menu.OpenNextReceive();
        }
    }

    protected override void OnReveal()
    {
        base.OnReveal();
        MenuComp.Inst?.Hide();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // Uses real elapsed time, so the turn does not depend on game speed; at 24 degrees a
        // second a full turn takes 15 seconds.
        _uiLooksNode.Turn(turnDegreesPerSecond * realElapseSeconds);
    }

    public override void ChangeLanguage()
    {
        base.ChangeLanguage();
        // Redraws the face from its row in the new language. The preview is left alone, as
        // ShowRole would destroy it and load it again.
        if (GameEntry.Player.GetDRCard(CardId) is { } row)
        {
            ShowCard(row);
        }
    }

    public void ShowRole(CardTypes kind) => _uiLooksNode.ShowRole(m_RImg_model, kind);

    private void ShowCard(DRCard row)
    {
        var help = CardHelp.Ins;
        CardFaces.SetText(m_Txt_cardTitle, GetString(help.GetLanguageKeyByCardName(row.Name)));
        CardFaces.SetText(m_Txt_Quality, GetString(help.SelectQualityLanguageByName(row.Quality)));
        if (m_Txt_Quality is not null)
        {
            m_Txt_Quality.color = CardFaces.QualityColour(row.Quality);
        }
        CardFaces.SetText(m_Txt_skill, GetString("CardDetail.Skill") + CardFaces.SkillDescription(row));
        // One quality value picks the child in both the icon and the title background, which keeps
        // the two in step.
        var quality = help.SelectQualityByName(row.Quality);
        CardFaces.ShowOnlyChild(m_Trans_QualityIcon, quality);
        CardFaces.ShowOnlyChild(m_Trans_QualityTitlebg, quality);
        CardFaces.ShowOnlyChild(m_Trans_icon, help.SelectIconByName(row.Name));
    }

    private void OnCloseUIOpAndroidEvent(object? sender, GameEventArgs e)
    {
        // Other forms' back key events arrive here as well; only one sent in this form's name
        // closes it.
        if (ReferenceEquals(sender, this))
        {
            Close();
        }
    }
}
