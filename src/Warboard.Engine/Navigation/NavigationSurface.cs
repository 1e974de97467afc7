using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Navigation;

/// <summary>
/// A rectangular walkable area on the ground plane at the object's height, centred on the object
/// plus <see cref="center"/>, cut up into square cells for path finding. Obstacles carve cells out,
/// grown by <see cref="agentRadius"/> so that agent centres keep clear of them.
/// </summary>
public sealed class NavigationSurface : Behaviour
{
    public Vector3 center;

    /// <summary>Width (x) and depth (y stands for z) in world units.</summary>
    public Vector2 size = new(20, 20);

    public float cellSize = 0.5f;
    public float agentRadius = 0.35f;

    internal NavGrid? Grid { get; set; }
    internal int BuiltKey { get; set; }
    internal int BuiltGeneration { get; set; }

    internal bool IsLive => enabled && !IsDestroyed && gameObject is not null && gameObject.activeInHierarchy;

    internal Vector3 Origin => transform.position + center;

    internal bool Contains(Vector3 p)
    {
        var o = Origin;
        return MathF.Abs(p.X - o.X) <= size.X * 0.5f && MathF.Abs(p.Z - o.Z) <= size.Y * 0.5f;
    }

    internal override void OnAttached() => NavigationScene.Of(gameObject.World).Register(this);
}
