namespace Warboard.Framework.Debugger;

/// <summary>Whether the debug window is shown; the game's debug screen reads and toggles it.</summary>
public sealed class DebuggerComponent : FrameworkComponent
{
    public bool ActiveWindow { get; set; }
}
