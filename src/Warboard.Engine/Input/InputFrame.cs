using System.Numerics;

namespace Warboard.Engine.Input;

/// <summary>
/// The input of one frame: pointer events in the order they happened (a press and release in the
/// same frame both appear, so fast clicks are never lost) and the keys that went down or are held.
/// </summary>
public sealed class InputFrame
{
    private readonly List<PointerEvent> _pointerEvents = new();
    private readonly HashSet<KeyCode> _keysDown = new();
    private readonly HashSet<KeyCode> _keysHeld = new();
    private readonly List<char> _typedChars = new();

    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public float ScrollDelta { get; set; }

    public bool GetKeyDown(KeyCode key) => _keysDown.Contains(key);
    public bool GetKey(KeyCode key) => _keysHeld.Contains(key);

    /// <summary>The characters typed this frame, in order (what the keyboard layout made of the keys).</summary>
    public IReadOnlyList<char> TypedChars => _typedChars;

    public void AddTypedChar(char c) => _typedChars.Add(c);

    public void AddPointer(PointerEvent e)
    {
        _pointerEvents.Add(e);
        PointerPosition = e.Position;
        if (e.Phase == PointerPhase.Down)
        {
            PointerHeld = true;
        }
        else if (e.Phase == PointerPhase.Up)
        {
            PointerHeld = false;
        }
    }

    public void AddKeyDown(KeyCode key)
    {
        _keysDown.Add(key);
        _keysHeld.Add(key);
    }

    public void SetKeyHeld(KeyCode key, bool held)
    {
        if (held)
        {
            _keysHeld.Add(key);
        }
        else
        {
            _keysHeld.Remove(key);
        }
    }

    /// <summary>Starts a new frame: events and presses are cleared, held state carries over.</summary>
    public void BeginFrame()
    {
        _pointerEvents.Clear();
        _keysDown.Clear();
        _typedChars.Clear();
        ScrollDelta = 0;
    }
}
