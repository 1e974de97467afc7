using System.Numerics;
using Warboard.Engine.Input;

namespace Warboard.Game.Autoplay;

/// <summary>One pointer change of a gesture, played once <paramref name="AfterSeconds"/> have passed since the step before.</summary>
public readonly record struct GestureStep(PointerPhase Phase, Vector2 Position, float AfterSeconds);
