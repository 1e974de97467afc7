/*
 * Gives a formation its stable id, starts its march and passes level changes down to its units. A
 * unit joins through addSubordinate_raw, which ties it to this commander and to a slot index.
 * startGame then picks the route: a timed level marches only with a test target and after a short
 * wait, while other levels march at once, enemies at a random speed and the player's side at a
 * speed set by the horn. Level changes, immediate or delayed, end in dynamicUpgradeToLevel_raw.
 */
using System.Collections;
using System.Numerics;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Skill;

namespace Warboard.Game.Formation;

/// <summary>
/// A formation: a commander whose subordinates are formation units, one per filled slot. Entry i of
/// the subordinate list always belongs to slot i, so gaps stay in the shape.
/// </summary>
public abstract partial class FomationCommander_abstract : GameCommander_abstract, ISkillFormation
{
    /// <summary>
    /// Seconds that dynamicUpgradeToLevel_delay waits. The wait in marchAfterDelay is a separate
    /// number, so changing this one leaves the march alone.
    /// </summary>
    public const float m_upgradeDelay = 0.25f;

    /// <summary>
    /// -1 means not computed yet. stableHash clears the sign bit, so a real id is never negative
    /// and can't be mistaken for it.
    /// </summary>
    public int m_uniqueId = -1;
    public CrashModeConfig m_crashModeConfig = new();
    public bool m_isEnemy;
    public FormationUnitTransformRelation[] m_formationUnitTransformRelationArray = Array.Empty<FormationUnitTransformRelation>();
    public Vector3 m_formationInitPos;
    public Quaternion m_formationInitQuaternion = Quaternion.Identity;
    public float m_minMoveSpeed = 2f;
    public float m_maxMoveSpeed = 2f;
    public float m_minXOffset;
    public float m_maxXOffset;
    public float m_minZOffset;
    public float m_maxZOffset;
    public AutoTriggerSkill? m_autoTriggerSkill;

    /// <summary>Same id for a template and its copies: the hash of the name without the copy suffix.</summary>
    public int getUniqueId()
    {
        // The id is computed once and kept, so renaming the object later doesn't alter it.
        if (m_uniqueId == -1)
        {
            m_uniqueId = stableHash(getRawName(gameObject));
        }
        return m_uniqueId;
    }

    /// <summary>
    /// Strips one copy suffix at most, by exact ordinal match; a name with neither suffix comes
    /// back unchanged.
    /// </summary>
    public static string getRawName(GameObject gameObject)
    {
        var name = gameObject.name;
        if (name.EndsWith(MyTools.CloneSuffixSpaced, StringComparison.Ordinal))
        {
            return name[..^MyTools.CloneSuffixSpaced.Length];
        }
        if (name.EndsWith(MyTools.CloneSuffix, StringComparison.Ordinal))
        {
            return name[..^MyTools.CloneSuffix.Length];
        }
        return name;
    }

    /// <summary>The id a formation object of this name (without the copy suffix) has.</summary>
    public static int uniqueIdOfName(string rawName) => stableHash(rawName);

    // FNV-1a: the same id in every run, so replays and logs agree.
    private static int stableHash(string text)
    {
        // The product outgrows 32 bits and has to wrap; in a checked context it would throw
        // instead.
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in text)
            {
                hash = (hash ^ c) * 16777619u;
            }
            return (int)(hash & 0x7fffffff);
        }
    }

    /// <summary>Registers a unit: superior, death notice, slot index, living count.</summary>
    public virtual void addSubordinate_raw(GameCommander_abstract unitComponent, int index)
    {
        // Plain assignment replaces any death handler set before. The subordinate list isn't
        // written here: the caller does that, as setSubordinateGameCommander does right after this
        // call.
        unitComponent.m_superiorGameCommander = this;
        unitComponent.OnCommanderDeathCallback = SubordinateDiedHandler;
        unitComponent.m_indexInFormation = index;
        m_livingSubordinateCount++;
    }

    public virtual void startGame()
    {
        // In a timed level without a test target nothing moves here, and the auto skill isn't
        // started on either timed route.
        if (isTimedLevel())
        {
            if (m_testTargetTransform)
            {
                StartCoroutine(marchAfterDelay());
            }
            return;
        }
        IFreeTime();
        float speed;
        if (m_isEnemy)
        {
            speed = Warboard.Engine.Core.Random.Range(m_minMoveSpeed, m_maxMoveSpeed);
        }
        else
        {
            if (m_autoTriggerSkill)
            {
                m_autoTriggerSkill!.startGame();
            }
            speed = playerMarchSpeed(hornMultiplier());
        }
        moveToTargetKeepShape(speed, false);
    }

    /// <summary>The horn's result sets the player's march: a good blow 6, the best 12, none 4.5.</summary>
    public static float playerMarchSpeed(float hornAddCnt)
    {
        // The tolerance absorbs float rounding: 1.20005 still counts as 1.2 and gives 6, while 1.3
        // matches neither value and falls through to 4.5.
        if (MathF.Abs(hornAddCnt - 1.2f) < 0.0001f)
        {
            return 6f;
        }
        if (MathF.Abs(hornAddCnt - 1.5f) < 0.0001f)
        {
            Log.Info("allCharactersAddHornRushEffect");
            return 12f;
        }
        return 4.5f;
    }

    private IEnumerator marchAfterDelay()
    {
        yield return new WaitForSeconds(0.25f);
        moveToTargetKeepShape(Warboard.Engine.Core.Random.Range(m_minMoveSpeed, m_maxMoveSpeed), false);
    }

    public void dynamicUpgradeToLevel(int inLevel)
    {
        Log.Info("dynamicUpgradeToLevel inLevel = " + inLevel);
        dynamicUpgradeToLevel_raw(inLevel);
    }

    public void dynamicUpgradeToLevel_delay(int inLevel) => StartCoroutine(upgradeAfterDelay(inLevel));

    private IEnumerator upgradeAfterDelay(int inLevel)
    {
        yield return new WaitForSeconds(m_upgradeDelay);
        dynamicUpgradeToLevel_raw(inLevel);
    }

    public void dynamicUpgradeToLevel_raw(int inLevel)
    {
        Log.Info("dynamicUpgradeToLevel_raw m_subordinateGameCommanders.Count=" + m_subordinateGameCommanders.Count);
        for (var i = 0; i < m_subordinateGameCommanders.Count; i++)
        {
            Log.Info("dynamicUpgradeToLevel_raw step1 i=" + i);
            var subordinate = m_subordinateGameCommanders[i];
            // Empty slots stay in the list as gaps, so they are skipped rather than ending the
            // loop.
            if (!subordinate)
            {
                continue;
            }
            Log.Info("dynamicUpgradeToLevel_raw step2 i=" + i + ",object" + subordinate!.gameObject.name);
            // Only units take a level here. A commander whose entries are formations, such as the
            // chief, changes nothing through this loop and uses dynamicUpgradeToItsOwnLevel.
            if (subordinate is FormationUnit_abstract unit)
            {
                unit.dynamicUpgradeToLevel(inLevel);
            }
        }
    }

    protected static bool isTimedLevel()
    {
        var manager = GameManager.instance;
        // Without a GameManager the answer is false, so startGame takes the immediate march.
        return manager && manager!.m_gameMode == EN_GAME_MODE.en_game_mode_TIME_LEVEL;
    }

    /// <summary>
    /// Without a player the value is 1, which playerMarchSpeed turns into 4.5.
    /// </summary>
    private static float hornMultiplier() => GameEntry.Player ? GameEntry.Player.hornAddCnt : 1f;
}
