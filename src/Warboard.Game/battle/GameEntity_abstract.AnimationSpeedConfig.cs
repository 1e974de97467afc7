/*
 * Keeps an entity's animation speeds and passes them to its animator as float parameters. Each
 * speed setter stores its value before writing the parameter, so a speed set without an animator
 * waits for a later updateValue. The attack speed is derived instead, from clip length over wanted
 * duration. Call setAnimator, then updateValue, before setAttackDuration, which relies on the clip
 * length read there.
 */
using Warboard.Engine.Animation;

namespace Warboard.Game.Battle;

public abstract partial class GameEntity_abstract
{
    /// <summary>Playback speeds of the entity's animation states; the attack lasts exactly its wanted duration.</summary>
    [Serializable]
    public sealed class AnimationSpeedConfig
    {
        public static readonly int AttackAnimationIndex = 3;

        public Animator? m_animator;
        public float m_originalAttackDuration = 1f;
        public float m_attackDuration = 1f;
        /// <summary>
        /// Derived: updateValue overwrites it from m_attackDuration, while the speeds below are
        /// inputs it only sends on.
        /// </summary>
        public float m_attackSpeed = 1f;
        public float m_skillSpeed = 1f;
        public float m_idleSpeed = 1f;
        public float m_runSpeed = 1f;
        public float m_dieSpeed = 1f;

        /// <summary>
        /// Sends nothing to the new animator; updateValue does that.
        /// </summary>
        public void setAnimator(Animator? animator) => m_animator = animator;

        public void updateValue()
        {
            setSkillSpeed(m_skillSpeed);
            setIdleSpeed(m_idleSpeed);
            setRunSpeed(m_runSpeed);
            setDieSpeed(m_dieSpeed);
            // Must come before the attack speed, which divides this length by the wanted duration.
            m_originalAttackDuration = attackClipLength();
            setAttackSpeed(getAttackSpeedWithAttackDuration(m_attackDuration));
        }

        public void setAttackDuration(float duration)
        {
            m_attackDuration = duration;
            setAttackSpeed(getAttackSpeedWithAttackDuration(duration));
        }

        /// <summary>
        /// A 1.2 s clip wanted in 0.6 s plays at speed 2; the duration must be above zero.
        /// </summary>
        public float getAttackSpeedWithAttackDuration(float duration) => m_originalAttackDuration / duration;

        /// <summary>
        /// Leaves m_attackDuration alone, so a value set directly lasts only until the next
        /// updateValue or setAttackDuration.
        /// </summary>
        public void setAttackSpeed(float value)
        {
            m_attackSpeed = value;
            m_animator?.SetFloat(AnimatorParameter_AttackSpeed, value);
        }

        public void setSkillSpeed(float value)
        {
            m_skillSpeed = value;
            m_animator?.SetFloat(AnimatorParameter_SkillSpeed, value);
        }

        public void setIdleSpeed(float value)
        {
            m_idleSpeed = value;
            m_animator?.SetFloat(AnimatorParameter_IdleSpeed, value);
        }

        public void setRunSpeed(float value)
        {
            m_runSpeed = value;
            m_animator?.SetFloat(AnimatorParameter_RunSpeed, value);
        }

        public void setDieSpeed(float value)
        {
            m_dieSpeed = value;
            m_animator?.SetFloat(AnimatorParameter_DieSpeed, value);
        }

        // Without a state machine or an attack clip the attack keeps its nominal length.
        private float attackClipLength()
        {
            var clips = m_animator?.runtimeAnimatorController?.animationClips;
            // Index 3 needs at least four clips; with three, the stored length stays.
            if (clips is null || clips.Length <= AttackAnimationIndex)
            {
                return m_originalAttackDuration;
            }
            return clips[AttackAnimationIndex].length;
        }
    }
}
