/*
 * Checks the tap rules of UIButton and the layout of the components that fit content to the
 * window. The tests build their elements on the canvas of a UIFixture, whose window is 540 × 960,
 * and run a frame so that the components take effect before anything is measured. Button tests
 * either call OnPointerClick directly, which leaves raycasting out, or tap through the fixture;
 * time is moved by the fixture's clock for the wall-clock rules and by running frames for delays.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui;

public class ButtonAndSafeAreaTests
{
    /// <summary>
    /// The button keeps the position it gets on creation, which is where the delay test taps: (270,
    /// 480), the middle of the window. The image is handed out for the test that reads its fade.
    /// </summary>
    static UIButton MakeButton(UIFixture f, out Image image)
    {
        var rt = RectTransform.Create("button", f.Canvas.SceneObject);
        rt.SizeDelta = new Vector2(300, 120);
        image = rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>
    /// The two rows enclose the threshold: a gap of 0.2 seconds is refused and one of 0.4 is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(0.4, 2)]
    public void SpamProtectionCountsWallClockTimeBetweenTaps(double secondsApart, int expected)
    {
        var f = new UIFixture();
        var button = MakeButton(f, out _);
        button.SpamClickingProtection = true;
        var clicks = 0;
        button.OnClick += () => clicks++;
        f.Frame();
        // Game time does not matter: even a stopped game lets the second tap through after the threshold.
        Time.TimeScale = 0;
        button.OnPointerClick(new PointerEventData());
        f.Clock.Advance(TimeSpan.FromSeconds(secondsApart));
        button.OnPointerClick(new PointerEventData());
        Assert.Equal(expected, clicks);
    }

    /// <summary>
    /// The times are offsets from one start, not gaps. The tap at 0.35 comes only 0.15 seconds
    /// after the ignored one but 0.35 after the one that counted, so it passes only if the
    /// protection is measured from the last accepted tap.
    /// </summary>
    [Fact]
    public void AnIgnoredTapDoesNotRestartTheProtection()
    {
        var f = new UIFixture();
        var button = MakeButton(f, out _);
        button.SpamClickingProtection = true;
        var clicks = 0;
        button.OnClick += () => clicks++;
        f.Frame();
        foreach (var at in new[] { 0.0, 0.2, 0.35 })
        {
            f.Clock.Now = new DateTime(2024, 5, 1, 13, 0, 0).AddSeconds(at);
            button.OnPointerClick(new PointerEventData());
        }
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The delay is 0.5 seconds: after 0.4 nothing has run, after 0.55 the action has run once.
    /// </summary>
    [Fact]
    public void InvokeDelayRunsTheActionLaterAndTapsDuringATransitionDoNothing()
    {
        var f = new UIFixture();
        var button = MakeButton(f, out _);
        button.InvokeDelay = 0.5f;
        var clicks = 0;
        button.OnClick += () => clicks++;
        f.Frame();
        f.Tap(new Vector2(270, 480));
        Assert.Equal(0, clicks);
        f.Seconds(0.4f);
        Assert.Equal(0, clicks);
        f.Seconds(0.15f);
        Assert.Equal(1, clicks);

        f.Screens.Show(ScreenNames.Game);
        Assert.True(f.Screens.IsBusy);
        // Calls the handler directly, so the button itself must refuse while the screens are busy.
        // The wait that follows is longer than InvokeDelay, so a click that had merely been queued
        // would show up in the count.
        button.OnPointerClick(new PointerEventData());
        f.Seconds(0.6f);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A frame has to pass after each change of Interactable before the alpha is read.
    /// </summary>
    [Fact]
    public void ADisabledButtonFadesItsGraphic()
    {
        var f = new UIFixture();
        var button = MakeButton(f, out var image);
        f.Frame();
        Assert.Equal(1, image.StateAlpha);
        button.Interactable = false;
        f.Frame();
        Assert.Equal(button.DisabledAlpha, image.StateAlpha);
        button.Interactable = true;
        f.Frame();
        Assert.Equal(1, image.StateAlpha);
    }

    /// <summary>
    /// The panel is stretched over the whole canvas first, so any anchor that differs from 0 or 1
    /// afterwards comes from AdjustableContent.
    /// </summary>
    static AdjustableContent MakePanel(UIFixture f, bool adjustHeight)
    {
        var rt = RectTransform.Create("panel", f.Canvas.SceneObject);
        rt.Stretch();
        var a = rt.SceneObject.AddComponent<AdjustableContent>();
        a.Canvas = f.Canvas;
        a.AdjustHeight = adjustHeight;
        return a;
    }

    /// <summary>
    /// Anchors are fractions of the 540 × 960 window. The area starting at (10, 30) and sized 520 ×
    /// 900 ends at 530 and 930, which gives the right and top anchors. The banner's height is added
    /// to the bottom edge alone, and without AdjustHeight the vertical anchors stay at 0 and 1.
    /// </summary>
    [Fact]
    public void SafeAreaAnchorsKeepClearOfNotchesAndTheBanner()
    {
        var f = new UIFixture();
        f.UI.SafeAreaOverride = new RectF(10, 30, 520, 900);
        var withBanner = MakePanel(f, true);
        var withoutBanner = MakePanel(f, false);
        f.Frame();
        var banner = BrannockManager.GetBannerHeight();
        Assert.True(banner > 0);
        var rt = withBanner.GetComponent<RectTransform>();
        Assert.Equal(10 / 540f, rt.AnchorMin.X, 5);
        Assert.Equal((30 + banner) / 960f, rt.AnchorMin.Y, 5);
        Assert.Equal(530 / 540f, rt.AnchorMax.X, 5);
        Assert.Equal(930 / 960f, rt.AnchorMax.Y, 5);
        var plain = withoutBanner.GetComponent<RectTransform>();
        Assert.Equal(new Vector2(10 / 540f, 0), plain.AnchorMin);
        Assert.Equal(new Vector2(530 / 540f, 1), plain.AnchorMax);

        // A new safe area re-anchors within one frame.
        f.UI.SafeAreaOverride = new RectF(0, 0, 540, 900);
        f.Frame();
        Assert.Equal(900 / 960f, rt.AnchorMax.Y, 5);
        Assert.Equal(0, rt.AnchorMin.X);
    }

    [Theory]
    // A picture wider than the window's shape is as high as the screen (1920 + 4 canvas units at 540 x 960);
    // a narrower one is as wide as the reference width plus the padding.
    [InlineData(1000, 1000, 1924, 1924)]
    [InlineData(400, 1000, 1084, 2710)]
    public void UIBackgroundCoversTheScreenKeepingProportions(int pw, int ph, float w, float h)
    {
        var f = new UIFixture();
        var rt = RectTransform.Create("bg", f.Canvas.SceneObject);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture(new Texture(pw, ph));
        var bg = rt.SceneObject.AddComponent<UIBackground>();
        bg.Image = image;
        f.Frame();
        // The square picture is wider than the window's ratio of 0.5625, so the height of 1924
        // also gives the width. The 400 × 1000 picture has a ratio of 0.4, so the width of 1084
        // leads and the height is 1084 × 1000 / 400 = 2710.
        Assert.Equal(w, rt.Width, 1);
        Assert.Equal(h, rt.Height, 1);
    }
}
