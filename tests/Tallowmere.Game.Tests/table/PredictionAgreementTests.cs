using System.Numerics;
using Tallowmere.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Tallowmere.Tests.table;

/// <summary>
/// The target line against the physics, on every authored level: seeded random aims at its balls (full hits to
/// near grazes, soft to hard), each shot with the table's collision configuration and the cue ball's free run to
/// the ghost ball. When the line predicts a struck ball, its first direction in the simulation is within a degree
/// of the predicted struck-ball line.
/// </summary>
public class PredictionAgreementTests
{
    readonly ITestOutputHelper _out;

    public PredictionAgreementTests(ITestOutputHelper output) => _out = output;

    static readonly Lazy<TableControllerData> Tables = new(() => SettingsRecords.Load<TableControllerData>());
    static readonly Lazy<BallTemplateData> BallData = new(() => SettingsRecords.Load<BallTemplateData>());

    /// <summary>The level's table and balls on a bare physics world, the balls pass-through as while aiming.</summary>
    sealed class Layout
    {
        public readonly GameHost Host = new();
        public readonly PhysicsWorld World;
        public readonly Ball Cue;
        public readonly List<Ball> Balls = new();

        public Layout(LevelData level)
        {
            Host.MakeCurrent();
            LayerNames.DefineAll();
            World = Host.AddSystem(new PhysicsWorld(PhysicsSettingsLoader.LoadAsset()));
            TableCollisions.Configure(World);
            Tables.Value.GetTable(level.Core.TableId).TableTemplate.Instantiate(Host.Scene);
            var template = BallTemplate.Create(BallData.Value);
            var r = BallData.Value.ColliderRadius * new GameSettings().BallScaleMultiplier;
            foreach (var p in level.Core.BallPositions)
            {
                var o = template.Instantiate(Host.Scene);
                o.Transform.LocalScale = new Vector3(new GameSettings().BallScaleMultiplier);
                o.Transform.Position = new Vector3(p.Position, -r);
                var ball = o.GetComponent<Ball>();
                ball.Collider.IsTrigger = true;
                ball.SetLayer(p.BallType == BallTypes.Cue ? LayerNames.CueBallBeforeCollision : LayerNames.Balls);
                if (p.BallType == BallTypes.Cue) Cue = ball;
                else Balls.Add(ball);
            }
        }
    }

    /// <summary>One shot along the prediction; the angle between the predicted and the simulated first direction, or none.</summary>
    static double? Shoot(Layout t, float angle, float speed)
    {
        var g = new TargetLineGeometry();
        var r = t.Cue.GetBallRadius();
        TargetLineRenderer.Predict(t.World, g, t.Cue.Transform.Position, AimUnits.Direction(angle), r,
            TableCollisions.TargetLineLayerMask, TableCollisions.TargetLineLayerMask, 100, LayerNames.Balls, 3, _ => true);
        if (!g.HasBallCollision) return null;
        var struck = g.HitCollider.GetComponentInParent<Ball>();
        var predicted = g.Line3.To - g.Line3.From;

        foreach (var b in t.Balls.Append(t.Cue)) b.Collider.IsTrigger = false;
        var body = t.Cue.RigidBody;
        body.AddForce(AimUnits.Direction(angle) * speed * body.Mass, ForceMode.Impulse);
        var distance = 0f;
        // Racked balls stand a hair apart: once the cue ball is on the ghost ball, short steps catch the struck
        // ball's direction before it meets its neighbours.
        var step = 1f / 120;
        for (var i = 0; i < 20000; i++)
        {
            if (t.Cue.SceneObject.Layer == LayerNames.CueBallBeforeCollision &&
                GameRenderer.FreeRunEnds(t.World, body.Position, r, g.Ghost, TableCollisions.FirstCollisionLayerMask, ref distance))
            {
                body.Position = g.Ghost;
                t.Cue.SetLayer(LayerNames.CueBall);
                step = 1f / 20000;
            }
            t.World.Simulate(step);
            var v = struck.RigidBody.Velocity;
            if (v.LengthSquared() > 0)
                return Math.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(predicted)), -1, 1)) * 180 / Math.PI;
            if (t.World.AllSleeping) return null;
        }
        return null;
    }

    [Fact]
    public void OnTheAuthoredLevelsTheStruckBallLeavesAlongThePredictedLine()
    {
        var random = new Random(20240611);
        var errors = new List<double>();
        var levels = LevelFiles.LoadAll();
        foreach (var (name, level) in levels)
        {
            for (var aim = 0; aim < 6; aim++)
            {
                var t = new Layout(level);
                var target = t.Balls[random.Next(t.Balls.Count)];
                var c = t.Cue.Transform.Position;
                var to = target.Transform.Position - c;
                var baseAngle = MathF.Atan2(to.Y, to.X) * 180 / MathF.PI;
                var r = t.Cue.GetBallRadius();
                var maxCut = MathF.Asin(MathF.Min(1, 2 * r * 0.95f / new Vector2(to.X, to.Y).Length())) * 180 / MathF.PI;
                var angle = baseAngle + (float)(random.NextDouble() * 2 - 1) * maxCut;
                var speed = 3 + (float)random.NextDouble() * 26;
                if (Shoot(t, angle, speed) is { } error) errors.Add(error);
            }
        }
        errors.Sort();
        _out.WriteLine($"{levels.Count} levels, {errors.Count} predicted contacts: mean {errors.Average():0.000}°, " +
                       $"median {errors[errors.Count / 2]:0.000}°, 95% {errors[(int)(errors.Count * 0.95)]:0.000}°, max {errors[^1]:0.000}°");
        Assert.True(errors.Count > levels.Count * 3, $"only {errors.Count} shots met a ball");
        Assert.True(errors[^1] < 1.0, $"worst {errors[^1]:0.000}°");
    }
}
