/*
 * Runs the battle screen from opening to settlement. OnInit binds the widgets; OnOpen subscribes
 * to the game events, the battle manager and the coin manager, then InitData resets the display,
 * builds the skill buttons and either calls StartGame or leaves the start to the horn's result.
 * After that, events drive the screen: strength changes go through SetSide, coins through SetCoin
 * and the end of the battle through GoSettlementUI. OnClose detaches the listeners and destroys
 * the buttons. The horn, skill and speed code works on the same instance fields, such as propList
 * and hjGameObject.
 */
using System.Globalization;
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Tween;
using Warboard.Engine.UI;
using Warboard.Framework.Events;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Coin;
using Warboard.Game.Bridge;
using Warboard.Game.Data;

namespace Warboard.Game.Ui;

/// <summary>
/// The battle HUD over the battlefield: both sides' strength as a tug-of-war bar, the battle's gold,
/// the tap skills with their cool-downs and the pause button. It starts the battle as it opens (or,
/// after the horn, when the horn's result has played) and opens the settlement at the end.
/// </summary>
public sealed partial class BattleForm : UGuiForm
{
    public const int intHpAdd = (int)SkillEnum.HpAdd;
    public const int intFireBall = (int)SkillEnum.FireBall;
    private const int MaxPercent = 100;

    // PERF: the bar refreshes on every hit; its texts are made once.
    private static readonly string[] s_PercentTexts = MakePercentTexts();

    /// <summary>The skill button template.</summary>
    public Template? propPrefab;

    /// <summary>The horn result played when the battle follows the horn.</summary>
    public Template? hjPrefab;

    /// <summary>Space between two buttons of the skill bar.</summary>
    public float m_skillButtonGap = 24f;

    /// <summary>
    /// Live buttons by skill id, filled by CreateSkillButtons and emptied by OnClose, which also
    /// destroys their objects.
    /// </summary>
    public readonly Dictionary<int, PropPrefab> propList = new();
    /// <summary>
    /// Opening time of this battle screen in whole seconds since 1970 UTC, set by InitData even
    /// when the horn delays the start.
    /// </summary>
    public long starTime;
    public DRSkill[] skills = Array.Empty<DRSkill>();
    public SkillEnum Skill;

    private Slider? m_Slider_pb;
    private Text? m_Txt_pb;
    private Text? m_Txt_level;
    private Button? m_Btn_pause;
    private Text? m_Txt_coin;
    private Transform? m_Trans_abilityUp;
    private AbilityUpItem? abilityUpItem;
    private Slider? m_Slider_play;
    private Text? m_Txt_blue;
    private Slider? m_Slider_enemy;
    private Text? m_Txt_red;
    private Transform? m_Trans_skill;
    private Transform? m_Trans_prop;
    private Transform? m_Trans_guide;
    private Transform? m_Trans_horn;
    private Transform? hornAddTF;
    private Text? hornAddText;
    private GameObject? hjGameObject;
    private TouchScreenAddHp? m_TouchSurface;
    /// <summary>
    /// The manager and coin source actually subscribed to, kept so that StopListening detaches from
    /// these same objects even if the static instances have changed meanwhile.
    /// </summary>
    private GameManager? m_Manager;
    private CoinManager? m_Coins;
    /// <summary>
    /// Handlers are held in fields so that -= removes the very delegate that += added; a lambda
    /// written out again at unsubscribing would not match.
    /// </summary>
    private readonly Action<float, float> m_OnPlayerHp;
    private readonly Action<float, float> m_OnEnemyHp;
    private readonly Action<bool, int> m_OnBattleEnded;
    private readonly Action<int> m_OnCoins;

    public BattleForm()
    {
        m_OnPlayerHp = SetPlayVSData;
        m_OnEnemyHp = SetEnemyVSData;
        m_OnBattleEnded = (isWin, coins) => GoSettlementUI(new SettlemenStruct(isWin, coins));
        m_OnCoins = SetCoin;
    }

    /// <summary>The open battle screen.</summary>
    public static BattleForm? Inst { get; private set; }

    public Slider? PlayerBar => m_Slider_play;
    public Slider? EnemyBar => m_Slider_enemy;
    public Text? PlayerPercent => m_Txt_blue;
    public Text? EnemyPercent => m_Txt_red;
    public Text? CoinText => m_Txt_coin;
    public Button? PauseButton => m_Btn_pause;
    public Transform? Guide => m_Trans_guide;
    public TouchScreenAddHp? TouchSurface => m_TouchSurface;
    public bool IsHornBadgeShown => hornAddTF is not null && hornAddTF.gameObject.activeSelf;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        // Binding has to come first, because the click wiring below reads m_Btn_pause.
        GetBindComponents(gameObject);
        WireScaleClick(m_Btn_pause, OnPauseClick);
        hornAddTF = transform.Find("HornBadge");
        hornAddText = hornAddTF?.Find("Text")?.GetComponent<Text>();
        m_TouchSurface = GetComponentInChildren<TouchScreenAddHp>(true);
        InitSpeed();
        Inst = this;
        // A missing skill table gives an empty array, so the screen opens without skill buttons
        // instead of failing.
        skills = GameEntry.DataTable.GetDataTable<DRSkill>()?.GetAllDataRows() ?? Array.Empty<DRSkill>();
    }

    private void GetBindComponents(GameObject root)
    {
        var bind = root.GetComponent<ComponentAutoBindTool>() ?? root.AddComponent<ComponentAutoBindTool>();
        bind.Collect(root);
        // The indexes 0 to 13 are positions in the tool's collected components. They must stay in
        // step with that order, since a shift would put the wrong widget, or none, in each field.
        m_Slider_pb = bind.GetBindComponent<Slider>(0);
        m_Txt_pb = bind.GetBindComponent<Text>(1);
        m_Txt_level = bind.GetBindComponent<Text>(2);
        m_Btn_pause = bind.GetBindComponent<Button>(3);
        m_Txt_coin = bind.GetBindComponent<Text>(4);
        m_Trans_abilityUp = bind.GetBindComponent<Transform>(5);
        abilityUpItem = m_Trans_abilityUp?.GetComponentInChildren<AbilityUpItem>(true);
        m_Slider_play = bind.GetBindComponent<Slider>(6);
        m_Txt_blue = bind.GetBindComponent<Text>(7);
        m_Slider_enemy = bind.GetBindComponent<Slider>(8);
        m_Txt_red = bind.GetBindComponent<Text>(9);
        m_Trans_skill = bind.GetBindComponent<Transform>(10);
        m_Trans_prop = bind.GetBindComponent<Transform>(11);
        m_Trans_guide = bind.GetBindComponent<Transform>(12);
        m_Trans_horn = bind.GetBindComponent<Transform>(13);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        abilityUpItem?.RefTime();
        GameEntry.Event.Subscribe(CloseUIOpAndroidEventArgs.EventId, OnBackKey);
        GameEntry.Event.Subscribe(CardStatueEvent.EventId, OnCardStatue);
        // GoSettlementUI needs this flag to be true and IsShowSettLement to be false, so these two
        // lines re-arm the settlement for the new battle.
        PauseForm.isPause = true;
        GameEntry.Player.IsShowSettLement = false;
        // Listening begins before InitData because InitData may start the battle, and changes
        // raised from then on must reach the HUD.
        ListenToBattle();
        UIWarriosFormEvent.EnsureFor(GameManager.instance);
        // The opener signals a battle that follows the horn by passing the HornForm as user data.
        InitData(afterHorn: userData is HornForm);
        ApplySpeed();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameEntry.Event.Unsubscribe(CloseUIOpAndroidEventArgs.EventId, OnBackKey);
        GameEntry.Event.Unsubscribe(CardStatueEvent.EventId, OnCardStatue);
        StopListening();
        // Only the runtime goes back to 1x; the player's choice stays stored, and ApplySpeed
        // restores it at the next opening.
        RestoreSpeed();
        HideHaoJiao();
        foreach (var prop in propList.Values)
        {
            if (prop)
            {
                Destroy(prop.gameObject);
            }
        }
        // Emptied so that the next opening neither lays out nor selects buttons destroyed here.
        propList.Clear();
        base.OnClose(isShutdown, userData);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this form's, so a late destroy cannot wipe out
        // a newer screen.
        if (Inst == this)
        {
            Inst = null;
        }
    }

    private void ListenToBattle()
    {
        m_Manager = GameManager.instance;
        if (m_Manager)
        {
            m_Manager!.PlayerHpChanged += m_OnPlayerHp;
            m_Manager.EnemyHpChanged += m_OnEnemyHp;
            m_Manager.BattleEnded += m_OnBattleEnded;
        }
        m_Coins = CoinManager.Instance;
        if (m_Coins)
        {
            m_Coins!.CoinsChanged += m_OnCoins;
        }
    }

    private void StopListening()
    {
        // A plain null test, unlike the truth test used when subscribing, so the handlers come off
        // whatever state the manager is in.
        if (m_Manager is not null)
        {
            m_Manager.PlayerHpChanged -= m_OnPlayerHp;
            m_Manager.EnemyHpChanged -= m_OnEnemyHp;
            m_Manager.BattleEnded -= m_OnBattleEnded;
            m_Manager = null;
        }
        if (m_Coins is not null)
        {
            m_Coins.CoinsChanged -= m_OnCoins;
            m_Coins = null;
        }
    }

    private void InitData(bool afterHorn)
    {
        starTime = LocalTimeHelper.CurrentSeconds();
        CreateSkillButtons();
        SetText(m_Txt_coin, "0");
        SetText(m_Txt_level, GetString("War.Level", GameEntry.Player.GetShowLevel()));
        // Written directly rather than through SetSide, which drops values while GameIsStart is
        // false.
        SetText(m_Txt_blue, s_PercentTexts[MaxPercent]);
        SetText(m_Txt_red, s_PercentTexts[MaxPercent]);
        m_Slider_play?.SetValueWithoutNotify(1f);
        m_Slider_enemy?.SetValueWithoutNotify(1f);
        m_Slider_pb?.gameObject.SetActive(false);
        CheckHGuide();
        // Without hjPrefab no animation exists to start the battle, so even a battle after the
        // horn then starts at once.
        if (afterHorn && hjPrefab is not null)
        {
            // The horn's result animation starts the battle when it ends.
            ShowHaoJiao();
            return;
        }
        HideHornBadge();
        StartGame();
    }

    private void CheckHGuide()
    {
        Analytics.Send(Analytics.LevelEnter(Analytics.CurrentLevelId));
        // The pause button and its shadow appear only once the guide has reached Over.
        var tutorialOver = GameEntry.Player.IsNeedGuide() == GuideEnum.Over;
        m_Btn_pause?.gameObject.SetActive(tutorialOver);
        m_Btn_pause?.transform.parent?.Find("Shadowpause")?.gameObject.SetActive(tutorialOver);
        if (!tutorialOver)
        {
            m_Trans_guide?.gameObject.SetActive(false);
        }
    }

    /// <summary>Raises the start of the battle.</summary>
    public static void StartGame()
    {
        GameEntry.Event.Fire(null, StartGameEventArgs.Create());
        PlayUISound(Constant.Sound.go);
        // From here SetSide accepts strength changes; while the flag is false it ignores them and
        // the bars keep what InitData set.
        GameEntry.Player.GameIsStart = true;
    }

    /// <summary>
    /// Only the fraction is shown; hp is there to fit the event's signature.
    /// </summary>
    public void SetPlayVSData(float hp, float percentage) => SetSide(m_Slider_play, m_Txt_blue, percentage);

    public void SetEnemyVSData(float hp, float percentage) => SetSide(m_Slider_enemy, m_Txt_red, percentage);

    private static void SetSide(Slider? bar, Text? text, float fraction)
    {
        if (!GameEntry.Player.GameIsStart)
        {
            return;
        }
        // NaN and infinities count as 0, and 1.3 becomes 1, which keeps the text index below
        // within 0 to 100.
        var shown = float.IsFinite(fraction) ? Math.Clamp(fraction, 0f, 1f) : 0f;
        // Text is rounded but the bar is not: 0.004 reads "0%" while the bar still gets 0.004.
        // Exact halves round to the even number, so 0.125 reads "12%".
        SetText(text, s_PercentTexts[(int)MathF.Round(shown * MaxPercent)]);
        bar?.SetValueWithoutNotify(shown);
    }

    /// <summary>The battle's running coin total.</summary>
    public void SetCoin(int gold)
    {
        SetText(m_Txt_coin, UiNumbers.Text(gold));
        var pill = m_Txt_coin?.transform.parent;
        if (pill is not null && pill.gameObject.activeInHierarchy)
        {
            // A short pop in place of the counter's coin animation.
            Tweens.Kill(pill);
            pill.localScale = new Vector3(1.15f, 1.15f, 1f);
            // SetTarget ties the tween to the pill, which lets Tweens.Kill(pill) find it at the
            // next coin change. Rapid changes therefore restart the pop at 1.15 instead of running
            // several tweens on one scale.
            pill.DOScale(new Vector3(1f, 1f, 1f), 0.25f).SetTarget(pill);
        }
    }

    /// <summary>Opens the settlement once per battle, unless the player quit through the pause screen.</summary>
    public void GoSettlementUI(SettlemenStruct data)
    {
        if (!PauseForm.isPause || GameEntry.Player.IsShowSettLement)
        {
            return;
        }
        // Set before closing and opening anything, so a second call during those steps returns at
        // the check above.
        GameEntry.Player.IsShowSettLement = true;
        Close();
        GameEntry.UI.OpenUIForm(UIFormId.SettlementForm, data);
    }

    private void HideHornBadge() => hornAddTF?.gameObject.SetActive(false);

    public void setIsAutoTriggerSkill(int orderId, bool inValue)
    {
    }

    private void OnCardStatue(object? sender, GameEventArgs e)
    {
    }

    private void OnBackKey(object? sender, GameEventArgs e)
    {
        // Reacts only when the event names this form as its sender; a back key meant for another
        // form is left alone.
        if (ReferenceEquals(sender, this))
        {
            OnPauseClick();
        }
    }

    private void OnPauseClick() => GameEntry.UI.OpenUIForm(UIFormId.PauseForm);

    private static void SetText(Text? widget, string value)
    {
        // Widgets are optional, so a layout without one of them loses that text and nothing else.
        if (widget is not null)
        {
            widget.text = value;
        }
    }

    private static string[] MakePercentTexts()
    {
        // One more than MaxPercent, because both 0 and 100 need an entry; each index equals its
        // percentage, so entry 37 is "37%".
        var texts = new string[MaxPercent + 1];
        for (var i = 0; i <= MaxPercent; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }
        return texts;
    }
}
