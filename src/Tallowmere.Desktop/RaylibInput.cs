using System.Numerics;
using Raylib_cs;
using Tallowmere.Engine;

namespace Tallowmere.Desktop;

/// <summary>
/// Reads the mouse and keyboard once per frame into the host's input state (y flipped to point up). It releases only
/// the keys the keyboard pressed: a key an input script holds stays held until the script's <c>keyup</c>.
/// </summary>
public static class RaylibInput
{
    static readonly (KeyboardKey Raylib, Key Key)[] Keys = BuildKeyMap();
    static readonly bool[] KeyboardHolds = new bool[Keys.Length];

    public static void Read(InputState input, int screenHeight)
    {
        var m = Raylib.GetMousePosition();
        input.PointerPosition = new Vector2(m.X, screenHeight - m.Y);
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.WheelDelta += Raylib.GetMouseWheelMove();
        input.PointerInWindow = Raylib.IsCursorOnScreen();
        for (var i = 0; i < Keys.Length; i++)
        {
            var (rk, k) = Keys[i];
            var down = Raylib.IsKeyDown(rk);
            if (down && !KeyboardHolds[i])
            {
                KeyboardHolds[i] = true;
                if (!input.IsHeld(k)) input.PressKey(k);
            }
            else if (!down && KeyboardHolds[i])
            {
                KeyboardHolds[i] = false;
                if (input.IsHeld(k)) input.ReleaseKey(k);
            }
        }
        // Presses shorter than a frame reach us only through the key queue.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            foreach (var (rk, k) in Keys)
                if ((int)rk == code && !input.WasPressed(k)) input.PressKey(k);
        }
    }

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        };
        // Adding i pairs the keys correctly only while both enums number these ranges
        // consecutively: i = 11 must be F12 in each.
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return list.ToArray();
    }
}
