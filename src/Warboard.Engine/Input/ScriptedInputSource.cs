using System.Numerics;

namespace Warboard.Engine.Input;

/// <summary>
/// Plays an input script on top of another source (the window's mouse, or nothing headless): each
/// poll is one frame, counted from 0, and the script's events join that frame's input exactly as the
/// mouse's would, so the UI event system and the game cannot tell them apart.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly IInputSource? _inner;
    private readonly IReadOnlyList<ScriptedInputEvent> _events;
    private readonly List<KeyCode> _keysToRelease = new();
    private int _next;
    private long _frame;
    private bool _scriptHeld;
    private bool _scriptTouched;
    private Vector2 _scriptPosition;

    public ScriptedInputSource(InputScript script, IInputSource? inner = null)
    {
        _events = script.Events;
        _inner = inner;
    }

    /// <summary>True once every event of the script has been played.</summary>
    public bool Finished => _next >= _events.Count;

    public void Poll(InputFrame frame)
    {
        _inner?.Poll(frame);
        ReleaseKeysOfLastFrame(frame);
        var innerEvents = frame.PointerEvents.Count;
        var played = false;
        while (_next < _events.Count && _events[_next].Frame <= _frame)
        {
            Play(frame, _events[_next]);
            played |= !_events[_next].IsKey;
            _next++;
        }
        // The script owns the pointer from its first event on, unless the mouse moved this frame.
        if (_scriptTouched && !played && innerEvents == 0)
        {
            frame.PointerPosition = _scriptPosition;
            frame.PointerHeld = _scriptHeld;
        }
        _frame++;
    }

    private void Play(InputFrame frame, ScriptedInputEvent e)
    {
        if (e.IsKey)
        {
            frame.AddKeyDown(e.Key);
            _keysToRelease.Add(e.Key);
            return;
        }
        _scriptTouched = true;
        _scriptPosition = e.Position;
        if (e.Phase == PointerPhase.Down)
        {
            _scriptHeld = true;
        }
        else if (e.Phase == PointerPhase.Up)
        {
            _scriptHeld = false;
        }
        frame.AddPointer(new PointerEvent(e.Phase, e.Position));
    }

    private void ReleaseKeysOfLastFrame(InputFrame frame)
    {
        // A scripted key is a tap: down for one frame, up the next.
        for (var i = 0; i < _keysToRelease.Count; i++)
        {
            frame.SetKeyHeld(_keysToRelease[i], false);
        }
        _keysToRelease.Clear();
    }
}
