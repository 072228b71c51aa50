using Tallowmere.Engine;

namespace Tallowmere.Tests.ui.popups;

public class RatePopupTests
{
    /// <summary>The game scene with the rating popup open, its opening animation done.</summary>
    sealed class OpenPopup
    {
        public readonly ManualClock Clock = new(new DateTime(2026, 3, 1, 12, 0, 0));
        public readonly GameHost Host;
        public readonly RatePopup Popup;

        public OpenPopup()
        {
            Host = new GameHost(Clock) { ScreenWidth = 540, ScreenHeight = 960 };
            Host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
            Tallowmere.Tests.tutorial.TutorialPassed.Mark(Host.Prefs);
            Assert.True(GameLauncher.Launch(Host, new LaunchOptions { Level = 4, Seed = 1 }, out var error), error);
            Frames(1);
            PopupController.Instance.Show(PopupNames.Rate);
            Popup = PopupController.Instance.GetPopup<RatePopup>();
            Frames(1);
        }

        public void Frames(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1 / 60f)
            {
                Clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
                Host.Frame(1 / 60f);
            }
        }

        public float Height => Popup.ContentRt.SizeDelta.Y;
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

        p.StarButtons[2].Click();
        Assert.Equal(new[] { true, true, true, false, false }, p.Stars.Select(s => s.Color == p.FilledStarColor));
        f.Frames(p.ExpandingAnimationDuration / 2);
        Assert.InRange(f.Height, p.ContentCollapsedHeight + 1, p.ContentExpandedHeight - 1);
        Assert.InRange(p.SubmitButtonCg.Alpha, 0.01f, 0.99f);
        f.Frames(p.ExpandingAnimationDuration);
        Assert.Equal(p.ContentExpandedHeight, f.Height, 0.01f);
        Assert.Equal(1, p.SubmitButtonCg.Alpha, 0.01f);

        // Another star only recolours; the content stays grown.
        p.StarButtons[0].Click();
        Assert.Equal(new[] { true, false, false, false, false }, p.Stars.Select(s => s.Color == p.FilledStarColor));
        p.SubmitButton.Click();
        f.Frames(1);
        Assert.False(PopupController.Instance.IsShowingPopups);
        Assert.Equal((1, 1, false), (f.Stored.LastRating, f.Stored.AskedTimes, f.Stored.Completed));
    }

    [Theory]
    [InlineData("close")]
    [InlineData("backdrop")]
    [InlineData("back key")]
    public void LeavingWithoutSubmittingCountsOneRequestWithoutARating(string way)
    {
        var f = new OpenPopup();
        f.Popup.StarButtons[4].Click();
        switch (way)
        {
            case "close": f.Popup.CloseButton.Click(); break;
            case "backdrop": PopupController.Instance.OnBackgroundClicked(); break;
            default:
                f.Host.Input.PressKey(Key.Escape);
                f.Host.Input.ReleaseKey(Key.Escape);
                f.Host.Frame(1 / 60f);
                break;
        }
        f.Frames(1);
        Assert.False(PopupController.Instance.IsShowingPopups);
        Assert.Equal((0, 1, false), (f.Stored.LastRating, f.Stored.AskedTimes, f.Stored.Completed));

        // Shown again, it starts empty and collapsed.
        PopupController.Instance.Show(PopupNames.Rate);
        Assert.Null(f.Popup.UserRating);
        Assert.Equal(f.Popup.ContentCollapsedHeight, f.Height);
        Assert.All(f.Popup.Stars, s => Assert.Equal(f.Popup.EmptyStarColor, s.Color));
    }
}
