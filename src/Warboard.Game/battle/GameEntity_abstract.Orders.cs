/*
 * Turns orders into sensor, march and skill changes. Stopping either radar also drops the target
 * and gives back the attraction taken from it. MoveAndRotate blinds the entity and starts the
 * march; it ends either in onMarchRotated after the final turn or early in StopMoveAndRotate, for
 * example when the hit radar finds an enemy. Both ways restart the vision radar and go to idle.
 */
using System.Numerics;

namespace Warboard.Game.Battle;

// Orders from the formation unit and the battle manager: sensors, marching, skills, levels.
public abstract partial class GameEntity_abstract
{
    /// <summary>Restarts both sensors.</summary>
    public virtual void FreeTime()
    {
        RestartVisionRadar();
        RestartHitRadar();
    }

    /// <summary>
    /// Touches the sensors and the target alone; a march or walk in progress goes on.
    /// </summary>
    public void IdleWaitForCommand()
    {
        StopVisionRadar();
        StopHitRadar();
    }

    public void StopHitRadar()
    {
        m_hitRadar?.StopRadar();
        forgetTargetByOrder();
    }

    public void StopVisionRadar()
    {
        m_visionRadar?.StopRadar();
        forgetTargetByOrder();
    }

    // A stopped sensor reports no loss, so the target would keep counting this entity among its
    // attackers for the rest of its life.
    private void forgetTargetByOrder()
    {
        // Must come before the field is cleared, as it needs the old target. It accepts null and
        // acts only if this entity is listed as attacker, so stopping both radars in a row gives
        // the attraction back once.
        releaseAttraction(m_targetGameEntity);
        m_targetGameEntity = null;
    }

    public void RestartHitRadar() => m_hitRadar?.RestartRadar();

    public void RestartVisionRadar() => m_visionRadar?.RestartRadar();

    /// <summary>
    /// Shows the effects and logs the duration, but neither plays the animation nor ends the skill
    /// by itself; endUseSkill hides the particles.
    /// </summary>
    public virtual void startUseSkill(float duration)
    {
        GameManager.instance?.m_battleEventLog.recordSkill(this, duration);
        if (m_skillParticleSystem)
        {
            m_skillParticleSystem!.gameObject.SetActive(true);
        }
        startScalePulse();
    }

    public virtual void endUseSkill()
    {
        if (!m_skillParticleSystem)
        {
            return;
        }
        m_skillParticleSystem!.Stop();
        m_skillParticleSystem.gameObject.SetActive(false);
    }

    public void UseSkill()
    {
        // Stops the walk first. The raw form keeps the target, which GotoIdleState would clear.
        GotoIdleState_raw();
        goToAnimState_Skill();
    }

    /// <summary>The skill test loop; the battle never starts it.</summary>
    public System.Collections.IEnumerator useSkillRegularlly()
    {
        // Runs until its coroutine is stopped, as stopAllRoutines does. With the defaults of 10
        // and 5 seconds, skills start at 10, 25 and 40 seconds.
        while (true)
        {
            endUseSkill();
            yield return new WaitForSeconds(m_testSkillCD);
            startUseSkill(m_testSkillDuration);
            yield return new WaitForSeconds(m_testSkillDuration);
        }
    }

    public virtual void dynamicUpgradeToLevel(int inLevel) => m_myLevel = inLevel;

    public virtual void initAfterDynamicUpgradeLevel()
    {
    }

    public abstract void dynamicUpgradeToLevel_raw(int inLevel);

    public virtual void dynamicUpgradeSkillToLevel(int inLevel, float extraPercent)
    {
    }

    /// <summary>Marches straight by a displacement with the vision sensor off, then turns and stands.</summary>
    public void MoveAndRotate(Vector3 deltaMove, float moveSpeed, Quaternion targetRotation, bool shouldStopHitRadar)
    {
        if (IsDead())
        {
            return;
        }
        m_MoveAndRotateTargetRotation = targetRotation;
        m_shouldStopHitRadar = shouldStopHitRadar;
        // The end point is fixed now: from (2, 0, 0) a displacement of (0, 5, 0) leads to (2, 5,
        // 0).
        startMarch(transform.position + deltaMove, moveSpeed);
        setFacingEnabled(true);
        if (shouldStopHitRadar)
        {
            StopHitRadar();
        }
        StopVisionRadar();
        if (m_navMeshAgent)
        {
            // The mover moves the body during a march, so the path-finding agent must not steer it
            // as well.
            m_navMeshAgent!.enabled = false;
        }
        goToAnimState_Run();
    }

    public void StopMoveAndRotate()
    {
        stopMarch();
        m_MoveAndRotateTargetRotation = Quaternion.Identity;
        // Restarts the hit radar only if the march order had stopped it; clearing the flag keeps a
        // second call from restarting it again.
        if (m_shouldStopHitRadar)
        {
            m_shouldStopHitRadar = false;
            RestartHitRadar();
        }
        RestartVisionRadar();
        GotoIdleState_forOverride();
    }
}
