/*
 * Checks how the screen controller switches between two test screens: visibility and touch
 * blocking, change events, slides, fades, going back and failed lookups. Each test builds its own
 * UIFixture, which has already run Initialize, then calls Show or GoBack and steps time by hand
 * with Frame and Seconds. A transition advances only as time is stepped, so a test that leaves one
 * unfinished finds the controller busy and its next switch ignored. Showing with animateShowing
 * false gives a settled starting screen at once.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui;

public class ScreenControllerTests
{
    [Fact]
    public void InitializeHidesEveryScreenAndPreparesIt()
    {
        var f = new UIFixture();
        foreach (var s in new[] { f.Menu, f.Game })
        {
            Assert.Equal(0, s.Group.Alpha);
            Assert.False(s.Group.BlocksPointerEvents);
            Assert.False(s.Group.Interactable);
            Assert.Equal(1, s.Initializes);
        }
        Assert.Null(f.Screens.CurrentScreen);
    }

    [Fact]
    public void SwitchingIsIgnoredWhileBusyAndRemembersThePreviousScreen()
    {
        using var log = new LogCapture();
        var f = new UIFixture();
        var changes = new List<(ScreenNames?, ScreenNames)>();
        f.Screens.OnScreenChanged += (a, b) => changes.Add((a, b));
        var shown = 0;
        f.Screens.Show(ScreenNames.MainMenu, animateShowing: false);
        Assert.Equal(1, f.Menu.Group.Alpha);
        Assert.False(f.Screens.IsBusy);

        f.Screens.Show(ScreenNames.Game, () => shown++);
        Assert.True(f.Screens.IsBusy);
        // The 0.3 s swipe has only just begun, so this request is dropped, not queued: the change
        // list below gains no third entry.
        f.Screens.Show(ScreenNames.MainMenu);
        Assert.Equal(ScreenNames.Game, f.Screens.CurrentScreenId);
        Assert.Equal(0, shown);
        // 0.35 s outlasts the 0.3 s transition by a small margin; the callback runs at its end,
        // not when Show is called.
        f.Seconds(0.35f);
        Assert.False(f.Screens.IsBusy);
        Assert.Equal(1, shown);
        Assert.Equal(ScreenNames.MainMenu, f.Screens.PreviousScreenId);
        Assert.Equal(new (ScreenNames?, ScreenNames)[] { (null, ScreenNames.MainMenu), (ScreenNames.MainMenu, ScreenNames.Game) }, changes);
        // The hidden screen is invisible and takes no touches; the shown one does.
        Assert.Equal(0, f.Menu.Group.Alpha);
        Assert.False(f.Menu.Group.BlocksPointerEvents);
        Assert.True(f.Game.Group.BlocksPointerEvents && f.Game.Group.Interactable);

        // The same screen again: shown again, but no change is reported and the previous screen stays.
        f.Screens.Show(ScreenNames.Game, animateShowing: false);
        Assert.Equal(2, changes.Count);
        Assert.Equal(ScreenNames.MainMenu, f.Screens.PreviousScreenId);
        // Each screen that opened is logged once; the ignored switch and the repeat are not.
        Assert.Equal(new[] { "Screen shown: MainMenu", "Screen shown: Game" },
            log.Lines.Where(l => l.Level == LogLevel.Information && l.Message.StartsWith("Screen shown")).Select(l => l.Message));
    }

    [Fact]
    public void SwipesSlideForwardToTheLeftAndBackToTheRight()
    {
        var f = new UIFixture(0.4f);
        f.Screens.Show(ScreenNames.MainMenu, animateShowing: false);
        var w = f.Game.RectTransform.Width;
        f.Screens.Show(ScreenNames.Game);
        f.Frame();
        // The middle of the 0.4 s swipe is at 0.2 s. One frame is already spent, and a frame of
        // 1/60 s is about 4% of the swipe, so the 40–60% band tolerates being a frame off.
        f.Seconds(0.2f - 2 / 60f);
        // Half way (linear curve): the old screen half out to the left, the new one half in from the right.
        Assert.InRange(f.Menu.RectTransform.AnchoredPosition.X, -w * 0.6f, -w * 0.4f);
        Assert.InRange(f.Game.RectTransform.AnchoredPosition.X, w * 0.4f, w * 0.6f);
        Assert.Equal(1, f.Menu.Group.Alpha);
        f.Seconds(0.3f);
        Assert.Equal(-w, f.Menu.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(0, f.Game.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(0, f.Menu.Group.Alpha);

        // Going back mirrors it: the previous screen comes in from the left.
        f.Screens.GoBack();
        // The menu rests at -w and is below zero from the start, but the game screen begins at 0
        // and has to move before the second check can pass.
        f.Frame();
        f.Frame();
        Assert.True(f.Menu.RectTransform.AnchoredPosition.X < 0);
        Assert.True(f.Game.RectTransform.AnchoredPosition.X > 0);
        f.Seconds(0.5f);
        Assert.Equal(ScreenNames.MainMenu, f.Screens.CurrentScreenId);
        Assert.Equal(0, f.Menu.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(w, f.Game.RectTransform.AnchoredPosition.X, 2);
    }

    [Fact]
    public void AFadeShowsOverItsDurationAndDoesNotStrandASwipedScreen()
    {
        var f = new UIFixture(0.3f, ScreenTransitionAnimationType.Fade);
        f.Screens.Show(ScreenNames.MainMenu);
        f.Frame();
        // A 0.3 s fade is half done at 0.15 s, so alpha is near 0.5; a frame is about 6% of it,
        // well within the band.
        f.Seconds(0.15f - 1 / 60f);
        Assert.InRange(f.Menu.Group.Alpha, 0.35f, 0.65f);
        f.Seconds(0.2f);
        Assert.Equal(1, f.Menu.Group.Alpha);
        // A screen left off to the side by a swipe comes back into place when it fades in.
        f.Game.RectTransform.AnchoredPosition = new Vector2(-540, 0);
        f.Screens.Show(ScreenNames.Game);
        // No frame is stepped first: Show itself puts the screen back in place.
        Assert.Equal(0, f.Game.RectTransform.AnchoredPosition.X);
    }

    [Fact]
    public void GoBackWithNoPreviousScreenShowsHomeAndAnUnknownScreenIsLogged()
    {
        var f = new UIFixture();
        // The fixture's home is MainMenu, so choosing Game proves that GoBack reads this property.
        f.Screens.HomeScreenId = ScreenNames.Game;
        f.Screens.GoBack();
        Assert.Equal(ScreenNames.Game, f.Screens.CurrentScreenId);
        // The 0.3 s transition has to end, or the Show below would be ignored as busy and log no
        // error.
        f.Seconds(0.4f);

        f.Screens.Screens.Remove(f.Menu);
        using var log = new LogCapture();
        f.Screens.Show(ScreenNames.MainMenu);
        Assert.Equal(new[]
        {
            "[ScreenTransitionController] No Screen exists with the id MainMenu",
            "[ScreenController] Could not find screen with the given screenId: MainMenu",
        }, log.AtLeast(LogLevel.Error));
        Assert.Equal(ScreenNames.Game, f.Screens.CurrentScreenId);
    }

    [Fact]
    public void BlockedScreenTakesNoTouchesUntilShownAgain()
    {
        var f = new UIFixture();
        f.Screens.Show(ScreenNames.MainMenu, animateShowing: false);
        f.Screens.BlockCurrentScreen();
        Assert.False(f.Menu.Group.BlocksPointerEvents);
        f.Screens.Show(ScreenNames.MainMenu, animateShowing: false);
        Assert.True(f.Menu.Group.BlocksPointerEvents);
        // Both screens are TestScreen; Menu is the one added first and also the current one.
        Assert.Same(f.Menu, f.Screens.GetScreen<TestScreen>());
    }
}
