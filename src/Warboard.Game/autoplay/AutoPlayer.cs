using Warboard.Engine.Input;
using Warboard.Framework.UIForm;
using Warboard.Game.Ui;

namespace Warboard.Game.Autoplay;

/// <summary>
/// Plays the game as a player would: it looks at the screen (<see cref="AutoplayView"/>), lets the rules
/// (<see cref="AutoplayRules"/>) pick a gesture and plays it as pointer events on top of another input
/// source, so the event system and the game cannot tell it from a finger. Seeded: one seed, one game.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    public const string ReportSection = "autoplay";

    /// <summary>How long the autoplay looks before it acts, and after a gesture before it looks again.</summary>
    public const float ThinkMinSeconds = 0.25f;
    public const float ThinkMaxSeconds = 0.6f;

    /// <summary>A card moved on the board flies to its cell and merges on landing; the board is judged after that.</summary>
    public const float BoardSettleSeconds = 1.2f;

    private readonly IInputSource? _inner;
    private readonly AutoplayContext _context;
    private readonly AutoplayObserver _observer;
    private Gesture? _gesture;
    private int _nextStep;
    private float _stepDueAt;
    private float _decideAt;
    private bool _touched;
    private bool _held;
    private System.Numerics.Vector2 _position;

    public AutoPlayer(int seed, IInputSource? inner = null, AutoplayRules? rules = null)
    {
        _inner = inner;
        // A source of its own, apart from the game's, so watching never moves the game's dice.
        _context = new AutoplayContext(seed ^ 0x5A17);
        Rules = rules ?? new AutoplayRules();
        _observer = new AutoplayObserver(Stats);
        _decideAt = ThinkMaxSeconds;
        Engine.Core.RunReport.Register(ReportSection, Stats.Report);
    }

    public AutoplayRules Rules { get; }
    public AutoplayStats Stats { get; } = new();

    /// <summary>The gesture being played, or null between gestures.</summary>
    public Gesture? Current => _gesture;

    public void Poll(InputFrame frame)
    {
        _inner?.Poll(frame);
        var innerEvents = frame.PointerEvents.Count;
        var now = Time.unscaledTime;
        _context.Now = now;
        if (!GameStarted())
        {
            return;
        }
        _observer.Observe();
        if (_gesture is not null)
        {
            PlaySteps(frame, now);
            HoldPointer(frame, innerEvents);
            return;
        }
        if (now < _decideAt)
        {
            return;
        }
        _observer.Settle();
        var gesture = Rules.Decide(_context);
        if (gesture is null || ReferenceEquals(gesture, AutoplayRules.Hold) || gesture.Steps.Count == 0)
        {
            _decideAt = now + Gesture.FrameGap;
            return;
        }
        Log.Debug($"autoplay: {gesture.What}");
        _observer.Began(gesture);
        _gesture = gesture;
        _nextStep = 0;
        _stepDueAt = now + gesture.Steps[0].AfterSeconds;
        PlaySteps(frame, now);
    }

    // The window's mouse reports where it rests every frame; the autoplay's finger stays where it is, unless the mouse moved.
    private void HoldPointer(InputFrame frame, int innerEvents)
    {
        if (_touched && innerEvents == 0 && frame.PointerEvents.Count == 0)
        {
            frame.PointerPosition = _position;
            frame.PointerHeld = _held;
        }
    }

    private static bool GameStarted() => GameEntry.UI is not null && GameBoot.Entry is not null;

    private void PlaySteps(InputFrame frame, float now)
    {
        // One step a frame at most, so every press, move and release is a frame of its own.
        if (now + 1e-5f < _stepDueAt)
        {
            return;
        }
        var step = _gesture!.Steps[_nextStep];
        frame.AddPointer(new PointerEvent(step.Phase, step.Position));
        _touched = true;
        _position = step.Position;
        _held = step.Phase != PointerPhase.Up;
        _nextStep++;
        if (_nextStep < _gesture.Steps.Count)
        {
            _stepDueAt = now + _gesture.Steps[_nextStep].AfterSeconds;
            return;
        }
        var settle = _gesture.Kind is GestureKind.Merge or GestureKind.Deploy ? BoardSettleSeconds : 0f;
        _gesture = null;
        _decideAt = now + settle + _context.Random.Range(ThinkMinSeconds, ThinkMaxSeconds);
    }
}
