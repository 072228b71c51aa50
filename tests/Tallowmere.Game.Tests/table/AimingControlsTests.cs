using System.Numerics;
using Xunit;

namespace Tallowmere.Tests.table;

public class AimingControlsTests
{
    const float A = 300; // half the power bar's travel

    [Theory]
    [InlineData(A, 0f)]
    [InlineData(-A, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(A * 0.8f, 0.1f)]
    [InlineData(A * 2, 0f)]   // outside the travel the power is clamped
    public void PowerRunsFromZeroAtTheTopToOneAtTheBottom(float y, float power) =>
        Assert.Equal(power, Powerbar.CalculatePower(y, A), 4);

    [Fact]
    public void PowerOfABarWithoutTravelIsFull() => Assert.Equal(1f, Powerbar.CalculatePower(0, 0));

    [Theory]
    [InlineData(A - 10, 10f, A)]        // reaches the top end
    [InlineData(A - 10, 50f, A)]        // passes it: stops there
    [InlineData(-A + 10, -10f, -A)]     // reaches the bottom end
    [InlineData(-A + 10, -400f, -A)]    // a quick pull passes it: full power
    [InlineData(A - 1, -100f, A - 101)] // inside the travel
    public void AMoveStopsAtEitherEnd(float y, float delta, float expected)
    {
        Assert.True(Powerbar.TryMove(y, delta, A, out var moved));
        Assert.Equal(expected, moved);
    }

    [Fact]
    public void AMoveFurtherIntoAnEndTheBarRestsAtMovesNothing()
    {
        Assert.False(Powerbar.TryMove(-A, -50, A, out var moved));
        Assert.Equal(-A, moved);
    }

    [Theory]
    [InlineData(0.09f, false)]
    [InlineData(0.0999f, false)]
    [InlineData(0.1f, true)]
    [InlineData(1f, true)]
    public void OnlyAReleaseAtTheThresholdOrAboveShoots(float power, bool shoots) =>
        Assert.Equal(shoots, new Powerbar().Shoots(power));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 5.5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void TheBarAnimationSpeedsUpWithThePower(float power, float speed) =>
        Assert.Equal(speed, new Powerbar().AnimatorSpeed(power), 4);

    [Theory]
    [InlineData(0f, 30f, 200f, 30f)]
    [InlineData(190f, 10f, 200f, 0f)]     // reaches +height: wraps to 0
    [InlineData(-150f, -60f, 200f, 0f)]   // passes −height
    [InlineData(-150f, 60f, 200f, -90f)]
    public void TheFineTunerWheelWrapsToZeroAtAThirdOfItsHeight(float y, float delta, float height, float expected) =>
        Assert.Equal(expected, FineTuner.WrapPosition(y, delta, height), 4);

    [Theory]
    [InlineData(49f, 0)]
    [InlineData(50f, 0)]    // halves go to the even tick
    [InlineData(51f, 1)]
    [InlineData(150f, 2)]
    [InlineData(250f, 2)]
    [InlineData(-51f, -1)]
    public void TheFineTunerTicksEveryHundredCanvasUnits(float y, int tick) =>
        Assert.Equal(tick, FineTuner.TickIndex(y));

    [Fact]
    public void DraggingTheWheelUpwardAcrossFiftyTicksOnce()
    {
        var ticks = 0;
        var last = FineTuner.TickIndex(0);
        float y = 0;
        for (var i = 0; i < 30; i++)
        {
            y = FineTuner.WrapPosition(y, 2, 1000);
            var n = FineTuner.TickIndex(y);
            if (n != last) ticks++;
            last = n;
        }
        Assert.Equal(60, y);
        Assert.Equal(1, ticks); // at y = 52: 50 still rounds to 0
    }

    // The finger moving counter-clockwise around the cue ball, in each quadrant, gives a positive amount.
    [Theory]
    [InlineData(5f, 5f, -3f, 1f, 3f)]     // above the ball, moving left (mostly x)
    [InlineData(-5f, -5f, 3f, -1f, 3f)]   // below, moving right
    [InlineData(5f, -5f, 1f, 3f, 3f)]     // right of the ball, moving up (mostly y)
    [InlineData(-5f, 5f, 1f, -3f, 3f)]    // left, moving down
    [InlineData(5f, 5f, 3f, 1f, -3f)]     // the same quadrants clockwise
    [InlineData(-5f, -5f, -3f, 1f, -3f)]
    [InlineData(5f, -5f, 1f, -3f, -3f)]
    [InlineData(-5f, 5f, -1f, 3f, -3f)]
    public void DragRotationIsPositiveCounterClockwiseAroundTheCueBall(float px, float py, float dx, float dy, float amount)
    {
        var cueBall = new Vector2(0, 0);
        Assert.Equal(amount, AimManager.DragRotationAmount(new Vector2(px, py), cueBall, new Vector2(dx, dy)));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, -1f, 315f)]
    public void TheAngleToAPointIsPlanarWhateverTheHeights(float x, float y, float angle)
    {
        var cueBall = new Vector3(0, 0, -0.3f);
        Assert.Equal(angle, AimUnits.PlanarAngle(cueBall, new Vector3(x, y, 0)), 3);
        Assert.Equal(angle, AimUnits.PlanarAngle(cueBall, new Vector3(x * 0.01f, y * 0.01f, 5)), 3);
    }

    [Fact]
    public void APixelDragIsTheSameCanvasDistanceAtEveryWindowSize()
    {
        // The same share of the screen: 54 pixels of a 540-wide window, 108 of a 1080-wide one.
        Assert.Equal(AimUnits.ToCanvas(new Vector2(54, 0), 0.5f), AimUnits.ToCanvas(new Vector2(108, 0), 1f));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 60f)]
    [InlineData(1f, 110f)]
    [InlineData(1.5f, 110f)]
    [InlineData(-1f, 10f)]
    public void TheCueSlidesBackWithThePower(float power, float x) =>
        Assert.Equal(x, new Cue { ZeroAmplitude = 10, MaxAmplitude = 110 }.AmplitudeAt(power), 4);
}
