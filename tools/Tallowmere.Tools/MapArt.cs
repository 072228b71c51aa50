/*
 * Draws the level map's pictures from the styles in a JSON record and saves them as PNGs. Write
 * loads the record, makes a background and a thumbnail for each location, then the spots, pin,
 * gift and arrows that all locations share. Backgrounds use a PixelCanvas measured in pixels with
 * y down; the icons use an IconCanvas running from −1 to 1 with y up, so a sign that means up in
 * one means down in the other. Both are painted from back to front. A location's seed fixes its
 * lights and the shape of its hills.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Pictures of the level map, from the styles of records/ui/MapArtData.json: for every location a landscape
/// background (sky, sun or moon, two ranges of hills, a scatter of lights) and a thumbnail that stands at the
/// start of its path (its landmark on a round plaque); and the map's level spots (locked, played, current),
/// the pin and the arrows back to the current level.
/// </summary>
public static class MapArt
{
    public const string Folder = "pictures/map";
    public const string RecordPath = "records/ui/MapArtData.json";
    const int IconSize = 192;

    public sealed class LocationStyle
    {
        /// <summary>
        /// Starts the names of both of the location's files, so it must be unique and valid in a
        /// file name; two equal ids would write to the same paths.
        /// </summary>
        public string Id = "";
        public Color SkyTop = Color.FromHex("#2A4A7A");
        public Color SkyBottom = Color.FromHex("#E8B070");
        public Color Sun = Color.FromHex("#FFE9A8");
        /// <summary>Sun (or moon) centre as fractions of the picture, y down.</summary>
        public Vector2 SunAt = new(0.72f, 0.3f);
        /// <summary>
        /// A fraction of the height, not the width: 0.09 of 512 gives about 46 pixels. The glow's
        /// reach scales with it too.
        /// </summary>
        public float SunRadius = 0.09f;
        public Color FarHills = Color.FromHex("#5E6E8A");
        public Color NearHills = Color.FromHex("#34483A");
        public Color Lights = Color.FromHex("#FFD27A");
        /// <summary>
        /// Counts the lights in the sky; the near hills get a quarter as many windows, rounded
        /// down, so 40 gives 10 and 3 gives none.
        /// </summary>
        public int LightCount = 40;
        /// <summary>
        /// Scales only the two finer waves of the hill line. Zero leaves one smooth wave; above 1
        /// the peaks can rise past the nominal amplitude.
        /// </summary>
        public float HillRoughness = 1;
        /// <summary>The landmark: Tavern, Lighthouse, Gear, Tree or Star.</summary>
        public string Landmark = "Star";
        public Color PlaqueColor = Color.FromHex("#3A2A1E");
        public Color LandmarkColor = Color.FromHex("#F2D28A");
        /// <summary>
        /// Seeds the random lights and shifts the hill waves, so changing it redraws both.
        /// </summary>
        public int Seed = 1;
    }

    public sealed class MapArtData
    {
        public int BackgroundWidth = 1024;
        public int BackgroundHeight = 512;
        public Color LockedSpot = Color.FromHex("#6B6F73");
        public Color PlayedSpot = Color.FromHex("#3FA06A");
        public Color CurrentSpot = Color.FromHex("#F0B43A");
        public Color Pin = Color.FromHex("#E8463C");
        public Color Arrow = Color.FromHex("#F5F0E0");
        public Color Rim = Color.FromHex("#1E1410");
        public Color Gift = Color.FromHex("#3F8FE0");
        public Color Ribbon = Color.FromHex("#F5C542");
        public List<LocationStyle> Locations = new();
    }

    public static void Write(string assets)
    {
        var data = RecordLoader.LoadFile<MapArtData>(Path.Combine(assets, RecordPath), RecordPath);
        var dir = Path.Combine(assets, Folder);
        Directory.CreateDirectory(dir);
        var count = 0;
        // Each picture is saved through here so that the printed count stays right: two per
        // location plus seven shared, hence 13 for three locations.
        void Save(Texture t, string name)
        {
            t.SavePng(Path.Combine(dir, name + ".png"));
            count++;
        }
        foreach (var style in data.Locations)
        {
            Save(Background(style, data.BackgroundWidth, data.BackgroundHeight), style.Id + "_background");
            // Rendered at twice the icon size, 384 pixels; the painter works in the −1 to 1 frame
            // and needs no change for it.
            Save(EconomyArt.Render(c => Thumbnail(c, style, data.Rim), IconSize * 2, style.Id + "_thumbnail"), style.Id + "_thumbnail");
        }
        Save(EconomyArt.Render(c => Spot(c, data.LockedSpot, data.Rim, locked: true), IconSize, "level_locked"), "level_locked");
        Save(EconomyArt.Render(c => Spot(c, data.PlayedSpot, data.Rim, locked: false), IconSize, "level_unlocked"), "level_unlocked");
        Save(EconomyArt.Render(c => Spot(c, data.CurrentSpot, data.Rim, locked: false), IconSize, "level_current"), "level_current");
        Save(EconomyArt.Render(c => Pin(c, data.Pin, data.Rim), IconSize, "pin"), "pin");
        Save(EconomyArt.Render(c => Gift(c, data.Gift, data.Ribbon, data.Rim), IconSize, "gift"), "gift");
        Save(EconomyArt.Render(c => Arrow(c, data.Arrow, data.Rim, left: true), IconSize, "arrow_left"), "arrow_left");
        Save(EconomyArt.Render(c => Arrow(c, data.Arrow, data.Rim, left: false), IconSize, "arrow_right"), "arrow_right");
        Console.WriteLine($"map: {count} pictures in {dir}");
    }

    // ---- backgrounds -------------------------------------------------------------------------

    static Texture Background(LocationStyle s, int w, int h)
    {
        // The layers go from far to near: sky, sun, lights, then hills. Hills painted later hide
        // the lights that fall behind them.
        var canvas = new PixelCanvas(w, h, samples: 2);
        var sun = new Vector2(s.SunAt.X * w, s.SunAt.Y * h);
        var r = s.SunRadius * h;
        canvas.Paint(p =>
        {
            var t = p.Y / h;
            // The power below 1 brings the lower colour in early: halfway down, the mix is already
            // 0.57.
            var sky = Color.Lerp(s.SkyTop, s.SkyBottom, MathF.Pow(t, 0.8f));
            // A soft glow around the sun.
            var glow = MathF.Exp(-Vector2.Distance(p, sun) / (r * 3));
            // The glow fades with distance: the sun's colour makes up 45% at its centre, about 32%
            // at its edge and 17% three radii out.
            return Color.Lerp(sky, s.Sun, glow * 0.45f);
        });
        canvas.Fill(p => Vector2.Distance(p, sun) - r, s.Sun);
        // One generator serves both the lights and the windows, so the order and number of draws
        // matter. An extra draw, or a different LightCount, moves everything placed after it.
        var rng = new Random(s.Seed);
        for (var i = 0; i < s.LightCount; i++)
        {
            // Keeps the lights in the top 55% of the picture.
            var at = new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.55f);
            var size = 0.8f + (float)rng.NextDouble() * 1.8f;
            var a = 0.35f + (float)rng.NextDouble() * 0.6f;
            canvas.Fill(p => Vector2.Distance(p, at) - size, s.Lights.WithAlpha(a));
        }
        // The later offsets of 2 and 5 shift each range's waves, so their crests don't line up.
        float phase = s.Seed * 1.7f, rough = s.HillRoughness;
        // Hill line minus y is negative below the line, because y grows downward, so this fills
        // everything from the crest to the bottom. The farthest range is mixed a quarter toward
        // the horizon's sky colour to look hazy.
        canvas.Fill(p => Hill(p.X / w, 0.58f, 0.09f, 2.3f, phase, rough) * h - p.Y, Color.Lerp(s.FarHills, s.SkyBottom, 0.25f));
        canvas.Fill(p => Hill(p.X / w, 0.64f, 0.07f, 3.1f, phase + 2, rough) * h - p.Y, s.FarHills);
        // Darkens toward the bottom: the mix is 0 at 70% of the height and 1 at the lower edge,
        // where the colour is 45% black.
        canvas.Fill(p => Hill(p.X / w, 0.78f, 0.06f, 4.2f, phase + 5, rough) * h - p.Y,
            p => Color.Lerp(s.NearHills, Color.Lerp(s.NearHills, Color.Black, 0.45f), (p.Y / h - 0.7f) / 0.3f));
        // Lit windows scattered over the near hills.
        for (var i = 0; i < s.LightCount / 4; i++)
        {
            var x = (float)rng.NextDouble() * w;
            // The Hill arguments must equal those of the near range above, or windows would float
            // off the slope. The added 0.04 to 0.16 of the height puts each window's centre below
            // the crest.
            var y = (Hill(x / w, 0.78f, 0.06f, 4.2f, phase + 5, rough) + 0.04f + (float)rng.NextDouble() * 0.12f) * h;
            var at = new Vector2(x, y);
            // A rectangle 6 pixels wide and 8 high, from its half sizes of 3 and 4.
            canvas.Fill(p => MathF.Max(MathF.Abs(p.X - at.X) - 3, MathF.Abs(p.Y - at.Y) - 4), s.Lights.WithAlpha(0.85f));
        }
        return canvas.ToTexture(s.Id + " background");
    }

    /// <summary>The hill line's height (fraction of the picture, from the top) at x, wrapped so the picture tiles sideways.</summary>
    static float Hill(float x, float baseLine, float amplitude, float frequency, float phase, float rough)
    {
        var a = MathF.Tau * x;
        // Rounding each frequency to whole waves makes x = 0 and x = 1 meet at the same height.
        // For 2.3 the three waves run 2, 5 and 12 times across. The weights add up to 1, so with a
        // roughness of 1 the line stays within the amplitude.
        var v = MathF.Sin(a * MathF.Round(frequency) + phase) * 0.55f
                + MathF.Sin(a * MathF.Round(frequency * 2.3f) + phase * 1.3f) * 0.3f * rough
                + MathF.Sin(a * MathF.Round(frequency * 5.1f) + phase * 0.7f) * 0.15f * rough;
        // Subtracted because y grows downward: a positive wave raises the hill.
        return baseLine - v * amplitude;
    }

    // ---- thumbnails --------------------------------------------------------------------------

    static Vector2 V(float x, float y) => new(x, y);

    static void Thumbnail(IconCanvas c, LocationStyle s, Color rim)
    {
        var o = Vector2.Zero;
        c.FillOutlined(p => IconCanvas.Circle(p, o, 0.9f), IconCanvas.Vertical(Color.Lerp(s.PlaqueColor, Color.White, 0.18f), s.PlaqueColor, 0.9f, -0.9f), rim, 0.05f);
        c.Fill(p => IconCanvas.Ring(p, o, 0.8f, 0.025f), s.LandmarkColor.WithAlpha(0.6f));
        var ink = IconCanvas.Vertical(Color.Lerp(s.LandmarkColor, Color.White, 0.35f), s.LandmarkColor, 0.6f, -0.6f);
        switch (s.Landmark)
        {
            case "Tavern":
                // Walls and roof form one shape, so no rim shows between them. The roof's base
                // lies on the top of the walls, −0.2 + 0.3 = 0.1, and overhangs them by 0.13 on
                // each side.
                c.FillOutlined(p => MathF.Min(Box(p, V(0, -0.2f), V(0.42f, 0.3f)), IconCanvas.Polygon(p, new List<Vector2> { V(-0.55f, 0.1f), V(0.55f, 0.1f), V(0, 0.55f) })), ink, rim, 0.04f);
                c.Fill(p => Box(p, V(-0.2f, -0.2f), V(0.1f, 0.1f)), s.Lights);
                c.Fill(p => Box(p, V(0.2f, -0.32f), V(0.1f, 0.18f)), rim);
                break;
            case "Lighthouse":
                c.FillOutlined(p => IconCanvas.Polygon(p, new List<Vector2> { V(-0.22f, -0.55f), V(0.22f, -0.55f), V(0.13f, 0.3f), V(-0.13f, 0.3f) }), ink, rim, 0.04f);
                // MathF.Max clips the stripe to the tapering tower, so these four points must
                // change together with the tower's.
                c.Fill(p => MathF.Max(Box(p, V(0, -0.15f), V(0.3f, 0.06f)), IconCanvas.Polygon(p, new List<Vector2> { V(-0.22f, -0.55f), V(0.22f, -0.55f), V(0.13f, 0.3f), V(-0.13f, 0.3f) })), s.PlaqueColor);
                c.FillOutlined(p => Box(p, V(0, 0.4f), V(0.15f, 0.1f)), s.Lights, rim, 0.03f);
                c.FillOutlined(p => IconCanvas.Polygon(p, new List<Vector2> { V(-0.2f, 0.5f), V(0.2f, 0.5f), V(0, 0.68f) }), ink, rim, 0.03f);
                break;
            case "Gear":
                c.FillOutlined(p =>
                {
                    var angle = MathF.Atan2(p.Y, p.X);
                    // Eight teeth, one for each peak of the cosine; the longer radius applies
                    // where it exceeds 0.2.
                    var teeth = MathF.Cos(angle * 8) > 0.2f ? 0.58f : 0.46f;
                    return MathF.Max(p.Length() - teeth, -(p.Length() - 0.18f));
                }, ink, rim, 0.04f);
                break;
            case "Tree":
                // The trunk goes first so that the crown covers its top end.
                c.FillOutlined(p => Box(p, V(0, -0.38f), V(0.08f, 0.22f)), s.PlaqueColor, rim, 0.03f);
                c.FillOutlined(p => MathF.Min(IconCanvas.Circle(p, V(0, 0.12f), 0.36f), MathF.Min(IconCanvas.Circle(p, V(-0.25f, -0.05f), 0.24f), IconCanvas.Circle(p, V(0.25f, -0.05f), 0.24f))), ink, rim, 0.04f);
                foreach (var at in new[] { V(-0.15f, 0.2f), V(0.18f, 0.1f), V(-0.05f, -0.08f), V(0.28f, -0.12f) })
                    c.Fill(p => IconCanvas.Circle(p, at, 0.06f), s.Lights);
                break;
            default:
                c.FillOutlined(p => IconCanvas.Polygon(p, IconCanvas.Star(V(0, -0.02f), 0.6f, 0.26f, 5)), ink, rim, 0.04f);
                break;
        }
    }

    /// <summary>
    /// Signed distance to a box with square corners. Outside a corner it is the straight-line
    /// distance, 0.05 for a point 0.03 and 0.04 beyond, so a rim grown from it has rounded corners.
    /// </summary>
    static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }

    // ---- spots, pin, arrows -----------------------------------------------------------------------

    static void Spot(IconCanvas c, Color colour, Color rim, bool locked)
    {
        var o = Vector2.Zero;
        var top = Color.Lerp(colour, Color.White, 0.35f);
        c.FillOutlined(p => IconCanvas.Circle(p, o, 0.86f), IconCanvas.Vertical(top, Color.Lerp(colour, Color.Black, 0.25f), 0.86f, -0.86f), rim, 0.07f);
        // A glossy cap on the upper half.
        c.Fill(p => MathF.Max(IconCanvas.Circle(p, V(0, 0.18f), 0.62f), -p.Y + 0.1f), new Color(1, 1, 1, 0.22f));
        if (!locked) return;
        // A small padlock under the number.
        var lockColour = Color.FromHex("#D8D8D0");
        c.FillOutlined(p => Box(p, V(0, -0.64f), V(0.13f, 0.09f)), lockColour, rim, 0.025f);
        // Keeps the ring's upper half, from y = −0.54 up, as the shackle. Its feet land on the rim
        // of the lock's body, whose top is at −0.55.
        c.Fill(p => MathF.Max(IconCanvas.Ring(p, V(0, -0.54f), 0.085f, 0.03f), -(p.Y + 0.54f)), lockColour);
    }

    static void Pin(IconCanvas c, Color colour, Color rim)
    {
        var head = V(0, 0.3f);
        // The triangle's base matches the head's width at that height: 0.25 below the centre, a
        // circle of radius 0.5 is √(0.25 − 0.0625) ≈ 0.43 wide on each side. Change one and the
        // outline gets a step.
        c.FillOutlined(p => MathF.Min(IconCanvas.Circle(p, head, 0.5f),
            IconCanvas.Polygon(p, new List<Vector2> { V(-0.43f, 0.05f), V(0.43f, 0.05f), V(0, -0.88f) })),
            IconCanvas.Vertical(Color.Lerp(colour, Color.White, 0.3f), Color.Lerp(colour, Color.Black, 0.3f), 0.8f, -0.88f), rim, 0.06f);
        c.Fill(p => IconCanvas.Circle(p, head, 0.2f), Color.FromHex("#FFF6E8"));
    }

    /// <summary>A wrapped present: a box and its lid crossed by a ribbon, with a bow on top.</summary>
    static void Gift(IconCanvas c, Color colour, Color ribbon, Color rim)
    {
        var box = IconCanvas.Vertical(Color.Lerp(colour, Color.White, 0.25f), Color.Lerp(colour, Color.Black, 0.2f), 0.2f, -0.8f);
        c.FillOutlined(p => Box(p, V(0, -0.32f), V(0.6f, 0.46f)), box, rim, 0.05f);
        c.FillOutlined(p => Box(p, V(0, 0.22f), V(0.7f, 0.14f)), Color.Lerp(colour, Color.White, 0.35f), rim, 0.05f);
        // Runs from −0.76 to 0.36, the lid's top edge, so one strip crosses both box and lid. It
        // must follow them or they would hide it.
        c.Fill(p => MathF.Max(MathF.Abs(p.X) - 0.1f, MathF.Abs(p.Y + 0.2f) - 0.56f), ribbon);
        c.FillOutlined(p => MathF.Min(IconCanvas.Circle(p, V(-0.2f, 0.5f), 0.18f), IconCanvas.Circle(p, V(0.2f, 0.5f), 0.18f)), ribbon, rim, 0.04f);
        // Covers the 0.04 gap between the two loops of the bow.
        c.Fill(p => IconCanvas.Circle(p, V(0, 0.42f), 0.1f), Color.Lerp(ribbon, Color.Black, 0.2f));
    }

    static void Arrow(IconCanvas c, Color colour, Color rim, bool left)
    {
        c.FillOutlined(p => IconCanvas.Circle(p, Vector2.Zero, 0.84f), new Color(0, 0, 0, 0.45f), rim, 0.05f);
        // The two point lists mirror each other in x. They run around the triangle in either
        // direction because Polygon accepts any winding.
        c.FillOutlined(p => IconCanvas.Polygon(p, left
                ? new List<Vector2> { V(0.3f, 0.45f), V(-0.45f, 0), V(0.3f, -0.45f) }
                : new List<Vector2> { V(-0.3f, -0.45f), V(0.45f, 0), V(-0.3f, 0.45f) }),
            colour, rim, 0.05f);
    }
}
