using System.Numerics;

namespace Tallowmere.Engine;

public enum Key
{
    None = 0, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    LeftControl, RightControl, LeftShift, RightShift,
}

/// <summary>
/// What the input devices did this frame, in screen pixels with the origin at the bottom-left and y up.
/// The backend (or a test) fills it before the frame; the host clears the per-frame parts after it.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> _held = new();
    readonly List<Key> _pressed = new();

    public Vector2 PointerPosition { get; set; }
    /// <summary>The first finger (the left mouse button).</summary>
    public bool PointerDown { get; set; }
    /// <summary>A second finger, when the device has one.</summary>
    public bool SecondPointerDown { get; set; }
    public Vector2 SecondPointerPosition { get; set; }
    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float WheelDelta { get; set; }
    public bool PointerInWindow { get; set; } = true;
    public bool IsHeld(Key key) => _held.Contains(key);
    public IReadOnlyList<Key> KeysPressedThisFrame => _pressed;
    public bool AnyKeyHeld => _held.Count > 0;
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool CtrlHeld => _held.Contains(Key.LeftControl) || _held.Contains(Key.RightControl);
    /// <summary>The device's back key (Escape on the desktop).</summary>
    public bool BackPressed => _pressed.Contains(Key.Escape);

    public void PressKey(Key key)
    {
        _pressed.Add(key);
        _held.Add(key);
    }

    public void ReleaseKey(Key key) => _held.Remove(key);
    public void SetHeld(Key key, bool held) { if (held) _held.Add(key); else _held.Remove(key); }

    internal void EndFrame()
    {
        _pressed.Clear();
        WheelDelta = 0;
    }
}
