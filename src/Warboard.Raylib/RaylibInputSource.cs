/*
 * Fills an InputFrame from raylib's state and from the button changes that MouseButtonTap
 * collected. Poll handles the pointer first, then the keys. It empties the tap and raylib's key
 * and character queues, so it should run once per frame and be their only reader. The held state
 * and last position carry over between polls, which lets a press in one frame and its release in a
 * later one form a single touch.
 */
using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// Mouse and keyboard as the game's input: the left button is the touch, positions are in
/// virtual-screen units, Escape is the back key. Key presses come from raylib's press queue, so
/// a key tapped and released inside one frame still counts.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Serves both the held-key scan and the press lookup, so a key missing here is reported
    /// neither as held nor as pressed.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey RaylibKey)[] s_keys =
    {
        (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Space, KeyboardKey.Space),
        (KeyCode.Alpha1, KeyboardKey.One),
        (KeyCode.Alpha2, KeyboardKey.Two),
        (KeyCode.Alpha3, KeyboardKey.Three),
        (KeyCode.Alpha4, KeyboardKey.Four),
        (KeyCode.Enter, KeyboardKey.Enter),
        (KeyCode.Backspace, KeyboardKey.Backspace),
        (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.Up, KeyboardKey.Up),
        (KeyCode.Down, KeyboardKey.Down),
        (KeyCode.Left, KeyboardKey.Left),
        (KeyCode.Right, KeyboardKey.Right),
        (KeyCode.F1, KeyboardKey.F1),
        (KeyCode.F2, KeyboardKey.F2),
        (KeyCode.F11, KeyboardKey.F11),
        (KeyCode.F12, KeyboardKey.F12),
        (KeyCode.A, KeyboardKey.A),
        (KeyCode.C, KeyboardKey.C),
        (KeyCode.D, KeyboardKey.D),
        (KeyCode.E, KeyboardKey.E),
        (KeyCode.F, KeyboardKey.F),
        (KeyCode.Q, KeyboardKey.Q),
        (KeyCode.R, KeyboardKey.R),
        (KeyCode.S, KeyboardKey.S),
        (KeyCode.V, KeyboardKey.V),
        (KeyCode.W, KeyboardKey.W),
        (KeyCode.X, KeyboardKey.X),
        (KeyCode.Z, KeyboardKey.Z),
    };

    private readonly RaylibRenderer _renderer;
    private readonly MouseButtonTap _tap;
    /// <summary>
    /// NaN compares unequal to every position, so the first poll always counts as a position
    /// change.
    /// </summary>
    private Vector2 _lastPosition = new(float.NaN, float.NaN);
    /// <summary>
    /// The button state after the last accepted change. It decides which changes are repeats and
    /// whether movement is reported.
    /// </summary>
    private bool _held;

    public RaylibInputSource(RaylibRenderer renderer, MouseButtonTap tap)
    {
        _renderer = renderer;
        _tap = tap;
    }

    public void Poll(InputFrame frame)
    {
        PollPointer(frame);
        PollKeys(frame);
    }

    private void PollPointer(InputFrame frame)
    {
        var screen = _renderer.Screen;
        var position = screen.WindowToVirtual(RL.GetMousePosition());
        frame.ScrollDelta = RL.GetMouseWheelMove();
        var changes = _tap.Drain(out var tapPositionsValid);
        for (var i = 0; i < changes.Length; i++)
        {
            var change = changes[i];
            // Tapped changes carry the cursor position at the moment of the click. Per-frame flags
            // carry only a zero placeholder, so the current mouse position stands in for it.
            var at = tapPositionsValid ? screen.WindowToVirtual(change.WindowPosition) : position;
            AddButtonChange(frame, change.Pressed, at);
        }
        // Checked after the button changes, so a Move follows the Down of the same frame. A click
        // that goes down and up within one frame gives Down and Up but no Move, and a drag's final
        // movement arrives as the position of its Up.
        if (_held && position != _lastPosition)
        {
            frame.AddPointer(new PointerEvent(PointerPhase.Move, position));
        }
        _lastPosition = position;
        frame.PointerPosition = position;
        frame.PointerHeld = _held;
    }

    private void AddButtonChange(InputFrame frame, bool pressed, Vector2 at)
    {
        // Drops changes that repeat the current state, so Down and Up strictly alternate. For
        // example, a release whose press was never seen arrives while _held is false and adds no
        // Up.
        if (pressed == _held)
        {
            return;
        }
        _held = pressed;
        frame.AddPointer(new PointerEvent(pressed ? PointerPhase.Down : PointerPhase.Up, at));
    }

    private static void PollKeys(InputFrame frame)
    {
        foreach (var (key, raylibKey) in s_keys)
        {
            frame.SetKeyHeld(key, RL.IsKeyDown(raylibKey));
        }
        // Raylib returns 0 once its press queue is empty. Presses are queued apart from the held
        // state above, so a quick tap can appear as a key down while the same frame shows the key
        // as not held.
        for (var pressed = RL.GetKeyPressed(); pressed != 0; pressed = RL.GetKeyPressed())
        {
            var key = ToKeyCode((KeyboardKey)pressed);
            if (key != KeyCode.None)
            {
                frame.AddKeyDown(key);
            }
        }
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // Text fields take only single UTF-16 characters; the game's fields hold digits.
            if (c <= char.MaxValue)
            {
                frame.AddTypedChar((char)c);
            }
        }
    }

    private static KeyCode ToKeyCode(KeyboardKey raylibKey)
    {
        foreach (var (key, candidate) in s_keys)
        {
            if (candidate == raylibKey)
            {
                return key;
            }
        }
        // Keys outside the table end up here, and PollKeys discards them after they have left the
        // queue.
        return KeyCode.None;
    }
}
