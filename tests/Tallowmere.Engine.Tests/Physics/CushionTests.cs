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

    static readonly PhysicsSettings SpeedFit = new() { CushionRestitutionModel = CushionRestitutionModel.SpeedFit };

    /// <summary>
    /// A ball without spin or cloth friction driven straight in: the nose, above the centre, tilts the impulse, so
    /// the ball leaves at ((1 + e)·cos²θ − 1) of its speed. Under the speed fit e is Han's (held at its low end past
    /// the fit's range), and a material's bounciness is the fit's peak instead of Han's 0.765; under the constant
    /// model e is the material's bounciness or the settings' value at every speed.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, 0.3976, 0f)]
    [InlineData(true, 2.9, 0.6366, 0f)]   // the fit's peak
    [InlineData(true, 5.0, 0.4602, 0f)]
    [InlineData(true, 8.0, 0.2887, 0f)]
    [InlineData(true, 2.9, 0.7150, 0.85f)] // e = 0.85 at the peak
    [InlineData(true, 0.5, 0.4497, 0.85f)] // e = 0.5075 · 0.85 / 0.7653
    [InlineData(false, 0.5, 0.7150, 0f)]   // e = 0.85, the settings' value
    [InlineData(false, 5.0, 0.7150, 0f)]
    [InlineData(false, 1.0, 0.6223, 0.75f)] // e = the material's 0.75
    public void StraightReboundFollowsTheRestitutionModelAndTheNoseHeight(bool fit, double metresPerSecond, double ratio, float bounciness)
    {
        var frictionless = new PhysicsSettings
        {
            SlidingFriction = 0, RollingFriction = 0, CushionFriction = 0,
            CushionRestitutionModel = fit ? CushionRestitutionModel.SpeedFit : CushionRestitutionModel.Constant,
        };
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
    /// A ball rolling at <paramref name="metresPerSecond"/> into a cushion at <paramref name="incidence"/>° from its
    /// normal (or sliding without spin, <paramref name="rolling"/> false), through the world's own step: answers the
    /// angle from the normal and the speed (m/s) once it rolls again (the sliding ball: just after the rebound).
    /// </summary>
    static (double Angle, double Speed) RollOff(PhysicsSettings settings, PhysicsMaterial material, float incidence, float metresPerSecond, bool rolling = true)
    {
        var f = new PhysicsFixture(settings);
        var cushion = f.Walls("cushion", 0, false, new Vector2(2, -40), new Vector2(2, 40));
        cushion.Material = material;
        var ball = f.Ball(2 - R - 0.001f, -15);
        var a = incidence * MathF.PI / 180;
        var speed = metresPerSecond * Metre;
        var v = new Vector3(speed * MathF.Cos(a), speed * MathF.Sin(a), 0);
        ball.Velocity = v;
        if (rolling) ball.AngularVelocity = new Vector3(v.Y / R, -v.X / R, 0);
        var rebounded = false;
        for (var i = 0; i < 1200; i++)
        {
            f.Steps(1);
            var w = ball.Velocity;
            var slip = w + Vector3.Cross(ball.AngularVelocity, new Vector3(0, 0, R));
            if (!rebounded && w.X < 0 && !rolling) return (Math.Atan2(w.Y, -w.X) * 180 / Math.PI, new Vector2(w.X, w.Y).Length() / Metre);
            rebounded |= w.X < 0;
            if (!rebounded || new Vector2(slip.X, slip.Y).Length() > 1e-4f) continue;
            return (Math.Atan2(w.Y, -w.X) * 180 / Math.PI, new Vector2(w.X, w.Y).Length() / Metre);
        }
        throw new Xunit.Sdk.XunitException("the ball never rolled again after the cushion");
    }

    // The tables' cushion material (table generation data) on the shipped physics record.
    static readonly PhysicsMaterial TableCushion = new("Cushion", 0.85f, 0.2f);

    [Fact]
    public void ShippedCushionsPlayLikeARealTable()
    {
        var shipped = PhysicsSettingsLoader.LoadAsset();
        var headOn = RollOff(shipped, TableCushion, 0, 1);
        Assert.InRange(headOn.Speed, 0.48, 0.60);
        Assert.InRange(Math.Abs(headOn.Angle), 0, 0.5);
        var soft = RollOff(shipped, TableCushion, 30, 1).Angle;
        var hard = RollOff(shipped, TableCushion, 30, 3).Angle;
        Assert.InRange(soft, 37, 44);
        Assert.InRange(hard, 37, 44);
        Assert.True(Math.Abs(soft - hard) <= 3, $"the bank changes with pace: {soft:0.0}° at 1 m/s, {hard:0.0}° at 3 m/s");
        // The restitution itself stays in a real cushion's range at every everyday speed.
        var model = new CushionImpact.Model(shipped);
        for (var v = 0.3; v <= 4.0001; v += 0.1)
            Assert.InRange(model.Restitution(v * Metre, TableCushion.Bounciness), 0.75, 0.9);
    }

    /// <summary>
    /// The published fit, chosen in the settings, still plays as it did: dead at soft speeds, so a soft bank opens
    /// wide (the values measured before the constant model shipped).
    /// </summary>
    [Fact]
    public void TheSpeedFitStaysAvailableAsASetting()
    {
        var headOn = RollOff(SpeedFit, TableCushion, 0, 1);
        Assert.Equal(0.397, headOn.Speed, 2);
        Assert.Equal(52.1, RollOff(SpeedFit, TableCushion, 30, 1).Angle, 0);
        Assert.Equal(39.7, RollOff(SpeedFit, TableCushion, 30, 3).Angle, 0);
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
