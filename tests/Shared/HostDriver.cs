using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.Shared;

/// <summary>
/// Drives a headless host the way a player's machine would: every frame moves the manual clock by the frame's time,
/// the pointer and the keys change between frames, and points on screen are window pixels (origin top-left). Each
/// scene fixture derives from it and adds only the scene it sets up.
/// </summary>
class HostDriver
{
    /// <summary>The headless rate: one frame is this many seconds.</summary>
    public const float Step = 1 / 60f;
    public static readonly DateTime DefaultStart = new(2026, 3, 1, 12, 0, 0);

    public readonly ManualClock Clock;
    public readonly GameHost Host;

    /// <summary>
    /// A new host on a <paramref name="width"/> × <paramref name="height"/> window whose clock starts at
    /// <paramref name="start"/>, or goes on with <paramref name="clock"/> (one machine's clock over several launches).
    /// </summary>
    public HostDriver(int width = 540, int height = 960, DateTime? start = null, ManualClock clock = null)
    {
        Clock = clock ?? new ManualClock(start ?? DefaultStart);
        Host = new GameHost(Clock) { ScreenWidth = width, ScreenHeight = height };
    }

    // Frames and time ----------------------------------------------------------

    public void Frame(float dt = Step)
    {
        Clock.Advance(TimeSpan.FromSeconds(dt));
        Host.Frame(dt);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>
    /// Steps past <paramref name="seconds"/>: the frames that cover them and one more, so what was timed to end by
    /// then has ended.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60) + 1);

    /// <summary>Steps frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    // The pointer (one frame each) ----------------------------------------------

    public void Down(Vector2 p) { Host.Input.PointerPosition = p; Host.Input.PointerDown = true; Frame(); }
    public void MoveTo(Vector2 p) { Host.Input.PointerPosition = p; Frame(); }
    public void Up(Vector2 p) { Host.Input.PointerPosition = p; Host.Input.PointerDown = false; Frame(); }
    public void Tap(Vector2 p) { Down(p); Up(p); }
    /// <summary>Taps the centre of the component's rectangle.</summary>
    public void Tap(Component c) => Tap(Screen(c.SceneObject.GetComponent<RectTransform>()));

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    /// <summary>Turns the wheel <paramref name="notches"/> (positive away from the user) over <paramref name="at"/>, with control held or not.</summary>
    public void Wheel(float notches, Vector2 at, bool ctrl = false)
    {
        Host.Input.PointerPosition = at;
        Host.Input.WheelDelta = notches;
        Host.Input.SetHeld(Key.LeftControl, ctrl);
        Frame();
    }

    // Keys -----------------------------------------------------------------------

    /// <summary>The key goes down for one frame and comes up after it.</summary>
    public void Press(Key key)
    {
        Host.Input.PressKey(key);
        Frame();
        Host.Input.ReleaseKey(key);
    }

    public void PressBack() => Press(Key.Escape);

    // Screen coordinates ---------------------------------------------------------

    /// <summary>The window point at the centre of a rectangle of the interface.</summary>
    public Vector2 Screen(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        var canvas = Canvas.Of(rect.SceneObject);
        return (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2;
    }

    /// <summary>The window point of a world point, through <paramref name="camera"/>.</summary>
    public Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
