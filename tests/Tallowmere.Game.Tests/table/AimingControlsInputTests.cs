/*
 * Drives the power bar, the fine tuner wheel and the spin marker with simulated pointer input, and
 * checks what they report and where their parts end up. Each test builds an AimingControlsFixture
 * in a game state, adds one control, attaches handlers and then presses, moves and releases. A
 * control gets one frame after it is built and before input reaches it. Pointer positions are
 * window pixels, which equal canvas units on the fixture's default window, and y grows upwards.
 */
using System.Numerics;
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Tests.table;

public class AimingControlsInputTests
{
    /// <summary>
    /// Must match the position at which the fixture's Powerbar method places the bar, or the
    /// presses miss it.
    /// </summary>
    static readonly Vector2 BarCentre = new(200, 960);

    [Fact]
    public void PullingTheBarDownSetsThePowerAndReleasingShoots()
    {
        var f = new AimingControlsFixture();
        var bar = f.Powerbar(200);
        var changes = new List<(float, bool)>();
        // Starts as null so that a missing release event can be told from a release at zero power.
        float? released = null;
        bar.OnDragging += (p, manual) => changes.Add((p, manual));
        bar.OnReleased += p => released = p;

        // Half the 400-unit travel (the step that passes the drag threshold counts too).
        f.Drag(BarCentre, BarCentre - new Vector2(0, 200), steps: 20);
        Assert.NotNull(released);
        Assert.Equal(0.5f, released.Value, 3);
        Assert.All(changes, c => Assert.True(c.Item2));
        // The fill's height is the power times the whole travel: 0.5 × 400 = 200 units.
        Assert.Equal(0.5f * 400, bar.PowerbarRt.SizeDelta.Y, 0);
        // Uses the power of the last change event, because the colour is compared exactly while
        // the power is only near 0.5.
        Assert.Equal(Color.Lerp(Color.White, Color.Red, changes[^1].Item1), bar.PowerImage.Color);
        Assert.False(bar.IsDragging);
        Assert.False(bar.Animator.SceneObject.ActiveSelf);
        // The bar stays pulled after a shot until the next turn resets it.
        Assert.Equal(0.5f, bar.CalculatePower(), 3);
    }

    [Fact]
    public void AWeakReleaseDoesNotShootAndResetsTheBar()
    {
        var f = new AimingControlsFixture();
        var bar = f.Powerbar(200);
        var shots = 0;
        bar.OnReleased += _ => shots++;
        f.Drag(BarCentre, BarCentre - new Vector2(0, 36), steps: 3); // 36 of 400: 0.09, below the threshold
        Assert.Equal(0, shots);
        // A refused release puts the bar back to zero, whereas a shot leaves it pulled.
        Assert.Equal(0f, bar.CalculatePower());
        Assert.Equal(0f, bar.PowerbarRt.SizeDelta.Y);
    }

    [Fact]
    public void AQuickPullPastTheBottomShootsAtFullPower()
    {
        var f = new AimingControlsFixture();
        var bar = f.Powerbar(200);
        float? released = null;
        bar.OnReleased += p => released = p;
        // Two frames: the press, then the pointer far below the bar's end.
        f.Down(BarCentre);
        // One move of 900 units overshoots the 400-unit travel, so the bar must stop at its end
        // instead of ignoring the step; the power is full even before the release.
        f.MoveTo(BarCentre - new Vector2(0, 900));
        Assert.Equal(1f, bar.CalculatePower());
        Assert.Equal(2 * 200f, bar.PowerbarRt.SizeDelta.Y);
        f.Up(BarCentre - new Vector2(0, 900));
        Assert.Equal(1f, released);
    }

    [Fact]
    public void TheBarIgnoresDragsOutsideAiming()
    {
        var f = new AimingControlsFixture(StateNames.Movement);
        var bar = f.Powerbar(200);
        var shots = 0;
        bar.OnReleased += _ => shots++;
        // 300 of 400 units would be a power of 0.75 and a shot while aiming, so only the Movement
        // state holds it back.
        f.Drag(BarCentre, BarCentre - new Vector2(0, 300));
        Assert.Equal(0, shots);
        Assert.Equal(0f, bar.CalculatePower());
    }

    [Fact]
    public void ADragTurnsTheBarByCanvasUnitsAtAnyWindowSize()
    {
        // Half the window: every pixel is two canvas units.
        var f = new AimingControlsFixture(StateNames.Aim, 540, 960);
        var bar = f.Powerbar(200);
        float? released = null;
        bar.OnReleased += p => released = p;
        // The bar is placed in canvas units, so its centre at (200, 960) lies at pixel (100, 480)
        // in this window.
        var centre = BarCentre / 2;
        f.Drag(centre, centre - new Vector2(0, 100), steps: 10);   // 100 px = 200 units = half the travel
        Assert.Equal(0.5f, released!.Value, 3);
    }

    /// <summary>
    /// Builds a fine tuner centred at (900, 960) and hands out its wheel, whose anchored position
    /// shows how far it has turned.
    /// </summary>
    FineTuner Tuner(AimingControlsFixture f, out RectTransform wheel)
    {
        var root = f.Box("FineTuner", new Vector2(132, 640), new Vector2(900, 960));
        root.SceneObject.AddComponent<Image>();
        var tuner = root.SceneObject.AddComponent<FineTuner>();
        wheel = RectTransform.Create("Tuner", root.SceneObject);
        // The wheel wraps at a third of its height, so 3 × 300 makes it jump back to 0 at +300 or
        // −300.
        wheel.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(96, 3 * 300));
        tuner.Tuner = wheel;
        f.Frame();
        return tuner;
    }

    [Fact]
    public void TheFineTunerReportsVerticalDragsAndWheelNotchesAndWraps()
    {
        var f = new AimingControlsFixture();
        var tuner = Tuner(f, out var wheel);
        var tuned = new List<float>();
        tuner.OnTuning += tuned.Add;
        var at = new Vector2(900, 960);
        // The 3 units sideways must not count: the reported amounts add up to the 110 vertical
        // units.
        f.Drag(at, at + new Vector2(3, 110), steps: 11);
        Assert.Equal(110f, tuned.Sum(), 1);
        Assert.Equal(110f, wheel.AnchoredPosition.Y, 1);

        tuned.Clear();
        f.Wheel(-2, at);
        // Two notches arrive as a single report. They also turn the wheel back from 110 to the 70
        // at which the next drag starts, 40 units in all.
        Assert.Equal(new[] { -2 * AimUnits.WheelNotchUnits }, tuned);

        // Steps of 10 units land exactly on 300. A wrap sets the position to 0 and drops any
        // overshoot, so coarser steps could end elsewhere than at 30.
        f.Drag(at, at + new Vector2(0, 260), steps: 26); // from 70 it reaches +300 at 230: back to 0, then 30 more
        Assert.Equal(30f, wheel.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ASpinPointOutsideTheFaceSticksToTheRim()
    {
        var f = new AimingControlsFixture();
        var area = f.Box("Spin", new Vector2(200, 200), new Vector2(540, 400));
        area.SceneObject.AddComponent<Image>();
        var spin = area.SceneObject.AddComponent<SpinDragger>();
        spin.AllowedArea = area;
        var marker = RectTransform.Create("Marker", area.SceneObject);
        marker.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
        spin.RedCircle = marker;
        f.Frame();
        var sets = 0;
        spin.OnSpinSet += () => sets++;

        f.Down(new Vector2(540, 400));
        f.Up(new Vector2(540, 400));                    // a click at the centre
        Assert.Equal(Vector2.Zero, spin.SpinPositionPercents);
        // Press and release together raise the event once, even without any movement.
        Assert.Equal(1, sets);

        f.Drag(new Vector2(540, 400), new Vector2(540 + 400, 400));
        // The pointer ends 400 units from the centre of a face with radius 100, so the spin is cut
        // to length 1 and keeps its direction.
        Assert.Equal(1f, spin.SpinPositionPercents.Length(), 3);
        Assert.Equal(80f, marker.AnchoredPosition.X, 2);   // radius 100 − marker radius 20
        // The whole drag adds a single event, however many moves it consists of.
        Assert.Equal(2, sets);

        spin.SetSpinPosition(new Vector2(0, -0.5f));
        // A spin of −0.5 is half of the marker's reach of 80 units, hence −40.
        Assert.Equal(new Vector2(0, -40), marker.AnchoredPosition);
    }
}
