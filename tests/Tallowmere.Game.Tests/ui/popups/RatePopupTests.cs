/*
 * Drives the star rating popup in a launched game through clicks and simulated seconds, and checks
 * both how it looks and what it stores. OpenPopup launches the game, shows the popup and waits out
 * its opening; each test builds one, acts on it, steps time and then reads the outcome. The stored
 * rating is read back through a fresh repository, not from the popup, so it has to have reached
 * the game's storage.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui.popups;

public class RatePopupTests
{
    /// <summary>The game scene with the rating popup open, its opening animation done.</summary>
    sealed class OpenPopup : HostDriver
    {
        public readonly RatePopup Popup;

        public OpenPopup()
        {
            // Both prefs are written before the launch, so the game already starts with them.
            Host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
            Tallowmere.Tests.tutorial.TutorialPassed.Mark(Host.Prefs);
            Assert.True(GameLauncher.Launch(Host, new LaunchOptions { Level = 4, Seed = 1 }, out var error), error);
            Seconds(1);
            PopupController.Instance.Show(PopupNames.Rate);
            Popup = PopupController.Instance.GetPopup<RatePopup>();
            Seconds(1);
        }

        public float Height => Popup.ContentRt.SizeDelta.Y;
        /// <summary>
        /// Loads anew on each read, so a value taken after a click shows the storage as it is then.
        /// </summary>
        public RateInfo Stored => new RateRepository(new PrefsGameStorage()).Load();
    }

    [Fact]
    public void AStarFillsTheStarsUpToItGrowsTheContentAndBringsInTheSubmitButton()
    {
        var f = new OpenPopup();
        var p = f.Popup;
        Assert.All(p.Stars, s => Assert.Equal(p.EmptyStarColor, s.Color));
        Assert.Equal(p.ContentCollapsedHeight, f.Height);
        Assert.False(p.SubmitButtonCg.SceneObject.ActiveSelf);

        // Index 2 is the third star, so indices 0 to 2 fill and 3 and 4 stay empty.
        p.StarButtons[2].Click();
        Assert.Equal(new[] { true, true, true, false, false }, p.Stars.Select(s => s.Color == p.FilledStarColor));
        // Half the duration stops in mid-animation: the height must lie strictly between its two
        // ends and the button must be partly faded in. The full duration added below makes one and
        // a half, well past the end.
        f.Seconds(p.ExpandingAnimationDuration / 2);
        Assert.InRange(f.Height, p.ContentCollapsedHeight + 1, p.ContentExpandedHeight - 1);
        Assert.InRange(p.SubmitButtonCg.Alpha, 0.01f, 0.99f);
        f.Seconds(p.ExpandingAnimationDuration);
        Assert.Equal(p.ContentExpandedHeight, f.Height, 0.01f);
        Assert.Equal(1, p.SubmitButtonCg.Alpha, 0.01f);

        // Another star only recolours; the content stays grown.
        p.StarButtons[0].Click();
        Assert.Equal(new[] { true, false, false, false, false }, p.Stars.Select(s => s.Color == p.FilledStarColor));
        p.SubmitButton.Click();
        f.Seconds(1);
        Assert.False(PopupController.Instance.IsShowingPopups);
        // The rating kept is the last star clicked, 1 and not the earlier 3, and one submission
        // counts as one request.
        Assert.Equal((1, 1, false), (f.Stored.LastRating, f.Stored.AskedTimes, f.Stored.Completed));
    }

    [Theory]
    [InlineData("close")]
    [InlineData("backdrop")]
    [InlineData("back key")]
    public void LeavingWithoutSubmittingCountsOneRequestWithoutARating(string way)
    {
        var f = new OpenPopup();
        // A fifth star is picked first, so the stored rating of 0 shows that choosing a star alone
        // saves nothing.
        f.Popup.StarButtons[4].Click();
        switch (way)
        {
            case "close": f.Popup.CloseButton.Click(); break;
            case "backdrop": PopupController.Instance.OnBackgroundClicked(); break;
            default: f.PressBack(); break;
        }
        f.Seconds(1);
        Assert.False(PopupController.Instance.IsShowingPopups);
        Assert.Equal((0, 1, false), (f.Stored.LastRating, f.Stored.AskedTimes, f.Stored.Completed));

        // Shown again, it starts empty and collapsed.
        PopupController.Instance.Show(PopupNames.Rate);
        // No time is stepped after Show, so the reset has to happen in Show itself and not through
        // an animation.
        Assert.Null(f.Popup.UserRating);
        Assert.Equal(f.Popup.ContentCollapsedHeight, f.Height);
        Assert.All(f.Popup.Stars, s => Assert.Equal(f.Popup.EmptyStarColor, s.Color));
    }
}
