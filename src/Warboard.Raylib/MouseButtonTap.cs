using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Warboard.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// Every press and release of the left mouse button, in order. Raylib keeps only the button's state
/// at each poll, so a click that goes down and up between two frames vanishes; where the window
/// library's button callback can be found, this taps it (passing every call on to raylib) and
/// records each change. Elsewhere it falls back to raylib's per-frame press and release flags.
/// </summary>
public sealed unsafe class MouseButtonTap : IDisposable
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const string CursorPosName = "glfwGetCursorPos";
    private const string AnchorName = "InitWindow";

    private static MouseButtonTap? s_active;

    private readonly ButtonChange[] _pollBuffer = new ButtonChange[2];
    private ButtonChange[] _changes = new ButtonChange[16];
    private ButtonChange[] _draining = new ButtonChange[16];
    private int _count;
    private IntPtr _window;
    private delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;
    private delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr> _setCallback;
    private delegate* unmanaged[Cdecl]<IntPtr, double*, double*, void> _getCursorPos;

    private MouseButtonTap()
    {
    }

    /// <summary>True when button changes come from the callback rather than per-frame flags.</summary>
    public bool IsTapped => _setCallback != null;

    /// <summary>Taps the callback of the open window when possible.</summary>
    public static MouseButtonTap Install()
    {
        var tap = new MouseButtonTap();
        try
        {
            tap.TryHook();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or EntryPointNotFoundException)
        {
            Log.Info("Mouse: per-frame button flags (" + e.Message + ")");
        }
        return tap;
    }

    /// <summary>The button changes since the last call; positions are valid only when tapped.</summary>
    public ReadOnlySpan<ButtonChange> Drain(out bool positionsValid)
    {
        positionsValid = IsTapped;
        if (!IsTapped)
        {
            return PollFlags();
        }
        // Swap buffers so the callback never writes into the span being read.
        (_changes, _draining) = (_draining, _changes);
        var count = _count;
        _count = 0;
        return _draining.AsSpan(0, count);
    }

    public void Dispose()
    {
        if (_setCallback != null && _window != IntPtr.Zero)
        {
            _setCallback(_window, _previous);
        }
        _setCallback = null;
        if (s_active == this)
        {
            s_active = null;
        }
    }

    private ReadOnlySpan<ButtonChange> PollFlags()
    {
        var count = 0;
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            _pollBuffer[count++] = new ButtonChange(true, Vector2.Zero);
        }
        if (RL.IsMouseButtonReleased(MouseButton.Left))
        {
            _pollBuffer[count++] = new ButtonChange(false, Vector2.Zero);
        }
        return _pollBuffer.AsSpan(0, count);
    }

    private void TryHook()
    {
        var library = NativeSymbols.FindLoadedLibrary("libraylib.so");
        if (library is null || !OperatingSystem.IsLinux())
        {
            Log.Info("Mouse: per-frame button flags (window library not found)");
            return;
        }
        var symbols = NativeSymbols.Read(library, new[] { SetCallbackName, CursorPosName, AnchorName });
        if (symbols.Count < 3)
        {
            Log.Info("Mouse: per-frame button flags (window library has no symbol table)");
            return;
        }
        var handle = NativeLibrary.Load(library);
        var loadBase = (ulong)NativeLibrary.GetExport(handle, AnchorName) - symbols[AnchorName];
        _window = (IntPtr)RL.GetWindowHandle();
        _getCursorPos = (delegate* unmanaged[Cdecl]<IntPtr, double*, double*, void>)(loadBase + symbols[CursorPosName]);
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)
            (loadBase + symbols[SetCallbackName]);
        s_active = this;
        _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(_window, &OnMouseButton);
        _setCallback = setCallback;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        var tap = s_active;
        if (tap is null)
        {
            return;
        }
        if (button == 0 && action is 0 or 1)
        {
            tap.Record(window, action == 1);
        }
        if (tap._previous != null)
        {
            tap._previous(window, button, action, mods);
        }
    }

    private void Record(IntPtr window, bool pressed)
    {
        double x = 0, y = 0;
        _getCursorPos(window, &x, &y);
        if (_count == _changes.Length)
        {
            Array.Resize(ref _changes, _changes.Length * 2);
            Array.Resize(ref _draining, _changes.Length);
        }
        _changes[_count++] = new ButtonChange(pressed, new Vector2((float)x, (float)y));
    }
}
