/*
 * Sets a formation up when it starts: it records the starting pose, picks a march target, fills
 * the slots with units, then starts timed levels at once or orders the units to wait. Player units
 * are instantiated from their templates, while enemy units come from the manager's pool, which is
 * asked by a numeric kind. The subordinate list gets one entry per slot, and the regroup orders
 * rely on that pairing.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Skill;

namespace Warboard.Game.Formation;

// The creation step: the march target, one unit per filled slot, then wait or set off.
public abstract partial class FomationCommander_abstract
{
    private static GameObject? s_kindProbeHolder;
    /// <summary>
    /// Shared by all formations and keyed by template instance, so two equal-looking templates have
    /// separate entries.
    /// </summary>
    private static readonly Dictionary<Template, int> s_unitKinds = new(ReferenceEqualityComparer.Instance);

    protected override void Start() => formationStart();

    protected virtual void formationStart()
    {
        // Recorded before anything moves; IRegroupAtCurrentPos measures its offset from this
        // point.
        m_formationInitPos = transform.position;
        m_formationInitQuaternion = transform.rotation;
        chooseMarchTarget();
        // Must precede the wait order below, which goes to the units this call puts in the list.
        generateUnits();
        if (isTimedLevel())
        {
            startGame();
        }
        else
        {
            IIdleWaitForCommand();
        }
    }

    private void chooseMarchTarget()
    {
        var manager = GameManager.instance;
        if (m_isEnemy)
        {
            if (manager)
            {
                m_testTargetTransform = manager!.m_enemyFormationKeepShapeMoveTarget;
            }
            return;
        }
        // In a timed level the player's target keeps the value it already had.
        if (manager && !isTimedLevel())
        {
            m_testTargetTransform = manager!.m_playerFormationKeepShapeMoveTarget;
        }
        m_autoTriggerSkill = GetComponent<AutoTriggerSkill>();
    }

    private void generateUnits()
    {
        for (var i = 0; i < m_formationUnitTransformRelationArray.Length; i++)
        {
            var relation = m_formationUnitTransformRelationArray[i];
            GameCommander_abstract? unit = null;
            if (relation is not null && relation.m_unitTransformInFormation && relation.m_formationUnitPrefab is not null)
            {
                unit = generateUnit(relation.m_unitTransformInFormation!, relation.m_formationUnitPrefab, i);
            }
            // Empty slots add null to keep list and slot indexes equal: with slot 1 of three
            // empty, the list is unit, null, unit.
            m_subordinateGameCommanders.Add(unit);
        }
    }

    private GameCommander_abstract? generateUnit(Transform slot, Template unitTemplate, int index)
    {
        var jitter = new Vector3(Warboard.Engine.Core.Random.Range(m_minXOffset, m_maxXOffset), 0f, Warboard.Engine.Core.Random.Range(m_minZOffset, m_maxZOffset));
        // The slot itself is shifted, not just the unit, so a later regroup returns the unit to
        // its jittered place.
        slot.position += jitter;
        var unitObject = m_isEnemy ? takeEnemyFromPool(unitTemplate) : unitTemplate.Instantiate(transform);
        if (!unitObject)
        {
            return null;
        }
        var unitTransform = unitObject!.transform;
        unitTransform.SetParent(transform, false);
        // The slot's local position is reused under the formation's transform, so the two agree
        // when the slot is a direct child of the formation.
        unitTransform.localPosition = slot.localPosition;
        unitTransform.rotation = slot.rotation;
        var unit = unitObject.GetComponent<GameCommander_abstract>();
        if (!unit)
        {
            Log.Warning("formation '" + name + "': unit '" + unitObject.name + "' of slot " + index + " has no formation unit");
            return null;
        }
        addSubordinate_raw(unit!, index);
        return unit;
    }

    private GameObject? takeEnemyFromPool(Template unitTemplate)
    {
        var manager = GameManager.instance;
        if (!manager)
        {
            return null;
        }
        var entity = manager!.m_poolManager.getZombieEntity(unitKindOf(manager, unitTemplate), transform);
        return entity ? entity!.gameObject : null;
    }

    /// <summary>The enemy kind id of a unit template: its place among the manager's enemy templates, else its entity's id.</summary>
    private static int unitKindOf(GameManager manager, Template unitTemplate)
    {
        // The array position takes precedence over the entity's own id: a template at index 2 is
        // kind 2, whatever its m_uniqueId.
        var templates = manager.m_zombiesPrefab;
        for (var i = 0; i < templates.Length; i++)
        {
            if (ReferenceEquals(templates[i], unitTemplate))
            {
                return i;
            }
        }
        if (s_unitKinds.TryGetValue(unitTemplate, out var kind))
        {
            return kind;
        }
        // A copy under an inactive holder never wakes, so reading its id has no side effects.
        if (!s_kindProbeHolder)
        {
            s_kindProbeHolder = new GameObject("UnitKindProbe");
            // Switched off before a copy is placed under it, which is what keeps the copy from
            // waking.
            s_kindProbeHolder.SetActive(false);
        }
        var probe = unitTemplate.Instantiate(s_kindProbeHolder!.transform);
        // Read before the probe is destroyed, then cached so that later calls for this template
        // skip the copy.
        kind = probe.GetComponent<GameEntity_abstract>()?.m_uniqueId ?? 0;
        DestroyImmediate(probe);
        s_unitKinds[unitTemplate] = kind;
        return kind;
    }
}
