using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>One point of a trail ribbon, from tail to head.</summary>
public struct TrailVertex
{
    public Vector3 Position;
    public float Width;
    public Color32 Color;
}
