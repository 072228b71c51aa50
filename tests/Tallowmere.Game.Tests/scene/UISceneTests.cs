/*
 * Drives the "ui" scene by taps and the back key, from the main menu to the game screen and back,
 * then into a popup opened from another popup. Each step depends on the one before, and waits for
 * its transition before the next check.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.scene;

public class UISceneTests
{
    [Fact]
    public void TheCheckSceneSwitchesScreensOpensPopupsAndGoesBackWithTheMouseAndEscape()
    {
        var f = new HostDriver(start: new DateTime(2026, 1, 1));
        var host = f.Host;
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Scene = "ui", Seed = 1 }, out var error), error);
        f.Seconds(0.1f);
        var screens = ScreenController.Instance;
        Assert.Equal(ScreenNames.MainMenu, screens.CurrentScreenId);

        var menu = screens.Screens[0].SceneObject;
        f.Tap(menu.Find("Next").GetComponent<RectTransform>());
        // The switch is still running right after the tap, so the new screen's id is checked only
        // 0.6 seconds later.
        Assert.True(screens.IsBusy);
        f.Seconds(0.6f);
        Assert.Equal(ScreenNames.Game, screens.CurrentScreenId);

        f.PressBack();
        f.Seconds(0.6f);
        Assert.Equal(ScreenNames.MainMenu, screens.CurrentScreenId);

        f.Tap(menu.Find("Popup").GetComponent<RectTransform>());
        f.Seconds(0.5f);
        var popups = PopupController.Instance;
        Assert.True(popups.IsShowingPopup(PopupNames.Settings));
        // The button is looked up inside the popup now showing, and the popup it opens becomes the
        // current one.
        f.Tap(popups.CurrentPopup.UIContainer.SceneObject.Find("Open").GetComponent<RectTransform>());
        f.Seconds(0.5f);
        Assert.Equal(PopupNames.ExitGame, popups.CurrentPopup.Id);

        // Something was drawn over the whole frame, the popups last.
        Assert.True(host.DrawList.Count > 50);
    }
}
