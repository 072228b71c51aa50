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
        // 1.4 m/s: fast enough that the nose's friction does not already slide without side spin.
        var plain = AngleFromNormal(Rebound(15, 0));
        var withRunning = AngleFromNormal(Rebound(15, -60));  // spin that rolls along the cushion with the ball
        var against = AngleFromNormal(Rebound(15, 60));
        Assert.InRange(plain, 40f, 60f);  // the nose keeps under two thirds of the normal speed
        Assert.True(withRunning > plain + 3, $"running side widens the angle: {withRunning} vs {plain}");
        // Without side spin the nose's grip is already near its friction limit: reverse side can narrow only a little.
        Assert.True(against < plain && against > plain - 3, $"reverse side narrows it a little: {against} vs {plain}");
    }

    const float Metre = 1 / 0.09525f; // scene units per metre at ball radius 0.3

    /// <summary>
    /// A ball without spin or cloth friction driven straight in: the nose, above the centre, tilts the impulse, so
    /// the ball leaves at ((1 + e)·cos²θ − 1) of its speed, e from Han's fit (held at its low end past the fit's range).
    /// A cushion material's bounciness (the last rows) is the fit's peak instead of Han's 0.765.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.3976, 0f)]
    [InlineData(2.9, 0.6366, 0f)]   // the fit's peak
    [InlineData(5.0, 0.4602, 0f)]
    [InlineData(8.0, 0.2887, 0f)]
    [InlineData(2.9, 0.7150, 0.85f)] // e = 0.85 at the peak
    [InlineData(0.5, 0.4497, 0.85f)] // e = 0.5075 · 0.85 / 0.7653
    public void StraightReboundFollowsTheRestitutionFitAndTheNoseHeight(double metresPerSecond, double ratio, float bounciness)
    {
        var frictionless = new PhysicsSettings { SlidingFriction = 0, RollingFriction = 0, CushionFriction = 0 };
        var f = new PhysicsFixture(frictionless);
        var cushion = f.Walls("cushion", 0, false, new Vector2(2, -10), new Vector2(2, 10));
        if (bounciness > 0) cushion.Material = new PhysicsMaterial("rubber", bounciness, 0);
        var ball = f.Ball(2 - R - 0.001f, 0);
        var speed = (float)metresPerSecond * Metre;
        ball.Velocity = new Vector3(speed, 0, 0);
        f.Steps(2);
        Assert.Equal(-ratio, ball.Velocity.X / speed, 3);
    }

    /// <summary>
    /// A ball rolling at 1 m/s into a cushion at 0°, 30° and 60° from its normal: once it rolls again it leaves at
    /// the angle and speed of the cushion model. The values come from Han's equations worked in his own frame
    /// (x into the cushion, z up), with Coulomb friction 0.2 at the nose and the cloth then turning skid into roll
    /// (v − 2/7 of the slip).
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0, 0.3416)]
    [InlineData(30f, 57.03, 0.4535)]
    [InlineData(60f, 85.06, 0.7548)]
    public void RollingBallLeavesTheCushionAtTheModelsAngleAndSpeed(float incidence, double angle, double speedRatio)
    {
        var f = new PhysicsFixture();
        f.Walls("cushion", 0, false, new Vector2(2, -20), new Vector2(2, 20));
        var ball = f.Ball(2 - R - 0.001f, -15);
        var a = incidence * MathF.PI / 180;
        var speed = 1 * Metre;
        var v = new Vector3(speed * MathF.Cos(a), speed * MathF.Sin(a), 0);
        ball.Velocity = v;
        ball.AngularVelocity = new Vector3(v.Y / R, -v.X / R, 0);
        var rebounded = false;
        for (var i = 0; i < 600; i++)
        {
            f.Steps(1);
            var u = ball.Velocity + Vector3.Cross(ball.AngularVelocity, new Vector3(0, 0, R));
            rebounded |= ball.Velocity.X < 0;
            if (!rebounded || new Vector2(u.X, u.Y).Length() > 1e-4f) continue;
            var out_ = ball.Velocity;
            Assert.Equal(angle, Math.Atan2(out_.Y, -out_.X) * 180 / Math.PI, 1.5);
            Assert.InRange(new Vector2(out_.X, out_.Y).Length() / speed, speedRatio * 0.95, speedRatio * 1.05);
            return;
        }
        Assert.Fail("the ball never rolled again after the cushion");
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
