using System.Collections;
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Framework.Events;
using Warboard.Game.Formation;
using Warboard.Game.Profile;

namespace Warboard.Game.Grid;

/// <summary>
/// One card standing on the board: its kind's formation for its star level, its label, and its
/// touch target. At battle start it hands the formation to the battle and drops its board decoration.
/// </summary>
public sealed class GridUnit : MonoBehaviour
{
    public CrashCardsInUseModel? m_model;
    public GridCube? m_gridCube;
    public bool m_isShowing = true;
    public GridQuad? m_GridQuad;
    public GridUnitUIContainer? m_gridUnitUIContainer;
    public GridUnitConfig m_GridUnitConfig = new();

    public FomationCommander_abstract? CurrentFormation => m_GridUnitConfig.m_currentFormation;

    private EventHandler<GameEventArgs>? m_OnChangeLanguage;

    protected override void Awake() => m_gridCube ??= GetComponentInChildren<GridCube>(true);

    protected override void OnEnable()
    {
        m_OnChangeLanguage ??= (_, _) => RefreshTitle();
        GameEntry.Event.Subscribe(ChangeLanguageEventArgs.EventId, m_OnChangeLanguage);
        // A language changed while the unit was hidden shows on its return.
        RefreshTitle();
    }

    protected override void OnDisable()
    {
        if (m_OnChangeLanguage is not null)
        {
            GameEntry.Event.Unsubscribe(ChangeLanguageEventArgs.EventId, m_OnChangeLanguage);
        }
    }

    private void RefreshTitle()
    {
        if (m_model is not null && m_gridUnitUIContainer && GameEntry.Player)
        {
            m_gridUnitUIContainer!.setTitle(CardHelp.Ins.GetLCardName(m_model.m_id));
        }
    }

    /// <summary>Shows the card: its label, and the formation of its star level.</summary>
    public void initWithStarLevel(CrashCardsInUseModel inModel)
    {
        m_model = inModel;
        if (m_gridUnitUIContainer)
        {
            var name = GameEntry.Player ? CardHelp.Ins.GetLCardName(inModel.m_id) : string.Empty;
            m_gridUnitUIContainer!.initWith(name, inModel.m_currentStarLevel, inModel.m_isUsedUpgradable);
        }
        // A stored card gets the formation its own level's range names, as a merge to that level would.
        var level = Math.Clamp(inModel.m_currentStarLevel, 0, CrashCardsInUseModel.s_maxStarLevelIndex);
        m_GridUnitConfig.m_currentFormation = InstantiateFormation(getFormationStarLevel(level));
    }

    /// <summary>Creates a formation template under the unit with the card's skill timing.</summary>
    public FomationCommander_abstract? InstantiateFormation(Template? template)
    {
        if (template is null)
        {
            Log.Warning("InstantiateFormation: no formation template for " + name);
            return null;
        }
        var formationObject = template.Instantiate(transform);
        var formation = formationObject.GetComponent<FomationCommander_abstract>();
        if (!formation)
        {
            Log.Warning("InstantiateFormation: the template holds no formation for " + name);
            Destroy(formationObject);
            return null;
        }
        var row = m_model is not null && GameEntry.Player ? GameEntry.Player.GetDRCard(m_model.m_id) : null;
        if (row is not null)
        {
            formation!.m_crashModeConfig.m_cd = row.Skill_CD;
            formation.m_crashModeConfig.m_skillDuration = row.Skill_Time;
        }
        if (!m_isShowing)
        {
            formationObject.SetActive(false);
        }
        return formation;
    }

    /// <summary>The formation of the first range holding the level; the first range's when none does.</summary>
    public Template? getFormationStarLevel(int inStarLevel)
    {
        var ranges = m_GridUnitConfig.m_upgradeFormations;
        if (ranges.Length == 0)
        {
            return null;
        }
        foreach (var range in ranges)
        {
            if (range.m_beginStarLevel <= inStarLevel && inStarLevel <= range.m_endStarLevel && range.m_formation is not null)
            {
                return range.m_formation;
            }
        }
        return ranges[0].m_formation;
    }

    public void delayShowTime(float inDelayShowTime)
    {
        Log.Debug("delayShowTime =" + inDelayShowTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (inDelayShowTime <= 0.01f)
        {
            return;
        }
        m_isShowing = false;
        setShown(false);
        Invoke(nameof(delayShow), inDelayShowTime);
    }

    public void delayShow()
    {
        Log.Debug("delayShow");
        m_isShowing = true;
        setShown(true);
    }

    private void setShown(bool shown)
    {
        if (CurrentFormation)
        {
            CurrentFormation!.gameObject.SetActive(shown);
        }
        if (m_gridUnitUIContainer)
        {
            m_gridUnitUIContainer!.gameObject.SetActive(shown);
        }
    }

    /// <summary>Battle start: a unit still waiting to show shows now, then its formation sets off a frame later.</summary>
    public IEnumerator stopDelayShowAndStartGame()
    {
        Log.Debug("stopDelayShowAndShow 1");
        if (!m_isShowing)
        {
            CancelInvoke(nameof(delayShow));
            delayShow();
        }
        yield return null;
        startGame_raw();
    }

    public void startGame() => StartCoroutine(stopDelayShowAndStartGame());

    public void startGame_raw()
    {
        if (CurrentFormation)
        {
            CurrentFormation!.startGame();
        }
        if (m_gridUnitUIContainer)
        {
            Destroy(m_gridUnitUIContainer!.gameObject);
        }
        if (m_gridCube)
        {
            Destroy(m_gridCube!.gameObject);
        }
    }

    public bool isCanCombinableWith(GridUnit? inGridUnit) =>
        inGridUnit && m_model is not null && inGridUnit!.m_model is not null && m_model.isCombinableWith(inGridUnit.m_model);

    /// <summary>Merges another unit's card into this one; the caller removes the other unit.</summary>
    public void combineWith(GridUnit inGridUnit)
    {
        upgradeStarLevel_value();
        var template = getFormationStarLevel(m_model!.m_currentStarLevel);
        var current = CurrentFormation;
        if (template is not null && (!current || uniqueIdOf(template) != current!.getUniqueId()))
        {
            if (current)
            {
                Destroy(current!.gameObject);
            }
            m_GridUnitConfig.m_currentFormation = InstantiateFormation(template);
        }
        upgradeStarLevel_object();
    }

    // Formation templates are named like their files, so a template's id is that of its copies.
    private static int uniqueIdOf(Template template) => FomationCommander_abstract.uniqueIdOfName(Path.GetFileName(template.AssetPath));

    public void upgradeStarLevel_value()
    {
        if (m_model is null)
        {
            return;
        }
        m_model.upgradeStarLevel_value();
        if (m_gridUnitUIContainer)
        {
            m_gridUnitUIContainer!.setStarLevel(m_model.m_currentStarLevel);
        }
    }

    public void upgradeStarLevel_object()
    {
        if (m_model is null)
        {
            return;
        }
        if (CurrentFormation)
        {
            CurrentFormation!.dynamicUpgradeToLevel(m_model.m_currentStarLevel);
        }
        if (m_GridQuad && GridDataManager.HasInstance)
        {
            var entry = GridDataManager.instance.m_crashCardsContainer.getInUseCardAtIndex(m_GridQuad!.m_index);
            if (entry is not null)
            {
                entry.m_currentStarLevel = m_model.m_currentStarLevel;
            }
        }
    }

    public void dynamicUpgradeToLevel()
    {
        if (CurrentFormation && m_model is not null)
        {
            CurrentFormation!.dynamicUpgradeToLevel(m_model.m_currentStarLevel);
        }
    }

    public void checkToShowUpgradeEffect_UI()
    {
        if (m_gridUnitUIContainer && m_model is not null)
        {
            m_gridUnitUIContainer!.setVisibleUpgradeUI(m_model.m_isUsedUpgradable);
        }
    }

    public void setVisibleUpgradeEffect_UI(bool inVisible)
    {
        if (m_gridUnitUIContainer)
        {
            m_gridUnitUIContainer!.setVisibleUpgradeUI(inVisible);
        }
    }

    /// <summary>True stands the label up over a picked-up unit; false lays it back on the cell.</summary>
    public void setUIVisible(bool inValue)
    {
        if (m_gridUnitUIContainer)
        {
            m_gridUnitUIContainer!.setNormalUIVisible(inValue, m_model is not null && m_model.m_isUsedUpgradable);
        }
    }

    public int getLevelAccrodingToStarLevel(int l) => l;

    public void upgradeToStarLevel(int l)
    {
    }

    /// <summary>The unit's position on the board's plane, for effects that land on it.</summary>
    public Vector3 landingPoint => m_GridQuad ? m_GridQuad!.transform.position : transform.position;
}
