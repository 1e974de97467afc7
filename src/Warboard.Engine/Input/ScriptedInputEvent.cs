using System.Numerics;

namespace Warboard.Engine.Input;

/// <summary>One line of an input script: a pointer change or a key press at a frame (0 is the run's first).</summary>
public readonly record struct ScriptedInputEvent(long Frame, PointerPhase Phase, Vector2 Position, KeyCode Key)
{
    public bool IsKey => Key != KeyCode.None;
}
