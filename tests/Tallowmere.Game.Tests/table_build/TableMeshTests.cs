/*
 * Checks the way from a picture's opaque pixels to meshes: OutlineTracer turns a mask into closed
 * outlines, the mesh creators fill them as planes or raise walls on them, and the triangulators
 * cut them into triangles. Most shapes are small drawn masks whose area can be counted by hand,
 * and the mesh area is compared with that count. The sign of an outline's area tells an outer edge
 * (positive) from an opening (negative). The last tests cover the angle, spacing and
 * point-in-triangle helpers by themselves.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table_build;

public class TableMeshTests
{
    [Fact]
    public void SquareGivesOneCounterClockwiseOutlineOfItsFourCorners()
    {
        var mask = Masks.FromArt("....", ".##.", ".##.", "....");
        var outlines = OutlineTracer.Trace(mask, 1);
        var square = Assert.Single(outlines);
        // Centred on the picture: pixel corners 1..3 become −1..1.
        Assert.Equal(new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) }, square);
        // A positive signed area means counterclockwise with y pointing up.
        Assert.True(RegionTriangulator.SignedArea(square) > 0);
    }

    [Fact]
    public void SquareWithHoleGivesOuterAndClockwiseOpeningAndTheClothLeavesTheHoleOpen()
    {
        // The outer square is 5 × 5 = 25 and the opening is one pixel, traced clockwise and so −1;
        // the cloth must cover 25 − 1 = 24. The opening lies in the middle of the picture, from
        // −0.5 to 0.5 on both axes, which is why the zero point must be outside the mesh.
        var mask = Masks.FromArt("#####", "#####", "##.##", "#####", "#####");
        var outlines = OutlineTracer.Trace(mask, 1);
        Assert.Equal(2, outlines.Count);
        Assert.Equal(25, RegionTriangulator.SignedArea(outlines[0]), 3);
        Assert.Equal(-1, RegionTriangulator.SignedArea(outlines[1]), 3);
        var mesh = new HolesPlaneMeshCreator().CreateMesh(mask, 1);
        Assert.Equal(24, RegionTriangulator.MeshArea(mesh.Vertices, mesh.Triangles), 3);
        Assert.False(MeshUtils.IsPointInsideMesh(Vector2.Zero, mesh.Vertices, mesh.Triangles));
        Assert.True(MeshUtils.IsPointInsideMesh(new Vector2(1.5f, 1.5f), mesh.Vertices, mesh.Triangles));
        Assert.All(mesh.Vertices, v => Assert.Equal(0, v.Z));
    }

    [Fact]
    public void IslandsComeInRowOrderFromTheBottomAndDiagonalTouchKeepsThemApart()
    {
        // Top-left island is drawn first in the art but lies higher, so it comes second.
        var twoIslands = Masks.FromArt("##....", "##....", "......", "....##", "....##");
        var outlines = OutlineTracer.Trace(twoIslands, 1);
        Assert.Equal(2, outlines.Count);
        Assert.True(outlines[0].All(p => p.X > 0), "the lower island first");
        Assert.True(outlines[1].All(p => p.X < 0));

        // Opaque pixels that meet just at a corner are not joined: two squares of 2 × 2 = 4 each,
        // rather than one outline that crosses itself.
        var diagonal = Masks.FromArt("##..", "##..", "..##", "..##");
        var touching = OutlineTracer.Trace(diagonal, 1);
        Assert.Equal(2, touching.Count);
        Assert.All(touching, o => Assert.Equal(4, RegionTriangulator.SignedArea(o), 3));
        // Transparent pixels that touch diagonally form one opening: an outer square with one crossed opening.
        var openings = Masks.FromArt("######", "#..###", "#..###", "###..#", "###..#", "######");
        var rings = OutlineTracer.Trace(openings, 1);
        Assert.Equal(2, rings.Count);
        // The two clear squares of 4 pixels each are joined into one opening, so its area is −8.
        // This is the opposite of the rule for opaque pixels above.
        Assert.Equal(-8, RegionTriangulator.SignedArea(rings[1]), 3);
    }

    [Fact]
    public void SameMaskTracesTheSameEveryTime()
    {
        // A disc of radius 50 and a separate rectangle, so both curved and straight edges are
        // traced. The second run gets a clone, so the result may depend on the pixels but not on
        // the object, and the points are compared exactly.
        var mask = Masks.FromFunction(300, 200, (x, y) => (x - 90) * (x - 90) + (y - 100) * (y - 100) < 50 * 50 || (x > 180 && x < 260 && y > 40));
        var first = OutlineTracer.Trace(mask, 10);
        var second = OutlineTracer.Trace(mask.Clone(), 10);
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(128f)]
    public void TriangulationAreaEqualsTheMaskArea(float pixelsPerUnit)
    {
        // Rectilinear shapes are kept exactly: an L with a square opening and a square island inside the opening.
        var mask = Masks.FromFunction(64, 48, (x, y) =>
        {
            // Pixel count: the L is 58 × 18 + 22 × 44 − 22 × 18 = 1616, the opening takes away 12
            // × 18 = 216 and the island gives back 4 × 6 = 24, which leaves 1424. The island tests
            // an outline nested inside an opening.
            var inL = (x >= 2 && x < 60 && y >= 2 && y < 20) || (x >= 2 && x < 24 && y >= 2 && y < 46);
            var opening = x >= 6 && x < 18 && y >= 24 && y < 42;
            var island = x >= 10 && x < 14 && y >= 30 && y < 36;
            return (inL && !opening) || island;
        });
        var mesh = new HolesPlaneMeshCreator().CreateMesh(mask, pixelsPerUnit);
        // Area shrinks with the square of the scale: 1424 at 1 pixel per unit, but about 0.087 at
        // 128. The tolerance below is therefore a share of the expected area; a fixed one would be
        // far too loose at the larger scale.
        var expected = Masks.OpaqueCount(mask) / (pixelsPerUnit * pixelsPerUnit);
        Assert.Equal(expected, RegionTriangulator.MeshArea(mesh.Vertices, mesh.Triangles), expected * 1e-5);
    }

    [Fact]
    public void RoundShapesTriangulateWithinTheSimplificationTolerance()
    {
        var mask = Masks.FromFunction(400, 300, (x, y) =>
        {
            var dx = x - 200; var dy = y - 150;
            var r2 = dx * dx + dy * dy;
            // A ring between radius 40 and 140, with a corner bitten out, so the outline has
            // curves, an opening and an inward notch.
            return r2 < 140 * 140 && r2 >= 40 * 40 && !(x > 300 && y > 200);
        });
        var outlines = OutlineTracer.Trace(mask, 1);
        var mesh = new HolesPlaneMeshCreator().CreateMesh(mask, 1);
        // Adds up the edges of all outlines, the opening's included; the modulo brings in the
        // closing edge from the last point back to the first.
        var perimeter = outlines.Sum(o => o.Select((p, i) => Vector2.Distance(p, o[(i + 1) % o.Length])).Sum());
        var area = RegionTriangulator.MeshArea(mesh.Vertices, mesh.Triangles);
        // Simplifying moves an outline by at most one pixel, so the area changes by at most perimeter × 1.
        Assert.InRange(area, Masks.OpaqueCount(mask) - perimeter, Masks.OpaqueCount(mask) + perimeter);
        Assert.True(outlines.Sum(o => o.Length) < 400, "simplified outlines stay small");
    }

    [Fact]
    public void WallsOfASquareAreFourQuadsSpanningBothDistances()
    {
        var mask = Masks.FromArt("....", ".##.", ".##.", "....");
        // Each of the 4 edges gets its own quad with 4 unshared vertices and 2 triangles: 4 × 4 =
        // 16 vertices and 4 × 6 = 24 indices. The two distances of 0.5 reach to either side of z =
        // 0.
        var mesh = new WallsWithHolesMeshCreator().CreateMesh(mask, 1, 0.5f, 0.5f);
        Assert.Equal(16, mesh.Vertices.Length);
        Assert.Equal(24, mesh.Triangles.Length);
        // The index order fixes which side of the wall the triangles face. Swapping two indices
        // would keep the counts right but turn the quad round.
        Assert.Equal(new[] { 0, 2, 1, 0, 3, 2 }, mesh.Triangles.Take(6));
        Assert.Equal(-0.5f, mesh.Vertices.Min(v => v.Z));
        Assert.Equal(0.5f, mesh.Vertices.Max(v => v.Z));
        // First quad stands on the first edge: A below, A above, B above, B below.
        Assert.Equal(new Vector3(-1, -1, -0.5f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(1, -1, 0.5f), mesh.Vertices[2]);
    }

    [Fact]
    public void EmptyPicturesGiveEmptyMeshesAndCreatorsRefuseTheOtherOperation()
    {
        var empty = new Texture(8, 8);
        Assert.Empty(new WallsWithHolesMeshCreator().CreateMesh(empty, 1, 1, 1).Vertices);
        Assert.Empty(new HolesPlaneMeshCreator().CreateMesh(empty, 1).Triangles);
        // An empty picture is an error for this creator, whereas HolesPlaneMeshCreator above
        // answers with an empty mesh.
        Assert.Throws<InvalidOperationException>(() => new NoHolesPlaneMeshCreator().CreateMesh(empty, 1));
        // CreateMesh has a flat form with one number and a wall form with three. These creators
        // support one form each, and calling the other throws.
        Assert.Throws<NotImplementedException>(() => new WallsWithHolesMeshCreator().CreateMesh(empty, 1));
        Assert.Throws<NotImplementedException>(() => new HolesPlaneMeshCreator().CreateMesh(empty, 1, 1, 1));
        Assert.Throws<NotImplementedException>(() => new SpriteMeshCreator().CreateMesh(empty, 1, 1, 1));
    }

    [Fact]
    public void NoHolesAndSpritePlanesCoverTheOuterOutline()
    {
        // The same mask as in the cloth test, but here the opening is filled: the area is the full
        // 25, not 24.
        var mask = Masks.FromArt("#####", "#####", "##.##", "#####", "#####");
        var plain = new NoHolesPlaneMeshCreator().CreateMesh(mask, 1);
        Assert.Equal(25, RegionTriangulator.MeshArea(plain.Vertices, plain.Triangles), 3);
        var sprite = new SpriteMeshCreator().CreateMesh(mask, 1);
        Assert.Equal(25, RegionTriangulator.MeshArea(sprite.Vertices, sprite.Triangles), 3);
    }

    [Fact]
    public void EarClippingOfQuadrilateralAndTooFewPoints()
    {
        // A polygon of n points gives n − 2 triangles, so 4 points give 2 triangles and 6 indices.
        // Two points enclose nothing and give an empty array instead of an exception.
        var quad = new Triangulator(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(0, 1) }).Triangulate();
        Assert.Equal(6, quad.Length);
        Assert.Empty(new Triangulator(new[] { Vector2.Zero, Vector2.One }).Triangulate());
        // Clockwise input works too, and a concave polygon keeps its notch open.
        var notch = new[] { new Vector2(0, 0), new Vector2(0, 3), new Vector2(1, 3), new Vector2(1, 1), new Vector2(2, 1), new Vector2(2, 3), new Vector2(3, 3), new Vector2(3, 0) };
        var tris = new Triangulator(notch).Triangulate();
        // 8 points give 6 triangles. The area is 3 × 3 less the 1 × 2 notch, which is 7; an ear
        // cut across the notch would make it larger.
        Assert.Equal(6 * 3, tris.Length);
        Assert.Equal(7, RegionTriangulator.MeshArea(notch.Select(p => new Vector3(p, 0)).ToArray(), tris), 4);
    }

    /// <summary>
    /// Angles run counterclockwise from the positive x axis and stay positive: straight down is
    /// 270, not −90.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 270)]
    [InlineData(-1, 0, 180)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 45)]
    public void AngleBetweenPoints(float x, float y, float degrees) =>
        Assert.Equal(degrees, VectorUtils.GetAngle(Vector2.Zero, new Vector2(x, y)), 3);

    /// <summary>
    /// Whole turns are added or taken away: −90 + 360 = 270 and 720.5 − 2 × 360 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(720.5f, 0.5f)]
    public void Clamp0360BringsAnglesIntoOneTurn(float angle, float expected) => Assert.Equal(expected, MathUtils.Clamp0360(angle), 3);

    [Fact]
    public void PointsBetweenPoints()
    {
        // The start is included and the end is not: a distance of 4 in 4 steps gives x = 0, 1, 2,
        // 3. A count of 0 gives nothing, and equal end points give the same point repeated.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0), new Vector2(3, 0) },
            VectorUtils.GetPointsBetweenPoints(Vector2.Zero, new Vector2(4, 0), 4));
        Assert.Empty(VectorUtils.GetPointsBetweenPoints(Vector2.Zero, new Vector2(4, 0), 0));
        Assert.Equal(Enumerable.Repeat(new Vector2(2, 3), 3), VectorUtils.GetPointsBetweenPoints(new Vector2(2, 3), new Vector2(2, 3), 3));
    }

    [Fact]
    public void PointInTriangleCountsVerticesAndEdgesAsInside()
    {
        // The long side is the line x + y = 4, so (3, 3) with a sum of 6 lies outside. The case
        // with c, b, a shows that the corners may be given in either direction.
        Vector2 a = new(0, 0), b = new(4, 0), c = new(0, 4);
        Assert.True(VectorUtils.PointInTriangle(a, a, b, c));
        Assert.True(VectorUtils.PointInTriangle(new Vector2(2, 0), a, b, c));
        Assert.True(VectorUtils.PointInTriangle(new Vector2(1, 1), c, b, a));
        Assert.False(VectorUtils.PointInTriangle(new Vector2(3, 3), a, b, c));
        Assert.False(VectorUtils.PointInTriangle(new Vector2(-0.1f, 1), a, b, c));
    }
}
