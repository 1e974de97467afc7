namespace Warboard.Game.Level;

/// <summary>One painted cell of a designed troop: its grid column and row and the enemy template standing on it.</summary>
public readonly record struct LevelDesignCell(int Column, int Row, string EnemyTemplate);
