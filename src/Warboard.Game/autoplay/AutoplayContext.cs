using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Game.Autoplay;

/// <summary>What a rule decides with: the autoplay's own seeded random source, the time and its memory of the battle.</summary>
public sealed class AutoplayContext
{
    public AutoplayContext(int seed) => Random = new RandomSource(seed);

    /// <summary>Separate from the game's source, so the autoplay's choices never shift a battle's dice.</summary>
    public RandomSource Random { get; }

    /// <summary>Unscaled seconds since the run began, as of this decision.</summary>
    public float Now { get; set; }

    /// <summary>When the next skill tap is due in the current battle; NaN until the battle is first seen.</summary>
    public float NextSkillAt { get; set; } = float.NaN;

    /// <summary>Where the board stood on screen at the last look, to tell a still board from one the camera still moves.</summary>
    public Vector3 LastBoardPoint { get; set; } = new(float.NaN);

    public float LastFieldOfView { get; set; } = float.NaN;

    /// <summary>Scratch lists of a decision (cell pairs, free cells), reused from one decision to the next.</summary>
    public List<(int From, int To)> Pairs { get; } = new();

    public List<int> Cells { get; } = new();
}
