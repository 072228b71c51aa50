using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

/// <summary>A headless host with a physics world and helpers to lay out balls and walls.</summary>
internal sealed class PhysicsFixture
{
    public const float Radius = 0.3f;
    public const float Mass = 0.17f;
    public const float Step = 1f / 120f;

    public PhysicsFixture(PhysicsSettings settings = null)
    {
        Host = new GameHost(new ManualClock(new DateTime(2026, 1, 1)));
        World = Host.AddSystem(new PhysicsWorld(settings));
    }

    public GameHost Host { get; }
    public PhysicsWorld World { get; }

    /// <summary>A ball like the game's: collider radius 0.5 on an object scaled 0.6, resting at z = −r.</summary>
    public Rigidbody Ball(float x, float y, string name = "ball", int layer = 0)
    {
        var o = new SceneObject(name, Host.Scene) { Layer = layer };
        o.Transform.LocalScale = new Vector3(0.6f);
        o.Transform.Position = new Vector3(x, y, -Radius);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.MaxAngularVelocity = 500;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        return body;
    }

    /// <summary>Walls standing on a closed outline, built as the table builder's wall quads.</summary>
    public MeshCollider Walls(string name, params Vector2[] outline) => Walls(name, 0, true, outline);

    public MeshCollider Walls(string name, int layer, bool closed, params Vector2[] outline)
    {
        var o = new SceneObject(name, Host.Scene) { Layer = layer };
        var c = o.AddComponent<MeshCollider>();
        c.Mesh = MeshCollider.WallMesh(outline, closed);
        return c;
    }

    /// <summary>A box of walls from (x0, y0) to (x1, y1).</summary>
    public MeshCollider Box(float x0, float y0, float x1, float y1, string name = "cushion") =>
        Walls(name, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1));

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) World.Simulate(Step);
    }

    /// <summary>Steps until every body sleeps; answers the simulated seconds (fails past the limit).</summary>
    public double RunToRest(double limitSeconds = 120)
    {
        var t = 0.0;
        while (!World.AllSleeping)
        {
            World.Simulate(Step);
            t += Step;
            if (t > limitSeconds) throw new Xunit.Sdk.XunitException($"Bodies still moving after {limitSeconds} s.");
        }
        return t;
    }

    public static Vector2 XY(Rigidbody b) => new(b.Position.X, b.Position.Y);
}
