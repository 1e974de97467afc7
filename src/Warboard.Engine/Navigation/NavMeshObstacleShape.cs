namespace Warboard.Engine.Navigation;

/// <summary>The footprint of an obstacle on the ground.</summary>
public enum NavMeshObstacleShape
{
    /// <summary>A circle of the obstacle's radius.</summary>
    Capsule,
    /// <summary>A rectangle of the obstacle's size (x and z), turned with the object.</summary>
    Box,
}
