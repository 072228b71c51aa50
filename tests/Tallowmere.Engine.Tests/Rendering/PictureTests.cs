/*
 * Exercises the drawing path from single pixels up to finished batches: textures, sprite and mesh
 * bounds, camera conversions, draw order, line geometry and particles. Tests that need a scene
 * create a GameHost, add components to SceneObjects and read the results back. Where drawing
 * matters they add a WorldRenderSystem, call Frame so that host.DrawList is filled, and only then
 * hand that list to a RecordingBackend. The batching and line tests skip the host and feed
 * DrawList or LineGeometry directly. Expected values are worked out by hand from sizes chosen to
 * give round numbers.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Rendering;

public class PictureTests
{
    [Fact]
    public void TexturePixelsSurviveAPngRoundTripAndChangesBumpTheVersion()
    {
        var t = new Texture(3, 2);
        var v0 = t.Version;
        t.SetPixel(0, 0, new Color32(255, 0, 0));
        t.SetPixel(2, 1, new Color32(10, 20, 30, 40));
        t.SetPixel(1, 0, new Color32(0, 0, 0, 0));
        // Only a rise is required, not a step of one per SetPixel, so the way changes are counted
        // may vary.
        Assert.True(t.Version > v0);
        var back = Texture.FromPngBytes(t.EncodePng());
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(t.Pixels, back.Pixels);
        var copy = new Texture(2, 2);
        // The 2×2 region starts at (1, 0) in the source and lands at (0, 0), so source pixel (2,
        // 1) arrives at (1, 1).
        copy.CopyRegion(t, 1, 0, 2, 2, 0, 0);
        Assert.Equal(new Color32(10, 20, 30, 40), copy.GetPixel(1, 1));
    }

    [Fact]
    public void SpriteAndMeshBoundsFollowPivotSizeAndTransform()
    {
        var texture = new Texture(200, 100);
        // 200×100 pixels at 100 pixels per unit give 2×1 units. The pivot (0, 0.5) puts the origin
        // halfway up the left edge, so y runs from -0.5 to 0.5.
        var sprite = new Sprite(texture, new RectF(0, 0, 200, 100), new Vector2(0, 0.5f), 100);
        Assert.Equal(new Vector2(2, 1), sprite.Size);
        Assert.Equal((new Vector2(0, -0.5f), new Vector2(2, 0.5f)), sprite.LocalBounds);
        // Texture coordinates are fractions of the whole texture: x from 100/200 to 200/200, y
        // from 0/100 to 50/100. The 50 pixels per unit play no part in them.
        var half = new Sprite(texture, new RectF(100, 0, 100, 50), new Vector2(0.5f, 0.5f), 50);
        Assert.Equal((new Vector2(0.5f, 0), new Vector2(1, 0.5f)), half.Uv);

        var host = new GameHost();
        var o = new SceneObject("s", host.Scene);
        o.Transform.Position = new Vector3(1, 2, 0);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        // Scale applies before position: local (0, -0.5) to (2, 0.5) doubles to (0, -1) to (4, 1),
        // then moves by (1, 2) to (1, 1) to (5, 3).
        var (min, max) = r.Bounds;
        Assert.Equal(new Vector3(1, 1, 0), min);
        Assert.Equal(new Vector3(5, 3, 0), max);

        // The extremes of each axis come from different vertices, so neither corner of the
        // expected box is itself a vertex.
        var mesh = new Mesh { Vertices = new[] { new Vector3(-1, 0, 2), new Vector3(3, -2, 0), new Vector3(0, 4, 1) }, Triangles = new[] { 0, 1, 2 } };
        Assert.Equal((new Vector3(-1, -2, 0), new Vector3(3, 4, 2)), mesh.Bounds);
    }

    [Fact]
    public void CameraConvertsBetweenWorldAndScreenBothWays()
    {
        var host = new GameHost { ScreenWidth = 540, ScreenHeight = 960 };
        var o = new SceneObject("cam", host.Scene);
        o.Transform.Position = new Vector3(2, 1, -10);
        var cam = o.AddComponent<Camera>();
        // Half the height is 8 units, so 960 pixels cover 16 units: 60 pixels per unit. The width
        // follows from the screen: 540 / 2 / 60 = 4.5.
        cam.HalfHeight = 8;
        Assert.Same(cam, Camera.Main);
        Assert.Equal(60f, cam.PixelsPerUnit);
        Assert.Equal(4.5f, cam.HalfWidth, 4);
        // A point straight ahead of the camera lands at the screen's centre, and z is the distance
        // from the camera: 0 - (-10) = 10.
        Assert.Equal(new Vector3(270, 480, 10), cam.WorldToScreenPoint(new Vector3(2, 1, 0)));
        // One unit right adds 60 pixels and two units down take off 120, so screen y grows
        // upwards. Depth is -0.5 + 10 = 9.5.
        Assert.Equal(new Vector3(330, 360, 9.5f), cam.WorldToScreenPoint(new Vector3(3, -1, -0.5f)));
        var world = new Vector3(-1.25f, 3.5f, 0.75f);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world));
        Assert.True(Vector3.Distance(world, back) < 1e-4f);
        // The lower left corner of the view is (0, 0) in viewport terms, while z stays a distance
        // in world units.
        Assert.Equal(new Vector3(0, 0, 10), cam.WorldToViewportPoint(new Vector3(2 - 4.5f, 1 - 8, 0)));
        // A camera turned a quarter about z sees world +y to its right.
        o.Transform.LocalRotation = EulerMath.FromZ(90);
        // The point is one unit above the camera, which now counts as right: x is 270 + 60 and y
        // stays at the centre.
        var s = cam.WorldToScreenPoint(new Vector3(2, 2, 0));
        Assert.Equal(330f, s.X, 3);
        Assert.Equal(480f, s.Y, 3);
    }

    [Fact]
    public void RenderersDrawByOrderThenFarToNear()
    {
        var host = new GameHost();
        host.AddSystem(new WorldRenderSystem());
        // The backend's quads are compared as a complete list below, so the camera must not add a
        // background of its own.
        new SceneObject("cam", host.Scene).AddComponent<Camera>().ClearsBackground = false;
        var texture = new Texture(4, 4);
        SpriteRenderer Add(string name, float z, int order)
        {
            var o = new SceneObject(name, host.Scene);
            o.Transform.Position = new Vector3(0, 0, z);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.FromTexture(texture);
            r.SortingOrder = order;
            // The colour carries z and order through to the recorded command, which lets the
            // assertion tell the quads apart. Values above 1 have to pass through unclamped.
            r.Color = new Color(z, order, 0);
            return r;
        }
        Add("near", 0, 0);
        Add("far", 5, 0);
        Add("front", 9, 1);
        var backend = new RecordingBackend();
        host.Frame(1 / 60f);
        backend.Render(host.DrawList);
        var drawn = backend.LastFrame.Where(c => c.Kind == DrawKind.Quad).Select(c => (c.Color.R, c.Color.G)).ToArray();
        // Within order 0 the sprite at z 5 comes before the one at z 0. The one at z 9 is farthest
        // of the three yet comes last, because order is compared before depth.
        Assert.Equal(new[] { (5f, 0f), (0f, 0f), (9f, 1f) }, drawn);
        Assert.Equal(1, backend.DrawCalls); // one texture: one batch
    }

    [Fact]
    public void ABatchBreaksOnATextureOrClipChangeAndTextsBecomeGlyphQuads()
    {
        var list = new DrawList();
        var a = new Texture(2, 2);
        var b = new Texture(2, 2);
        list.DrawTexture(a, new RectF(0, 0, 10, 10), Color.White);
        list.DrawTexture(a, new RectF(10, 0, 10, 10), Color.White);
        list.DrawTexture(b, new RectF(20, 0, 10, 10), Color.White);
        // The texture stays b across this push, so only the clip can cause the next break.
        list.PushClip(new RectF(0, 0, 50, 50));
        list.DrawTexture(b, new RectF(30, 0, 10, 10), Color.White);
        list.PopClip();
        list.DrawText("Hi there", new RectF(0, 0, 200, 40), 20, Color.White, new Vector2(0, 1));
        var batcher = new DrawBatcher();
        batcher.Build(list);
        var batches = batcher.Batches;
        Assert.Equal(4, batches.Count);
        // Two quads of texture a merged into one batch, at six indices each.
        Assert.Equal(12, batches[0].IndexCount);
        Assert.True(batches[2].HasClip);
        Assert.Equal(7 * 6, batches[3].IndexCount); // seven inked letters, the space draws nothing
        Assert.Same(Fonts.Default.GetGlyph('H', 20).Page, batches[3].Texture);
        // The first glyph sits at the box's left edge and below its top.
        var first = batcher.Positions[batcher.Indices[batches[3].IndexStart]];
        Assert.InRange(first.X, 0, 4);
        Assert.InRange(first.Y, 10, 40);
    }

    [Fact]
    public void ThickLinesHaveTheirWidthCapsAndMitres()
    {
        // One mesh serves all the builds here, so each Build has to replace what the previous one
        // left; leftovers would spoil the bounds and counts.
        var mesh = new LineMesh();
        Vector2[] straight = { new(0, 0), new(10, 0) };
        // Width 2 reaches 1 unit to each side of the line, and a flat cap adds nothing beyond the
        // end points.
        LineGeometry.Build(straight, 2, 2, Color.White, Color.White, false, LineCap.Flat, mesh);
        Assert.Equal((new Vector2(0, -1), new Vector2(10, 1)), mesh.Bounds());
        Assert.Equal(6, mesh.IndexCount);
        // A square cap lengthens the line by half its width at both ends, from 0..10 to -1..11.
        LineGeometry.Build(straight, 2, 2, Color.White, Color.White, false, LineCap.Square, mesh);
        Assert.Equal((new Vector2(-1, -1), new Vector2(11, 1)), mesh.Bounds());
        LineGeometry.Build(straight, 2, 2, Color.White, Color.White, false, LineCap.Round, mesh);
        var (min, max) = mesh.Bounds();
        Assert.Equal(-1f, min.X, 3);
        Assert.Equal(11f, max.X, 3);
        Assert.Equal(-1f, min.Y, 3);

        // A right-angle corner is mitred out to the square corner.
        Vector2[] corner = { new(0, 0), new(10, 0), new(10, 10) };
        LineGeometry.Build(corner, 2, 2, Color.White, Color.White, false, LineCap.Flat, mesh);
        Assert.Equal((new Vector2(0, -1), new Vector2(11, 10)), mesh.Bounds());
        // The bounds alone would be the same for a bevelled corner with vertices at (10, -1) and
        // (11, 0), so the mitre's tip is looked for itself. Take keeps the search to the vertices
        // this build counts.
        Assert.Contains(mesh.Positions.Take(mesh.VertexCount), p => Vector2.Distance(p, new Vector2(11, -1)) < 1e-4f);

        // Width and colour blend along the length; a closed loop has no ends.
        LineGeometry.Build(straight, 4, 0, Color.Red, Color.Blue, false, LineCap.Flat, mesh);
        Assert.Equal(Color.Red, mesh.Colors[0]);
        Assert.Equal(Color.Blue, mesh.Colors[1]);
        // The width has run down to 0 here, so the side vertex falls on the line's end point.
        Assert.Equal(new Vector2(10, 0), mesh.Positions[1]);
        Vector2[] square = { new(0, 0), new(10, 0), new(10, 10), new(0, 10) };
        // The closing segment makes the start a mitred corner too, so the square grows by 1 on
        // every side.
        LineGeometry.Build(square, 2, 2, Color.White, Color.White, true, LineCap.Flat, mesh);
        Assert.Equal((new Vector2(-1, -1), new Vector2(11, 11)), mesh.Bounds());

        // Degenerate input draws nothing rather than failing.
        LineGeometry.Build(new[] { new Vector2(3, 3), new Vector2(3, 3) }, 2, 2, Color.White, Color.White, false, LineCap.Flat, mesh);
        Assert.Equal(0, mesh.IndexCount);
    }

    [Fact]
    public void AParticleBurstEndsWithOneStoppedNotification()
    {
        var host = new GameHost();
        host.AddSystem(new WorldRenderSystem());
        new SceneObject("cam", host.Scene).AddComponent<Camera>();
        var stopped = 0;
        var e = new SceneObject("fx", host.Scene).AddWired<ParticleEmitter>(p =>
        {
            p.Duration = 0.5f;
            p.Bursts.Add(new ParticleBurst(0, 20));
            p.StartLifetime = new FloatRange(0.3f, 0.6f);
            p.StartSpeed = new FloatRange(1, 2);
            p.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
            p.Stopped += () => stopped++;
        });
        // One frame of 0.05 s is shorter than the shortest lifetime of 0.3 s, so the whole burst
        // is still alive to be counted and drawn.
        host.Frame(0.05f);
        Assert.Equal(20, e.ParticleCount);
        var backend = new RecordingBackend();
        backend.Render(host.DrawList);
        Assert.Equal(20, backend.CountsByKind[DrawKind.Quad]);
        // 30 frames add 1.5 s, past the 0.5 s duration plus the longest lifetime of 0.6 s. The
        // frames left over would reveal a second notification.
        for (var i = 0; i < 30; i++) host.Frame(0.05f);
        Assert.False(e.IsPlaying);
        Assert.Equal(1, stopped);
        Assert.Equal(new Color(1, 1, 1, 0.5f), e.ColorOverLifetime.Evaluate(0.5f));
    }
}
