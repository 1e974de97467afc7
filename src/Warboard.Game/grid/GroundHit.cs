using System.Numerics;

namespace Warboard.Game.Grid;

/// <summary>What the ground ray of the board's touch handler found: a surface by its tag, or a barracks list item.</summary>
public readonly record struct GroundHit(string Tag, Vector3 Point, GameObject? Object, ListItem_Crash? ListItem);
