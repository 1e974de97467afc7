using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle.Projectile;

/// <summary>
/// The pooled arrow every bow shares. Each shot sets the bow's kind again: bow arrows fly ballistic
/// arcs under gravity, crossbow bolts fly straight; skill arrows glow and are larger.
/// </summary>
public sealed class HitCollisionProjectile_ArrowTemplate : HitCollisionProjectile_Arrow
{
    public static readonly Vector3 s_normalArrowScale = new(1, 1, 1);
    public static readonly Vector3 s_longArrowScale = new(1, 1, 2);
    public static readonly Vector3 s_skillScale = new(2.65f, 2.65f, 2.65f);

    public EN_ARROW_TYPE m_arrowType = EN_ARROW_TYPE.none;
    public bool m_isSkillArrow;
    public TrailRenderer? m_tail;
    public ParticleEmitter? m_particle;
    public Movement_Forward? m_movementForward;
    public Movement_Arrow? m_movementArrow;
    public Rigidbody? m_rigidBody;

    // The kind whose mover and scale the arrow carries now; a pooled arrow changes bows between shots.
    private EN_ARROW_TYPE m_currentArrowType;

    /// <summary>The bow of the current shot.</summary>
    public EN_ARROW_TYPE CurrentArrowType => m_currentArrowType;

    protected override void Awake()
    {
        base.Awake();
        m_currentArrowType = m_arrowType;
        m_rigidBody = GetComponent<Rigidbody>();
        m_movementForward = GetComponent<Movement_Forward>();
        m_movementArrow = GetComponent<Movement_Arrow>();
    }

    public void initArrow(EN_ARROW_TYPE arrowType, bool shouldLockTargetHit, GameEntity_abstract? targetGameEntity, int attackValue, bool isSkillArrow)
    {
        init(shouldLockTargetHit, targetGameEntity, attackValue);
        setArrowType(arrowType);
        SetIsSkillArrow(isSkillArrow);
    }

    public void setArrowType(EN_ARROW_TYPE arrowType)
    {
        if (arrowType == m_currentArrowType)
        {
            return;
        }
        switch (arrowType)
        {
            case EN_ARROW_TYPE.archer:
                setMovementForward(false);
                transform.localScale = s_normalArrowScale;
                break;
            case EN_ARROW_TYPE.long_bow:
                setMovementForward(false);
                transform.localScale = s_longArrowScale;
                break;
            case EN_ARROW_TYPE.cross_bow:
                setMovementForward(true);
                transform.localScale = s_normalArrowScale;
                break;
            default:
                return;
        }
        m_currentArrowType = arrowType;
    }

    public void SetIsSkillArrow(bool isSkillArrow)
    {
        m_isSkillArrow = isSkillArrow;
        if (isSkillArrow)
        {
            if (m_targetGameEntity && m_currentArrowType == EN_ARROW_TYPE.long_bow)
            {
                m_targetGameEntity!.m_isLockedBySkillLongBow = true;
            }
            ShowParticle(true);
            ShowTail(false);
            transform.localScale = s_skillScale;
            return;
        }
        ShowParticle(false);
        ShowTail(true);
        // A pooled arrow that last flew as a skill arrow would otherwise keep the skill size.
        if (m_currentArrowType != EN_ARROW_TYPE.none)
        {
            transform.localScale = m_currentArrowType == EN_ARROW_TYPE.long_bow ? s_longArrowScale : s_normalArrowScale;
        }
    }

    public void setMovementForward(bool isForward)
    {
        if (m_movementForward)
        {
            m_movementForward!.enabled = isForward;
        }
        if (m_movementArrow)
        {
            m_movementArrow!.enabled = !isForward;
        }
        if (m_rigidBody)
        {
            m_rigidBody!.useGravity = !isForward;
            m_rigidBody.isKinematic = isForward;
        }
    }

    public override void handleBeforeRecyleToPool()
    {
        ShowParticle(false);
        ShowTail(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_isSkillArrow && m_currentArrowType == EN_ARROW_TYPE.long_bow && m_targetGameEntity)
        {
            m_targetGameEntity!.m_isLockedBySkillLongBow = false;
        }
    }

    private void ShowParticle(bool show) => Show(m_particle, show);

    private void ShowTail(bool show) => Show(m_tail, show);

    // A look on a child object is switched with its object; one on the arrow itself only by its component.
    private void Show(Behaviour? look, bool show)
    {
        if (!look)
        {
            return;
        }
        if (look!.gameObject == gameObject)
        {
            look.enabled = show;
            return;
        }
        look.gameObject.SetActive(show);
    }
}
