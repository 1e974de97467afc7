using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Navigation;

/// <summary>Ground the agents cannot walk on: a circle or a turned rectangle around the object.</summary>
public sealed class NavMeshObstacle : Behaviour
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;
    public Vector3 center;
    public Vector3 size = Vector3.One;
    public float radius = 0.5f;

    internal bool IsLive => enabled && !IsDestroyed && gameObject is not null && gameObject.activeInHierarchy;

    /// <summary>Whether the ground point (x, z) lies within the footprint grown by <paramref name="margin"/>.</summary>
    internal bool Blocks(float x, float z, float margin)
    {
        var t = transform;
        var scale = t.lossyScale;
        var worldCenter = t.TransformPoint(center);
        if (shape == NavMeshObstacleShape.Capsule)
        {
            var worldRadius = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) + margin;
            var dx = worldCenter.X - x;
            var dz = worldCenter.Z - z;
            return dx * dx + dz * dz <= worldRadius * worldRadius;
        }
        // Local space divides by scale, so the margin is divided too to stay in world units.
        var local = t.InverseTransformPoint(new Vector3(x, worldCenter.Y, z)) - center;
        var halfX = MathF.Abs(size.X * 0.5f) + margin / MathF.Max(MathF.Abs(scale.X), 1e-6f);
        var halfZ = MathF.Abs(size.Z * 0.5f) + margin / MathF.Max(MathF.Abs(scale.Z), 1e-6f);
        return MathF.Abs(local.X) <= halfX && MathF.Abs(local.Z) <= halfZ;
    }

    /// <summary>The obstacle's own settings and whether it blocks; where it stands is told by its transform's change stamps.</summary>
    internal int SettingsKey() => HashCode.Combine(IsLive, shape, center, size, radius);

    internal override void OnAttached() => NavigationScene.Of(gameObject.World).Register(this);
}
