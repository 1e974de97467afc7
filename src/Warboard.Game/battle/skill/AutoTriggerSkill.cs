using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Skill;

/// <summary>
/// The skill timer of a player formation in a merge level. While any of its units fights the skill
/// fires every cool-down; a cool-down that ends in a lull is kept and fires at the next engagement.
/// </summary>
public sealed class AutoTriggerSkill : MonoBehaviour
{
    public HashSet<GameEntity_abstract> m_inAttackStateEntities = new(ReferenceEqualityComparer.Instance);
    public ISkillFormation? m_formationCommander;
    public float m_skillDuration;
    public int m_cd;
    public bool m_isAutoTriggerSkill;
    public bool m_isCdOver;
    public bool m_isInCd;

    // PERF: one delegate for the repeating timer, so restarting it allocates nothing.
    private Action? m_cdTimeOver;
    private Action<GameEntity_abstract>? m_onInAttackState;
    private Action<GameEntity_abstract>? m_onOutAttackState;

    /// <summary>The two handlers as delegates made once, for the formation to add to each unit's events.</summary>
    public Action<GameEntity_abstract> InAttackStateHandler => m_onInAttackState ??= OnGameEntityInAttackState;

    public Action<GameEntity_abstract> OutAttackStateHandler => m_onOutAttackState ??= OnGameEntityOutAttackState;

    protected override void Awake()
    {
        m_formationCommander = GetComponent<ISkillFormation>();
        m_cdTimeOver = cdTimeOver;
    }

    public void MyInitSkill(int cd, float skillDuration)
    {
        m_cd = cd;
        m_skillDuration = skillDuration;
    }

    public void startGame() => startCd();

    public void startCd()
    {
        if (m_isInCd)
        {
            return;
        }
        if (m_cd <= 0)
        {
            // A repeating timer needs an interval; such a card never fires its skill by itself.
            Log.Warning("AutoTriggerSkill: a cool-down of " + m_cd + " seconds on '" + name + "' is refused");
            return;
        }
        m_isInCd = true;
        InvokeRepeating(m_cdTimeOver!, m_cd, m_cd);
    }

    public void stopCd()
    {
        if (!m_isInCd)
        {
            return;
        }
        m_isInCd = false;
        CancelInvoke(m_cdTimeOver!);
    }

    public void cdTimeOver()
    {
        m_isCdOver = true;
        if (m_isAutoTriggerSkill)
        {
            myTriggerSkill();
            return;
        }
        stopCd();
    }

    public void myTriggerSkill()
    {
        m_isCdOver = false;
        m_formationCommander?.IUseSkill(m_skillDuration);
    }

    public void setIsAutoTriggerSkill(bool inValue)
    {
        if (m_isAutoTriggerSkill == inValue)
        {
            return;
        }
        m_isAutoTriggerSkill = inValue;
        if (!inValue)
        {
            return;
        }
        if (m_isCdOver)
        {
            myTriggerSkill();
        }
        startCd();
    }

    public void OnGameEntityInAttackState(GameEntity_abstract inGameEntity)
    {
        m_inAttackStateEntities.Add(inGameEntity);
        // In a timed level the battle screen's skill buttons take over; its hook does nothing more.
        if (IsMergeLevel())
        {
            setIsAutoTriggerSkill(true);
        }
    }

    public void OnGameEntityOutAttackState(GameEntity_abstract inGameEntity)
    {
        m_inAttackStateEntities.Remove(inGameEntity);
        if (m_inAttackStateEntities.Count > 0)
        {
            return;
        }
        if (IsMergeLevel())
        {
            // The timer runs on; its next tick finds nobody fighting and holds the skill.
            m_isAutoTriggerSkill = false;
        }
    }

    private static bool IsMergeLevel()
    {
        var manager = GameManager.instance;
        return !manager || manager!.m_gameMode == EN_GAME_MODE.en_game_mode_CRASH_LEVEL;
    }
}
