using System.Numerics;

namespace Warboard.Engine.Navigation;

/// <summary>The answer of a navigation query: a walkable position, or where a straight walk stops.</summary>
public struct NavMeshHit
{
    public Vector3 position { get; internal set; }
    public float distance { get; internal set; }
    public bool hit { get; internal set; }
}
