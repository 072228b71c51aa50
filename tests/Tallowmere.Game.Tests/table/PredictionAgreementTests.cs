using System.Numerics;
using Tallowmere.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Tallowmere.Tests.table;

/// <summary>
/// The target line against the physics: over seeded random aims at a ball, with the cue ball on its own layer until
/// its free run ends on the ghost ball, the struck ball's first direction matches the predicted struck-ball line.
/// </summary>
public class PredictionAgreementTests
{
    const float R = 0.3f;
    const int BallsLayer = 8, CueLayer = 9, BeforeLayer = 10, CushionLayer = 11;
    readonly ITestOutputHelper _out;

    public PredictionAgreementTests(ITestOutputHelper output) => _out = output;

    sealed class Table
    {
        public readonly GameHost Host = new();
        public readonly PhysicsWorld World;
        public readonly List<Rigidbody> Balls = new();
        public Rigidbody Cue;

        public Table()
        {
            World = Host.AddSystem(new PhysicsWorld(PhysicsSettingsLoader.LoadAsset()));
            // The free-running cue ball passes the object balls; everything else meets.
            World.IgnoreLayerCollision(BeforeLayer, BallsLayer);
            var o = new SceneObject("cushions", Host.Scene) { Layer = CushionLayer };
            o.AddComponent<MeshCollider>().Mesh = Box(-4, -7, 4, 7);
        }

        public Rigidbody Ball(Vector2 at, int layer)
        {
            var o = new SceneObject("ball", Host.Scene) { Layer = layer };
            o.Transform.LocalScale = new Vector3(0.6f);
            o.Transform.Position = new Vector3(at, -R);
            var body = o.AddComponent<Rigidbody>();
            body.Mass = 0.17f;
            o.AddComponent<SphereCollider>().IsTrigger = true;
            if (layer == BallsLayer) Balls.Add(body); else Cue = body;
            return body;
        }

        static Mesh Box(float x0, float y0, float x1, float y1)
        {
            Vector2[] outline = { new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1) };
            var v = new List<Vector3>();
            var t = new List<int>();
            for (var i = 0; i < outline.Length; i++)
            {
                Vector2 a = outline[i], b = outline[(i + 1) % outline.Length];
                var k = v.Count;
                v.AddRange(new[] { new Vector3(a, -0.5f), new Vector3(a, 0.5f), new Vector3(b, 0.5f), new Vector3(b, -0.5f) });
                t.AddRange(new[] { k, k + 2, k + 1, k, k + 3, k + 2 });
            }
            return new Mesh { Vertices = v.ToArray(), Triangles = t.ToArray() };
        }
    }

    /// <summary>Shoots along the prediction and answers the angle between the predicted and the simulated first direction.</summary>
    static double? Shoot(Table table, float angle, float speed)
    {
        var g = new TargetLineGeometry();
        var mask = 1 << BallsLayer | 1 << CushionLayer;
        var origin = table.Cue.Transform.Position;
        TargetLineRenderer.Predict(table.World, g, origin, AimUnits.Direction(angle), R, mask, mask, 100, BallsLayer, 1, _ => true);
        if (!g.HasBallCollision) return null;
        var struck = g.HitCollider.AttachedRigidbody;
        var predicted = Vector3.Normalize(g.Line3.To - g.Line3.From);

        foreach (var c in table.Host.Scene.FindAll<SphereCollider>()) c.IsTrigger = false;
        table.Cue.SceneObject.Layer = BeforeLayer;
        table.Cue.AddForce(AimUnits.Direction(angle) * speed * table.Cue.Mass, ForceMode.Impulse);
        var distance = 0f;
        for (var step = 0; step < 2400; step++)
        {
            if (table.Cue.SceneObject.Layer == BeforeLayer &&
                GameRenderer.FreeRunEnds(table.World, table.Cue.Position, R, g.Ghost, 1 << BallsLayer, ref distance))
            {
                table.Cue.Position = g.Ghost;
                table.Cue.SceneObject.Layer = CueLayer;
            }
            table.World.Simulate(1f / 120);
            var v = struck.Velocity;
            if (v.LengthSquared() > 0)
            {
                var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(v), predicted), -1, 1);
                return Math.Acos(cos) * 180 / Math.PI;
            }
        }
        return null;
    }

    [Fact]
    public void The_struck_ball_leaves_along_the_predicted_line()
    {
        var random = new Random(2024);
        var errors = new List<double>();
        for (var trial = 0; trial < 150; trial++)
        {
            var table = new Table();
            var cue = new Vector2((float)(random.NextDouble() * 6 - 3), (float)(random.NextDouble() * 12 - 6));
            table.Ball(cue, CueLayer);
            // A few balls in the way of nothing in particular, and the target somewhere ahead.
            var target = new Vector2((float)(random.NextDouble() * 6 - 3), (float)(random.NextDouble() * 12 - 6));
            if (Vector2.Distance(target, cue) < 4 * R) continue;
            table.Ball(target, BallsLayer);
            var placed = new List<Vector2> { cue, target };
            for (var k = 0; k < 4; k++)
            {
                var p = new Vector2((float)(random.NextDouble() * 7 - 3.5), (float)(random.NextDouble() * 13 - 6.5));
                if (placed.TrueForAll(q => Vector2.Distance(p, q) > 2.2f * R))
                {
                    table.Ball(p, BallsLayer);
                    placed.Add(p);
                }
            }
            // Aim at the target with a random cut up to nearly a graze.
            var toTarget = target - cue;
            var baseAngle = MathF.Atan2(toTarget.Y, toTarget.X) * 180 / MathF.PI;
            var maxCut = MathF.Asin(MathF.Min(1, 2 * R * 0.95f / toTarget.Length())) * 180 / MathF.PI;
            var angle = baseAngle + (float)(random.NextDouble() * 2 - 1) * maxCut;
            var speed = 2 + (float)random.NextDouble() * 20;
            if (Shoot(table, angle, speed) is { } error) errors.Add(error);
        }
        errors.Sort();
        _out.WriteLine($"{errors.Count} shots: mean {errors.Average():0.0000}°, 95% {errors[(int)(errors.Count * 0.95)]:0.0000}°, max {errors[^1]:0.0000}°");
        Assert.True(errors.Count > 100);
        Assert.True(errors[^1] < 1.0, $"worst {errors[^1]:0.000}°");
    }
}
