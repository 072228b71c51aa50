using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

public class CushionTests
{
    const float R = PhysicsFixture.Radius;

    /// <summary>A sliding ball hits the wall x = 2 at 45°; answers the velocity just after the rebound.</summary>
    static Vector3 Rebound(float speed, float sideSpin, PhysicsSettings settings = null)
    {
        var f = new PhysicsFixture(settings);
        f.Walls("cushion", 0, false, new Vector2(2, -10), new Vector2(2, 10));
        var ball = f.Ball(2 - R - 0.01f, 0);
        var v = speed / MathF.Sqrt(2);
        ball.Velocity = new Vector3(v, v, 0);
        ball.AngularVelocity = new Vector3(0, 0, sideSpin);
        for (var i = 0; i < 20 && ball.Velocity.X > 0; i++) f.Steps(1);
        Assert.True(ball.Velocity.X < 0, "rebounded");
        return ball.Velocity;
    }

    static float AngleFromNormal(Vector3 v) => MathF.Atan2(v.Y, -v.X) * 180 / MathF.PI;

    [Fact]
    public void SideSpinChangesTheReboundAngle()
    {
        var plain = AngleFromNormal(Rebound(4, 0));
        var withRunning = AngleFromNormal(Rebound(4, -30));  // spin that rolls along the cushion with the ball
        var against = AngleFromNormal(Rebound(4, 30));
        Assert.InRange(plain, 30f, 45f);                     // friction takes some of the along-cushion speed
        Assert.True(withRunning > plain + 3, $"running side widens the angle: {withRunning} vs {plain}");
        Assert.True(against < plain - 3, $"reverse side narrows it: {against} vs {plain}");
    }

    [Fact]
    public void CushionRestitutionIsAboutPointEightFiveAndSofterAtSpeed()
    {
        var frictionless = new PhysicsSettings { SlidingFriction = 0, RollingFriction = 0, CushionFriction = 0 };
        var slow = Rebound(2, 0, frictionless);
        var fast = Rebound(60, 0, frictionless);
        var eSlow = -slow.X / (2 / MathF.Sqrt(2));
        var eFast = -fast.X / (60 / MathF.Sqrt(2));
        Assert.InRange(eSlow, 0.84f, 0.85f);
        Assert.InRange(eFast, 0.70f, 0.80f);
    }

    [Fact]
    public void NoTunnellingThroughAThinWallAtTheHighestSpeed()
    {
        var f = new PhysicsFixture();
        var max = (float)f.World.Settings.MaxLinearSpeed;
        // A single wall face with no thickness, and a sliver island two hundredths wide.
        f.Walls("thin", 0, false, new Vector2(3, -2), new Vector2(3, 2));
        f.Walls("sliver", new Vector2(-3, -2), new Vector2(-2.98f, -2), new Vector2(-2.98f, 2), new Vector2(-3, 2));
        var right = f.Ball(2.0f, 0.3f, "right");
        var left = f.Ball(-2.0f, -0.3f, "left");
        right.Velocity = new Vector3(max, 0, 0);
        left.Velocity = new Vector3(-max, 0, 0);
        for (var i = 0; i < 240; i++)
        {
            f.Steps(1);
            Assert.True(right.Position.X < 3 - R + 1e-4f || MathF.Abs(right.Position.Y) > 2 + R, $"right ball crossed at step {i}: {right.Position}");
            Assert.True(left.Position.X > -2.98f + R - 1e-4f || MathF.Abs(left.Position.Y) > 2 + R, $"left ball crossed at step {i}: {left.Position}");
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(90f)]
    public void BallDrivenIntoAnInnerCornerStaysInsideAndComesToRest(float openingDegrees)
    {
        // A wedge whose tip is at the origin, opening to the left.
        var f = new PhysicsFixture();
        var half = openingDegrees / 2 * MathF.PI / 180;
        var a = new Vector2(-6 * MathF.Cos(half), 6 * MathF.Sin(half));
        var b = new Vector2(-6 * MathF.Cos(half), -6 * MathF.Sin(half));
        f.Walls("wedge", Vector2.Zero, a, b);
        var ball = f.Ball(-3f, 0.02f);
        ball.Velocity = new Vector3((float)f.World.Settings.MaxLinearSpeed, 0, 0);
        ball.AngularVelocity = new Vector3(0, 0, 40);
        var n1 = Vector2.Normalize(new Vector2(-a.Y, a.X));   // inward normals of the two sides
        var n2 = Vector2.Normalize(new Vector2(b.Y, -b.X));
        var t = 0.0;
        while (!f.World.AllSleeping)
        {
            f.Steps(1);
            t += PhysicsFixture.Step;
            var p = PhysicsFixture.XY(ball);
            Assert.True(Vector2.Dot(p, n1) >= R - 1e-4f && Vector2.Dot(p, n2) >= R - 1e-4f, $"left the wedge at {t:0.000}s: {p}");
            Assert.True(t < 60, "came to rest in bounded time");
        }
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
    }

    [Fact]
    public void RollingBallAgainstACushionComesToRestWithoutCreep()
    {
        var f = new PhysicsFixture();
        f.Box(-2, -2, 2, 2);
        var ball = f.Ball(1.0f, 0);
        // Rolling into the cushion with heavy topspin keeps pressing it after the bounce.
        ball.Velocity = new Vector3(0.5f, 0, 0);
        ball.AngularVelocity = new Vector3(0, -8 / R, 0);
        var t = f.RunToRest(30);
        Assert.True(t < 15, $"rest after {t} s");
        Assert.InRange(ball.Position.X, -2 + R, 2 - R + 1e-5f);
    }
}
