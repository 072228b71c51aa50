/*
 * Runs the settings and exit popups in a full game scene and checks what they change in the scene,
 * the prefs store and the host. Buttons are looked up by name and tapped at their place on the
 * screen, so a press travels through the input path as a player's would. The host and store are
 * the observation points: the store counts its flushes, the host records a quit request, and its
 * link opener is replaced by a recording one. The restart test hands one store to two fixtures in
 * turn, which is how it tells saved settings from those merely held in memory.
 */
using Tallowmere.Engine;
using Tallowmere.Tests.table;

namespace Tallowmere.Tests.ui.popups;

/// <summary>The settings and exit popups in the real game scene.</summary>
public class SettingsPopupTests
{
    /// <summary>
    /// Looked up on each use, so after a test builds its second fixture this gives the controller
    /// that is current then.
    /// </summary>
    static PopupController Popups => PopupController.Instance;

    /// <summary>
    /// Single throws when no button or more than one has the name, so button names must be unique
    /// within a popup.
    /// </summary>
    static UIButton Button(Popup popup, string name) =>
        popup.SceneObject.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == name);

    static void Press(ShotSceneFixture f, Popup popup, string button) => f.Tap(f.Screen(Button(popup, button).RectTransform));

    static bool OnTheLeft(Component c)
    {
        // Left of the table's middle on the screen.
        var rt = c.SceneObject.GetComponent<RectTransform>();
        var canvas = Canvas.Of(rt.SceneObject);
        var corners = rt.GetWorldCorners();
        // The mean of two opposite corners is the middle of the control. Both it and the table are
        // converted to screen coordinates first, since only there can a canvas control be compared
        // with an object of the scene.
        var x = (canvas.WorldToScreen(corners[0]).X + canvas.WorldToScreen(corners[2]).X) / 2;
        var table = GameRenderer.Instance.MainCamera.WorldToScreenPoint(GameRenderer.Instance.SceneObjectsContainer.Transform.Position);
        return x < table.X;
    }

    [Fact]
    public void EscapeInALevelOpensTheSettingsWhoseSwitchesAreStoredAtOnceAndSurviveARestart()
    {
        var store = new PrefsStore();
        var f = new ShotSceneFixture(levelName: "tavern-04", store: store);
        // Waits for the screen to settle with no popup open, because the back key would otherwise
        // act on that popup instead of opening the settings.
        Assert.True(f.StepUntil(() => !ScreenController.Instance.IsBusy && !Popups.IsShowingPopups, 120));
        f.PressBack();
        var popup = Popups.GetPopup<SettingsPopup>();
        Assert.Same(popup, Popups.CurrentPopup);
        f.Seconds(0.5f);
        Assert.True(popup.ButtonsPanel.ActiveSelf, "home and restart are offered on the game screen");
        Assert.Equal(popup.OnColor, SettingsPopup.TrackOf(popup.SoundCircle).Color);
        // The starting layout: power bar left, fine tuner right. The checks after the press expect
        // exactly the reverse.
        Assert.True(OnTheLeft(f.Renderer.Powerbar) && !OnTheLeft(f.Renderer.FineTuner));

        Press(f, popup, "Sound");
        Press(f, popup, "PowerbarSide");
        f.Seconds(0.5f);
        // The default of 1 means on, so a key that was never written would fail here; the switch
        // must really have stored its off value.
        Assert.False(store.GetInt(MediaRepository.SoundOnKey, 1) == 1);
        Assert.Equal(popup.OffColor, SettingsPopup.TrackOf(popup.SoundCircle).Color);
        // When off, the switch's circle sits at the negative offset, to the left of its centre.
        Assert.Equal(-popup.CircleAnchoredPositionOffset, popup.SoundCircle.RectTransform.AnchoredPosition.X, 3);
        // The controls change sides at once, under the open popup.
        Assert.True(!OnTheLeft(f.Renderer.Powerbar) && OnTheLeft(f.Renderer.FineTuner));
        Assert.True(store.FlushCount > 0);

        // A new start on the same store keeps both.
        var again = new ShotSceneFixture(levelName: "tavern-04", store: store);
        Assert.False(MediaController.Instance.IsSoundOn);
        Assert.False(OnTheLeft(again.Renderer.Powerbar));
        Popups.Show(PopupNames.Settings);
        again.Seconds(0.5f);
        // The old popup only lends its off colour; the circle examined belongs to the popup of the
        // new start.
        Assert.Equal(popup.OffColor, SettingsPopup.TrackOf(Popups.GetPopup<SettingsPopup>().SoundCircle).Color);
    }

    [Fact]
    public void TheExitPopupQuitsTheGameWithEveryStoreCommitted()
    {
        var f = new ShotSceneFixture(levelName: "tavern-04");
        Popups.Show(PopupNames.ExitGame);
        f.Seconds(0.5f);
        // Baseline for the last check: the flush count must have grown by the time the game has
        // asked to quit.
        var flushes = ((PrefsStore)f.Host.Prefs).FlushCount;
        Press(f, Popups.CurrentPopup, "Stay");
        f.Seconds(0.5f);
        Assert.False(f.Host.QuitRequested);
        Assert.False(Popups.IsShowingPopups);

        Popups.Show(PopupNames.ExitGame);
        f.Seconds(0.5f);
        Press(f, Popups.CurrentPopup, "Exit");
        Assert.True(f.Host.QuitRequested);
        Assert.True(((PrefsStore)f.Host.Prefs).FlushCount > flushes);
    }

    [Fact]
    public void ThePrivacyLinkOpensThroughTheOpenerAndWithoutABrowserTheNoticeShowsItsAddress()
    {
        var f = new ShotSceneFixture(levelName: "tavern-04");
        var opened = new List<string>();
        var browser = true;
        // The opener captures the variable itself, so setting browser to false further down makes
        // this same delegate report failure from then on, while it still records the address.
        f.Host.OpenLink = a => { opened.Add(a); return browser; };
        Popups.Show(PopupNames.Settings);
        f.Seconds(0.5f);
        var popup = Popups.GetPopup<SettingsPopup>();
        var notice = f.Host.Scene.FindFirst<SaveProblemNotice>(true);
        var address = f.Game.GameSettings.PrivacyPolicyUrl;

        Press(f, popup, "PrivacyPolicy");
        Assert.Equal(new[] { address }, opened);
        Assert.Null(notice.ShownText);
        Assert.Contains(f.Log.Lines, l => l.Message == $"Opening link {address}");

        browser = false;
        f.Seconds(0.5f);
        Press(f, popup, "PrivacyPolicy");
        Assert.Equal(2, opened.Count);
        Assert.NotNull(notice.ShownText);
        // The notice shows the sanitized form of the address, and the check below keeps it to a
        // single line.
        Assert.Contains(SystemBrowser.Sanitize(address), notice.ShownText);
        Assert.DoesNotContain("\n", notice.ShownText);
    }
}
