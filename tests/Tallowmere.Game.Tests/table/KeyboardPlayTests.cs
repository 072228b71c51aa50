using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Tests.table;

/// <summary>The game played from the keyboard through the host's input, in the real game scene.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// Looked up at each use rather than stored, so it follows the instance that is current after a
    /// test has built its scene.
    /// </summary>
    static PopupController Popups => PopupController.Instance;

    /// <summary>
    /// Presses the keys together, runs the frames, releases them and runs one more frame so that
    /// the release is seen too. Hold(f, 1, key) therefore steps two frames.
    /// </summary>
    static void Hold(ShotSceneFixture f, int frames, params Key[] keys)
    {
        foreach (var k in keys) f.Host.Input.PressKey(k);
        for (var i = 0; i < frames; i++) f.Frame();
        foreach (var k in keys) f.Host.Input.ReleaseKey(k);
        f.Frame();
    }

    /// <summary>
    /// The signed turn by the shorter way round, positive for counter-clockwise, so a cue crossing
    /// 0° does not read as nearly a full circle.
    /// </summary>
    static float Turned(float from, float to) => AimUnits.ShortestDifference(from, to);

    [Theory]
    [InlineData(Key.Left, false, 1, 0.2f)]     // a press: the small step counter-clockwise
    [InlineData(Key.Right, false, 1, -0.2f)]
    [InlineData(Key.Left, false, 6, 0.45f)]    // a tenth of a second's tap stays under half a degree
    [InlineData(Key.Left, false, 60, 8.225f)]  // held a second: slowly for half of it, then faster
    [InlineData(Key.Left, false, 120, 47.8f)]  // the second second at nearly full speed
    [InlineData(Key.Left, true, 1, 0.1f)]      // with Shift: the fine step
    [InlineData(Key.Right, true, 90, -1.4f)]   // Shift held: whole tenths, repeated after half a second
    public void TheArrowKeysTurnTheCue(Key key, bool shift, int frames, float degrees)
    {
        var f = new ShotSceneFixture();
        var cue = f.Renderer.Cue;
        var before = cue.GetRotationAngle();
        if (shift) f.Host.Input.PressKey(Key.LeftShift);
        f.Host.Input.PressKey(key);
        for (var i = 0; i < frames; i++) f.Frame();
        // The frame of the press counts its step; each later frame its share of the turn for the time held.
        Assert.Equal(degrees, Turned(before, cue.GetRotationAngle()), 0.02f);
    }

    [Theory]
    [InlineData(Key.Space, 60, 0.6f)]
    [InlineData(Key.Enter, 150, 1f)]
    public void AHeldKeyPullsThePowerBarAndItsReleaseShoots(Key key, int frames, float power)
    {
        var f = new ShotSceneFixture();
        f.Host.Input.PressKey(key);
        for (var i = 0; i < frames; i++) f.Frame();
        Assert.Equal(power, f.Renderer.Powerbar.CalculatePower(), 0.03f);
        Assert.Equal(StateNames.Aim, f.State);
        f.Host.Input.ReleaseKey(key);
        f.Frame();
        Assert.Equal(power, f.Context.PowerPercents, 0.03f);
        Assert.True(f.RunShot());
    }

    [Fact]
    public void AKeyStillHeldWhenAimingStartsDoesNotPull()
    {
        var f = new ShotSceneFixture();
        f.Host.Input.SetHeld(Key.Enter, true); // held, never pressed while aiming
        for (var i = 0; i < 30; i++) f.Frame();
        Assert.Equal(0, f.Renderer.Powerbar.CalculatePower());
    }

    [Fact]
    public void TheSKeyOpensTheSpinControlAndTabAndEnterWorkItsButtons()
    {
        var f = new ShotSceneFixture();
        Assert.True(f.StepUntil(() => !ScreenController.Instance.IsBusy && !Popups.IsShowingPopups, 120));
        Hold(f, 1, Key.S);
        Assert.True(f.StepUntil(() => Popups.IsShowingPopup(PopupNames.Spin) && !Popups.IsBusy, 120));

        var buttons = Popups.CurrentPopup.SceneObject.GetComponentsInChildren<UIButton>().Where(b => b.IsActiveAndEnabled && b.IsInteractable()).ToList();
        Assert.NotEmpty(buttons);
        // Tab walks every button and wraps round; the chosen one looks highlighted.
        var seen = new List<UIButton>();
        for (var i = 0; i <= buttons.Count; i++)
        {
            Hold(f, 1, Key.Tab);
            seen.Add(Popups.FocusedButton);
            Assert.Equal(SelectionState.Highlighted, Popups.FocusedButton.CurrentState);
            // The ring stands around the chosen button, drawn over it.
            Assert.True(Popups.FocusRing.SceneObject.ActiveInHierarchy);
            Assert.Same(Popups.FocusedButton.SceneObject, Popups.FocusRing.SceneObject.Parent);
            Assert.Same(Popups.FocusRing.SceneObject, Popups.FocusedButton.SceneObject.Children.Last());
        }
        Assert.Equal(buttons, seen.Take(buttons.Count));
        Assert.Same(seen[0], seen[^1]);
        Assert.Equal(1, buttons.Count(b => b.KeyboardFocus));

        var pressed = 0;
        Popups.FocusedButton.OnClick += () => pressed++;
        Hold(f, 1, Key.Enter);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void EscapeClosesThePopupAndEnterWhileAimingAgainIsANewPull()
    {
        var f = new ShotSceneFixture();
        Assert.True(f.StepUntil(() => !ScreenController.Instance.IsBusy && !Popups.IsShowingPopups, 120));
        Hold(f, 1, Key.S);
        Assert.True(f.StepUntil(() => Popups.IsShowingPopup(PopupNames.Spin) && !Popups.IsBusy, 120));
        Hold(f, 1, Key.Escape);
        Assert.True(f.StepUntil(() => !Popups.IsShowingPopups && f.State == StateNames.Aim, 120));
        Hold(f, 30, Key.Space);
        Assert.NotEqual(StateNames.Aim, f.State);
    }

    [Theory]
    [InlineData(Key.Right, Key.Up, 1, 1)]
    [InlineData(Key.A, Key.S, -1, -1)]
    public void InTheSpinControlTheArrowKeysOrWasdMoveThePointAndSpaceChoosesIt(Key sideways, Key upOrDown, int x, int y)
    {
        var f = new ShotSceneFixture();
        Assert.True(f.StepUntil(() => !ScreenController.Instance.IsBusy && !Popups.IsShowingPopups, 120));
        Hold(f, 1, Key.S);
        Assert.True(f.StepUntil(() => Popups.IsShowingPopup(PopupNames.Spin) && !Popups.IsBusy, 120));
        var dragger = Popups.GetPopup<SpinPopup>().SpinDragger;
        var start = dragger.SpinPositionPercents;
        // A third of a second on one key, then both: the point goes that way and stays inside the ball.
        Hold(f, 20, sideways);
        var moved = dragger.SpinPositionPercents - start;
        Assert.True(moved.X * x > 0.3f && MathF.Abs(moved.Y) < 1e-3f, $"moved {moved}");
        Hold(f, 120, sideways, upOrDown);
        var at = dragger.SpinPositionPercents;
        Assert.True(at.X * x > 0.5f && at.Y * y > 0.5f && at.Length() <= 1.0001f, $"at {at}");
        Assert.True(Popups.IsShowingPopup(PopupNames.Spin));
        Hold(f, 1, Key.Space);
        Assert.True(f.StepUntil(() => !Popups.IsShowingPopups, 120));
        Assert.Equal(at.X, f.Context.Spin.X, 3);
        Assert.Equal(at.Y, f.Context.Spin.Y, 3);
        Assert.Equal(StateNames.Aim, f.State);
    }
}
