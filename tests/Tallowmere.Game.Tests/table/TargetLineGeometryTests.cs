using System.Numerics;
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Tests.table;

/// <summary>The target line's casts against balls and cushions placed by hand on a bare physics world.</summary>
public class TargetLineGeometryTests
{
    /// <summary>
    /// Ball radius. The 0.6 scale in Ball is twice this value, and the two must change together or
    /// the expected contact points no longer hold.
    /// </summary>
    const float R = 0.3f;
    const int BallsLayer = 8, CueLayer = 10, CushionLayer = 11;
    /// <summary>
    /// The cue layer is left out because the cast starts at the cue ball's own centre and must not
    /// report that ball.
    /// </summary>
    const int Mask = 1 << BallsLayer | 1 << CushionLayer;

    readonly GameHost _host = new();
    readonly PhysicsWorld _world;
    readonly SceneObject _cue;
    /// <summary>
    /// Reused by successive predictions, so it holds the outcome of the latest one.
    /// </summary>
    readonly TargetLineGeometry _g = new();

    public TargetLineGeometryTests()
    {
        _world = _host.AddSystem(new PhysicsWorld());
        _cue = Ball(0, 0, CueLayer);
        // Cushions: a 10 × 6 box around the origin.
        var o = new SceneObject("cushions", _host.Scene) { Layer = CushionLayer };
        o.AddComponent<MeshCollider>().Mesh = MeshCollider.WallMesh(new Vector2[] { new(-5, -3), new(5, -3), new(5, 3), new(-5, 3) });
    }

    SceneObject Ball(float x, float y, int layer = BallsLayer)
    {
        var o = new SceneObject("ball", _host.Scene) { Layer = layer };
        o.Transform.LocalScale = new Vector3(0.6f);
        // The centre sits one radius off the z = 0 plane, at the same depth for each ball, so
        // contacts stay within x and y.
        o.Transform.Position = new Vector3(x, y, -R);
        o.AddComponent<Rigidbody>();
        // Pass-through while aiming, as the balls are before a shot.
        o.AddComponent<SphereCollider>().IsTrigger = true;
        return o;
    }

    /// <summary>
    /// Without a canPot argument every ball may be potted. The default reach of 100 exceeds the
    /// box's diagonal of about 11.7, so a cast from inside it meets a cushion if no ball comes
    /// first.
    /// </summary>
    void Predict(float angle, float lengthFactor = 1, Func<Collider, bool> canPot = null, float maxDistance = 100) =>
        TargetLineRenderer.Predict(_world, _g, _cue.Transform.Position, AimUnits.Direction(angle), R, Mask, Mask, maxDistance,
            BallsLayer, lengthFactor, canPot ?? (_ => true));

    static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void AStraightShotShowsAFullStruckLineAndNoCueLine()
    {
        Ball(3, 0);
        Predict(0);
        Assert.True(_g.HasBallCollision);
        Close(new Vector3(3 - 2 * R, 0, -R), _g.Ghost);
        Close(_g.Ghost, _g.Line1.End);
        Assert.False(_g.Line2.Visible);
        Assert.True(_g.Line3.Visible);
        Assert.Equal(1f, _g.Line3.LengthPercents, 3);
        Assert.Equal(2 * R, Vector3.Distance(_g.Line3.From, _g.Line3.End), 3); // L × 2r with L = 1
    }

    [Fact]
    public void AHitStraightButForFloatNoiseShowsNoCueLine()
    {
        Ball(3, 1e-6f);
        Predict(0);
        Assert.False(_g.Line2.Visible);
        Assert.Equal(1f, _g.Line3.LengthPercents, 3);
    }

    [Fact]
    public void ACutSendsTheStruckBallAlongTheLineOfCentresAndTheCueBallAlongTheTangent()
    {
        // The ball 3 ahead and 0.3 aside (a radius): the ghost stops where the centres are 2R = 0.6 apart, at
        // x = 3 − √(0.6² − 0.3²) = 2.4804; the line of centres then leans 30° to the left, (cos 30°, sin 30°).
        Ball(3, 0.3f);
        Predict(0, lengthFactor: 2);
        Close(new Vector3(2.4804f, 0, -R), _g.Ghost);
        var n = new Vector3(0.8660f, 0.5f, 0);
        Close(n, Vector3.Normalize(_g.Line3.To - _g.Line3.From));
        Close(new Vector3(0.5f, -0.8660f, 0), Vector3.Normalize(_g.Line2.To - _g.Line2.From)); // the tangent, forward and to the right
        // Seen from the struck ball, ghost and cue ball are 24.29° apart: a cut of 24.29 / 90 = 0.2699. The cue
        // ball's line is drawn over 0.5 + 0.5 × 0.2699 of its way, the struck ball's over 0.3 + 0.7 × 0.7301.
        Assert.Equal(0.2699f, _g.CutParameter, 3);
        Assert.Equal(0.6349f, _g.Line2.LengthPercents, 3);
        Assert.Equal(0.8111f, _g.Line3.LengthPercents, 3);
    }

    [Fact]
    public void TheCueLineTurnsToTheOtherSideForACutTheOtherWay()
    {
        Ball(3, -0.3f);
        Predict(0);
        var tangent = Vector3.Normalize(_g.Line2.To - _g.Line2.From);
        Assert.True(tangent.Y > 0 && tangent.X > 0);
    }

    [Fact]
    public void AimingAtACushionRingsTheContactButPredictsNoBall()
    {
        Predict(90);
        Assert.True(_g.HasHit);
        Assert.False(_g.HasBallCollision);
        Close(new Vector3(0, 3 - R, -R), _g.Ghost);
        Assert.False(_g.Line2.Visible || _g.Line3.Visible);
    }

    [Fact]
    public void ABallThatMayNotBePottedIsStillABallCollisionWithoutLines()
    {
        Ball(0, -2);
        Predict(270, canPot: _ => false);
        Assert.True(_g.HasBallCollision);
        Assert.False(_g.CanPot);
        Assert.False(_g.Line2.Visible || _g.Line3.Visible);
    }

    [Fact]
    public void NothingInReachDrawsTheFullReach()
    {
        Predict(45, maxDistance: 1);
        Assert.False(_g.HasHit);
        Close(_g.Origin + _g.Direction, _g.Line1.End);
    }

    [Fact]
    public void AnAfterContactPathStopsWhereItsSphereTouchesACushion()
    {
        Ball(3.5f, 0);                         // struck straight towards the cushion at x = 5
        Predict(0, lengthFactor: 10);          // the line would reach x = 3.5 + 6
        var end = _g.Line3.End;
        Assert.Equal(5f, end.X, 2);            // the sphere touches the wall at its surface point
        Assert.Equal(0f, end.Y, 3);
    }

    [Fact]
    public void AnAfterContactPathStopsAtAnotherBall()
    {
        Ball(2, 0);
        Ball(3.5f, 0);                         // sits on the struck ball's path
        Predict(0, lengthFactor: 10);
        var end = _g.Line3.End;
        Assert.Equal(3.5f - R, end.X, 2);      // the touched surface point of the second ball
    }

    [Fact]
    public void TheCueLineIsNeverStoppedByTheBallItLeaves()
    {
        // The ghost ball touches the struck ball, so a cast from it along the tangent must not count that ball.
        var ball = Ball(0, 0);
        _cue.Transform.Position = new Vector3(-4, -2, -R);
        var random = new Random(7);
        var cuts = 0;
        for (var i = 0; i < 300; i++)
        {
            var angle = (float)(random.NextDouble() * 360);
            var d = AimUnits.Direction(angle);
            var side = new Vector3(-d.Y, d.X, 0);
            var origin = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, -R);
            _cue.Transform.Position = origin;
            ball.Transform.Position = origin + d * 1.5f + side * (float)(random.NextDouble() * 1.1 - 0.55);
            TargetLineRenderer.Predict(_world, _g, origin, d, R, 1 << BallsLayer, 1 << BallsLayer, 100, BallsLayer, 2, _ => true);
            if (!_g.Line2.Visible) continue;
            cuts++;
            // Stopped by the ball it leaves, the line would end at its start; free, it is drawn at least half way.
            Assert.True(_g.Line2.LengthPercents >= 0.5f, $"angle {angle}: {_g.Line2.LengthPercents}");
        }
        Assert.True(cuts > 200);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 1f, 90f)]
    [InlineData(0f, 0f, 1f, 0f, 2f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 0f, 1f, -1f, 90f)]
    public void TheAngleBetweenThreePointsIsTakenAtTheMiddleOne(float ax, float ay, float bx, float by, float cx, float cy, float expected)
    {
        var angle = TargetLineRenderer.AngleBetweenThreePoints(new(ax, ay, 0), new(bx, by, 0), new(cx, cy, 0));
        Assert.True(Math.Abs(angle - expected) < 1e-3 || Math.Abs(360 - angle - expected) < 1e-3, $"{angle}");
    }

    [Fact]
    public void TheCutParameterIsZeroForCoincidingPoints() =>
        Assert.Equal(0f, TargetLineRenderer.CutParameter(Vector3.One, Vector3.One, Vector3.One));
}
