using System.Collections;
using System.Numerics;

namespace Warboard.Game.Units;

/// <summary>The shield: its skill raises a barrier that takes every blow until it is used up or the skill ends.</summary>
public sealed class GameEntityCharacter_Shield : GameEntityCharacter_Melee
{
    private const float ParticleStepSeconds = 0.05f;
    // PERF: a wait is a plain value the scheduler reads; one shared copy serves every barrier's fade.
    private static readonly WaitForSeconds s_particleStep = new(ParticleStepSeconds);

    public int m_skillShieldHp = 300;
    private SkillLevelBase m_skillShieldBase;
    public int m_skillCurrentShieldHp;
    public float m_skillParticleScale;
    public Vector3 m_skillParticleLocalScale = Vector3.Zero;
    public float m_showSkillParticleSpeed = 20f;
    public float m_hideSkillParticleSpeed = 30f;

    private bool m_isHidingParticle;
    private float m_nextHideStepTime;

    public override void StartAfter()
    {
        if (m_skillParticleSystem)
        {
            m_skillParticleLocalScale = m_skillParticleSystem!.transform.localScale;
        }
    }

    public override void dynamicUpgradeSkillToLevel(int inLevel, float extraPercent)
    {
        base.dynamicUpgradeSkillToLevel(inLevel, extraPercent);
        m_skillShieldHp = m_skillShieldBase.Scale(inLevel, m_skillShieldHp, extraPercent);
    }

    public override void startUseSkill(float duration)
    {
        base.startUseSkill(duration);
        GotoIdleState_raw();
        goToAnimState_Skill();
        m_skillCurrentShieldHp = m_skillShieldHp;
        playSkillAura();
        myShowParticle();
    }

    // PERF: the barrier's fade is a deadline checked each frame, not a routine (its handle and its
    // enumerator) started for every shield bearer at every skill's end; it steps as the routine did.
    public override void endUseSkill()
    {
        setParticleScale(1f);
        m_isHidingParticle = true;
        m_nextHideStepTime = Time.time + ParticleStepSeconds;
        m_skillCurrentShieldHp = 0;
    }

    protected override void Update()
    {
        base.Update();
        if (m_isHidingParticle && !IsDead() && Time.time + 1e-5f >= m_nextHideStepTime)
        {
            stepParticleHide();
        }
    }

    // A switched-off object's routines stop; so does its fade.
    protected override void OnDisable()
    {
        base.OnDisable();
        m_isHidingParticle = false;
    }

    private void stepParticleHide()
    {
        m_nextHideStepTime += ParticleStepSeconds;
        var scale = m_skillParticleScale - m_hideSkillParticleSpeed * ParticleStepSeconds;
        if (scale <= 0f)
        {
            m_isHidingParticle = false;
            myEndParticle();
            return;
        }
        setParticleScale(scale);
    }

    /// <summary>While the barrier stands it takes the whole blow; what goes beyond it is lost.</summary>
    public override void InterfaceHittable_TakeDamage(int damageValue)
    {
        if (m_skillCurrentShieldHp > 0)
        {
            shieldTakeDamage(damageValue);
            return;
        }
        base.InterfaceHittable_TakeDamage(damageValue);
    }

    public void shieldTakeDamage(int damageValue)
    {
        m_skillCurrentShieldHp -= damageValue;
        if (m_skillCurrentShieldHp > 0)
        {
            return;
        }
        m_skillCurrentShieldHp = 0;
        endUseSkill();
    }

    public void myShowParticle() => setParticleScale(1f);

    public void myEndParticle()
    {
        setParticleScale(0f);
        base.endUseSkill();
    }

    public IEnumerator showSkillParticle()
    {
        setParticleScale(0f);
        while (m_skillParticleScale < 1f)
        {
            yield return s_particleStep;
            setParticleScale(MathF.Min(1f, m_skillParticleScale + m_showSkillParticleSpeed * ParticleStepSeconds));
        }
    }

    public IEnumerator hideSkillParticle()
    {
        setParticleScale(1f);
        while (true)
        {
            yield return s_particleStep;
            var scale = m_skillParticleScale - m_hideSkillParticleSpeed * ParticleStepSeconds;
            if (scale <= 0f)
            {
                myEndParticle();
                yield break;
            }
            setParticleScale(scale);
        }
    }

    public override void playSfxStartAttack() => Sounds?.playSfx_playerPunch(transform.position);

    public override void playSfxAttackHitted() => Sounds?.playSfx_playerPunchHit(transform.position);

    private void setParticleScale(float scale)
    {
        m_skillParticleScale = scale;
        if (m_skillParticleSystem)
        {
            m_skillParticleSystem!.transform.localScale = m_skillParticleLocalScale * scale;
        }
    }
}
