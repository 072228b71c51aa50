/*
 * Checks the world's casts, overlap tests and rays against distances worked out by hand. Each test
 * calls Table for its own scene, so moving or deactivating a ball in one cannot affect another.
 * Ball centres lie at z = -R with the cloth at z = 0, and the layer masks choose which kinds of
 * object a query may see. A sphere cast's distance is how far the sphere's centre travels before
 * it touches, so the radii are subtracted from the gap between centres.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

public class QueryTests
{
    const float R = PhysicsFixture.Radius;
    /// <summary>
    /// Layers are bit positions: a query's mask is built from 1 &lt;&lt; layer, joined with | for
    /// several.
    /// </summary>
    const int BallLayer = 8, CushionLayer = 9, ClothLayer = 10, PotLayer = 11;

    /// <summary>A cushion box, a cloth with a square hole, a pot trigger and three balls.</summary>
    static (PhysicsFixture F, Rigidbody Cue, Rigidbody Near, Rigidbody Far, CapsuleCollider Pot, MeshCollider Cloth) Table()
    {
        var f = new PhysicsFixture();
        var cushion = f.Box(-4, -2, 4, 2);
        cushion.SceneObject.Layer = CushionLayer;
        var clothObject = new SceneObject("cloth", f.Host.Scene) { Layer = ClothLayer };
        var cloth = clothObject.AddComponent<MeshCollider>();
        // Cloth at z = 0 from −4 to 4 by −2 to 2, with a hole from (3, 1) to (4, 2).
        var v = new[]
        {
            new Vector3(-4, -2, 0), new Vector3(4, -2, 0), new Vector3(4, 1, 0), new Vector3(-4, 1, 0),
            new Vector3(-4, 1, 0), new Vector3(3, 1, 0), new Vector3(3, 2, 0), new Vector3(-4, 2, 0),
        };
        // Two rectangles: one of full width from y = -2 to 1, and one from y = 1 to 2 that stops
        // at x = 3. The corner they leave uncovered is the hole, where the pot stands.
        cloth.Mesh = new Mesh { Vertices = v, Triangles = new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 } };
        var potObject = new SceneObject("pot", f.Host.Scene) { Layer = PotLayer };
        potObject.Transform.Position = new Vector3(3.5f, 1.5f, 0);
        var pot = potObject.AddComponent<CapsuleCollider>();
        pot.Radius = 0.4f;
        pot.Height = 2;
        pot.IsTrigger = true;
        var cue = f.Ball(-2, 0, "cue", BallLayer);
        var near = f.Ball(0, 0, "near", BallLayer);
        var far = f.Ball(2, 0, "far", BallLayer);
        return (f, cue, near, far, pot, cloth);
    }

    [Fact]
    public void SphereCastFindsTheGhostBallPositionAndIgnoresItsOwnBall()
    {
        var (f, cue, near, _, _, _) = Table();
        var origin = cue.Position;
        // The cast starts at the cue ball's own centre and the mask includes its layer, so a hit
        // on near shows that the ball around the start is passed over.
        Assert.True(f.World.SphereCast(origin, R, Vector3.UnitX, out var hit, 100, 1 << BallLayer | 1 << CushionLayer));
        Assert.Same(near.Collider, hit.Collider);
        // The moving centre stops at x = -0.6, two radii short of near, after 1.4 units; the
        // surfaces meet at x = -0.3.
        Assert.Equal(2 - 2 * R, hit.Distance, 1e-4);
        Assert.Equal(-R, hit.Point.X, 1e-4);
        Assert.Equal(-1, hit.Normal.X, 1e-4);
        Assert.Same(near, hit.Rigidbody);

        // Slightly off centre: the contact moves round the ball, the distance grows.
        Assert.True(f.World.SphereCast(origin + new Vector3(0, 0.3f, 0), R, Vector3.UnitX, out var cut, 100, 1 << BallLayer));
        // At contact the centres are 0.6 apart with 0.3 of it across the path, leaving √0.27 ≈
        // 0.52 along it, so the distance is about 1.48 instead of 1.4.
        Assert.Equal(2 - MathF.Sqrt(4 * R * R - 0.09f), cut.Distance, 1e-4);
    }

    [Fact]
    public void SphereCastStopsAtTheCushionFaceAndHonoursTheMask()
    {
        var (f, cue, _, _, _, _) = Table();
        Assert.True(f.World.SphereCast(cue.Position, R, -Vector3.UnitX, out var hit, 100, 1 << CushionLayer));
        Assert.Equal(2 - R, hit.Distance, 1e-4);
        Assert.Equal(-4, hit.Point.X, 1e-4);
        Assert.Equal(1, hit.Normal.X, 1e-4);
        // Balls left out of the mask: the cast along +x reaches the far cushion.
        Assert.True(f.World.SphereCast(cue.Position, R, Vector3.UnitX, out var through, 100, 1 << CushionLayer));
        Assert.Equal(6 - R, through.Distance, 1e-4);
        // The far face is 5.7 units of travel away, beyond the limit of 1.
        Assert.False(f.World.SphereCast(cue.Position, R, Vector3.UnitX, out _, 1f, 1 << CushionLayer));
        // The cloth under the resting ball is touched, not hit by a cast along the table.
        Assert.True(f.World.SphereCast(cue.Position, R, Vector3.UnitX, out var any, 100));
        Assert.NotEqual("cloth", any.SceneObject.Name);
    }

    [Fact]
    public void TriggersAreSeenOnlyWhenAsked()
    {
        var (f, _, _, _, pot, _) = Table();
        var from = new Vector3(3.5f, -1.5f, -R);
        Assert.True(f.World.SphereCast(from, R, Vector3.UnitY, out var hit, 10, 1 << PotLayer | 1 << CushionLayer, TriggerQuery.Include));
        Assert.Same(pot, hit.Collider);
        // The pot's centre is 3 units up the path; less its radius and the sphere's, that gives
        // 2.3.
        Assert.Equal(3 - 0.4f - R, hit.Distance, 1e-3);
        Assert.True(f.World.SphereCast(from, R, Vector3.UnitY, out var past, 10, 1 << PotLayer | 1 << CushionLayer, TriggerQuery.Ignore));
        Assert.Equal("cushion", past.SceneObject.Name);
        // The world's flag decides for queries that do not say how to treat triggers; an explicit
        // Include overrides it.
        f.World.QueriesHitTriggers = false;
        Assert.False(f.World.CheckSphere(new Vector3(3.5f, 1.5f, -R), R, 1 << PotLayer));
        Assert.True(f.World.CheckSphere(new Vector3(3.5f, 1.5f, -R), R, 1 << PotLayer, TriggerQuery.Include));
    }

    [Fact]
    public void RayIntoTheTableTellsClothFromHole()
    {
        var (f, _, _, _, _, cloth) = Table();
        var mask = 1 << ClothLayer;
        Assert.True(f.World.Raycast(new Vector3(0, 1.5f, -R), Vector3.UnitZ, out var hit, 2, mask));
        Assert.Equal(R, hit.Distance, 1e-5);
        Assert.Equal(-1, hit.Normal.Z, 1e-5);
        // This ray goes through the hole, and the next one passes outside the cloth's edge at x =
        // 4. Both must miss although only the first lies within the bounds.
        Assert.False(f.World.Raycast(new Vector3(3.5f, 1.5f, -R), Vector3.UnitZ, out _, 2, mask));
        Assert.False(f.World.Raycast(new Vector3(5, 0, -R), Vector3.UnitZ, out _, 2, mask));
        Assert.True(cloth.IsOverSurface(new Vector3(-3.9f, 1.9f, 0)));
        Assert.False(cloth.IsOverSurface(new Vector3(3.1f, 1.1f, 0)));
        var b = cloth.Bounds;
        Assert.Equal(Vector3.Zero, b.Center);
        // Bounds span the whole outline, hole included, and are flat in z, so they cannot tell
        // whether a point is over cloth; IsOverSurface does that.
        Assert.Equal(new Vector3(4, 2, 0), b.Extents);
    }

    [Fact]
    public void CastsAndOverlapsSeeCodeMovesAtOnceAndSkipInactiveObjects()
    {
        var (f, cue, near, far, _, _) = Table();
        var mask = 1 << BallLayer;
        // Near is now 1.2 off the cast's line, more than the 0.6 at which it would be touched. No
        // step runs before the queries, so they must read the new position directly.
        near.Position = new Vector3(0, 1.2f, -R);
        Assert.True(f.World.SphereCast(cue.Position, R, Vector3.UnitX, out var hit, 100, mask));
        Assert.Same(far.Collider, hit.Collider);
        far.SceneObject.SetActive(false);
        Assert.False(f.World.SphereCast(cue.Position, R, Vector3.UnitX, out _, 100, mask));

        var found = new List<Collider>();
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(0, 1.2f, -R), 0.1f, found, mask));
        Assert.Same(near.Collider, found[0]);
        // Touching is not overlapping: a ball placed exactly beside another fits.
        Assert.False(f.World.CheckSphere(new Vector3(2 * R, 1.2f, -R), R, mask));
        // Centres 0.59 apart overlap by 0.01, while the exact 0.6 above counts as free.
        Assert.True(f.World.CheckSphere(new Vector3(2 * R - 0.01f, 1.2f, -R), R, mask));
        // A ball resting on the cloth does not overlap it; one pushed into the cushion does.
        Assert.False(f.World.CheckSphere(cue.Position, R, 1 << ClothLayer));
        // The centre is 0.2 from the wall at x = -4, less than the radius of 0.3.
        Assert.True(f.World.CheckSphere(new Vector3(-3.8f, 0, -R), R, 1 << CushionLayer));
    }

    [Fact]
    public void AllHitsComeNearestFirst()
    {
        var (f, cue, near, far, _, _) = Table();
        var hits = new List<RaycastHit>();
        // Near comes at 1.4, far at 3.4 and the cushion at 5.7; the cue ball around the start is
        // not counted.
        Assert.Equal(3, f.World.SphereCastAll(cue.Position, R, Vector3.UnitX, hits, 100, 1 << BallLayer | 1 << CushionLayer));
        Assert.Same(near.Collider, hits[0].Collider);
        Assert.Same(far.Collider, hits[1].Collider);
        Assert.Equal("cushion", hits[2].SceneObject.Name);
        hits.Clear();
        Assert.Equal(2, f.World.RaycastAll(cue.Position, Vector3.UnitX, hits, 4f, 1 << BallLayer));
        // A ray has no radius, so only the target ball's is subtracted: 1.7 here and 3.7 for far,
        // both within the limit of 4.
        Assert.Equal(2 - R, hits[0].Distance, 1e-4);
        Assert.Equal(4 - R, hits[1].Distance, 1e-4);
    }
}
