using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Units;

/// <summary>Shared steps of the shooting kinds: a pooled projectile placed where shots leave.</summary>
public static class RangedShots
{
    public static T? TakeProjectile<T>(EN_PROJECTILE_TYPE type, Transform spawnPoint) where T : HitCollisionProjectile_abstract
    {
        var manager = GameManager.instance;
        if (!manager)
        {
            return null;
        }
        var projectile = manager!.m_poolManager.getProjectile(type) as T;
        if (projectile is null)
        {
            return null;
        }
        projectile.transform.SetPositionAndRotation(spawnPoint.position, spawnPoint.rotation);
        return projectile;
    }

    /// <summary>A shell copied from its template where shots leave; null when the copy carries no projectile.</summary>
    public static HitCollisionProjectile_abstract? TakeFromTemplate(Template template, Transform spawnPoint) =>
        EffectPool.Instance.Take(template, spawnPoint.position, spawnPoint.rotation).GetComponent<HitCollisionProjectile_abstract>();
}
