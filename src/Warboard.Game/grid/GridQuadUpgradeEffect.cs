/*
 * Runs a cell's sparkle by tweening its scale up from zero or back down to it. A call first kills
 * the running tween, so quick show and hide calls don't fight over the scale. Hiding leaves the
 * object active at scale zero.
 */
using System.Numerics;
using Warboard.Engine.Animation;
using Warboard.Engine.Effects;
using Warboard.Engine.Tween;

namespace Warboard.Game.Grid;

/// <summary>The sparkle a lit cell shows while it holds a unit: grows in when shown, shrinks away when hidden.</summary>
public sealed class GridQuadUpgradeEffect : MonoBehaviour
{
    public ParticleEmitter? m_upgradeParticleSystem;

    protected override void Awake()
    {
        m_upgradeParticleSystem ??= GetComponent<ParticleEmitter>();
        var animator = GetComponent<Animator>();
        if (animator is not null)
        {
            animator.enabled = false;
        }
    }

    public void setVisibleUpgradeEffect(bool inIsVisible)
    {
        Tweens.Kill(transform);
        if (inIsVisible)
        {
            Log.Debug("setVisibleUpgradeEffect true");
            gameObject.SetActive(true);
            if (m_upgradeParticleSystem)
            {
                m_upgradeParticleSystem!.Play();
            }
            // Growth restarts from zero even when a shrink was cut short; hiding instead shrinks
            // from the current scale.
            transform.localScale = Vector3.Zero;
            transform.DOScale(1f, 0.15f);
            return;
        }
        Log.Debug("setVisibleUpgradeEffect false");
        transform.DOScale(0f, 0.12f);
    }
}
