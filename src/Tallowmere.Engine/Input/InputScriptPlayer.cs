using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// Replays an <see cref="InputScript"/> into the host's input at the start of each frame. It owns the pointer for the
/// whole run (the pointer stays where the script last put it, so a real mouse in the window cannot interfere); keys
/// of the script join those of the keyboard.
/// </summary>
public sealed class InputScriptPlayer : HostSystem
{
    readonly InputScript _script;
    int _next;
    Vector2 _pointer;
    bool _down;

    public InputScriptPlayer(InputScript script) => _script = script;

    /// <summary>Every event has been played.</summary>
    public bool Done => _next >= _script.Events.Count;

    public override void ProcessInput(InputState input)
    {
        var frame = Host.Time.FrameCount;
        var events = _script.Events;
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            var e = events[_next++];
            if (e.Frame < frame) continue; // already past (a script that starts late): skipped, not replayed out of time
            Apply(e, input);
        }
        input.PointerPosition = _pointer;
        input.PointerDown = _down;
        input.PointerInWindow = true;
    }

    void Apply(InputScript.Event e, InputState input)
    {
        if (e.HasPosition) _pointer = e.Canvas ? FromCanvas(e.Position) : FromWindow(e.Position);
        switch (e.Kind)
        {
            case InputScript.Kind.Down: _down = true; break;
            case InputScript.Kind.Up: _down = false; break;
            case InputScript.Kind.Key:
                input.PressKey(e.Key);
                input.ReleaseKey(e.Key);
                break;
            case InputScript.Kind.KeyDown: input.PressKey(e.Key); break;
            case InputScript.Kind.KeyUp: input.ReleaseKey(e.Key); break;
            case InputScript.Kind.Wheel: input.WheelDelta += e.Amount; break;
            case InputScript.Kind.Quit: Host.RequestQuit(); break; // the loop ends after this frame
        }
        // Debug only: a line per event would be the run's own allocation while it measures a drag.
        if (Log.DebugEnabled) Log.Debug($"Input script: frame {e.Frame} {e.Kind}{(e.HasPosition ? $" at {_pointer.X:0.#}, {_pointer.Y:0.#}" : "")}");
    }

    // Window pixels from the top-left; the input counts from the bottom-left.
    Vector2 FromWindow(Vector2 p) => new(p.X, Host.ScreenHeight - p.Y);

    // Canvas units from the top-left of the first root canvas (the game's own).
    Vector2 FromCanvas(Vector2 p)
    {
        var ui = Host.GetSystem<UISystem>();
        Canvas canvas = null;
        if (ui != null)
            foreach (var c in ui.Canvases)
                if (c.SceneObject.Parent == null && c.IsActiveAndEnabled && (canvas == null || c.SortOrder < canvas.SortOrder)) canvas = c;
        if (canvas == null) return FromWindow(p);
        var size = canvas.RectTransform.Size;
        return canvas.CanvasToScreen(new Vector2(p.X, size.Y - p.Y));
    }
}
