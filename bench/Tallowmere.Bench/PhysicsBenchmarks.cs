using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// The physics layer on the soak's table (16 × 8, six pocket cups, ball radius 0.3): a full-power break of 16 balls
/// simulated to rest, and the target line's sphere cast against 16 balls and 200 wall segments.
/// dotnet run -c Release --project bench/Tallowmere.Bench -- --filter '*Physics*'
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    BreakSoak.SoakTable _table;
    int _seed;
    PhysicsWorld _castWorld;
    Vector3 _castOrigin;
    Vector3[] _directions;
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        _table = new BreakSoak.SoakTable(new PhysicsSettings(), new BreakSoakSettings());

        // Cast scene: a racked table whose cushion outline is cut into 200 segments, as a traced outline is.
        var host = new GameHost();
        _castWorld = host.AddSystem(new PhysicsWorld());
        var outline = BreakSoak.Outline(new BreakSoakSettings(), out _);
        var fine = Subdivide(outline, 200);
        var cushion = new SceneObject("cushion", host.Scene);
        cushion.AddComponent<MeshCollider>().Mesh = MeshCollider.WallMesh(fine);
        var rack = new BreakSoak.SoakTable(new PhysicsSettings(), new BreakSoakSettings());
        rack.Rack(new Random(1));
        foreach (var b in rack.Balls)
        {
            var o = new SceneObject(b.Name, host.Scene);
            o.Transform.Position = b.Position;
            o.AddComponent<Rigidbody>();
            o.AddComponent<SphereCollider>().Radius = 0.3f;
        }
        _castOrigin = rack.Balls[0].Position;
        _directions = new Vector3[64];
        for (var i = 0; i < _directions.Length; i++)
        {
            var a = i * 2 * MathF.PI / _directions.Length;
            _directions[i] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        }
        if (cushion.GetComponent<MeshCollider>().WallCount != 200) throw new InvalidOperationException("expected 200 walls");
        _castWorld.SphereCast(_castOrigin, 0.3f, Vector3.UnitX, out _); // builds the registry and the grids
    }

    [Benchmark(Description = "16-ball break to rest")]
    public int BreakToRest()
    {
        _table.Rack(new Random(_seed));
        _table.StrikeBreak(new Random(_seed++));
        return _table.SimulateToRest();
    }

    [Benchmark(Description = "sphere cast, 16 balls + 200 walls")]
    public float SphereCast()
    {
        var d = _directions[_next++ & 63];
        _castWorld.SphereCast(_castOrigin, 0.3f, d, out var hit, 100);
        return hit.Distance;
    }

    static Vector2[] Subdivide(Vector2[] outline, int total)
    {
        var perimeter = 0f;
        for (var i = 0; i < outline.Length; i++) perimeter += Vector2.Distance(outline[i], outline[(i + 1) % outline.Length]);
        var result = new List<Vector2>();
        var left = total;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var pieces = i == outline.Length - 1 ? left : Math.Max(1, (int)Math.Round(total * Vector2.Distance(a, b) / perimeter));
            pieces = Math.Min(pieces, left - (outline.Length - 1 - i));
            left -= pieces;
            for (var k = 0; k < pieces; k++) result.Add(Vector2.Lerp(a, b, k / (float)pieces));
        }
        return result.ToArray();
    }
}
