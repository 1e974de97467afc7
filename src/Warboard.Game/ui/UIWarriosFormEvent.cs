using Warboard.Framework.Events;
using Warboard.Framework.UIForm;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Coin;
using Warboard.Game.Formation;
using Warboard.Game.Grid;

namespace Warboard.Game.Ui;

/// <summary>
/// The battle scene's controller: on the start-game event it brings the army to its levels, starts
/// the battle and hands the field's taps to the skill surface; at the clear-up it hands them back to
/// the board's drag surface.
/// </summary>
public sealed class UIWarriosFormEvent : MonoBehaviour
{
    public static UIWarriosFormEvent? Instance { get; private set; }

    public TouchScreenAddHp? m_TouchScreenAddHpImage;
    public GameObject? m_TouchScreenExchangeUnit;
    public FomationCommander_chief? m_chiefCommander;
    public bool m_isStartedGame;

    private readonly EventHandler<GameEventArgs> m_OnStartGame;
    private readonly EventHandler<GameEventArgs> m_OnSkillRelease;
    private readonly EventHandler<GameEventArgs> m_OnOpenBarrack;
    private readonly EventHandler<GameEventArgs> m_OnFormOpened;

    public UIWarriosFormEvent()
    {
        m_OnStartGame = (_, _) => myStartGame();
        m_OnSkillRelease = OnSkillRelease;
        m_OnOpenBarrack = (_, _) => GridViewDelegate_Crash.Instance?.ToggleUI();
        m_OnFormOpened = OnFormOpened;
    }

    /// <summary>The scene's controller; one is added to the battle manager's object when the scene has none.</summary>
    public static UIWarriosFormEvent? EnsureFor(GameManager? manager)
    {
        if (Instance || !manager)
        {
            return Instance;
        }
        return manager!.gameObject.AddComponent<UIWarriosFormEvent>();
    }

    protected override void Awake()
    {
        Instance = this;
        GameEntry.Event.Subscribe(StartGameEventArgs.EventId, m_OnStartGame);
        GameEntry.Event.Subscribe(SkillReleaseEvent.EventId, m_OnSkillRelease);
        GameEntry.Event.Subscribe(OpenBarrackUIEventArgs.EventId, m_OnOpenBarrack);
        GameEntry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, m_OnFormOpened);
    }

    protected override void OnDestroy()
    {
        GameEntry.Event.Unsubscribe(StartGameEventArgs.EventId, m_OnStartGame);
        GameEntry.Event.Unsubscribe(SkillReleaseEvent.EventId, m_OnSkillRelease);
        GameEntry.Event.Unsubscribe(OpenBarrackUIEventArgs.EventId, m_OnOpenBarrack);
        GameEntry.Event.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, m_OnFormOpened);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void myStartGame()
    {
        Log.Info("UIWarriosFormEvent myStartGame");
        var manager = GameManager.instance;
        if (!manager)
        {
            return;
        }
        var chief = Chief(manager!);
        if (GridContainer.Instance)
        {
            GridContainer.Instance!.allGridUnit_dynamicUpgradeToLevel();
        }
        if (chief)
        {
            chief!.dynamicUpgradeToItsOwnLevel();
        }
        if (CoinManager.Instance)
        {
            CoinManager.Instance!.resetWhenLoadLevel();
        }
        manager!.StartGame();
        if (chief)
        {
            chief!.removeAllCanvases();
        }
        m_isStartedGame = true;
        ShowSurfaces(battle: true);
        manager.UI_InitUpdate();
    }

    /// <summary>The battle is over and the field is cleared: taps go back to the board.</summary>
    public void myEndBattle()
    {
        m_isStartedGame = false;
        ShowSurfaces(battle: false);
    }

    private void ShowSurfaces(bool battle)
    {
        var tap = m_TouchScreenAddHpImage ? m_TouchScreenAddHpImage : BattleForm.Inst?.TouchSurface;
        if (tap)
        {
            tap!.gameObject.SetActive(battle);
        }
        // Kept once found: the board's drag surface is looked up while it is still shown.
        if (!m_TouchScreenExchangeUnit && TouchScreenExchangeUnit.Instance)
        {
            m_TouchScreenExchangeUnit = TouchScreenExchangeUnit.Instance!.gameObject;
        }
        if (m_TouchScreenExchangeUnit)
        {
            m_TouchScreenExchangeUnit!.SetActive(!battle);
        }
    }

    private FomationCommander_chief? Chief(GameManager manager) => m_chiefCommander ? m_chiefCommander : manager.m_playerFormationChief;

    // The main screen opening again rebuilds the field: the battle is over for the surfaces too.
    private void OnFormOpened(object? sender, GameEventArgs e)
    {
        if (m_isStartedGame && ((OpenUIFormSuccessEventArgs)e).UIForm?.Logic is MenuForm)
        {
            myEndBattle();
        }
    }

    private void OnSkillRelease(object? sender, GameEventArgs e)
    {
        var release = (SkillReleaseEvent)e;
        var manager = GameManager.instance;
        var chief = manager ? Chief(manager!) : m_chiefCommander;
        if (chief)
        {
            chief!.makeSubordinameUseSkill(release.OrderId, release.SkillTime);
        }
    }
}
