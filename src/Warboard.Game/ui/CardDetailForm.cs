/*
 * Shows one card row and lets the player step a preview star level, without touching the player's
 * own record. OnOpen and OnRefocus pass the row to ShowCard, which resets the level and fills the
 * texts, quality title and model. The arrow buttons go through StepStar to RefUpgradleData, the
 * one place that recomputes the level-dependent values. The shared state is drCard and star: both
 * must be set before the drawing methods run, and a null drCard turns those methods into no-ops.
 */
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Game.Data;
using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

/// <summary>
/// One card in detail with its unit turning beside it: the player steps its star level from 1 to 10
/// and reads how attack and hit points grow; the other values come straight from the card's row.
/// </summary>
public sealed class CardDetailForm : UGuiForm
{
    public const int MAXLEVEL = 10;
    /// <summary>How far one drag report turns the model, in degrees.</summary>
    public const float DragTurnDegrees = 2f;
    private const int PreviewSlot = 1;
    // At most this many stars are drawn; higher levels show as a number.
    private const int StarRowLevels = 5;

    public DRCard? drCard;
    /// <summary>
    /// Counted from 1, unlike the 0-based star levels of the unlock screen. ShowCard sets it back
    /// to 1 for each row, and StepStar keeps it within 1 to MAXLEVEL.
    /// </summary>
    public int star = 1;
    /// <summary>How many times the screen was closed.</summary>
    public int guideIndex;
    /// <summary>The model's slow turn while nobody drags it, in degrees a second.</summary>
    public float idleTurnDegreesPerSecond = 12f;

    private readonly RoleModelLoader _uiLooksNode = new(PreviewSlot);
    private readonly EventHandler<GameEventArgs> m_OnBackKey;

    private Button? m_Btn_close;
    private Text? m_Txt_name;
    private Transform? m_Trans_starbgs;
    private Transform? m_Trans_stars;
    private Transform? m_Trans_Star10;
    private Text? m_Txt_Star10;
    private Transform? m_Trans_QualityTitlebg;
    private Text? m_Txt_rare;
    private Button? m_Btn_right;
    private Text? m_Txt_right;
    private Button? m_Btn_left;
    private Text? m_Txt_left;
    private RawImage? m_RImg_model1;
    private Text? m_Txt_info;
    private Text? m_Txt_param1;
    private Text? m_Txt_param2;
    private Text? m_Txt_param3;
    private Text? m_Txt_param4;
    private Text? m_Txt_skill;
    private SliderEventListener? m_Swipe;

    /// <summary>
    /// The handler is kept in a field so that OnOpen and OnClose pass the same delegate to
    /// Subscribe and Unsubscribe.
    /// </summary>
    public CardDetailForm() => m_OnBackKey = OnCloseUIOpAndroidEvent;

    /// <summary>Set when the screen is first initialised.</summary>
    public static CardDetailForm? Inst { get; private set; }

    public Button? CloseButton => m_Btn_close;
    public Button? LeftButton => m_Btn_left;
    public Button? RightButton => m_Btn_right;
    public RawImage? ModelImage => m_RImg_model1;
    public Transform? StarRow => m_Trans_stars;
    public Transform? StarNumber => m_Trans_Star10;
    public UILooksNode? Preview => _uiLooksNode.Node;

    /// <summary>The texts on show by widget: name, rare, info, param1 … param4, skill, Star10, left, right.</summary>
    public string TextOf(string widget) => widget switch
    {
        "name" => m_Txt_name?.text,
        "rare" => m_Txt_rare?.text,
        "info" => m_Txt_info?.text,
        "param1" => m_Txt_param1?.text,
        "param2" => m_Txt_param2?.text,
        "param3" => m_Txt_param3?.text,
        "param4" => m_Txt_param4?.text,
        "skill" => m_Txt_skill?.text,
        "Star10" => m_Txt_Star10?.text,
        "left" => m_Txt_left?.text,
        "right" => m_Txt_right?.text,
        _ => null,
    } ?? string.Empty;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Inst = this;
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        // Collect has to run before the lookups below, because they search the list it fills. A
        // widget missing from the layout comes back null with a warning, which is why the fields
        // are nullable and the drawing goes through the null-tolerant CardFaces helpers.
        bind.Collect(gameObject);
        m_Btn_close = bind.GetBindComponent<Button>("Btn_close");
        m_Txt_name = bind.GetBindComponent<Text>("Txt_name");
        m_Trans_starbgs = bind.GetBindComponent<Transform>("Trans_starbgs");
        m_Trans_stars = bind.GetBindComponent<Transform>("Trans_stars");
        m_Trans_Star10 = bind.GetBindComponent<Transform>("Trans_Star10");
        m_Txt_Star10 = bind.GetBindComponent<Text>("Txt_Star10");
        m_Trans_QualityTitlebg = bind.GetBindComponent<Transform>("Trans_QualityTitlebg");
        m_Txt_rare = bind.GetBindComponent<Text>("Txt_rare");
        m_Btn_right = bind.GetBindComponent<Button>("Btn_right");
        m_Txt_right = bind.GetBindComponent<Text>("Txt_right");
        m_Btn_left = bind.GetBindComponent<Button>("Btn_left");
        m_Txt_left = bind.GetBindComponent<Text>("Txt_left");
        m_RImg_model1 = bind.GetBindComponent<RawImage>("RImg_model1");
        m_Txt_info = bind.GetBindComponent<Text>("Txt_info");
        m_Txt_param1 = bind.GetBindComponent<Text>("Txt_param1");
        m_Txt_param2 = bind.GetBindComponent<Text>("Txt_param2");
        m_Txt_param3 = bind.GetBindComponent<Text>("Txt_param3");
        m_Txt_param4 = bind.GetBindComponent<Text>("Txt_param4");
        m_Txt_skill = bind.GetBindComponent<Text>("Txt_skill");
        WireButton(m_Btn_close, Close);
        WireButton(m_Btn_left, OnLeftClick);
        WireButton(m_Btn_right, OnRightClick);
        if (m_RImg_model1 is not null)
        {
            // An existing listener is reused, and one is added only when the image has none, so
            // drags reach OnModelDrag whether or not the layout carries the component.
            m_Swipe = m_RImg_model1.gameObject.GetComponent<SliderEventListener>() ?? m_RImg_model1.gameObject.AddComponent<SliderEventListener>();
            m_Swipe.SetSliderAction(OnModelDrag);
        }
        m_MainButton = m_Btn_close;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Subscribing comes before ShowCard because ShowCard may call Close, and OnClose expects a
        // subscription it can remove.
        GameEntry.Event.Subscribe(CloseUIOpAndroidEventArgs.EventId, m_OnBackKey);
        // User data of another type becomes null here, which ShowCard answers with a warning and a
        // close.
        ShowCard(userData as DRCard);
    }

    protected override void OnRefocus(object? userData)
    {
        base.OnRefocus(userData);
        // Refocusing without a row keeps the current card and its chosen star level; with a row it
        // starts again at level 1.
        if (userData is DRCard row)
        {
            ShowCard(row);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameEntry.Event.Unsubscribe(CloseUIOpAndroidEventArgs.EventId, m_OnBackKey);
        // The preview model is destroyed at each close; ShowCard asks for a new one through
        // ShowRole at the next opening.
        _uiLooksNode.Destroy();
        guideIndex += 1;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // The idle turn pauses while the pointer is down, so only OnModelDrag moves the model
        // then. Scaling by real elapsed time keeps the speed independent of frame rate: 12 degrees
        // a second over 0.5 s gives 6 degrees.
        if (m_Swipe is null || !m_Swipe.isDown)
        {
            _uiLooksNode.Turn(idleTurnDegreesPerSecond * realElapseSeconds);
        }
    }

    public override void ChangeLanguage()
    {
        base.ChangeLanguage();
        // ShowTexts leaves star alone, so the player stays on the chosen level after a language
        // change.
        ShowTexts();
    }

    /// <summary>Attack and hit points at the chosen star level, the arrows and the stars.</summary>
    public void RefUpgradleData()
    {
        if (drCard is null)
        {
            return;
        }
        // Each level adds 5% of the table value, the first included: level 1 gives 1.05 and level
        // 10 gives 1.5. Decimal arithmetic keeps the result exact, so 33 at level 3 is 33 × 1.15 =
        // 37.95.
        var factor = 1m + 0.05m * star;
        CardFaces.SetText(m_Txt_param1, CardFaces.Plain(drCard.Attack * factor));
        CardFaces.SetText(m_Txt_param2, CardFaces.Plain(drCard.Hp * factor));
        // The arrow that would leave the range is hidden: left at level 1, right at level 10.
        CardFaces.SetActive(m_Btn_left, star != 1);
        CardFaces.SetActive(m_Btn_right, star != MAXLEVEL);
        SetStar(star);
    }

    public void SetStar(int level)
    {
        // The arrow texts name the level each arrow leads to, 3 and 5 when standing on 4. At 1 and
        // 10 one of them becomes 0 or 11, but RefUpgradleData has hidden the button on that side.
        CardFaces.SetText(m_Txt_left, UiNumbers.Text(level - 1));
        CardFaces.SetText(m_Txt_right, UiNumbers.Text(level + 1));
        // Level 5 still draws five stars; level 6 swaps the row and its backgrounds for the
        // number.
        var asNumber = level > StarRowLevels;
        CardFaces.SetActive(m_Trans_stars, !asNumber);
        CardFaces.SetActive(m_Trans_starbgs, !asNumber);
        CardFaces.SetActive(m_Trans_Star10, asNumber);
        if (asNumber)
        {
            CardFaces.SetText(m_Txt_Star10, UiNumbers.Text(level));
            return;
        }
        CardFaces.SetStars(m_Trans_stars, level);
    }

    public void ShowRole(CardTypes kind) => _uiLooksNode.ShowRole(m_RImg_model1, kind);

    public void OnLeftClick() => StepStar(-1);

    public void OnRightClick() => StepStar(1);

    private void StepStar(int delta)
    {
        // The clamp holds the range even if a click handler is called while its arrow is hidden.
        star = Math.Clamp(star + delta, 1, MAXLEVEL);
        RefUpgradleData();
    }

    private void ShowCard(DRCard? row)
    {
        star = 1;
        // Stored before the null check, so opening without a row also clears the previous card and
        // later refreshes draw nothing.
        drCard = row;
        if (row is null)
        {
            // Nothing to show: the screen gives way rather than stand empty.
            Log.Warning("CardDetailForm: opened without a card row; closing.");
            Close();
            return;
        }
        ShowTexts();
        CardFaces.ShowOnlyChild(m_Trans_QualityTitlebg, CardHelp.Ins.SelectQualityByName(row.Quality));
        ShowRole(CardHelp.Ins.SelectCardTypeByName(row.Name));
    }

    private void ShowTexts()
    {
        if (drCard is null)
        {
            return;
        }
        var help = CardHelp.Ins;
        CardFaces.SetText(m_Txt_name, GetString(help.GetLanguageKeyByCardName(drCard.Name)));
        CardFaces.SetText(m_Txt_rare, GetString(help.SelectQualityLanguageByName(drCard.Quality)));
        CardFaces.SetText(m_Txt_param3, CardFaces.Plain(drCard.Attack_speed));
        CardFaces.SetText(m_Txt_param4, UiNumbers.Text(drCard.Range_viewable));
        CardFaces.SetText(m_Txt_skill, CardFaces.SkillDescription(drCard));
        // This is the level the player record reports for the card, not the previewed star, so
        // stepping the arrows does not change it.
        CardFaces.SetText(m_Txt_info, GetString("CardDetail.Info", UiNumbers.Text(GameEntry.Player.CheckLevelCard(drCard.Id))));
        RefUpgradleData();
    }

    // A drag reported leftward turns the model one way, any other the other way.
    private void OnModelDrag(bool leftward) => _uiLooksNode.Turn(leftward ? DragTurnDegrees : -DragTurnDegrees);

    private void OnCloseUIOpAndroidEvent(object? sender, GameEventArgs e)
    {
        // The event is shared by its subscribers; only the form passed as sender closes.
        if (ReferenceEquals(sender, this))
        {
            Close();
        }
    }
}
