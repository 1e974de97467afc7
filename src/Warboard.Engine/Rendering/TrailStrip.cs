namespace Warboard.Engine.Rendering;

/// <summary>A run of trail vertices that forms one ribbon.</summary>
public struct TrailStrip
{
    public int Start;
    public int Count;
}
