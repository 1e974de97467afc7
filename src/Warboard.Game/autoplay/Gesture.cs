using System.Numerics;
using Warboard.Engine.Input;

namespace Warboard.Game.Autoplay;

/// <summary>A finger's movement as timed pointer steps: a tap, a drag, a long press and drag.</summary>
public sealed class Gesture
{
    // One frame at the slowest step a run takes: enough for a press to be seen before the release.
    public const float FrameGap = 1f / 30f;
    public const int DragSteps = 6;

    private readonly List<GestureStep> _steps = new();

    public Gesture(GestureKind kind, string what)
    {
        Kind = kind;
        What = what;
    }

    public GestureKind Kind { get; }

    /// <summary>A short name of the control or move, for the log.</summary>
    public string What { get; }

    public IReadOnlyList<GestureStep> Steps => _steps;

    public Gesture Then(PointerPhase phase, Vector2 at, float afterSeconds)
    {
        _steps.Add(new GestureStep(phase, at, afterSeconds));
        return this;
    }

    /// <summary>Down and, a frame later, up on the same point: a click.</summary>
    public static Gesture Tap(GestureKind kind, string what, Vector2 at) =>
        new Gesture(kind, what).Then(PointerPhase.Down, at, 0f).Then(PointerPhase.Up, at, FrameGap);

    /// <summary>Down, held <paramref name="holdSeconds"/>, moved in even steps to <paramref name="to"/>, up there.</summary>
    public static Gesture Drag(GestureKind kind, string what, Vector2 from, Vector2 to, float holdSeconds = 0f)
    {
        var gesture = new Gesture(kind, what).Then(PointerPhase.Down, from, 0f);
        for (var i = 1; i <= DragSteps; i++)
        {
            gesture.Then(PointerPhase.Move, Vector2.Lerp(from, to, i / (float)DragSteps), i == 1 ? holdSeconds + FrameGap : FrameGap);
        }
        return gesture.Then(PointerPhase.Up, to, FrameGap);
    }
}
