using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

/// <summary>
/// A game controller in a chosen state, with the UI system and one 1080 × 1920 canvas on a window of the same
/// size (one pixel per canvas unit unless asked otherwise), and helpers to drive the pointer.
/// </summary>
sealed class AimingControlsFixture
{
    public readonly GameController Game;
    public readonly GameHost Host;
    public readonly Canvas Canvas;
    public readonly List<(StateTrigger, object)> Triggers = new();

    public AimingControlsFixture(StateNames state = StateNames.Aim, int width = 1080, int height = 1920)
    {
        Game = TestGame.NewController();
        Host = Game.Host;
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
        Host.AddSystem(new UISystem());
        Canvas = Canvas.Create(Host.Scene, "Canvas");
        SetState(state);
    }

    public void SetState(StateNames id)
    {
        Game.EntryStateId = id;
        Game.StartRoutine(Game.ChangeState(id));
        Frame();
    }

    public RectTransform Box(string name, Vector2 size, Vector2 position)
    {
        var rt = RectTransform.Create(name, Canvas.SceneObject);
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), position, size);
        return rt;
    }

    public void Frame() => Host.Frame(1 / 60f);

    public void Down(Vector2 p) { Host.Input.PointerPosition = p; Host.Input.PointerDown = true; Frame(); }
    public void MoveTo(Vector2 p) { Host.Input.PointerPosition = p; Frame(); }
    public void Up(Vector2 p) { Host.Input.PointerPosition = p; Host.Input.PointerDown = false; Frame(); }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public void Wheel(float notches, Vector2 at)
    {
        Host.Input.PointerPosition = at;
        Host.Input.WheelDelta = notches;
        Frame();
    }

    /// <summary>A power bar like the game's: a 150 × 1000 frame whose container travels ±A.</summary>
    public Powerbar Powerbar(float allowedDelta = 200)
    {
        var root = Box("Powerbar", new Vector2(150, 1000), new Vector2(200, 960));
        root.SceneObject.AddComponent<Image>();
        var bar = root.SceneObject.AddComponent<Powerbar>();
        bar.PowerbarAllowedDelta = allowedDelta;
        var fill = RectTransform.Create("Fill", root.SceneObject);
        bar.PowerbarRt = fill;
        bar.PowerImage = fill.SceneObject.AddComponent<Image>();
        bar.PowerImage.RaycastTarget = false;
        bar.FromColor = Color.White;
        bar.ToColor = Color.Red;
        var container = RectTransform.Create("Container", root.SceneObject);
        container.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        bar.PowerbarContainer = container;
        var animator = RectTransform.Create("Animator", root.SceneObject);
        bar.Animator = animator.SceneObject.AddComponent<PowerbarAnimator>();
        Frame();
        return bar;
    }
}
