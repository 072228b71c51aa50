using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

/// <summary>
/// The real game scene, headless, opened on the maintainer's table scene of one level (a player who gave consent,
/// a fixed clock, a 540 × 960 window unless told), by default a player past the tutorial, stepped until the player can aim. Drives the pointer as a player would.
/// </summary>
sealed class ShotSceneFixture : HostDriver
{
    public readonly LogCapture Log = new();

    public ShotSceneFixture(int level = 1, int seed = 1, string levelName = null, IPrefsStore store = null, bool tutorialPassed = true,
        int width = 540, int height = 960, bool consented = true) : base(width, height)
    {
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

    /// <summary>The screen point of a world point, through the table camera.</summary>
    public Vector2 Screen(Vector3 world) => Screen(Renderer.MainCamera, world);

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
