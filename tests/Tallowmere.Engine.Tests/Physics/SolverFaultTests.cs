using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

/// <summary>Contacts that used to hold moving balls still: touching balls whose skids bend together, and rail joints.</summary>
public class SolverFaultTests
{
    const float R = PhysicsFixture.Radius;
    const double Metre = 1 / 0.09525; // scene units per metre at ball radius 0.3

    /// <summary>
    /// Three balls from the moment of a full-power break, the first two touching and skidding side by side (metres,
    /// m/s and rad/s of a right-handed frame with z up, so the spin's x and y turn round in ours, z into the cloth).
    /// A reference billiards simulation rolls the cue ball 1.27 m and ball 4 0.69 m before they stop.
    /// </summary>
    [Fact]
    public void TouchingBallsFromABreakRollOnInsteadOfSticking()
    {
        var f = new PhysicsFixture();
        (string Name, double X, double Y, double Vx, double Vy, double Wx, double Wy, double Wz)[] balls =
        {
            ("cue", 0.42964852943086895, -0.03020388906762318, -0.30823995809027604, -0.5799466917790342, 2.2166768783074113, -1.112590775008812, 0),
            ("b4", 0.479482302941362, -0.05818098286367319, -0.21603377828995973, -0.42667657017881416, 2.2079144708191527, -1.1194091234768961, 1.8261528085098562),
            ("b7", 0.5295274060565537, -0.08577827283493546, 0.010966504155182029, -0.014800896779091868, 0.5179666208558913, 0.383779657722216, 0.07467602602003273),
        };
        var bodies = balls.Select(b =>
        {
            var body = f.Ball((float)(b.X * Metre), (float)(b.Y * Metre), b.Name);
            body.Velocity = new Vector3((float)(b.Vx * Metre), (float)(b.Vy * Metre), 0);
            body.AngularVelocity = new Vector3((float)-b.Wx, (float)-b.Wy, (float)b.Wz);
            return body;
        }).ToArray();
        var travelled = new double[3];
        var last = bodies.Select(PhysicsFixture.XY).ToArray();
        for (var t = 0.0; !f.World.AllSleeping; t += PhysicsFixture.Step)
        {
            Assert.True(t < 30, "came to rest");
            f.Steps(1);
            for (var i = 0; i < 3; i++)
            {
                var p = PhysicsFixture.XY(bodies[i]);
                travelled[i] += Vector2.Distance(p, last[i]);
                last[i] = p;
            }
        }
        Assert.InRange(travelled[0] / Metre, 1.27 * 0.9, 1.27 * 1.1);
        Assert.InRange(travelled[1] / Metre, 0.69 * 0.9, 0.69 * 1.1);
        Assert.Equal(0, f.World.ContactOverflows);
        Assert.Equal(0, f.World.Holds);
    }

    /// <summary>
    /// A ball rolling along a rail made of two collinear walls (and along the soak table's rail to a pocket mouth)
    /// passes the joint losing only what rolling resistance takes.
    /// </summary>
    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(10.5f, false)]
    [InlineData(2.0f, true)]
    [InlineData(10.5f, true)]
    public void BallRollingAlongASplitRailPassesTheJointAtItsRollingSpeed(float speed, bool soakRail)
    {
        var f = new PhysicsFixture();
        Vector2[] outline = soakRail
            ? BreakSoak.Outline(new BreakSoakSettings(), out _)
            : new[] { new Vector2(-8, -4), new Vector2(0, -4), new Vector2(8, -4), new Vector2(8, 4), new Vector2(-8, 4) };
        f.Walls("cushion", outline);
        var joint = soakRail ? -8 + (float)new BreakSoakSettings().CornerMouth : 0f;
        var x0 = joint + 1;
        var ball = f.Ball(x0, -4 + R);
        ball.Velocity = new Vector3(-speed, 0, 0);
        ball.AngularVelocity = new Vector3(0, speed / R, 0);
        var decel = f.World.Settings.RollingFriction * f.World.Settings.Gravity;
        var mark = joint - 0.5f;   // half a unit past the joint
        for (var t = 0.0; ball.Position.X > mark; t += PhysicsFixture.Step)
        {
            Assert.False(f.World.AllSleeping, $"stopped at x = {ball.Position.X}");
            Assert.True(t < 10, $"still at x = {ball.Position.X} after {t:0.00} s");
            f.Steps(1);
        }
        var expected = Math.Sqrt(speed * speed - 2 * decel * (x0 - ball.Position.X));
        Assert.InRange(ball.Velocity.Length(), expected * 0.995, expected * 1.005);
        Assert.Equal(0, f.World.ContactOverflows);
    }

    /// <summary>A joint of two walls is a corner unless they run on in line (within 1°).</summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(0.5, true)]
    [InlineData(5.0, false)]
    [InlineData(90.0, false)]
    public void OnlyJointsOfWallsInLineAreSmooth(double turnDegrees, bool smooth)
    {
        var a = turnDegrees * Math.PI / 180;
        var outline = new[] { new Vector2(-4, 0), Vector2.Zero, new Vector2((float)(4 * Math.Cos(a)), (float)(4 * Math.Sin(a))) };
        var f = new PhysicsFixture();
        var walls = f.Walls("rail", 0, false, outline).Shape.Walls;
        Assert.Equal(2, walls.Length);
        foreach (var w in walls)
        {
            Assert.Equal(smooth, w.Ax == 0 && w.Ay == 0 ? w.SmoothA : w.SmoothB);
            Assert.False(w.Ax == 0 && w.Ay == 0 ? w.SmoothB : w.SmoothA); // the free ends are corners
        }
    }
}
