using System.Numerics;
using Xunit;

namespace Tallowmere.Tests.table;

public class ShotExecutionTests
{
    static List<ShotVariant> Window(float from, float to) => new() { new ShotVariant(1, new ShotCandidate(0, from, to)) };

    [Theory]
    [InlineData(10f, 20f, 7f, 10f)]      // snaps to the near edge
    [InlineData(10f, 20f, 24f, 20f)]
    [InlineData(10f, 20f, 5f, 10f)]      // exactly A away still snaps
    [InlineData(10f, 20f, 4f, null)]     // 6 > 5
    [InlineData(10f, 20f, 15f, null)]    // inside
    [InlineData(10f, 20f, 10f, null)]    // on the edge is inside
    [InlineData(5f, 355f, 0f, null)]     // inside the window across 0
    [InlineData(10f, 20f, 195f, null)]
    [InlineData(1f, 30f, 358f, 1f)]      // across 0
    [InlineData(355f, 5f, 3f, null)]     // a window across 0 holds 3 (it is the short arc, not 5..355)
    [InlineData(355f, 5f, 359.5f, null)]
    [InlineData(355f, 5f, 8f, 5f)]
    [InlineData(355f, 5f, 352f, 355f)]
    public void AimAssistSnapsOnlyNearTheFirstWindow(float from, float to, float cue, float? expected) =>
        Assert.Equal(expected, GameRenderer.AimAssist(cue, Window(from, to), 5));

    [Fact]
    public void AimAssistLooksOnlyAtTheFirstVariantAndNeedsOne()
    {
        var variants = Window(100, 110);
        variants.Add(new ShotVariant(2, new ShotCandidate(0, 10, 20)));
        Assert.Null(GameRenderer.AimAssist(8, variants, 5));
        Assert.Null(GameRenderer.AimAssist(8, new List<ShotVariant>(), 5));
    }

    // Forward spin turns about the axis across the shot (the rolling axis of a ball moving along it); side spin
    // about the shot line itself; both grow with the power and the cue's multiplier.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(270f)]
    [InlineData(333f)]
    public void SpinTorqueFollowsTheShotDirection(float angle)
    {
        var d = AimUnits.Direction(angle);
        var across = new Vector3(d.Y, -d.X, 0); // ω of a ball rolling along d on a cloth at +z from its centre

        var top = GameRenderer.SpinTorque(new Vector2(0, 1), 10, 20, 1, 1, angle);
        AssertClose(across * 20, top);
        var back = GameRenderer.SpinTorque(new Vector2(0, -0.5f), 10, 20, 1, 0.5f, angle);
        AssertClose(across * -5, back);
        var right = GameRenderer.SpinTorque(new Vector2(1, 0), 10, 20, 2, 1, angle);
        AssertClose(-d * 40, right); // the side part carries the multiplier squared
        Assert.Equal(0, right.Z);
    }

    static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void TheSpeedUpReachesTwoAfterAHundredFrames()
    {
        var scale = 1f;
        for (var frame = 1; frame <= 100; frame++)
        {
            scale = GameRenderer.NextTimeScale(scale, 2);
            if (frame < 100) Assert.True(scale < 2, $"already {scale} at frame {frame}");
        }
        Assert.Equal(2f, scale);
        Assert.Equal(2f, GameRenderer.NextTimeScale(2, 2));
        Assert.Equal(0.99f, GameRenderer.NextTimeScale(1, 0.5f), 5);
    }
}
