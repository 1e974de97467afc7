/*
 * Shoots one arrow per attack event and a timed volley per skill event. The skill's start event
 * runs a ShootTargetRepeat, reusing an idle one when there is one. That routine has
 * selectVolleyTargets fill m_selectedEntities, shoots one arrow per entry through
 * ShootArrowAtTarget_longBowSkill, and clears the list when it finishes. The list sets the number
 * of shots, so it must be filled before the shots are counted.
 */
using Warboard.Game.Battle;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Units;

/// <summary>The long bow: long arrows; its skill is a volley of high arcs spread over the enemies in sight.</summary>
public sealed class GameEntityCharacter_LongBow : GameEntityCharacter_ArrowBow_abstract
{
    public int m_skillArrowCount = 5;
    public int m_skillAttackValue = 50;
    private SkillLevelBase m_skillAttackBase;
    public float m_skillArrowDeltaTime = 0.05f;
    /// <summary>
    /// Both heights are measured from the spawn point. With the two equal, the arc's bounds
    /// coincide: a spawn point at height 1.5 gives 21.5 for both.
    /// </summary>
    public float m_skillArrowMinHeight = 20f;
    public float m_skillArrowMaxHeight = 20f;
    /// <summary>
    /// A null entry is still a shot: its arrow flies to a point ahead of the unit.
    /// </summary>
    public List<GameEntity_abstract?> m_selectedEntities = new();

    /// <summary>
    /// The scaled value replaces the field it was computed from, so the field no longer holds the
    /// configured number afterwards.
    /// </summary>
    public override void dynamicUpgradeSkillToLevel(int inLevel, float extraPercent) =>
        m_skillAttackValue = m_skillAttackBase.Scale(inLevel, m_skillAttackValue, extraPercent);

    protected override void myAwake()
    {
        base.myAwake();
        // PERF: the volley's target list and wait are made with the unit, not at its first volley.
        m_selectedEntities.EnsureCapacity(m_skillArrowCount);
        skillArrowWait();
    }

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        ShootArrowAtTarget(false, EN_ARROW_TYPE.long_bow, m_targetGameEntity, m_isLockTargetHit, m_attackValue);
    }

    public override void startUseSkill(float duration)
    {
        base.startUseSkill(duration);
        playSkillAnimationWithAura();
    }

    public override void OnAnimSkillStart()
    {
        base.OnAnimSkillStart();
        // PERF: the volley's copies and their handles are kept, so a volley allocates nothing after the first.
        var routine = RestartableRoutine<GameEntityCharacter_LongBow>.IdleOf(m_volleys);
        // No idle routine means earlier volleys are still running, so this one gets its own.
        if (routine is null)
        {
            routine = new ShootTargetRepeat(this);
            m_volleys.Add(routine);
        }
        routine.Run();
    }

    /// <summary>The volley: targets chosen at its start, one arrow each, a wait between arrows.</summary>
    private sealed class ShootTargetRepeat(GameEntityCharacter_LongBow owner) : ShotBurstRoutine<GameEntityCharacter_LongBow>(owner)
    {
        protected override int ShotCount => m_owner.m_selectedEntities.Count;

        protected override WaitForSeconds ShotWait => m_owner.skillArrowWait();

        protected override void Ready() => m_owner.selectVolleyTargets();

        protected override void Shoot(int index) =>
            m_owner.ShootArrowAtTarget_longBowSkill(m_owner.m_selectedEntities[index], false, m_owner.m_skillAttackValue);

        protected override void Finish() => m_owner.m_selectedEntities.Clear();
    }

    public void ShootArrowAtTarget_longBowSkill(GameEntity_abstract? targetGameEntity, bool shouldLockTarget, int attackValue)
    {
        var arrow = takeArrow();
        if (arrow is null)
        {
            return;
        }
        // A target is chosen when the volley starts and may be gone when its arrow is due. The
        // bool test turns such a reference into a plain null before it is handed on.
        if (!targetGameEntity)
        {
            targetGameEntity = null;
        }
        arrow.initArrow(EN_ARROW_TYPE.long_bow, shouldLockTarget, targetGameEntity, attackValue, true);
        ShootArrowAtTarget_raw(targetGameEntity, arrow, m_skillArrowMinHeight, m_skillArrowMaxHeight);
    }

    /// <summary>
    /// One target per arrow: unmarked visible enemies first, in order of sight; failing those, visible
    /// ones by index; the selection is repeated until every arrow has one.
    /// </summary>
    public void selectVolleyTargets()
    {
        m_selectedEntities.Clear();
        var count = m_skillArrowCount;
        var seen = m_visionRadar ? m_visionRadar!.m_detectedEntities : null;
        var n = seen?.Count ?? 0;
        // With fewer than two enemies in sight there is nothing to spread over, so the arrows all
        // go to the current target, or straight ahead if there is none.
        if (n < 2)
        {
            fillWith(m_targetGameEntity, count);
            return;
        }
        // This pass takes each sighted entry at most once and marks what it takes. If it finds a
        // single unmarked enemy among several marked ones, that enemy receives the whole volley,
        // because the next pass runs only when nothing was found.
        for (var i = 0; i < n && m_selectedEntities.Count < count; i++)
        {
            var entry = seen![i];
            if (isPickable(entry) && !entry.m_isLockedBySkillLongBow)
            {
                select(entry);
            }
        }
        if (m_selectedEntities.Count == 0)
        {
            // Marks are ignored here, and the index wraps around: five arrows and three pickable
            // enemies select 0, 1, 2, 0, 1.
            for (var i = 0; i < count && m_selectedEntities.Count < count; i++)
            {
                var entry = seen![i % n];
                if (isPickable(entry))
                {
                    select(entry);
                }
            }
        }
        if (m_selectedEntities.Count == 0)
        {
            // Enemies are sensed but none can be picked, so the arrows fly ahead rather than the
            // volley being dropped.
            fillWith(null, count);
            return;
        }
        // Taken before the list grows, so only the original picks repeat: A and B with five arrows
        // become A, B, A, B, A. It cannot be 0 here, which keeps the modulo valid.
        var picked = m_selectedEntities.Count;
        for (var j = 0; m_selectedEntities.Count < count; j++)
        {
            m_selectedEntities.Add(m_selectedEntities[j % picked]);
        }
    }

    private bool isPickable(GameEntity_abstract? entry) => entry && !entry!.IsDead() && isTargetVisibleInBattleArea(entry);

    private void select(GameEntity_abstract entry)
    {
        // The mark sits on the enemy, not on this unit, so other long bows also pass over it in
        // their first pass.
        entry.m_isLockedBySkillLongBow = true;
        m_selectedEntities.Add(entry);
    }

    private void fillWith(GameEntity_abstract? entry, int count)
    {
        // Stores a real null when the entry no longer counts as existing.
        var target = entry ? entry : null;
        for (var i = 0; i < count; i++)
        {
            m_selectedEntities.Add(target);
        }
    }

    private WaitForSeconds skillArrowWait() => ShotBurstRoutine<GameEntityCharacter_LongBow>.WaitOf(ref m_skillArrowWait, m_skillArrowDeltaTime);

    private WaitForSeconds? m_skillArrowWait;
    private readonly List<ShootTargetRepeat> m_volleys = new(2);

    /// <summary>
    /// Done in the constructor because a field initializer cannot refer to this.
    /// </summary>
    public GameEntityCharacter_LongBow() => m_volleys.Add(new ShootTargetRepeat(this));
}
