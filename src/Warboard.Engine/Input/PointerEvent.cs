using System.Numerics;

namespace Warboard.Engine.Input;

/// <summary>One pointer change, in virtual-screen units.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position);
