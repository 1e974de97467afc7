using System.Numerics;

namespace Warboard.Engine.UI;

/// <summary>An axis-aligned rectangle in virtual-screen units: x, y is the top-left corner, y grows downwards.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True when the point lies inside; the left and top edges count, the right and bottom do not.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    public bool Overlaps(Rect other) =>
        other.x < xMax && other.xMax > x && other.y < yMax && other.yMax > y;
}
