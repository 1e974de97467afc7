namespace Warboard.Game.Battle.Projectile;

/// <summary>Which bow a pooled arrow is shot from; decides its mover and its scale.</summary>
public enum EN_ARROW_TYPE
{
    none = -1,
    archer = 0,
    long_bow = 1,
    cross_bow = 2,
}
