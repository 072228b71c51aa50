using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

/// <summary>
/// The real game scene, headless, opened on the maintainer's table scene of one level (a player who gave consent,
/// a fixed clock, a 540 × 960 window unless told), by default a player past the tutorial, stepped until the player can aim. Drives the pointer as a player would.
/// </summary>
sealed class ShotSceneFixture
{
    public readonly GameHost Host;
    public readonly ManualClock Clock = new(new DateTime(2026, 3, 1, 12, 0, 0));
    public readonly LogCapture Log = new();

    public ShotSceneFixture(int level = 1, int seed = 1, string levelName = null, IPrefsStore store = null, bool tutorialPassed = true,
        int width = 540, int height = 960, bool consented = true)
    {
        Host = new GameHost(Clock) { ScreenWidth = width, ScreenHeight = height };
        if (store != null) Host.Prefs = store;
        if (consented) Host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        if (tutorialPassed) tutorial.TutorialPassed.Mark(Host.Prefs, levelsCompleted: true);
        // Level 0: the game as a player starts it, from the loading screen.
        var options = level == 0 && levelName == null ? new LaunchOptions { Seed = seed } : new LaunchOptions { Scene = "table", Seed = seed };
        if (levelName != null) options.LevelName = levelName;
        else if (level > 0) options.Level = level;
        if (!GameLauncher.Launch(Host, options, out var error))
            throw new InvalidOperationException(error);
        StepUntil(() => State == StateNames.Aim, 600);
    }

    public GameController Game => GameController.Instance;
    public GameContext Context => Game.GameContext;
    public GameRenderer Renderer => GameRenderer.Instance;
    public StateNames? State => GameController.Exists ? Game.CurrentState?.Id : null;
    public Ball CueBall => Renderer.CueBall;

    public void Frame(float dt = 1 / 60f)
    {
        Clock.Advance(TimeSpan.FromSeconds(dt));
        Host.Frame(dt);
    }

    /// <summary>Steps frames until the condition holds; false after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>The screen point of a world point, through the table camera.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var s = Renderer.MainCamera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen centre of a rectangle of the interface.</summary>
    public Vector2 Screen(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        var canvas = Canvas.Of(rect.SceneObject);
        return (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2;
    }

    public void Down(Vector2 p) { Host.Input.PointerPosition = p; Host.Input.PointerDown = true; Frame(); }
    public void MoveTo(Vector2 p) { Host.Input.PointerPosition = p; Frame(); }
    public void Up(Vector2 p) { Host.Input.PointerPosition = p; Host.Input.PointerDown = false; Frame(); }

    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public void Tap(Vector2 p) { Down(p); Up(p); }

    /// <summary>Pulls the power bar down to <paramref name="power"/> of its travel and lets go (the shot starts when it is enough).</summary>
    public void PullPowerbar(float power)
    {
        var bar = Renderer.Powerbar;
        var from = Screen(bar.RectTransform());
        var pixels = power * 2 * bar.PowerbarAllowedDelta * Canvas.Of(bar.SceneObject).ScaleFactor;
        Drag(from, from - new Vector2(0, pixels), steps: 12);
    }

    /// <summary>Runs a started shot to its end: aiming again, or the level decided. False when it never ends.</summary>
    public bool RunShot(int maxFrames = 60 * 60) =>
        StepUntil(() => State is not StateNames.Aim, 10) && StepUntil(() => State is StateNames.Aim or StateNames.LevelEnd, maxFrames);
}

static class ShotSceneFixtureExtensions
{
    public static RectTransform RectTransform(this Component c) => c.SceneObject.GetComponent<RectTransform>();
}
