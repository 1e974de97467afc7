namespace Warboard.Engine.Core;

/// <summary>The parts of one engine frame, in the order they run, as <see cref="FrameTimings"/> measures them.</summary>
public enum FramePart
{
    Input,
    FixedUpdate,
    Physics,
    FixedRoutines,
    Starts,
    Update,
    Routines,
    TimedCalls,
    Scenes,
    Navigation,
    Animation,
    LateUpdate,
    Destruction,
    Draw,
    EndOfFrame,
    Audio,
}
