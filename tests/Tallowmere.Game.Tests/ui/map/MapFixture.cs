using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui.map;

/// <summary>
/// The real game, headless, started as a player would start it (consent given, a fixed clock, a 540 × 960 window)
/// with <c>completed</c> levels already won, stepped until the map has finished its rendering.
/// </summary>
sealed class MapFixture
{
    public readonly GameHost Host;
    public readonly ManualClock Clock = new(new DateTime(2026, 3, 1, 12, 0, 0));
    public readonly LogCapture Log = new();

    public MapFixture(int completed, bool contentCreator = false, string dataFolder = null, Action<IPrefsStore> prefs = null, LaunchOptions options = null,
        (int W, int H)? size = null)
    {
        var (w, h) = size ?? (540, 960);
        Host = new GameHost(Clock) { ScreenWidth = w, ScreenHeight = h, DataFolder = dataFolder };
        Host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        Tallowmere.Tests.tutorial.TutorialPassed.Mark(Host.Prefs);
        Host.Prefs.SetInt(ContentRepository.GlobalLevelNumberKey, completed);
        prefs?.Invoke(Host.Prefs);
        options ??= new LaunchOptions();
        options.Seed ??= 1;
        options.ContentCreator |= contentCreator;
        if (!GameLauncher.Launch(Host, options, out var error)) throw new InvalidOperationException(error);
        if (options.Level == null && options.LevelName == null) WaitForMap();
    }

    public GameController Game => GameController.Instance;
    public GameContext Context => Game.GameContext;
    public StateNames? State => Game.CurrentState?.Id;
    public MainMenuScreen Menu => ScreenController.Instance.GetScreen<MainMenuScreen>();
    public LocationListHandler Locations => Menu.GetListHandler();
    public PopupController Popups => PopupController.Instance;

    public void Frame(float dt = 1 / 60f)
    {
        Clock.Advance(TimeSpan.FromSeconds(dt));
        Host.Frame(dt);
    }

    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Seconds(float s)
    {
        for (var t = 0f; t < s; t += 1 / 60f) Frame();
    }

    /// <summary>
    /// Steps until the map shows in <see cref="StateNames.Saga"/> with its rendering done and no popup opening;
    /// level gifts handed out on the way are claimed as a player would, and a fortune wheel that opens by itself is
    /// closed unspun.
    /// </summary>
    public void WaitForMap() =>
        Assert.True(StepUntil(() =>
        {
            if (Popups.GetPopup<YourRewardPopup>() is { IsShowing: true, AutoplayButton: { } claim }) claim.Click();
            if (!Popups.IsBusy && Popups.CurrentPopup is FortuneWheelPopup { IsShowing: true, IsSpinning: false } wheel) wheel.OnClose();
            return State == StateNames.Saga && ScreenController.Instance.CurrentScreenId == ScreenNames.MainMenu &&
                   !Menu.IsBusy && !ScreenController.Instance.IsBusy && !Popups.IsBusy && !Popups.IsShowingPopups;
        }, 1500), "the map did not settle");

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
    public void Tap(Vector2 p) { Down(p); Up(p); }
    public void Tap(Component c) => Tap(Screen(c.SceneObject.GetComponent<RectTransform>()));

    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public LevelPopup LevelPopup => Popups.GetPopup<LevelPopup>();
    public Level LevelNumber(int n) => ContentController.Instance.Data.GetLevel(n);
}
