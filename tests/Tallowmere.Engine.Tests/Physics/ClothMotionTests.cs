using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

public class ClothMotionTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    [InlineData(40f)]
    public void BallStruckWithoutSpinSkidsThenRollsAtFiveSevenths(float speed)
    {
        var f = new PhysicsFixture();
        var ball = f.Ball(0, 0);
        ball.AddForce(new Vector3(speed * PhysicsFixture.Mass, 0, 0), ForceMode.Impulse);
        f.Steps(1);
        Assert.True(ball.Velocity.X < speed, "sliding friction slows a skidding ball");
        Assert.True(MathF.Abs(ball.AngularVelocity.Y * PhysicsFixture.Radius + ball.Velocity.X) > 1e-3, "it still skids after one step");

        // Skid time is 2 v / (7 μs g); run a little past it and compare with the 5/7 rule (less the rolling loss).
        var s = f.World.Settings;
        var skid = 2 * speed / (7 * s.SlidingFriction * s.Gravity);
        var steps = (int)Math.Ceiling(skid / PhysicsFixture.Step) + 1;
        f.Steps(steps - 1);
        var rolledFor = steps * PhysicsFixture.Step - skid;
        var expected = 5.0 / 7.0 * speed - s.RollingFriction * s.Gravity * rolledFor;
        Assert.Equal(expected, ball.Velocity.X, 3);
        Assert.Equal(0f, ball.Velocity.Y);
        // Pure rolling: the contact point is still (ω_y = −v_x / r), no spin about z.
        Assert.Equal(-ball.Velocity.X / PhysicsFixture.Radius, ball.AngularVelocity.Y, 2);
        Assert.Equal(0f, ball.AngularVelocity.Z);
    }

    [Fact]
    public void StoppingDistanceGrowsWithTheSquareOfSpeedAndEndsAsleepWithExactZeros()
    {
        var distances = new List<double>();
        foreach (var speed in new[] { 1f, 2f, 4f })
        {
            var f = new PhysicsFixture();
            var ball = f.Ball(0, 0);
            // A rolling start: velocity with matching spin.
            ball.Velocity = new Vector3(speed, 0, 0);
            ball.AngularVelocity = new Vector3(0, -speed / PhysicsFixture.Radius, 0);
            var t = f.RunToRest();
            Assert.True(ball.IsSleeping);
            Assert.Equal(Vector3.Zero, ball.Velocity);
            Assert.Equal(Vector3.Zero, ball.AngularVelocity);
            var s = f.World.Settings;
            var a = s.RollingFriction * s.Gravity;
            Assert.InRange(t, speed / a - 0.05, speed / a + 0.01); // sleep takes the last crawl
            distances.Add(ball.Position.X);
            Assert.Equal(speed * speed / (2 * a), ball.Position.X, 0.005 * speed * speed);
        }
        Assert.Equal(4, distances[1] / distances[0], 0.02);
        Assert.Equal(16, distances[2] / distances[0], 0.08);
    }

    [Fact]
    public void BackspinBringsTheBallBackAndSideSpinDiesDown()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball(0, 0);
        // Strong draw on a slow ball: the slip points forward, friction turns it round.
        ball.Velocity = new Vector3(1, 0, 0);
        ball.AngularVelocity = new Vector3(0, 5 / PhysicsFixture.Radius, 12);
        f.RunToRest();
        Assert.True(ball.Position.X < -0.2f, $"the ball came back ({ball.Position.X})");
        Assert.Equal(0, ball.Position.Y, 5);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
    }

    [Fact]
    public void SideSpinOfABallSpinningInPlaceLastsAsTheClothsSpinFrictionGives()
    {
        // About 10 rad/s² on cloth: 30 rad/s dies in about 3 s.
        var f = new PhysicsFixture();
        var ball = f.Ball(0, 0);
        ball.AngularVelocity = new Vector3(0, 0, 30);
        var t = f.RunToRest(10);
        Assert.InRange(t, 2.5, 3.0);
        Assert.Equal(Vector2.Zero, PhysicsFixture.XY(ball));
    }

    [Fact]
    public void SpinAboutTheShotAxisBendsThePathSideways()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball(0, 0);
        ball.Velocity = new Vector3(3, 0, 0);
        ball.AngularVelocity = new Vector3(-10, -3 / PhysicsFixture.Radius, 0);
        f.RunToRest();
        // ω_x < 0 makes the contact point slip towards +y, so friction pushes the ball towards −y.
        Assert.True(ball.Position.Y < -0.05f, $"the path bent ({ball.Position.Y})");
    }
}
