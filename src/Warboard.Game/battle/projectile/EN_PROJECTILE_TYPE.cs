namespace Warboard.Game.Battle.Projectile;

/// <summary>Kinds of pooled projectile: the key of the projectile pool and the index of the battle manager's templates.</summary>
public enum EN_PROJECTILE_TYPE
{
    projectile_None = -1,
    projectile_Arrow = 0,
    projectile_Magic = 1,
    projectile_Enemy_Fire = 2,
}
