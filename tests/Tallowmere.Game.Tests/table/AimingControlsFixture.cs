using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

/// <summary>
/// A game controller in a chosen state, with the UI system and one 1080 × 1920 canvas on a window of the same
/// size (one pixel per canvas unit unless asked otherwise).
/// </summary>
sealed class AimingControlsFixture : HostDriver
{
    public readonly GameController Game;
    public readonly Canvas Canvas;
    public readonly List<(StateTrigger, object)> Triggers = new();

    public AimingControlsFixture(StateNames state = StateNames.Aim, int width = 1080, int height = 1920) : base(width, height)
    {
        Game = TestGame.NewController(host: Host);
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
