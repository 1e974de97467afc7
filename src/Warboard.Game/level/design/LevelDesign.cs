namespace Warboard.Game.Level;

/// <summary>A merge level's troop as the design tool holds it: the painted cells and the level they fight at.</summary>
public sealed class LevelDesign
{
    public LevelDesign(int enemyLevel, IReadOnlyList<LevelDesignCell> cells, IReadOnlyList<string>? notes = null)
    {
        EnemyLevel = enemyLevel;
        Cells = cells;
        Notes = notes ?? Array.Empty<string>();
    }

    public int EnemyLevel { get; }

    /// <summary>Cells in column-major order, as the grid lists them.</summary>
    public IReadOnlyList<LevelDesignCell> Cells { get; }

    /// <summary>What loading had to change to fit the troop onto the grid (slots moved to the nearest free cell).</summary>
    public IReadOnlyList<string> Notes { get; }
}
