using System.Numerics;

namespace Warboard.Engine.Effects;

/// <summary>A sampled point of a trail: where the transform was and how many seconds ago.</summary>
public struct TrailPoint
{
    public Vector3 position;
    public float age;
}
