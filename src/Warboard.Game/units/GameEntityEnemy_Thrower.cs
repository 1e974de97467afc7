/*
 * On the attack event, takes a stone from the template, loads it with target and damage, then
 * works out an aim point and target velocity for MyTools.ShootArrowAtTarget. Without a template or
 * a stone nothing is thrown; without a target the stone still flies, straight ahead.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Units;

/// <summary>The thrower: each attack also hurls a stone on a ballistic arc, leading a moving target.</summary>
public sealed class GameEntityEnemy_Thrower : GameEntityEnemy_abstract
{
    private const float ArcMinDistance = 3f;
    private const float ArcMaxHeight = 3.5f;
    private const float AimHeightFraction = 0.75f;
    private const float DestroyDelay = 0.2f;

    public Template? m_bulletPrefab;
    public Transform? m_bulletSpawnPos;

    public override void OnAnimCheckCollisonStart()
    {
        base.OnAnimCheckCollisonStart();
        if (m_bulletPrefab is null)
        {
            return;
        }
        var spawn = m_bulletSpawnPos ? m_bulletSpawnPos! : transform;
        var stone = RangedShots.TakeFromTemplate(m_bulletPrefab, spawn);
        if (!stone)
        {
            return;
        }
        var target = m_targetGameEntity ? m_targetGameEntity : null;
        stone!.init(m_isLockTargetHit, target, m_attackValue);
        var hitRadius = GetHitRadarRadius();
        var from = transform.position;
        Vector3 to;
        Vector3 velocity;
        if (target)
        {
            // Aims at three quarters of the target's height above its position: 1.5 up for a
            // height of 2.
            to = target!.transform.position + new Vector3(0f, AimHeightFraction * target.m_entityHeight, 0f);
            velocity = target.GetCurrentVelocity();
        }
        else
        {
            // With no target, the aim point lies one hit radius ahead at the thrower's own height,
            // and zero velocity means nothing to lead.
            to = from + transform.forward * hitRadius;
            velocity = Vector3.Zero;
        }
        MyTools.ShootArrowAtTarget(from, to, velocity, stone, ArcMinDistance, hitRadius, spawn.position.Y, ArcMaxHeight, DestroyDelay, 0f, 0f);
    }

    public override void OnAnimCheckCollisonEnd()
    {
    }
}
