/*
 * Holds the army's formations by line-up index and routes skills and deaths through that index. A
 * formation enters through setSubordinateGameCommander, which registers it, writes it at its index
 * and starts the coroutine for its extra radii. The list may contain gaps, so lookups check the
 * entry as well as the range. A formation's m_indexInFormation has to agree with its list
 * position, since OnSubordinateDied uses it to decide whether a card is greyed.
 */
using Warboard.Engine.UI;
using Warboard.Game.Battle;

namespace Warboard.Game.Formation;

/// <summary>
/// The army's top commander in timed levels: one formation per line-up position, a shared target
/// picture from its own vision sensor, skills and levels addressed by line-up index.
/// </summary>
public partial class FomationCommander_chief : FomationCommander_abstract
{
    /// <summary>
    /// Read by line-up index; positions past its end get no extra radii.
    /// </summary>
    public List<ExtraVisionHitRadius> m_extraVisionHitRadiusList = new();
    public Radar_Vision? m_radarVision;
    public List<GameCommander_abstract> m_intersectUnitsA = new();
    public List<GameCommander_abstract> m_intersectUnitsB = new();
    public Canvas?[] m_canvases = Array.Empty<Canvas?>();

    /// <summary>The nearest entity the chief's sensor sees that the asker may pick, measured from the chief.</summary>
    public override GameEntity_abstract? GetTarget_raw(Transform fromTransform, bool isSelfMelee, bool isSelfPlayer)
    {
        var manager = GameManager.instance;
        if (!manager || !m_radarVision)
        {
            return null;
        }
        return manager!.getNearestEntity_VisibleInBattleArea(transform, m_radarVision!.m_detectedEntities, isSelfMelee, isSelfPlayer);
    }

    /// <summary>A formation that still holds its entry greys its card; one already replaced leaves quietly.</summary>
    public override void OnSubordinateDied(GameCommander_abstract diedSubordinate)
    {
        var index = diedSubordinate.m_indexInFormation;
        // If a new formation has taken entry 2 and the old one with index 2 then dies, the
        // references differ: no card event is fired, but the base handler still runs.
        if (index >= 0 && index < m_subordinateGameCommanders.Count && ReferenceEquals(m_subordinateGameCommanders[index], diedSubordinate)
            && GameEntry.Event)
        {
            GameEntry.Event.Fire(this, CardStatueEvent.Create(index, true));
        }
        base.OnSubordinateDied(diedSubordinate);
    }

    /// <summary>
    /// Needs an index of zero or more. A commander already at the index is overwritten, not
    /// destroyed, so onSubordinateFormationChanged destroys it first.
    /// </summary>
    public void setSubordinateGameCommander(int index, GameCommander_abstract inGameCommander)
    {
        addSubordinate_raw(inGameCommander, index);
        // Pads with null until the index exists: with 1 entry and index 3, three nulls are added
        // and the last is overwritten below.
        while (m_subordinateGameCommanders.Count <= index)
        {
            m_subordinateGameCommanders.Add(null);
        }
        m_subordinateGameCommanders[index] = inGameCommander;
        StartCoroutine(addExtraVisionHitRadius_delay(index, inGameCommander));
    }

    /// <summary>
    /// An index out of range or an empty position is ignored. The formation decides what to do with
    /// the duration; the knights' charge doesn't read it.
    /// </summary>
    public void makeSubordinameUseSkill(int index, float duration)
    {
        if (index < 0 || index >= m_subordinateGameCommanders.Count)
        {
            return;
        }
        var formation = m_subordinateGameCommanders[index];
        if (formation)
        {
            formation!.IUseSkill(duration);
        }
    }

    public void removeAllCanvases()
    {
        for (var i = 0; i < m_canvases.Length; i++)
        {
            if (m_canvases[i])
            {
                Destroy(m_canvases[i]!.gameObject);
            }
            // The array keeps its length and loses its references, so a second call finds nothing
            // to destroy.
            m_canvases[i] = null;
        }
    }

    /// <summary>
    /// Empties the list only; the formation objects and the living count stay as they are.
    /// </summary>
    public void clearSubordinateGameCommanders() => m_subordinateGameCommanders.Clear();

    public void CalculateIntersectAB()
    {
        m_intersectUnitsA.Clear();
        m_intersectUnitsB.Clear();
    }

    public void combineNormalFormationCommanders_A_B(FomationCommander_normal A, FomationCommander_normal B, EN_COMMANDER_COMBINE_STYLE combineStyle)
    {
        if (combineStyle == EN_COMMANDER_COMBINE_STYLE.single)
        {
            return;
        }
        if (combineStyle == EN_COMMANDER_COMBINE_STYLE.substract)
        {
            Destroy(B.gameObject);
        }
        addSubordinateGameCommader(A);
        addSubordinateGameCommader(B);
    }
}
