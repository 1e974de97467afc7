using System.Numerics;

namespace Warboard.Game.Battle;

// The floating hit-point display, the pool hooks, motion queries and the end of the die animation.
public abstract partial class GameEntity_abstract
{
    private bool m_showTopUIOnCreation = true;

    public void setShowTopUI(bool value)
    {
        m_showTopUI = value;
        if (m_topUITransform)
        {
            m_topUITransform!.gameObject.SetActive(value);
        }
    }

    /// <summary>Stronger entities get thicker bars: 0.18 at 100 hit points, 0.36 at 1000.</summary>
    public void calculateHpUIScale()
    {
        if (!m_hpBar || !m_hpBg)
        {
            return;
        }
        var scale = m_initHp < 100 ? MathF.Sqrt(m_initHp / 100f) : MathF.Sqrt((m_initHp - 100) / 900f) + 1f;
        var height = 0.18f * scale;
        if (m_topUITransform)
        {
            m_topUITransform!.localPosition += new Vector3(0, (height - m_hpBar!.size.Y) * 0.5f, 0);
        }
        var width = m_hpBar!.size.X;
        m_hpBar.size = new Vector2(width, height);
        m_hpBg!.size = new Vector2(m_hpBg.size.X, height);
        m_hpBarSize = new Vector2(width, height);
    }

    public void setIsPlayingHealEffect(bool value) => m_isPlayingHealEffect = value;

    public bool getIsPlayingHealEffect() => m_isPlayingHealEffect;

    public Vector3 GetCurrentVelocity() => transform.forward * GetCurrentMoveSpeed();

    public float GetCurrentMoveSpeed()
    {
        if (IsDead())
        {
            return 0f;
        }
        if (isMarching())
        {
            return marchSpeed();
        }
        return m_navMeshAgent && m_navMeshAgent!.enabled ? m_navMeshAgent.speed : 0f;
    }

    /// <summary>Raised by the die clip at its end: stop sensing and colliding, sink, and go.</summary>
    public void OnAnimDeathCompleted()
    {
        if (m_visionRadar)
        {
            m_visionRadar!.enabled = false;
        }
        if (m_hitRadar)
        {
            m_hitRadar!.enabled = false;
        }
        setMeleeColliderEnabled(false);
        if (m_myCollider)
        {
            m_myCollider!.enabled = false;
        }
        startDeathDisappear();
        destroyDelay(0.25f);
    }

    public void handleBeforeRecyleToPool()
    {
        stopDeathDisappear();
        clearDestroyDelay();
        m_targetGameEntity = null;
        StopVisionRadar();
        StopHitRadar();
    }

    public void realiveWhenRecycleFromPool()
    {
        m_lifeCount++;
        m_shouldRawDestroyOrRecycle = false;
        m_isInHitRange = false;
        m_targetGameEntity = null;
        m_isCalled_myOnDestroyCallback = false;
        // Death hid the display and attackers of the last life may still be listed: a new life starts
        // with its bar shown as the template has it and as attractive as a new entity.
        setShowTopUI(m_showTopUIOnCreation);
        m_beAttackedByEnties.Clear();
        m_currentBeAttackAttraction = m_attractionConfig.m_beAttackAttraction;
        m_initHp = m_baseInitHp;
        setHp(m_baseInitHp);
        if (m_navMeshAgent)
        {
            m_navMeshAgent!.enabled = true;
        }
        if (m_myCollider)
        {
            m_myCollider!.enabled = true;
        }
        if (m_visionRadar)
        {
            m_visionRadar!.enabled = true;
        }
        if (m_hitRadar)
        {
            m_hitRadar!.enabled = true;
        }
        RestartVisionRadar();
        RestartHitRadar();
        // Reactivation replays the state machine from its default state, but parameters keep their values.
        m_animator?.SetBool(AnimatorParameter_Die, false);
        setCycleOffset();
    }
}
