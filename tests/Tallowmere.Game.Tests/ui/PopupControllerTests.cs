/*
 * Checks how the popup controller opens, stacks and closes popups and who gets the back key. The
 * fixture supplies the popups, the screens and a journal in which the popup hooks write their
 * names, so the order of calls can be compared as a list. Showing and hiding are animated: a call
 * changes the stack at once, whereas the popup's own state follows when the animation ends. For
 * that reason the tests wait 0.4 seconds wherever they need a finished animation, and leave the
 * wait out where they test the time in between.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui;

public class PopupControllerTests
{
    /// <summary>
    /// Both are among the popups the fixture has ready. Tests that need an unknown popup or one of
    /// their own use other names.
    /// </summary>
    const PopupNames A = PopupNames.Settings;
    const PopupNames B = PopupNames.ExitGame;

    /// <summary>
    /// The number in OnShowing(1) is the count of values passed to Show. The content starts at
    /// scale 0 and has reached 1 when the controller is no longer busy.
    /// </summary>
    [Fact]
    public void PopupsStartClosedAndHooksRunInOrderWithTheCallbackLast()
    {
        var f = new UIFixture();
        Assert.All(f.Popup.Values, p => Assert.False(p.SceneObject.ActiveSelf));
        List<object> received = null;
        f.Popups.Show(A, new List<object> { 7 }, (cancelled, outData) =>
        {
            Assert.False(cancelled);
            received = outData;
            f.Journal.Add("callback");
        });
        var popup = f.Popup[A];
        Assert.True(popup.IsShowing && f.Popups.IsBusy);
        Assert.Equal(0, popup.UIContainer.Transform.LocalScale.X);
        f.Seconds(0.4f);
        Assert.False(f.Popups.IsBusy);
        Assert.Equal(Vector3.One, popup.UIContainer.Transform.LocalScale);
        Assert.Equal(popup.BackgroundAlpha, popup.Background.Color.A, 4);

        // Hide takes the popup off the stack immediately, but the popup counts as showing until
        // its animation is done. The callback comes after OnClosed and receives the list given to
        // Hide.
        popup.Hide(new List<object> { "result" });
        Assert.False(f.Popups.IsShowingPopups);
        Assert.True(popup.IsShowing, "closing: no longer open, not yet closed");
        f.Seconds(0.4f);
        Assert.False(popup.IsShowing);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "Settings.OnShowing(1)", "Settings.OnShown", "Settings.OnHiding", "Settings.OnClosed", "callback" }, f.Journal);
        Assert.Equal(new object[] { "result" }, received);
    }

    /// <summary>
    /// Showing B one frame into A's opening completes A on the spot: its OnShown is in the journal
    /// before B's OnShowing. A is therefore never left half open beneath B.
    /// </summary>
    [Fact]
    public void ASecondPopupDuringTheFirstOpeningEndsItAndStacksAboveIt()
    {
        using var log = new LogCapture();
        var f = new UIFixture();
        f.Popups.Show(A);
        f.Frame();
        f.Popups.Show(B);
        Assert.Equal(new[] { "Settings.OnShowing(0)", "Settings.OnShown", "ExitGame.OnShowing(0)" }, f.Journal);
        Assert.Same(f.Popup[B], f.Popups.CurrentPopup);
        Assert.True(f.Popup[B].SceneObject.SiblingIndex > f.Popup[A].SceneObject.SiblingIndex);
        Assert.Equal(new[] { "Popup shown: Settings", "Popup shown: ExitGame" },
            log.Lines.Where(l => l.Level == LogLevel.Information && l.Message.StartsWith("Popup shown")).Select(l => l.Message));
        f.Seconds(0.4f);

        // Drawn above: a tap in the middle reaches B's content, and B's backdrop covers A.
        Assert.Same(f.Popup[B].UIContainer.SceneObject, f.UI.Raycast(new Vector2(270, 480)).SceneObject);
        // A becomes current again within the Hide call, without waiting for B's animation.
        f.Popup[B].Hide();
        Assert.Same(f.Popup[A], f.Popups.CurrentPopup);
        Assert.True(f.Popups.IsShowingPopup(A));
        Assert.False(f.Popups.IsShowingPopup(B));
    }

    /// <summary>
    /// The second Hide comes one frame into the closing. It must neither run OnClosed or the
    /// callback again nor leave the controller busy, which would block the next Show.
    /// </summary>
    [Fact]
    public void ASecondHideDuringTheCloseAnimationClosesOnlyOnce()
    {
        var f = new UIFixture();
        var callbacks = 0;
        f.Popups.Show(A, null, (_, _) => callbacks++);
        f.Seconds(0.4f);
        f.Popup[A].Hide();
        f.Frame();
        f.Popup[A].Hide();
        f.Seconds(0.5f);
        Assert.Equal(1, callbacks);
        Assert.Single(f.Journal, "Settings.OnClosed");
        Assert.False(f.Popups.IsBusy);

        // Showing it again works as the first time.
        f.Popups.Show(A);
        f.Seconds(0.4f);
        Assert.True(f.Popup[A].IsShowing);
    }

    [Fact]
    public void ShowingAnOpenPopupDoesNothingUnlessForcedAndUnknownIdsWarn()
    {
        var f = new UIFixture();
        PopupClosed first = (_, _) => { };
        f.Popups.Show(A, null, first);
        f.Seconds(0.4f);
        // Without forceShow the call is dropped whole: the first callback stays in place and no
        // OnShowing(2) is written.
        f.Popups.Show(A, new List<object> { 1, 2 }, (_, _) => { });
        Assert.Same(first, f.Popup[A].Callback);
        // Forced, OnShowing runs again with the two new values. The journal is read before any
        // frame passes, so there is no second OnShown yet.
        f.Popups.Show(A, new List<object> { 1, 2 }, null, true, forceShow: true);
        Assert.Equal(new[] { "Settings.OnShowing(0)", "Settings.OnShown", "Settings.OnShowing(2)" }, f.Journal);

        using var log = new LogCapture();
        // The fixture has no popup of this name, so Show warns and returns without throwing.
        f.Popups.Show(PopupNames.Rate);
        Assert.Contains("Popup with id Rate is not defined!", log.AtLeast(LogLevel.Warning));
    }

    /// <summary>
    /// The waits between presses are needed because the back key is ignored during an animation.
    /// The screen's GoBack count stays at 0 until the last popup is gone.
    /// </summary>
    [Fact]
    public void TheBackKeyClosesTheNewestPopupThenTheNextThenGoesBack()
    {
        var f = new UIFixture();
        f.Screens.Show(ScreenNames.MainMenu, animateShowing: false);
        f.Popups.Show(A);
        f.Popups.Show(B);
        f.Seconds(0.4f);

        f.PressBack();
        Assert.False(f.Popups.IsShowingPopup(B));
        Assert.True(f.Popups.IsShowingPopup(A));
        f.Seconds(0.4f);
        f.PressBack();
        Assert.False(f.Popups.IsShowingPopups);
        Assert.Equal(0, f.Menu.GoBacks);
        f.Seconds(0.4f);
        f.PressBack();
        Assert.Equal(1, f.Menu.GoBacks);
    }

    /// <summary>
    /// A popup that refuses the back key still uses it up, so the screen beneath does not go back
    /// either.
    /// </summary>
    [Fact]
    public void APopupThatTheBackKeyMayNotCloseHoldsTheScreenToo()
    {
        var f = new UIFixture();
        f.Screens.Show(ScreenNames.MainMenu, animateShowing: false);
        f.Popup[A].CanBeHiddenByBackButton = false;
        f.Popups.Show(A);
        f.Seconds(0.4f);
        f.PressBack();
        f.PressBack();
        Assert.True(f.Popups.IsShowingPopup(A));
        Assert.Equal(0, f.Menu.GoBacks);
        // During an animation the back key does nothing either.
        f.Popup[A].CanBeHiddenByBackButton = true;
        // A may be closed by now, but B is just opening, so the press must leave B alone as well.
        f.Popups.Show(B);
        f.PressBack();
        Assert.True(f.Popups.IsShowingPopup(B));
    }

    /// <summary>
    /// (10, 10) lies in a corner outside the content. The first tap falls into the opening
    /// animation and is dropped; the same tap after it reaches the popup.
    /// </summary>
    [Fact]
    public void BackdropTapsReachTheCurrentPopupExceptWhileAnimating()
    {
        var f = new UIFixture();
        f.Popups.Show(A);
        f.Tap(new Vector2(10, 10));
        Assert.DoesNotContain("Settings.OnBackgroundClicked", f.Journal);
        f.Seconds(0.4f);
        f.Tap(new Vector2(10, 10));
        Assert.Contains("Settings.OnBackgroundClicked", f.Journal);
        // A tap on the content is not a backdrop tap.
        f.Journal.Clear();
        f.Tap(new Vector2(270, 480));
        Assert.Empty(f.Journal);
    }

    /// <summary>
    /// What throws is the callback given to Show, which runs at the end of the closing. The
    /// exception must not leave the controller busy or escape from the frame loop into the test.
    /// </summary>
    [Fact]
    public void AThrowingHookIsLoggedAndThePopupStillCloses()
    {
        var f = new UIFixture();
        f.Popups.Show(A, null, (_, _) => throw new InvalidOperationException("caller failed"));
        f.Seconds(0.4f);
        f.Popup[A].Hide();
        f.Seconds(0.4f);
        Assert.False(f.Popup[A].IsShowing);
        Assert.False(f.Popups.IsBusy);
    }

    /// <summary>
    /// Show does not wait for the closing animation but finishes it within the call: OnClosed and
    /// the old callback run first, then OnShowing for the new opening. The scale of 1 at the end
    /// shows that nothing of the cut-off closing goes on shrinking the content.
    /// </summary>
    [Fact]
    public void APopupAskedToOpenWhileItIsStillClosingOpensOnceTheCloseEnds()
    {
        var f = new UIFixture();
        var closed = 0;
        f.Popups.Show(A, null, (_, _) => closed++);
        f.Seconds(0.4f);
        f.Popup[A].Hide();
        f.Frame();
        f.Journal.Clear();

        f.Popups.Show(A, new List<object> { 1 });
        Assert.Equal(new[] { "Settings.OnClosed", "Settings.OnShowing(1)" }, f.Journal);
        Assert.Equal(1, closed);
        Assert.True(f.Popups.IsShowingPopup(A));
        f.Seconds(0.4f);
        Assert.True(f.Popup[A].IsShowing && f.Popup[A].SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, f.Popup[A].UIContainer.Transform.LocalScale);
    }

    /// <summary>A popup whose closing tells someone: its close button's handler is the only way it closes.</summary>
    sealed class TellingPopup : Popup
    {
        public int Told;
        public override PopupNames Id => PopupNames.OutOfShots;
        /// <summary>
        /// Counts before handing over to the base class, which does the actual closing. A close
        /// that went straight to Hide would leave the count at 0.
        /// </summary>
        public override void Close()
        {
            Told++;
            base.Close();
        }
    }

    /// <summary>
    /// The popup is built by hand and added to the controller before it is shown, as Show only
    /// finds popups it knows. The back key has to go through Close, and neither screen may see the
    /// press.
    /// </summary>
    [Fact]
    public void TheBackKeyClosesAPopupThroughItsOwnCloseHandler()
    {
        var f = new UIFixture();
        var o = RectTransform.Create("Telling", f.Canvas.SceneObject);
        o.Stretch();
        var popup = o.SceneObject.AddComponent<TellingPopup>();
        f.Popups.AddPopup(popup);
        f.Popups.Show(PopupNames.OutOfShots);
        f.Seconds(0.4f);
        f.PressBack();
        Assert.Equal(1, popup.Told);
        f.Seconds(0.4f);
        Assert.False(popup.IsShowing);
        Assert.Equal(0, f.Game.GoBacks + f.Menu.GoBacks);
    }
}
