using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// One frame of target-line prediction: the path cast, then both after-contact casts, on a table of sixteen balls
/// inside a cushion outline with pot jaws (the shape of a built table's walls).
/// </summary>
[MemoryDiagnoser]
public class TargetLineBenchmark
{
    const float R = 0.3f;
    const int Balls = 8, CueBall = 10, Cushion = 11;
    const int Mask = 1 << Balls | 1 << Cushion;

    GameHost _host;
    PhysicsWorld _world;
    readonly TargetLineGeometry _g = new();
    Vector3 _origin;
    float _angle;
    static readonly Func<Collider, bool> Any = _ => true;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _world = _host.AddSystem(new PhysicsWorld());
        SceneObject Ball(float x, float y, int layer)
        {
            var o = new SceneObject("ball", _host.Scene) { Layer = layer };
            o.Transform.LocalScale = new Vector3(0.6f);
            o.Transform.Position = new Vector3(x, y, -R);
            o.AddComponent<Rigidbody>();
            o.AddComponent<SphereCollider>().IsTrigger = true;
            return o;
        }
        _origin = Ball(0, -6, CueBall).Transform.Position;
        // A rack of fifteen in front of the cue ball.
        var k = 0;
        for (var row = 0; row < 5; row++)
        for (var i = 0; i <= row; i++, k++)
            Ball((i - row / 2f) * 2.02f * R, 3 + row * 1.75f * R, Balls);
        var cushions = new SceneObject("cushions", _host.Scene) { Layer = Cushion };
        cushions.AddComponent<MeshCollider>().Mesh = TableWalls(5, 10, 0.5f);
        // Aim a little off the apex ball, so the path meets a ball and both after-contact lines are cast.
        var apex = new Vector3(0, 3, -R);
        _angle = AimUnits.PlanarAngle(_origin, apex + new Vector3(0.25f, 0, 0));
        Predict();
        if (!_g.Line2.Visible || !_g.Line3.Visible) throw new InvalidOperationException("the benchmark's aim must cast all three");
    }

    /// <summary>A rectangle of cushions with six pot mouths cut into it (corner and side pots), as wall quads.</summary>
    static Mesh TableWalls(float halfW, float halfH, float mouth)
    {
        var outline = new List<Vector2>
        {
            new(-halfW + mouth, -halfH), new(halfW - mouth, -halfH),
            new(halfW + 0.3f, -halfH - 0.3f), new(halfW + 0.6f, -halfH), // corner jaw
            new(halfW, -halfH + mouth), new(halfW, -mouth), new(halfW + 0.4f, -mouth * 0.6f), new(halfW + 0.4f, mouth * 0.6f),
            new(halfW, mouth), new(halfW, halfH - mouth), new(halfW + 0.6f, halfH), new(halfW + 0.3f, halfH + 0.3f),
            new(halfW - mouth, halfH), new(-halfW + mouth, halfH), new(-halfW - 0.3f, halfH + 0.3f), new(-halfW - 0.6f, halfH),
            new(-halfW, halfH - mouth), new(-halfW, mouth), new(-halfW - 0.4f, mouth * 0.6f), new(-halfW - 0.4f, -mouth * 0.6f),
            new(-halfW, -mouth), new(-halfW, -halfH + mouth), new(-halfW - 0.6f, -halfH), new(-halfW - 0.3f, -halfH - 0.3f),
        };
        return MeshCollider.WallMesh(outline);
    }

    [Benchmark]
    public bool Predict()
    {
        TargetLineRenderer.Predict(_world, _g, _origin, AimUnits.Direction(_angle), R, Mask, Mask, 100, Balls, 1, Any);
        return _g.HasBallCollision;
    }
}
