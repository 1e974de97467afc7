namespace Warboard.Engine.Rendering;

/// <summary>The soft images a ground decal can show.</summary>
public enum DecalShape
{
    /// <summary>A disc fading to its rim (shadows, glows).</summary>
    Dot,
    /// <summary>A soft ring (auras, target marks).</summary>
    Ring,
}
