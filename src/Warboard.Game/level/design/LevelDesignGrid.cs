using System.Numerics;

namespace Warboard.Game.Level;

/// <summary>
/// The tool's grid geometry: the pitch between cell centres is the canvas size over the cell count less
/// one, a line is a fraction of the pitch and a cell's quad fills the rest. A cell's centre is also the
/// slot of its enemy in the saved formation.
/// </summary>
public readonly record struct LevelDesignGrid(int WidthCount, int HeightCount, float Width, float Height, float LineSizeRatio)
{
    public static readonly LevelDesignGrid Default = new(10, 10, 5f, 5f, 0.06f);

    public float PitchWidth => Width / (WidthCount - 1);
    public float PitchHeight => Height / (HeightCount - 1);
    public float LineSizeWidth => PitchWidth * LineSizeRatio;
    public float LineSizeHeight => PitchHeight * LineSizeRatio;
    public float QuadWidth => PitchWidth - LineSizeWidth;
    public float QuadHeight => PitchHeight - LineSizeHeight;

    public bool IsUsable => WidthCount >= 2 && HeightCount >= 2 && Width > 0f && Height > 0f
        && LineSizeRatio >= 0f && LineSizeRatio < 1f;

    public Vector3 CellPosition(int column, int row) =>
        new Vector3(-Width / 2f, 0f, -Height / 2f)
        + new Vector3((QuadWidth + LineSizeWidth) * column, 0f, (QuadHeight + LineSizeHeight) * row);

    /// <summary>The cell whose centre is nearest to a slot position, clamped to the grid.</summary>
    public (int Column, int Row) NearestCell(float x, float z)
    {
        var column = (int)MathF.Round((x + Width / 2f) / PitchWidth);
        var row = (int)MathF.Round((z + Height / 2f) / PitchHeight);
        return (Math.Clamp(column, 0, WidthCount - 1), Math.Clamp(row, 0, HeightCount - 1));
    }
}
