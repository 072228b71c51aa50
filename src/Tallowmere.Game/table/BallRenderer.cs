using System.Numerics;
using System.Runtime.CompilerServices;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Draws a ball as the table camera sees it: its surface picture on a sphere that turns with the ball, lit from a
/// light fixed to the screen, with a shine picture on top that stays put (highlight and a soft rim that smooths the
/// outline). The picture is sampled from a copy halved to about the size the ball has on screen, so a rolling
/// ball does not shimmer. The sphere's tessellation follows the ball's size on screen, and it is laid out again
/// only when the ball turned, moved or changed size: a resting ball costs a copy of its last mesh.
/// </summary>
public sealed class BallRenderer : Renderer
{
    static readonly ConditionalWeakTable<Texture, List<Texture>> Reductions = new();

    BallSphere _sphere;
    readonly List<BallSphere> _spheres = new(2);
    bool _laidOut;
    Quaternion _laidRotation;
    Vector2 _laidCentre;
    float _laidRadius;
    BallShading _laidShading;

    /// <summary>The finest tessellation, drawn on large balls (segments around the equator and from pole to pole).</summary>
    public int LongitudeSegments = 32;
    public int LatitudeSegments = 16;
    /// <summary>The coarsest tessellation's segments around the equator, for tiny balls.</summary>
    public int MinLongitudeSegments = 8;
    /// <summary>Screen pixels the drawn outline may fall inside the true circle (the shine's soft rim covers it).</summary>
    public float OutlineTolerance = 0.25f;

    /// <summary>The ball's surface picture (longitude × latitude).</summary>
    public Texture Texture;
    /// <summary>Drawn over the ball, not turning: its square spans <see cref="ShineScale"/> × the ball's diameter.</summary>
    public Texture Shine;
    public float ShineScale = 1;
    /// <summary>Radius of the drawn sphere before the object's scale (the collider's radius).</summary>
    public float Radius = 0.5f;
    public BallShading Shading = new(Vector3.Normalize(new Vector3(-0.35f, 0.45f, -0.82f)), 0.5f, 0.55f);

    /// <summary>The sphere last drawn (the finest one before the first draw).</summary>
    public BallSphere Sphere => _sphere ??= SphereWith(LongitudeSegments);

    public override void Draw(DrawList list, in CameraView view)
    {
        if (Texture == null || Color.A <= 0) return;
        var t = Transform;
        var centre = view.ToScreen2(t.Position);
        var radius = Radius * MathF.Abs(t.LossyScale.X) * view.PixelsPerUnit;
        if (!(radius > 0.25f)) return;
        var segments = BallSphere.LongitudeSegmentsFor(radius, OutlineTolerance, MinLongitudeSegments, LongitudeSegments);
        var sphere = Sphere;
        if (sphere.LongitudeSegments != segments)
        {
            _sphere = sphere = SphereWith(segments);
            _laidOut = false;
        }
        // The surface turns as seen from the camera, which may be turned a quarter in a landscape window.
        var rotation = view.WorldToCamera.M12 == 0 && view.WorldToCamera.M21 == 0
            ? t.Rotation
            : Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromRotationMatrix(view.WorldToCamera));
        if (!_laidOut || rotation != _laidRotation || centre != _laidCentre || radius != _laidRadius || Shading != _laidShading)
        {
            sphere.Project(rotation, centre, radius, Shading);
            (_laidOut, _laidRotation, _laidCentre, _laidRadius, _laidShading) = (true, rotation, centre, radius, Shading);
        }
        list.DrawTriangles(PictureFor(Texture, radius), sphere.Positions, sphere.Uvs, sphere.Colors, sphere.VertexCount,
            sphere.Indices, sphere.IndexCount, Color);
        if (Shine == null) return;
        var h = radius * ShineScale;
        list.DrawQuad(Shine, new RectF(0, 0, Shine.Width, Shine.Height),
            centre + new Vector2(-h, -h), centre + new Vector2(h, -h), centre + new Vector2(h, h), centre + new Vector2(-h, h),
            Color);
    }

    /// <summary>This ball's sphere of that many segments around the equator, made on first use.</summary>
    BallSphere SphereWith(int longitude)
    {
        foreach (var s in _spheres)
            if (s.LongitudeSegments == longitude) return s;
        var latitude = Math.Max(2, (int)MathF.Round(longitude * (float)LatitudeSegments / LongitudeSegments));
        var sphere = new BallSphere(longitude, latitude);
        _spheres.Add(sphere);
        return sphere;
    }

    /// <summary>
    /// The smallest halving of <paramref name="picture"/> that still gives the visible half of the ball about two
    /// texels per screen pixel across its middle.
    /// </summary>
    public static Texture PictureFor(Texture picture, float radiusPixels)
    {
        var wanted = 8 * radiusPixels; // the front half (half the width) over a diameter, twice over
        var levels = Reductions.GetValue(picture, p => new List<Texture> { p });
        lock (levels)
        {
            var i = 0;
            while (true)
            {
                var level = levels[i];
                var smaller = level.Width / 2;
                if (smaller < wanted || level.Height < 2) return level;
                if (i + 1 == levels.Count)
                {
                    levels.Add(Halve(level));
                    // Only the smallest copy is drawn: the larger ones' pixels can go (they come back from the file,
                    // or by halving again, if a larger ball needs them).
                    level.ReleasePixels();
                }
                i++;
            }
        }
    }

    static Texture Halve(Texture source)
    {
        int w = source.Width / 2, h = Math.Max(1, source.Height / 2);
        var result = new Texture(w, h, HalvedPixels(source, w, h), source.Name + "/" + w) { Smooth = source.Smooth };
        // Uploaded, the copy may drop its pixels: it can always be halved again from the picture.
        result.RemakePixelsWith(() => HalvedPixels(source, w, h));
        return result;
    }

    static byte[] HalvedPixels(Texture source, int w, int h)
    {
        var s = source.Pixels;
        var d = new byte[w * h * 4];
        var rowBytes = source.Width * 4;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        for (var k = 0; k < 4; k++)
        {
            var i = (2 * y) * rowBytes + (2 * x) * 4 + k;
            var below = 2 * y + 1 < source.Height ? rowBytes : 0;
            d[(y * w + x) * 4 + k] = (byte)((s[i] + s[i + 4] + s[i + below] + s[i + below + 4] + 2) / 4);
        }
        return d;
    }
}
