using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

/// <summary>The pot map and the shot variants on a real table, with the balls laid out around one pot.</summary>
public class ShotAnalysisTests
{
    [Theory]
    // from, to (either order), the window's centre, an angle inside, an angle outside
    [InlineData(10f, 20f, 15f, 10f, 21f)]
    [InlineData(20f, 10f, 15f, 20f, 9f)]
    [InlineData(355f, 5f, 0f, 359f, 10f)]   // across 0: stored as 5 and 355, yet the short arc
    [InlineData(2f, 350f, 356f, 0f, 180f)]  // its centre wraps below 0 into the turn
    [InlineData(90f, 90f, 90f, 90f, 90.5f)] // a ball in the jaws: one angle
    public void AWindowIsTheShortArcBetweenItsEnds(float a, float b, float centre, float inside, float outside)
    {
        var c = new ShotCandidate(0, a, b);
        Assert.True(c.FromShotAngle <= c.ToShotAngle);
        Assert.Equal(centre, c.CenteredShotAngle, 3);
        Assert.True(c.Contains(inside));
        Assert.False(c.Contains(outside));
    }

    sealed class Layout
    {
        public readonly ShotSceneFixture F = new(level: 2); // two object balls
        public readonly Pot Pot;
        /// <summary>Unit vector from the pot towards the table's middle.</summary>
        public readonly Vector2 Inwards, Across;
        public readonly Ball A, B;

        public Layout()
        {
            var pots = F.Renderer.Pots;
            var middle = pots.Aggregate(Vector2.Zero, (s, p) => s + XY(p.Transform.Position)) / pots.Count;
            Pot = pots[0];
            Inwards = Vector2.Normalize(middle - XY(Pot.Transform.Position));
            Across = new Vector2(-Inwards.Y, Inwards.X);
            var objectBalls = F.Renderer.Balls.Where(b => b.BallInfo.BallType != BallTypes.Cue).ToList();
            A = objectBalls[0];
            B = objectBalls[1];
            foreach (var other in objectBalls.Skip(2)) other.SceneObject.SetActive(false);
            Put(B, null);
        }

        public Vector2 Q => XY(Pot.Transform.Position);
        public float R => A.GetBallRadius();

        /// <summary>Puts a ball at a world point (x, y) at rest, or off the table for none.</summary>
        public void Put(Ball ball, Vector2? at)
        {
            if (at is not { } p)
            {
                ball.SceneObject.SetActive(false);
                return;
            }
            var local = F.Renderer.BallsContainer.Transform.InverseTransformPoint(new Vector3(p, 0));
            ball.PutToPosition(new Vector2(local.X, local.Y));
        }

        public List<ShotCandidate> CandidatesOf(Ball ball) =>
            F.Renderer.ShotAnalysis.CalculateBallPotMap(new List<BallInfo> { ball.BallInfo }).TryGetValue(ball.BallInfo, out var list) ? list : new();

        public ShotCandidate ForPot(Ball ball) => CandidatesOf(ball).FirstOrDefault(c => c.PotIndex == Pot.Index);
    }

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void AStraightShotAtAPotGivesAWindowAroundTheLineToIt()
    {
        var l = new Layout();
        l.Put(l.A, l.Q + l.Inwards * 2);
        l.Put(l.F.CueBall, l.Q + l.Inwards * 4);
        var candidate = l.ForPot(l.A);
        Assert.NotNull(candidate);
        var straight = VectorUtils.GetAngle(l.Q + l.Inwards * 4, l.Q);
        Assert.True(candidate.Contains(straight), $"{straight} outside {candidate.FromShotAngle}..{candidate.ToShotAngle}");
        Assert.InRange(candidate.Width, 0.1f, 20f);
        var variants = l.F.Renderer.CalculateShotVariants(new List<BallInfo> { l.A.BallInfo });
        Assert.Contains(variants, v => v.BallIndex == l.A.BallInfo.Index && v.ShotCandidate.PotIndex == l.Pot.Index);
    }

    [Fact]
    public void ABallInTheJawsAimsAtThePotsCentreWithOneAngle()
    {
        var l = new Layout();
        var radius = l.Pot.Collider.WorldRadius;
        l.Put(l.A, l.Q + l.Inwards * (radius + l.R) * 0.8f);
        l.Put(l.F.CueBall, l.Q + l.Inwards * 3);
        var candidate = l.ForPot(l.A);
        Assert.NotNull(candidate);
        Assert.Equal(candidate.FromShotAngle, candidate.ToShotAngle);
    }

    [Fact]
    public void ABallInTheWayHidesThePotFromTheObjectBallOrTheObjectBallFromTheCueBall()
    {
        var l = new Layout();
        l.Put(l.A, l.Q + l.Inwards * 2.4f);
        l.Put(l.B, l.Q + l.Inwards * 1.2f);           // between the object ball and the pot
        l.Put(l.F.CueBall, l.Q + l.Inwards * 4.5f);
        Assert.Null(l.ForPot(l.A));

        l.Put(l.B, l.Q + l.Inwards * 3.5f);           // between the cue ball and the object ball
        Assert.Null(l.ForPot(l.A));
        Assert.Null(l.F.Renderer.CalculateRandomShotVariant(new List<BallInfo> { l.A.BallInfo }));

        l.Put(l.B, null);                              // nothing in the way
        Assert.NotNull(l.ForPot(l.A));
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(80f, true)]
    [InlineData(95f, false)]   // the cue ball would have to come from beside the ghost ball or in front of it
    [InlineData(120f, false)]
    public void ACutOfNinetyDegreesOrMoreGivesNoCandidate(float cut, bool pottable)
    {
        var l = new Layout();
        var p = l.Q + l.Inwards * 2;
        l.Put(l.A, p);
        var ghost = ShotAnalysis.CalculateHitPosition(p, l.Q, l.R);
        // The cue ball stands 1.5 units from the ghost ball, its path turned by the cut from the line to the pot.
        var rad = cut * MathF.PI / 180;
        var from = l.Inwards * MathF.Cos(rad) + l.Across * MathF.Sin(rad);
        l.Put(l.F.CueBall, ghost + from * 1.5f);
        Assert.Equal(pottable, l.ForPot(l.A) != null);
    }

    [Fact]
    public void TheStartingAngleHelperPicksTheFarthestPottableBall()
    {
        var l = new Layout();
        l.Put(l.A, l.Q + l.Inwards * 1.5f);
        l.Put(l.B, l.Q + l.Inwards * 2.5f + l.Across * 0.9f);
        l.Put(l.F.CueBall, l.Q + l.Inwards * 4.5f);
        var balls = new List<BallInfo> { l.A.BallInfo, l.B.BallInfo };
        var variants = l.F.Renderer.CalculateShotVariants(balls);
        Assert.Contains(variants, v => v.BallIndex == l.A.BallInfo.Index);
        // B comes first: the balls are walked from the last.
        if (variants.Exists(v => v.BallIndex == l.B.BallInfo.Index)) Assert.Equal(l.B.BallInfo.Index, variants[0].BallIndex);
        Assert.Equal(l.A.BallInfo.Index, l.F.Renderer.ShotAnalysis.CalculateMaxDistanceShotVariant(new List<BallInfo> { l.A.BallInfo }).BallIndex);
        Assert.Null(l.F.Renderer.ShotAnalysis.CalculateMaxDistanceShotVariant(new List<BallInfo>()));
    }

    [Fact]
    public void WithNoPotInReachTheCueTurnsOffAForbiddenBallInItsWay()
    {
        // A no-black level whose black stands between the cue ball and the three balls to pot.
        var f = new ShotSceneFixture(levelName: "tavern-06");
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 60 * 10));
        Assert.Empty(f.Context.ShotVariants);
        var cue = f.CueBall;
        var angle = f.Renderer.Cue.GetRotationAngle();
        var mask = (1 << LayerNames.Balls) | (1 << LayerNames.CueBallBeforeCollision) | (1 << LayerNames.Cushion);
        var met = f.Host.GetSystem<PhysicsWorld>().SphereCast(cue.Transform.Position, cue.GetBallRadius(), AimUnits.Direction(angle),
            out var hit, 100, mask, TriggerQuery.Include) ? hit.Collider.GetComponentInParent<Ball>() : null;
        Assert.NotEqual(BallTypes.Eight, met?.BallInfo.BallType);
        // Still turned towards the balls to pot, not anywhere.
        var nearest = f.Renderer.Balls.Where(b => b.BallInfo.BallType is not (BallTypes.Cue or BallTypes.Eight))
            .MinBy(b => Vector3.Distance(b.Transform.Position, cue.Transform.Position));
        var towards = AimUnits.PlanarAngle(cue.Transform.Position, nearest.Transform.Position);
        var turn = MathF.Abs(MathUtils.Clamp0360(angle - towards + 180) - 180);
        Assert.InRange(turn, 0.5f, 45);
    }
}
