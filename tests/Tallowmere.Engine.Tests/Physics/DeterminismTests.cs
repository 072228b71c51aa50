/*
 * Checks that the physics is repeatable and that its two wall sweeps agree. Break builds a fresh
 * table on each call, so two runs have only the seed in common and any difference in the end state
 * comes from the simulation itself. The frame rate test drives the host instead of the world,
 * because splitting frames into steps is what it examines. The sweep test needs no world: it feeds
 * random starts to both functions.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

public class DeterminismTests
{
    static (Vector3[] Positions, Quaternion[] Rotations, int Steps) Break(int seed)
    {
        var table = new BreakSoak.SoakTable(new PhysicsSettings(), new BreakSoakSettings());
        table.Rack(new Random(seed));
        // The strike gets its own generator from the same seed, so its draws do not depend on how
        // many numbers Rack used.
        table.StrikeBreak(new Random(seed));
        var steps = table.SimulateToRest();
        return (table.Balls.Select(b => b.Position).ToArray(), table.Balls.Select(b => b.Rotation).ToArray(), steps);
    }

    [Fact]
    public void SameBreakTwiceEndsInTheSamePlacesBitForBit()
    {
        var a = Break(11);
        var b = Break(11);
        Assert.Equal(a.Steps, b.Steps);
        for (var i = 0; i < a.Positions.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(a.Positions[i].X), BitConverter.SingleToInt32Bits(b.Positions[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(a.Positions[i].Y), BitConverter.SingleToInt32Bits(b.Positions[i].Y));
            Assert.Equal(a.Rotations[i], b.Rotations[i]);
        }
        var other = Break(12);
        // Another seed must end elsewhere; otherwise the equality above would also hold for a
        // table that ignored its seed.
        Assert.NotEqual(a.Positions, other.Positions);
    }

    [Fact]
    public void FrameRateDoesNotChangeTheResult()
    {
        // The host runs fixed steps whatever the frame length; after the same number of steps, frames of
        // 1/30 s and 1/120 s leave the ball in the same place.
        Vector3 Run(float frame)
        {
            var f = new PhysicsFixture();
            var ball = f.Ball(0, 0);
            f.Box(-5, -3, 5, 3);
            ball.Velocity = new Vector3(7, 3, 0);
            while (f.World.StepCount < 360) f.Host.Frame(frame);
            // One frame may run several steps and overshoot the loop's limit, so this makes sure
            // both runs are compared at the same step.
            Assert.Equal(360, f.World.StepCount);
            return ball.Position;
        }
        var slow = Run(1f / 30f);
        var fast = Run(1f / 120f);
        Assert.Equal(slow, fast);
    }

    [Fact]
    public void LevelWallSweepAgreesWithTheGeneralOne()
    {
        var rng = new Random(5);
        var wall = new WallSegment(-1, -0.5, 1.5, 0.7, -0.5, 0.5);
        var hits = 0;
        for (var i = 0; i < 2000; i++)
        {
            var o = new Double3(rng.NextDouble() * 6 - 3, rng.NextDouble() * 6 - 3, rng.NextDouble() * 1.4 - 0.7);
            var a = rng.NextDouble() * Math.PI * 2;
            var d = new Double3(Math.Cos(a), Math.Sin(a), 0);
            var r = 0.05 + rng.NextDouble() * 0.4;
            // A centre nearer to the wall than r already overlaps it, so only starts clear of the
            // wall are compared.
            if ((Sweep.ClosestOnWall(wall, o) - o).Length < r) continue; // starts inside
            var level = Sweep.SweepWallLevel(o, d, r, wall, 10, out var t1, out _);
            var general = Sweep.SweepWall(o, d, r, wall, 10, out var t2, out _);
            Assert.Equal(general, level);
            if (!level) continue;
            hits++;
            Assert.Equal(t2, t1, 1e-9);
        }
        // Two sweeps that missed every time would agree as well, so more than a tenth of the 2000
        // tries must hit.
        Assert.True(hits > 200);
    }
}
