/*
 * Builds a small interface on a headless host: one canvas holding two test screens and a set of
 * test popups, with their controllers. The constructor creates the screens before wiring the
 * screen controller, makes the popups while wiring theirs, then steps a frame and initializes the
 * screens, so a test starts with no current screen. The test classes record their hooks in
 * counters or in one journal list shared by the popups, which tests read after driving time
 * through the HostDriver base.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui;

/// <summary>A screen that answers a given id and counts its hooks.</summary>
sealed class TestScreen : Screen
{
    public ScreenNames ScreenId;
    public int GoBacks, Initializes;
    public override ScreenNames Id => ScreenId;
    public override void Initialize() => Initializes++;
    public override void GoBack() => GoBacks++;
}

/// <summary>A popup that answers a given id and writes its hooks into a shared journal.</summary>
sealed class TestPopup : Popup
{
    public PopupNames PopupId;
    /// <summary>
    /// Has to be set before any hook runs; one list for all popups keeps hooks of different popups
    /// in the order they happened.
    /// </summary>
    public List<string> Journal;
    public override PopupNames Id => PopupId;
    /// <summary>
    /// A null list is written as 0, the same as an empty one.
    /// </summary>
    public override void OnShowing(List<object> inData) => Journal.Add($"{PopupId}.OnShowing({inData?.Count ?? 0})");
    public override void OnShown() => Journal.Add($"{PopupId}.OnShown");
    /// <summary>
    /// The base hook runs first, so the entry is written only once it has returned.
    /// </summary>
    public override void OnHiding() { base.OnHiding(); Journal.Add($"{PopupId}.OnHiding"); }
    public override void OnClosed() => Journal.Add($"{PopupId}.OnClosed");
    public override void OnBackgroundClicked() => Journal.Add($"{PopupId}.OnBackgroundClicked");
}

/// <summary>A headless game host with a canvas, the two screens and popups built as the scene builder does.</summary>
sealed class UIFixture : HostDriver
{
    public readonly UISystem UI;
    public readonly Canvas Canvas;
    public readonly ScreenController Screens;
    public readonly PopupController Popups;
    public readonly TestScreen Menu, Game;
    public readonly List<string> Journal = new();
    public readonly Dictionary<PopupNames, TestPopup> Popup = new();

    public UIFixture(float transitionSeconds = 0.3f, ScreenTransitionAnimationType type = ScreenTransitionAnimationType.Swipe, params PopupNames[] popups)
        : base(start: new DateTime(2024, 5, 1, 12, 0, 0))
    {
        Host.MakeCurrent();
        UI = Host.AddSystem(new UISystem());
        Canvas = Canvas.Create(Host.Scene, "Canvas");

        var screensRoot = RectTransform.Create("Screens", Canvas.SceneObject);
        screensRoot.Stretch();
        Menu = MakeScreen(screensRoot, ScreenNames.MainMenu, transitionSeconds, type);
        Game = MakeScreen(screensRoot, ScreenNames.Game, transitionSeconds, type);
        Screens = Host.Scene.AddWired<ScreenController>(s =>
        {
            s.HomeScreenId = ScreenNames.MainMenu;
            s.Screens.Add(Menu);
            s.Screens.Add(Game);
        });

        var popupsRoot = RectTransform.Create("Popups", Canvas.SceneObject);
        popupsRoot.Stretch();
        Popups = Host.Scene.AddWired<PopupController>(c =>
        {
            // Without explicit ids the fixture builds Settings and ExitGame; passing ids replaces
            // that pair instead of adding to it.
            foreach (var id in popups.Length == 0 ? new[] { PopupNames.Settings, PopupNames.ExitGame } : popups)
            {
                var p = MakePopup(popupsRoot, id);
                Popup[id] = p;
                c.AddPopup(p);
            }
        });
        Frame();
        // Called by hand, once: the tests expect each screen's Initializes to be exactly 1 here.
        Screens.Initialize();
    }

    TestScreen MakeScreen(RectTransform parent, ScreenNames id, float seconds, ScreenTransitionAnimationType type)
    {
        var rt = RectTransform.Create(id.ToString(), parent.SceneObject);
        rt.Stretch();
        var s = rt.SceneObject.AddComponent<TestScreen>();
        s.ScreenId = id;
        s.Canvas = Canvas;
        // Show and hide share type and duration, and the linear curve makes progress equal elapsed
        // time: 0.2 s into a 0.4 s swipe is half the width.
        s.ShowTransition = new ScreenTransitionInfo { AnimationType = type, AnimationDuration = seconds, AnimationCurve = EasingCurve.Linear() };
        s.HideTransition = new ScreenTransitionInfo { AnimationType = type, AnimationDuration = seconds, AnimationCurve = EasingCurve.Linear() };
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Color = Color.Gray;
        return s;
    }

    TestPopup MakePopup(RectTransform parent, PopupNames id)
    {
        var rt = RectTransform.Create(id.ToString(), parent.SceneObject);
        rt.Stretch();
        var backdrop = RectTransform.Create("Backdrop", rt.SceneObject);
        backdrop.Stretch();
        var image = backdrop.SceneObject.AddComponent<Image>();
        image.Color = Color.Black;
        backdrop.SceneObject.AddComponent<PopupBackground>();
        var content = RectTransform.Create("Content", rt.SceneObject);
        content.SizeDelta = new Vector2(600, 400);
        content.SceneObject.AddComponent<Image>();
        var p = rt.SceneObject.AddComponent<TestPopup>();
        p.PopupId = id;
        p.Journal = Journal;
        p.Background = image;
        p.UIContainer = content;
        // Fixed, whatever transitionSeconds is, so waits for popups do not follow the screens'
        // timing.
        p.AnimationDuration = 0.35f;
        return p;
    }
}
