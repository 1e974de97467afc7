/*
 * Celebrates one LevelExtraReward, passed as user data when the screen opens. OnOpen looks up the
 * card's row, then starts the glow, loads the model, fills the texts and badge, pulses the newest
 * star and counts the two stats up. The three animations live in fields because they outlast the
 * call that starts them, and OnClose must kill them before the screen goes away. After a normal
 * close the menu takes over and may show the next unlock, so several rewards follow one another.
 */
using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.Tween;
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Game.Data;
using Warboard.Game.Profile;
using Warboard.Game.Units;

namespace Warboard.Game.Ui;

/// <summary>
/// The celebration of a card kind reaching a star level it never had: its unit turning in a rotating
/// glow, the new stars pulsing, and attack and hit points counting up from the level below.
/// </summary>
public sealed class HightLevelUnLockForm : UGuiForm
{
    public const float GlowTurnSeconds = 5f;
    public const float CountUpSeconds = 1f;
    /// <summary>
    /// Selects this screen's preview slot; the card detail screen uses 1.
    /// </summary>
    private const int PreviewSlot = 3;
    // Star levels (0-based) above this show as a number instead of a row.
    private const int StarRowLevels = 4;

    /// <summary>Badge colours by quality: the look of the "Quality-…-v4" backgrounds.</summary>
    public Color32 White;
    public Color32 blue;
    public Color32 orange;
    public Color32 purple;
    /// <summary>The model's turn, in degrees a second.</summary>
    public float turnDegreesPerSecond = 24f;

    private readonly RoleModelLoader _uiLooksNode = new(PreviewSlot);
    private readonly EventHandler<GameEventArgs> m_OnBackKey;

    private Text? m_Txt_name;
    private Image? m_Img_pinzhi;
    private Text? m_Txt_pinzhi;
    private Text? m_Txt_attack;
    private Text? m_Txt_hp;
    private Text? m_Txt_skil;
    private RawImage? m_RImg_model;
    private Transform? m_Trans_starbg;
    private Transform? m_Trans_stars;
    private Transform? m_Trans_star10;
    private Text? m_Txt_Star10;
    private Button? m_Btn_ok;
    private Transform? light;
    private Tween? m_StatTween;
    private Tween? m_Glow;
    private Sequence? m_Pulse;
    /// <summary>
    /// Progress of the count, from 0 to 1. A single tween drives it, so attack and hit points
    /// arrive together whatever their sizes.
    /// </summary>
    private float m_CountUp;
    private int m_AttackFrom;
    private int m_AttackTo;
    private int m_HpFrom;
    private int m_HpTo;

    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing use the same delegate.
    /// </summary>
    public HightLevelUnLockForm() => m_OnBackKey = OnCloseUIOpAndroidEvent;

    public LevelExtraReward? Reward { get; private set; }
    public Button? OkButton => m_Btn_ok;
    public Transform? Light => light;
    public Transform? StarRow => m_Trans_stars;
    public Transform? StarNumber => m_Trans_star10;
    public Image? Badge => m_Img_pinzhi;
    public UILooksNode? Preview => _uiLooksNode.Node;
    public string NameText => m_Txt_name?.text ?? string.Empty;
    public string QualityText => m_Txt_pinzhi?.text ?? string.Empty;
    public string AttackText => m_Txt_attack?.text ?? string.Empty;
    public string HpText => m_Txt_hp?.text ?? string.Empty;
    public string SkillText => m_Txt_skil?.text ?? string.Empty;
    public string StarNumberText => m_Txt_Star10?.text ?? string.Empty;

    /// <summary>The star or number that pulses for the new level.</summary>
    public Transform? Pulsed { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        // The lookups below search the list this call fills, so it has to come first. A widget the
        // layout lacks stays null.
        bind.Collect(gameObject);
        m_Txt_name = bind.GetBindComponent<Text>("Txt_name");
        m_Img_pinzhi = bind.GetBindComponent<Image>("Img_pinzhi");
        m_Txt_pinzhi = bind.GetBindComponent<Text>("Txt_pinzhi");
        m_Txt_attack = bind.GetBindComponent<Text>("Txt_attack");
        m_Txt_hp = bind.GetBindComponent<Text>("Txt_hp");
        m_Txt_skil = bind.GetBindComponent<Text>("Txt_skil");
        m_RImg_model = bind.GetBindComponent<RawImage>("RImg_model");
        m_Trans_starbg = bind.GetBindComponent<Transform>("Trans_starbg");
        m_Trans_stars = bind.GetBindComponent<Transform>("Trans_stars");
        m_Trans_star10 = bind.GetBindComponent<Transform>("Trans_star10");
        m_Txt_Star10 = bind.GetBindComponent<Text>("Txt_Star10");
        m_Btn_ok = bind.GetBindComponent<Button>("Btn_ok");
        // Looked up directly because its name has no prefix, and Collect lists only prefixed
        // names.
        light = transform.Find("light");
        WireButton(m_Btn_ok, Close);
        m_MainButton = m_Btn_ok;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Done before the check below, which may call Close, so that OnClose has a subscription to
        // remove.
        GameEntry.Event.Subscribe(CloseUIOpAndroidEventArgs.EventId, m_OnBackKey);
        Reward = userData as LevelExtraReward;
        // Both a wrong kind of user data and a card id without a row end in the warning and close
        // below, before any animation starts.
        var row = Reward is null ? null : GameEntry.Player.GetDRCard(Reward.cid);
        if (Reward is null || row is null)
        {
            Log.Warning("HightLevelUnLockForm: opened without a card that has a row; closing.");
            Close();
            return;
        }
        StartGlow();
        ShowRole(CardHelp.Ins.GetCardType(Reward.cid));
        ShowTexts(row);
        ShowBadge(row.QualityBg);
        ShowStars(Reward.star);
        CountUp(row, Reward.star);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameEntry.Event.Unsubscribe(CloseUIOpAndroidEventArgs.EventId, m_OnBackKey);
        // The tweens write to this screen's widgets, so they are stopped first. Clearing the
        // fields keeps a later close from killing them again, for instance when the next opening
        // ends early.
        m_StatTween?.Kill();
        m_StatTween = null;
        m_Glow?.Kill();
        m_Glow = null;
        m_Pulse?.Kill();
        m_Pulse = null;
        _uiLooksNode.Destroy();
        base.OnClose(isShutdown, userData);
        // Runs after the base close, when this screen has finished its own closing. A shutdown
        // skips it, so no further screen is opened while the game stops.
        if (!isShutdown && MenuForm.Instance is { } menu)
        {
            menu.CheckGuide();
            menu.ShowNextUnlock();
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        _uiLooksNode.Turn(turnDegreesPerSecond * realElapseSeconds);
    }

    public override void ChangeLanguage()
    {
        base.ChangeLanguage();
        // Only the texts are redrawn; the glow, the pulse and the count go on undisturbed.
        if (Reward is not null && GameEntry.Player.GetDRCard(Reward.cid) is { } row)
        {
            ShowTexts(row);
        }
    }

    public void ShowRole(CardTypes kind) => _uiLooksNode.ShowRole(m_RImg_model, kind);

    private void StartGlow()
    {
        if (light is null)
        {
            return;
        }
        // The last close may have stopped the glow at any angle, so each opening starts it from
        // zero.
        light.localEulerAngles = Vector3.Zero;
        // The -1 repeats the turn without end until OnClose kills it. Recycling is off so that the
        // kept reference cannot come to stand for some other tween.
        m_Glow = light.DOLocalRotate(new Vector3(0, 0, -360), GlowTurnSeconds).SetEase(Ease.Linear).SetLoops(-1).SetRecyclable(false);
    }

    private void ShowTexts(DRCard row)
    {
        var help = CardHelp.Ins;
        CardFaces.SetText(m_Txt_name, GetString(help.GetLanguageKeyByCardName(row.Name)));
        CardFaces.SetText(m_Txt_pinzhi, GetString(help.SelectQualityLanguageByName(row.Quality)));
        CardFaces.SetText(m_Txt_skil, CardFaces.SkillDescription(row));
    }

    // An unknown background leaves the badge as it is.
    private void ShowBadge(string qualityBg)
    {
        if (m_Img_pinzhi is null)
        {
            return;
        }
        Color32? colour = qualityBg switch
        {
            "Quality-White-v4" => White,
            "Quality-blue-v4" => blue,
            "Quality-orange-v4" => orange,
            "Quality-purple-v4" => purple,
            _ => null,
        };
        if (colour is { } c)
        {
            m_Img_pinzhi.color = c;
        }
    }

    // The number shows the level as players count it, one above the 0-based star level, like the stars do.
    private void ShowStars(int s)
    {
        // Level 4 still draws five stars; level 5 shows the number 6.
        var asNumber = s > StarRowLevels;
        CardFaces.SetActive(m_Trans_stars, !asNumber);
        CardFaces.SetActive(m_Trans_starbg, !asNumber);
        CardFaces.SetActive(m_Trans_star10, asNumber);
        if (asNumber)
        {
            CardFaces.SetText(m_Txt_Star10, UiNumbers.Text(s + 1));
            Pulse(m_Txt_Star10?.transform);
            return;
        }
        CardFaces.SetStars(m_Trans_stars, s + 1);
        // With s = 2 three stars are lit and child 2, the newest, pulses. A row with too few
        // children pulses nothing.
        Pulse(m_Trans_stars is not null && s < m_Trans_stars.childCount ? m_Trans_stars.GetChild(s) : null);
    }

    private void Pulse(Transform? target)
    {
        Pulsed = target;
        if (target is null)
        {
            return;
        }
        // A finished pulse leaves its target at 1.2, so the scale is put back before the next one.
        target.localScale = Vector3.One;
        m_Pulse = Tweens.Sequence().SetRecyclable(false);
        // Grows to 2.4 in 0.4 s, then bounces down to 1.2 in 0.8 s. The star stays at 1.2,
        // slightly larger than its neighbours.
        m_Pulse.Append(target.DOScale(new Vector3(2.4f, 2.4f, 1f), 0.4f).SetEase(Ease.Linear));
        m_Pulse.Append(target.DOScale(new Vector3(1.2f, 1.2f, 1f), 0.8f).SetEase(Ease.OutBounce));
        m_Pulse.Play();
    }

    private void CountUp(DRCard row, int s)
    {
        // A first star has no level below it; it counts up from its own base.
        var from = Math.Max(0, s - 1);
        // For s = 3 the numbers run from level 2 to level 3. For s = 0 both ends are level 0, so
        // they stand still.
        m_AttackFrom = EntityUpgradeUtils.Player_GetAttackValueWithLevel(from, row.Attack);
        m_AttackTo = EntityUpgradeUtils.Player_GetAttackValueWithLevel(s, row.Attack);
        m_HpFrom = EntityUpgradeUtils.Player_GetHpWithLevel(from, row.Hp);
        m_HpTo = EntityUpgradeUtils.Player_GetHpWithLevel(s, row.Hp);
        m_CountUp = 0f;
        // Puts the starting values on screen before the tween's first step; the four ends must be
        // set by now because ShowCount reads them.
        ShowCount(0f);
        m_StatTween = Tweens.To(() => m_CountUp, ShowCount, 1f, CountUpSeconds).SetEase(Ease.Linear).SetRecyclable(false);
    }

    private void ShowCount(float share)
    {
        // The tween reads its progress back from this field, so the setter has to store it.
        m_CountUp = share;
        CardFaces.SetText(m_Txt_attack, UiNumbers.Text(Between(m_AttackFrom, m_AttackTo, share)));
        CardFaces.SetText(m_Txt_hp, UiNumbers.Text(Between(m_HpFrom, m_HpTo, share)));
    }

    /// <summary>
    /// Rounds down on the way, so the final value does not appear early: from 100 to 115 at 0.5
    /// gives 107. A share of 1 or more returns the end value itself, free of rounding.
    /// </summary>
    private static int Between(int from, int to, float share) =>
        share >= 1f ? to : (int)Math.Floor(from + (to - from) * (double)share);

    private void OnCloseUIOpAndroidEvent(object? sender, GameEventArgs e)
    {
        // Other screens receive the same event; only the one passed as sender closes.
        if (ReferenceEquals(sender, this))
        {
            Close();
        }
    }
}
