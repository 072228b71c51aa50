/*
 * Checks the overlay that shows house ads and the consent prompt, with real taps and back key
 * presses on a headless host. Ads are started either through BrannockManager with a desktop plugin
 * or on the overlay itself, and the outcome comes back as a bool: true for an ad seen to its end,
 * false for one closed early. Outcomes are gathered in lists, so a report made twice fails as
 * surely as a wrong one. Small probe components record what must not reach the game while an ad is
 * up.
 */
using System.Numerics;
using Brannock;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui;

public sealed class HouseAdAndConsentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own folder and
    /// Dispose removes it with its contents.
    /// </summary>
    readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("houseads");
    public void Dispose() => _data.Delete(true);

    /// <summary>
    /// Counts pausing and resuming alike, so zero means that neither was raised.
    /// </summary>
    sealed class PauseProbe : Component
    {
        public int Notifications;
        public override void OnApplicationPause(bool paused) => Notifications++;
    }

    /// <summary>
    /// Stands for the table behind the interface: its count shows whether a tap got past the
    /// overlay.
    /// </summary>
    sealed class WorldTaps : Component, IWorldPointerHandler, IPointerClickHandler
    {
        public int Taps;
        public void OnPointerClick(PointerEventData e) => Taps++;
    }

    (UIFixture f, HouseAdOverlay overlay) Setup()
    {
        var f = new UIFixture();
        f.Host.DataFolder = _data.FullName;
        var overlay = HouseAdOverlay.Create(f.Host.Scene);
        f.Frame();
        return (f, overlay);
    }

    /// <summary>
    /// The ad takes 0.5 seconds to load, so one second is enough for it to be available, and 2.1
    /// seconds outlast its countdown of 2. Reaching zero does not close the ad; the tap does.
    /// </summary>
    [Fact]
    public void ARewardedAdWatchedToTheEndReportsCompletedOnceAndRaisesNoPause()
    {
        var (f, overlay) = Setup();
        var probe = new SceneObject("probe", f.Host.Scene).AddComponent<PauseProbe>();
        var results = new List<bool>();
        BrannockManager.Initialize(() => new DesktopPlatformPlugin(new PlatformStandInSettings
        {
            RewardedAdsAtStart = 1, RewardedLoadSeconds = 0.5f, RewardedCountdownSeconds = 2, InterstitialCountdownSeconds = 1,
        }));
        f.Seconds(1);
        Assert.True(BrannockManager.RewardedAvailable());
        BrannockManager.PlayRewarded(results.Add);
        Assert.True(overlay.IsShowing);
        Assert.Equal(HouseAdKind.Rewarded, overlay.Kind);
        f.Seconds(2.1f);
        Assert.Equal(0, overlay.Remaining);
        // The player closes it with the button.
        f.Tap(overlay.CloseButton.RectTransform.WorldRect.Center);
        Assert.False(overlay.IsShowing);
        // The result is read after a little more time, which also gives a second report the chance
        // to appear in the list.
        f.Seconds(0.2f);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(0, probe.Notifications);
    }

    /// <summary>
    /// A rewarded ad may be closed during its countdown, at the price of the reward: the outcome is
    /// false and arrives within the call, with no frame needed.
    /// </summary>
    [Fact]
    public void ARewardedAdClosedEarlyReportsClosed()
    {
        var (_, overlay) = Setup();
        var outcome = new List<bool>();
        overlay.ShowHouseAd(HouseAdKind.Rewarded, 5, outcome.Add);
        Assert.True(overlay.CanClose);
        overlay.OnCloseClicked();
        Assert.Equal(new[] { false }, outcome);
    }

    /// <summary>
    /// With the one-second countdown still running, neither the close button nor the back key ends
    /// the ad. Once it is over, the back key closes it and the outcome is true.
    /// </summary>
    [Fact]
    public void AnInterstitialClosesOnlyAfterItsCountdownAndCoversTheGame()
    {
        var (f, overlay) = Setup();
        var world = new SceneObject("table", f.Host.Scene).AddComponent<WorldTaps>();
        var outcome = new List<bool>();
        overlay.ShowHouseAd(HouseAdKind.Interstitial, 1, outcome.Add);
        f.Frame();
        f.Tap(overlay.CloseButton.RectTransform.WorldRect.Center);
        f.PressBack();
        Assert.True(overlay.IsShowing);
        Assert.False(overlay.CloseButton.IsInteractable());
        f.Tap(new Vector2(20, 20));
        Assert.Equal(0, world.Taps);
        f.Seconds(1);
        f.PressBack();
        Assert.False(overlay.IsShowing);
        Assert.Equal(new[] { true }, outcome);
        // The same tap that was swallowed before now arrives, which proves that the overlay had
        // held it back and not the position.
        f.Tap(new Vector2(20, 20));
        Assert.Equal(1, world.Taps);
    }

    [Fact]
    public void TheConsentPromptShowsItsTextsOpensOnlyTappedLinksAndStoresTheConsent()
    {
        var f = new UIFixture();
        f.Host.DataFolder = _data.FullName;
        // The prefab is registered before the manager is added, so that it is known when the
        // prompt comes up in the following frames.
        f.Host.Prefabs.Register(ConsentCanvas.Prefab());
        new SceneObject(GDPRManager.ObjectName, f.Host.Scene).AddComponent<GDPRManager>();
        f.Frame();
        f.Frame();
        Assert.True(GDPRManager.showingGDPR);
        var canvas = f.Host.Scene.FindFirst<ConsentCanvas>();
        Assert.Equal("Welcome!", canvas.SceneObject.Find("Card/Welcome").GetComponent<Label>().Text);
        Assert.Equal("To continue playing, you need to confirm that you agree to our Terms of Service and have read our Privacy Policy", canvas.Description.PlainText);

        // No browser from a test: the host's opener records what the game's one opener hands it.
        var opened = new List<string>();
        f.Host.OpenLink = a => { opened.Add(a); return true; };
        var links = canvas.Description.LinkRects();
        // Links are counted by their distinct targets, as one link can have several rectangles.
        Assert.Equal(2, links.Select(l => l.Link).Distinct().Count());
        var privacy = links.Last();
        f.Tap(canvas.Description.RectTransform.LocalToScreen(privacy.Rect.Center));
        // Aims just under the top edge of the text, away from the links. Only the privacy link may
        // then be in the list of opened ones.
        f.Tap(canvas.Description.RectTransform.LocalToScreen(new Vector2(0, canvas.Description.RectTransform.Rect.YMax - 5)));
        Assert.Equal(new[] { privacy.Link }, opened);

        // Accepting must do three things by the next frame: clear the flag, destroy the canvas and
        // store 1 under the consent key.
        f.Tap(canvas.AcceptButton.RectTransform.WorldRect.Center);
        f.Frame();
        Assert.False(GDPRManager.showingGDPR);
        Assert.False(SceneObject.IsAlive(canvas.SceneObject));
        Assert.Equal(1, f.Host.Prefs.GetInt(Brannock.Analytics.ConsentKey, 0));
    }
}
