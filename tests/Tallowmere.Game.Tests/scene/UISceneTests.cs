/*
 * Drives the "ui" check scene as a player would, with pointer taps and the Escape key, and follows
 * the current screen and popup through their controllers. Tap and the key presses only set the
 * host's input; Frames then lets the game see it and play the transitions, so waits must come
 * before the ids are checked.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.scene;

public class UISceneTests
{
    /// <summary>
    /// Moves the clock and the host by the same step, because a host frame does not move a manual
    /// clock. A length of 1/60 s runs exactly one frame: t starts at 0 and the next value is no
    /// longer below the limit.
    /// </summary>
    static void Frames(GameHost host, ManualClock clock, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 60f)
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            host.Frame(1 / 60f);
        }
    }

    /// <summary>
    /// Press and release get a frame each; set within one frame, the press would be gone before the
    /// host looked at it.
    /// </summary>
    static void Tap(GameHost host, ManualClock clock, SceneObject target)
    {
        var at = target.GetComponent<RectTransform>().WorldRect.Center;
        host.Input.PointerPosition = at;
        host.Input.PointerDown = true;
        Frames(host, clock, 1 / 60f);
        host.Input.PointerDown = false;
        Frames(host, clock, 1 / 60f);
    }

    [Fact]
    public void TheCheckSceneSwitchesScreensOpensPopupsAndGoesBackWithTheMouseAndEscape()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        var host = new GameHost(clock);
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Scene = "ui", Seed = 1 }, out var error), error);
        Frames(host, clock, 0.1f);
        var screens = ScreenController.Instance;
        Assert.Equal(ScreenNames.MainMenu, screens.CurrentScreenId);

        var menu = screens.Screens[0].SceneObject;
        Tap(host, clock, menu.Find("Next"));
        Assert.True(screens.IsBusy);
        // The tap leaves the controller busy with the switch, and 0.6 s lets it end before the
        // screen id is read.
        Frames(host, clock, 0.6f);
        Assert.Equal(ScreenNames.Game, screens.CurrentScreenId);

        host.Input.PressKey(Key.Escape);
        Frames(host, clock, 1 / 60f);
        host.Input.ReleaseKey(Key.Escape);
        Frames(host, clock, 0.6f);
        Assert.Equal(ScreenNames.MainMenu, screens.CurrentScreenId);

        Tap(host, clock, menu.Find("Popup"));
        Frames(host, clock, 0.5f);
        var popups = PopupController.Instance;
        Assert.True(popups.IsShowingPopup(PopupNames.Settings));
        Tap(host, clock, popups.CurrentPopup.UIContainer.SceneObject.Find("Open"));
        Frames(host, clock, 0.5f);
        Assert.Equal(PopupNames.ExitGame, popups.CurrentPopup.Id);

        // Something was drawn over the whole frame, the popups last.
        Assert.True(host.DrawList.Count > 50);
    }
}
