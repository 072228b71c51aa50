/*
 * Tests the base of the watch-an-ad popups, using a small subclass that records each reward it
 * hands out. Setup builds a bare canvas with that popup and its notice, installs an ad platform
 * with chosen timings and shows the popup. The tests then take the two outcomes of OnWatchAd:
 * without an ad the notice fades in and out, and with one the overlay decides whether the
 * parameter is passed on. The last test checks the notice's fade curve as plain arithmetic.
 */
using Brannock;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui.popups;

public sealed class WatchAdPopupTests
{
    /// <summary>
    /// The parameter given to OnWatchAd comes back in OnAdWatched, so Watched lists exactly the
    /// rewards earned.
    /// </summary>
    sealed class CoinsOffer : WatchAdPopupBase<int>
    {
        public readonly List<int> Watched = new();
        public override PopupNames Id => PopupNames.GetFreeCoins;
        protected override void OnAdWatched(int parameter) => Watched.Add(parameter);
    }

    static (UIFixture f, CoinsOffer popup, Label notice) Setup(int rewardedAtStart)
    {
        var f = new UIFixture();
        var o = UIFactory.Fill(f.Canvas.SceneObject, "Offer");
        var notice = UIFactory.Text(UIFactory.Fill(o.SceneObject, "Notice"), "No ad", 40, Color.White);
        var popup = o.SceneObject.AddComponent<CoinsOffer>();
        popup.NoAdsAvailableText = notice;
        // One second at full strength plus a 0.25 second fade on either side gives the notice a
        // life of 1.5 seconds.
        popup.NoAdsAvailableTextShowDuration = 1;
        popup.FadeAnimationDuration = 0.25f;
        f.Popups.AddPopup(popup);
        BrannockManager.Initialize(() => new DesktopPlatformPlugin(new PlatformStandInSettings
        {
            RewardedAdsAtStart = rewardedAtStart, RewardedLoadSeconds = 0.2f, RewardedCountdownSeconds = 1,
        }));
        f.Popups.Show(PopupNames.GetFreeCoins);
        f.Seconds(0.4f);
        return (f, popup, notice);
    }

    [Fact]
    public void WithNoAdTwoQuickTapsShowTheNoticeOnceAndATapAfterItFadedShowsItAgain()
    {
        var (f, popup, notice) = Setup(rewardedAtStart: 0);
        Assert.False(notice.SceneObject.ActiveSelf);
        popup.OnWatchAd(5);
        f.Seconds(0.1f);
        var alphaBefore = notice.Color.A;
        popup.OnWatchAd(5);
        f.Frame();
        // Not restarted: the fade-in goes on from where it was.
        Assert.True(notice.Color.A > alphaBefore);
        // Slightly over 0.4 seconds since the first tap: past the 0.25 second fade-in and within
        // the hold. The 1.3 seconds after that lead to about 1.7, beyond the end at 1.5.
        f.Seconds(0.3f);
        Assert.Equal(1, notice.Color.A);
        f.Seconds(1.3f);
        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.False(popup.IsAnimatingNoAdsAvailable);

        popup.OnWatchAd(5);
        Assert.True(notice.SceneObject.ActiveSelf);
        // No time has passed since the tap, so the notice is active yet fully transparent: a new
        // showing begins its fade from zero.
        Assert.Equal(0, notice.Color.A);
        Assert.Empty(popup.Watched);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdWatchedToTheEndHandsItsParameterOverAndOneClosedEarlyGivesNothing(bool watchToTheEnd)
    {
        var (f, popup, notice) = Setup(rewardedAtStart: 1);
        var overlay = HouseAdOverlay.Create(f.Host.Scene);
        f.Seconds(0.3f);
        popup.OnWatchAd(7);
        Assert.True(overlay.IsShowing);
        Assert.False(notice.SceneObject.ActiveSelf);
        // The ad's countdown is 1 second, so 1.1 seconds sees it out; without this wait the close
        // below comes early and earns nothing.
        if (watchToTheEnd) f.Seconds(1.1f);
        overlay.OnCloseClicked();
        f.Seconds(0.1f);
        Assert.Equal(watchToTheEnd ? new[] { 7 } : Array.Empty<int>(), popup.Watched);
    }

    [Fact]
    public void TheNoticeRisesStaysAndFalls()
    {
        // The arguments are elapsed time, fade time and hold time. With 0.3 and 3 the notice rises
        // until 0.3, holds until 3.3 and is gone at 3.6: 0.15 is halfway up and 3.45 halfway down,
        // both 0.5. From the end on the result is -1, which sets a finished notice apart from one
        // at alpha 0; zero durations finish at once.
        Assert.Equal(0.5f, WatchAdPopupBase<int>.NoticeAlpha(0.15f, 0.3f, 3), 4);
        Assert.Equal(1, WatchAdPopupBase<int>.NoticeAlpha(2f, 0.3f, 3));
        Assert.Equal(0.5f, WatchAdPopupBase<int>.NoticeAlpha(3.45f, 0.3f, 3), 4);
        Assert.Equal(-1, WatchAdPopupBase<int>.NoticeAlpha(3.6f, 0.3f, 3));
        Assert.Equal(-1, WatchAdPopupBase<int>.NoticeAlpha(0, 0, 0));
    }
}
