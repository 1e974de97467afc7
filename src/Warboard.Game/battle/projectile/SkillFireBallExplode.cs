/*
 * Deals a fire ball's area damage as soon as MyInit is called: it stores the blast's numbers, then
 * onceDamage collects the colliders in the radius, and targetGetHurt gives each one's entity the
 * damage, the flash and the push. None of this waits for Start, which only prepares the range
 * display and the scale and particle values. MyInit does not take m_targetMask, so the mask has to
 * be set before the call. The collider list is static and shared by all instances, so a blast must
 * finish with it before another begins.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Physics;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Battle.Projectile;

/// <summary>The fire ball's explosion: one blow to every entity in its radius, each marked with its own flash and thrown.</summary>
public sealed class SkillFireBallExplode : MonoBehaviour
{
    private const float VictimEffectSecondsWithoutParticles = 2f;

    // PERF: one scratch list for every explosion; explosions never nest.
    private static readonly List<Collider> s_inBlast = new();

    public Transform? m_rangeContainer;
    public SkillFireBallExplodeMgr? m_SkillFireBallExplodeMgr;
    public float m_MaxExplosionForce = 1000f;
    public float m_explosionRadius = 5f;
    public int m_targetMask;
    public int m_attackValue_max;
    public int m_attackValue_min;
    public float m_maxExtraScale = 1.5f;
    public float m_minExtraScale = 1f;
    public Template? m_singleTargetParticlePrefab;
    public ParticleEmitter? m_particleSystem;
    public float m_particleLifeTime;
    public float m_timer;
    public Vector3 m_initLocalScale;
    public int m_currentAttackValue;
    public float m_currentExtraScale = 1f;
    public float m_startEvalueValue;
    public float m_deltaEvalueValue;

    protected override void Start()
    {
        m_SkillFireBallExplodeMgr ??= GetComponentInParent<SkillFireBallExplodeMgr>();
        if (m_rangeContainer)
        {
            // The range display keeps its world size whatever the root's scale.
            var rootScale = transform.root.localScale.X;
            // A root scale of 2 gives 0.5, and a zero scale falls back to 1 instead of dividing by
            // zero. Only X is read, so the root is taken to be scaled evenly.
            var inverse = rootScale != 0 ? 1f / rootScale : 1f;
            m_rangeContainer!.localScale = new Vector3(inverse, inverse, inverse);
        }
        if (m_particleSystem)
        {
            // The particle system's size over its life stands in for the size curve.
            m_startEvalueValue = m_particleSystem!.SizeAt(0f);
            // Stored as a change, not an end size: sizes 1 and 3 give a start of 1 and a delta of
            // 2.
            m_deltaEvalueValue = m_particleSystem.SizeAt(1f) - m_startEvalueValue;
            m_particleLifeTime = m_particleSystem.duration;
        }
        m_initLocalScale = transform.localScale;
    }

    public void MyInit(float inExplosionRadius, float inMaxForce, int maxAttackValue, int minAttackValue)
    {
        m_explosionRadius = inExplosionRadius;
        m_MaxExplosionForce = inMaxForce;
        m_attackValue_max = maxAttackValue;
        m_attackValue_min = minAttackValue;
        // Comes last because the blow reads the fields assigned above.
        onceDamage();
    }

    public void onceDamage()
    {
        // Set once before the loop, so distance from the centre does not lessen a victim's damage.
        m_currentAttackValue = m_attackValue_max;
        Physics.OverlapSphere(transform.position, m_explosionRadius, s_inBlast, m_targetMask);
        for (var i = 0; i < s_inBlast.Count; i++)
        {
            var collider = s_inBlast[i];
            if (collider)
            {
                targetGetHurt(MyTools.getGameEntity<GameEntity_abstract>(collider));
            }
        }
        // Emptied so the static list does not keep this blast's colliders referenced.
        s_inBlast.Clear();
    }

    public void targetGetHurt(GameEntity_abstract? targetGameEntity)
    {
        if (!targetGameEntity || targetGameEntity!.IsDead())
        {
            return;
        }
        targetGameEntity.InterfaceHittable_TakeDamage(m_currentAttackValue);
        var height = targetGameEntity.m_entityHeight;
        if (m_singleTargetParticlePrefab is not null)
        {
            // Half the height puts the flash at mid-body: a unit of height 2 gets it 1 above its
            // position.
            var position = targetGameEntity.transform.position + new Vector3(0, 0.5f * height, 0);
            var flash = EffectPool.Instance.SpawnParticles(m_singleTargetParticlePrefab, position, Quaternion.Identity, 0f,
                VictimEffectSecondsWithoutParticles);
            var size = height * m_currentExtraScale;
            flash.transform.localScale = new Vector3(size, size, size);
        }
        // Death is tested only before the damage, so a unit killed by this very blow is still
        // thrown.
        if (targetGameEntity.m_rigidBody)
        {
            MyTools.RigidBodyAddExplosionForce(targetGameEntity.m_rigidBody!, m_MaxExplosionForce, transform.position, m_explosionRadius);
        }
    }
}
