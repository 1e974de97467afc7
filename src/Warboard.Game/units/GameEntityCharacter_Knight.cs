using Warboard.Game.Battle.Hit;

namespace Warboard.Game.Units;

/// <summary>
/// The knight: melee blows; its skill is a charge its formation unit drives leg by leg, during which
/// the charge collider strikes and throws every enemy it rides through.
/// </summary>
public sealed class GameEntityCharacter_Knight : GameEntityCharacter_Melee, ISkillAttack
{
    public int m_normalAttackValue = 50;
    public HitCollision_Knight? m_skillHitCollision;

    public int SkillAttackValue => m_skillAttackValue;

    public override void startUseSkill(float duration)
    {
        Warboard.Game.Battle.GameManager.instance?.m_battleEventLog.recordSkill(this, duration);
        setFacingComponentEnabled(false);
    }

    public override void endUseSkill() => setFacingComponentEnabled(true);

    /// <summary>The charge begins: the knight rides through bodies with its sensors off.</summary>
    public void myStartUseSkill()
    {
        setFacingComponentEnabled(false);
        if (m_moveToTargetScript)
        {
            m_moveToTargetScript!.enabled = false;
        }
        if (m_navMeshAgent)
        {
            m_navMeshAgent!.enabled = false;
        }
        setChargeColliderActive(true);
        if (m_myCollider)
        {
            m_myCollider!.isTrigger = true;
        }
        StopVisionRadar();
        StopHitRadar();
        if (m_scaleScript)
        {
            m_scaleScript!.ScaleBecomeLarge();
        }
        goToAnimState_Run();
    }

    /// <summary>The charge is over: solid again, sensing again, looking for the next target.</summary>
    public void myEndUseSkill()
    {
        setFacingComponentEnabled(false);
        setChargeColliderActive(false);
        if (m_myCollider)
        {
            m_myCollider!.isTrigger = false;
        }
        RestartVisionRadar();
        RestartHitRadar();
        GotoIdleState_forOverride();
    }

    /// <summary>Each leg of the charge may strike an enemy once more.</summary>
    public void clearCollidedEnemies() => m_skillHitCollision?.clearCollidedEnemies();

    private void setChargeColliderActive(bool value)
    {
        if (m_skillHitCollision)
        {
            m_skillHitCollision!.gameObject.SetActive(value);
        }
    }
}
