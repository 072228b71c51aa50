/*
 * Paints the small HUD pictures and saves each as a PNG under the assets folder. Write walks the
 * Icons table, has EconomyArt.Render run each painter on a canvas, and saves the result under the
 * entry's name. Painters describe shapes as signed distances (zero or less is inside) and lay them
 * from back to front, so the order of calls decides what covers what. MathF.Min joins shapes,
 * MathF.Max keeps their overlap, and subtracting from a distance grows the shape. The painters
 * share the helper shapes and colours here and change none of them.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Pictures of the game screen's HUD: the star meter's earned and unearned stars and the "no black" mark of a
/// goal that forbids potting the black; and the rating popup's star, pale so that the popup's colours tint it.
/// The HUD and rating popup records point at these files.
/// </summary>
public static class HudArt
{
    public const string Folder = "pictures/hud";
    const int Size = 128;

    static readonly Color Rim = Color.FromHex("#1E1410");

    /// <summary>
    /// Each name becomes a PNG file name, so renaming one breaks whatever loads the old picture.
    /// Building the table only stores delegates, which is why painters may use StarShape and Skin
    /// although those are initialised further down. The booster lambdas supply the two colours that
    /// BoosterBack takes besides the canvas.
    /// </summary>
    public static readonly (string Name, Action<IconCanvas> Paint)[] Icons =
    {
        ("star_on", StarOn),
        ("star_off", StarOff),
        ("no_black", NoBlack),
        ("hand", Hand),
        ("finger", Finger),
        ("pot_bonus_ring", PotBonusRing),
        ("booster_available", p => BoosterBack(p, "#3FB35A", "#1E7A36")),
        ("booster_unavailable", p => BoosterBack(p, "#7B8784", "#4A5451")),
        ("booster_active", p => BoosterBack(p, "#FFCF3F", "#E0891A")),
        ("amount_circle", AmountCircle),
        ("spin_button", SpinButton),
        ("cues_button", CuesButton),
        ("settings_button", SettingsButton),
        ("replay_button", ReplayButton),
        ("close_button", CloseButton),
        ("praise_glow", PraiseGlow),
        ("rate_star", RateStar),
    };

    public static void Write(string assets)
    {
        var dir = Path.Combine(assets, Folder);
        // Does nothing when the folder already exists, so the tool can be run again over its
        // earlier output.
        Directory.CreateDirectory(dir);
        foreach (var (name, paint) in Icons) EconomyArt.Render(paint, Size, name).SavePng(Path.Combine(dir, name + ".png"));
        Console.WriteLine($"hud: {Icons.Length} pictures in {dir}");
    }

    /// <summary>
    /// The centre sits 0.04 low because a five-pointed star reaches higher than it hangs: the top
    /// tip lands at 0.86, the two lower tips near −0.77.
    /// </summary>
    static readonly List<Vector2> StarShape = IconCanvas.Star(new Vector2(0, -0.04f), 0.9f, 0.4f, 5);

    /// <summary>
    /// Taking 0.02 off moves the edge outward and rounds the tips, since outside a corner the
    /// distance is measured to the corner point.
    /// </summary>
    static float Star(Vector2 p) => IconCanvas.Polygon(p, StarShape) - 0.02f;

    /// <summary>
    /// The highlight is the star shrunk by 0.14. Below y = 0.12 it adds 1 to the distance, more
    /// than the star is deep anywhere (under 0.4), so those points count as outside.
    /// </summary>
    static void StarOn(IconCanvas c)
    {
        // The gradient's ends match the star's height. The top tip reaches 0.86 + 0.02 rounding +
        // 0.07 rim = 0.95, just inside the picture's edge at 1.
        c.FillOutlined(Star, IconCanvas.Vertical(Color.FromHex("#FFF1A0"), Color.FromHex("#F0A01C"), 0.86f, -0.8f), Rim, 0.07f);
        // A soft highlight on the upper arms.
        c.Fill(p => IconCanvas.Polygon(p, StarShape) + 0.14f + (p.Y < 0.12f ? 1 : 0), new Color(1, 1, 1, 0.4f));
    }

    static void StarOff(IconCanvas c)
    {
        c.FillOutlined(Star, IconCanvas.Vertical(Color.FromHex("#5D6B66"), Color.FromHex("#37423E"), 0.86f, -0.8f), Rim, 0.07f);
        // Darkens all but a 0.14 border, so the unearned star looks hollow beside the lit one.
        c.Fill(p => IconCanvas.Polygon(p, StarShape) + 0.14f, new Color(0, 0, 0, 0.18f));
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A box with rounded corners: half extents <paramref name="half"/>, corner radius <paramref name="r"/>.</summary>
    static float Box(Vector2 p, Vector2 centre, Vector2 half, float r)
    {
        // Shrinks the box by r, measures to that smaller box, then grows it back by r, which
        // rounds the corners. With half (0.34, 0.3) and r 0.2, the side's midpoint gives 0.2 − 0.2
        // = 0, while the square corner gives 0.28 − 0.2 = 0.08, outside. Keep r no larger than the
        // smaller half extent, or the box shrinks.
        var q = Vector2.Abs(p - centre) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    static readonly Color Skin = Color.FromHex("#F2C9A0");
    static readonly Color SkinShade = Color.FromHex("#D9A27A");

    /// <summary>An open hand seen from above, fingers spread, reaching down for a ball.</summary>
    static void Hand(IconCanvas c)
    {
        // Palm, fingers and wrist are joined into one distance before outlining, so the rim runs
        // around the whole hand and not across each joint. Fingers point to negative y, which is
        // down.
        float Shape(Vector2 p)
        {
            var palm = Box(p, V(0, 0.12f), V(0.34f, 0.3f), 0.2f);
            var d = palm;
            (Vector2 A, Vector2 B, float R)[] fingers =
            {
                (V(-0.27f, -0.08f), V(-0.42f, -0.62f), 0.095f),
                (V(-0.1f, -0.12f), V(-0.13f, -0.78f), 0.1f),
                (V(0.08f, -0.12f), V(0.1f, -0.8f), 0.1f),
                (V(0.25f, -0.08f), V(0.33f, -0.66f), 0.092f),
                (V(0.28f, 0.26f), V(0.66f, -0.05f), 0.11f),
            };
            foreach (var (a, b, r) in fingers) d = MathF.Min(d, IconCanvas.Segment(p, a, b, r));
            // The wrist leaves the picture at the top.
            return MathF.Min(d, Box(p, V(0, 0.72f), V(0.26f, 0.3f), 0.08f));
        }
        c.FillOutlined(Shape, IconCanvas.Vertical(Skin, SkinShade, 1, -0.8f), Rim, 0.045f);
        // Knuckle creases and the cuff.
        foreach (var x in new[] { -0.12f, 0.08f })
            c.Fill(p => IconCanvas.Segment(p, V(x, -0.2f), V(x + 0.01f, -0.32f), 0.018f), SkinShade);
        // Laid last to cover the wrist; its top edge with the rim, 0.86 + 0.13 + 0.035, runs past
        // the picture's top at 1.
        c.FillOutlined(p => Box(p, V(0, 0.86f), V(0.3f, 0.13f), 0.05f), Color.FromHex("#2F6FB5"), Rim, 0.035f);
    }

    /// <summary>A pointing finger, its tip at the bottom of the picture.</summary>
    static void Finger(IconCanvas c)
    {
        float Shape(Vector2 p) => MathF.Min(MathF.Min(
            IconCanvas.Segment(p, V(0, -0.78f), V(0, 0.1f), 0.14f),
            Box(p, V(0.08f, 0.38f), V(0.3f, 0.3f), 0.16f)),
            IconCanvas.Segment(p, V(-0.22f, 0.3f), V(-0.36f, 0.05f), 0.1f));
        c.FillOutlined(Shape, IconCanvas.Vertical(Skin, SkinShade, 0.8f, -0.8f), Rim, 0.05f);
        // Adding 1 above y = −0.62 drops the top of the small ring and leaves the curve near the
        // fingertip as a nail.
        c.Fill(p => IconCanvas.Ring(p, V(0, -0.66f), 0.07f, 0.015f) + (p.Y > -0.62f ? 1 : 0), SkinShade);
        c.FillOutlined(p => Box(p, V(0.08f, 0.82f), V(0.34f, 0.12f), 0.04f), Color.FromHex("#2F6FB5"), Rim, 0.035f);
    }

    /// <summary>The glowing ring that marks the pot carrying a bonus.</summary>
    static void PotBonusRing(IconCanvas c)
    {
        var o = Vector2.Zero;
        for (var i = 5; i >= 1; i--)
        {
            // Radii run from 0.98 down to 0.82 in steps of 0.04, while each band is 0.06 wide.
            // Neighbours therefore overlap by 0.02 and the faint layers blend into a glow.
            var r = 0.78f + i * 0.04f;
            c.Fill(p => IconCanvas.Ring(p, o, r, 0.03f), new Color(1, 0.85f, 0.3f, 0.09f));
        }
        c.FillOutlined(p => IconCanvas.Ring(p, o, 0.78f, 0.07f), IconCanvas.Vertical(Color.FromHex("#FFF0A8"), Color.FromHex("#F2A51F"), 0.85f, -0.85f), Rim, 0.035f);
        // The disc's radius of 0.7 stops just short of the gold band, which starts at 0.78 − 0.07
        // = 0.71, so it dims the inside without dulling the gold.
        c.Fill(p => IconCanvas.Circle(p, o, 0.7f), new Color(0.05f, 0.1f, 0.08f, 0.55f));
    }

    /// <summary>The rounded square under a board booster's icon, in the colour of its state.</summary>
    static void BoosterBack(IconCanvas c, string top, string bottom)
    {
        c.FillOutlined(p => Box(p, Vector2.Zero, V(0.86f, 0.86f), 0.26f), IconCanvas.Vertical(Color.FromHex(top), Color.FromHex(bottom), 0.86f, -0.86f), Rim, 0.05f);
        c.Fill(p => Box(p, V(0, 0.5f), V(0.72f, 0.26f), 0.2f), new Color(1, 1, 1, 0.16f));
    }

    static void AmountCircle(IconCanvas c)
    {
        c.FillOutlined(p => IconCanvas.Circle(p, Vector2.Zero, 0.84f), IconCanvas.Vertical(Color.FromHex("#FF6B5E"), Color.FromHex("#C21E18"), 0.84f, -0.84f), Rim, 0.08f);
    }

    /// <summary>Round button face shared by the spin, cues and settings buttons.</summary>
    static void ButtonFace(IconCanvas c)
    {
        // Opaque and nearly as wide as the picture, so callers must draw it before their own
        // symbol.
        c.FillOutlined(p => IconCanvas.Circle(p, Vector2.Zero, 0.88f), IconCanvas.Vertical(Color.FromHex("#2C5E4B"), Color.FromHex("#123327"), 0.88f, -0.88f), Rim, 0.06f);
        c.Fill(p => IconCanvas.Ring(p, Vector2.Zero, 0.8f, 0.025f), new Color(1, 1, 1, 0.25f));
    }

    static void SpinButton(IconCanvas c)
    {
        ButtonFace(c);
        var o = Vector2.Zero;
        // Circle and shading take the same centre and radius; if they differed, the light would no
        // longer fit the ball's edge.
        c.Fill(p => IconCanvas.Circle(p, o, 0.56f), IconCanvas.Sphere(o, 0.56f, Color.FromHex("#F4F1E6")));
        c.Fill(p => IconCanvas.Ring(p, o, 0.3f, 0.015f), new Color(0.6f, 0.1f, 0.1f, 0.5f));
        c.FillOutlined(p => IconCanvas.Circle(p, V(0.14f, -0.2f), 0.13f), Color.FromHex("#D0261D"), Rim, 0.03f);
    }

    static void CuesButton(IconCanvas c)
    {
        ButtonFace(c);
        var wood = IconCanvas.Vertical(Color.FromHex("#E9C48A"), Color.FromHex("#8A5630"), 0.6f, -0.6f);
        c.FillOutlined(p => IconCanvas.Segment(p, V(-0.42f, -0.5f), V(0.42f, 0.5f), 0.07f), wood, Rim, 0.03f);
        c.FillOutlined(p => IconCanvas.Segment(p, V(0.42f, -0.5f), V(-0.42f, 0.5f), 0.07f), wood, Rim, 0.03f);
        // The tips reuse the cues' upper end points and their 0.07 radius, so they cover the
        // rounded ends exactly.
        c.Fill(p => MathF.Min(IconCanvas.Circle(p, V(0.42f, 0.5f), 0.07f), IconCanvas.Circle(p, V(-0.42f, 0.5f), 0.07f)), Color.FromHex("#3E8FD8"));
    }

    static void SettingsButton(IconCanvas c)
    {
        ButtonFace(c);
        var o = Vector2.Zero;
        float Gear(Vector2 p)
        {
            var a = MathF.Atan2(p.Y, p.X);
            // The cosine peaks eight times per turn, giving eight teeth. The 0.2 threshold makes a
            // tooth about 20° of each 45°, a little narrower than the gap.
            var teeth = MathF.Cos(a * 8) > 0.2f ? 0.5f : 0.38f;
            // Negating the circle's distance selects its outside, so MathF.Max cuts the hole from
            // the wheel.
            return MathF.Max(Vector2.Distance(p, o) - teeth, -IconCanvas.Circle(p, o, 0.17f));
        }
        c.FillOutlined(Gear, IconCanvas.Vertical(Color.FromHex("#F3F5F2"), Color.FromHex("#AFB9B4"), 0.5f, -0.5f), Rim, 0.035f);
    }

    // A ring that turns back on itself, its arrowhead at the top: play the shot again.
    static void ReplayButton(IconCanvas c)
    {
        ButtonFace(c);
        var o = Vector2.Zero;
        var white = IconCanvas.Vertical(Color.FromHex("#F3F5F2"), Color.FromHex("#AFB9B4"), 0.5f, -0.5f);
        // A quarter left open, where the arrow points into it.
        float Arc(Vector2 p) => p.X > 0 && p.Y > 0 ? MathF.Max(IconCanvas.Ring(p, o, 0.38f, 0.08f), MathF.Min(p.X, p.Y)) : IconCanvas.Ring(p, o, 0.38f, 0.08f);
        // The head is centred on y = 0.38, the ring's radius, and its base at x = −0.02 overlaps
        // the ring's end at x = 0, so no gap shows between them.
        var head = new List<Vector2> { V(-0.02f, 0.6f), V(0.24f, 0.38f), V(-0.02f, 0.16f) };
        c.FillOutlined(p => MathF.Min(Arc(p), IconCanvas.Polygon(p, head)), white, Rim, 0.035f);
    }

    static void CloseButton(IconCanvas c)
    {
        c.FillOutlined(p => IconCanvas.Circle(p, Vector2.Zero, 0.84f), IconCanvas.Vertical(Color.FromHex("#FF6B5E"), Color.FromHex("#C21E18"), 0.84f, -0.84f), Rim, 0.07f);
        c.Fill(p => MathF.Min(IconCanvas.Segment(p, V(-0.34f, -0.34f), V(0.34f, 0.34f), 0.1f),
            IconCanvas.Segment(p, V(-0.34f, 0.34f), V(0.34f, -0.34f), 0.1f)), Color.White);
    }

    /// <summary>The soft light behind a praise banner once its ribbon is in.</summary>
    static void PraiseGlow(IconCanvas c)
    {
        for (var i = 8; i >= 1; i--)
        {
            // Every smaller disc adds to those beneath it: the outer edge has one layer of 0.07,
            // the centre eight, about 1 − 0.93⁸ = 0.44 opaque.
            var r = i * 0.11f;
            c.Fill(p => IconCanvas.Circle(p, Vector2.Zero, r), new Color(1, 0.93f, 0.6f, 0.07f));
        }
        var rays = IconCanvas.Star(Vector2.Zero, 0.98f, 0.3f, 12);
        c.Fill(p => IconCanvas.Polygon(p, rays), new Color(1, 0.9f, 0.5f, 0.12f));
    }

    static void RateStar(IconCanvas c)
    {
        // White to light grey keeps the shading visible under a tint without adding a hue of its
        // own.
        c.FillOutlined(Star, IconCanvas.Vertical(Color.White, Color.FromHex("#C9C9C9"), 0.86f, -0.8f), Color.FromHex("#3A3A3A"), 0.06f);
        c.Fill(p => IconCanvas.Polygon(p, StarShape) + 0.14f + (p.Y < 0.12f ? 1 : 0), new Color(1, 1, 1, 0.45f));
    }

    static void NoBlack(IconCanvas c)
    {
        var o = Vector2.Zero;
        c.FillOutlined(p => IconCanvas.Circle(p, o, 0.6f), IconCanvas.Sphere(o, 0.6f, Color.FromHex("#1B1B1E")), Rim, 0.045f);
        var at = new Vector2(-0.05f, 0.05f);
        // Shaded with the ball's centre and radius, not the patch's own, so the light falls on it
        // as on the ball around it.
        c.Fill(p => IconCanvas.Circle(p, at, 0.25f), IconCanvas.Sphere(o, 0.6f, Color.FromHex("#F4F1E6")));
        c.Fill(p => MathF.Max(IconCanvas.Ring(p, at, 0.09f, 0.04f), -IconCanvas.Circle(p, at, 0.3f)), Color.FromHex("#1B1B1E"));
        // The forbidding ring and bar over the ball.
        var red = Color.FromHex("#E8322E");
        // The bar's ends lie 0.57 × √2 ≈ 0.81 from the centre, inside the ring's band of 0.7 to
        // 0.9. Joining both in one shape keeps the rim from cutting across where they meet.
        c.FillOutlined(p => MathF.Min(IconCanvas.Ring(p, o, 0.8f, 0.1f),
            IconCanvas.Segment(p, new Vector2(-0.57f, 0.57f), new Vector2(0.57f, -0.57f), 0.1f)), red, Rim, 0.04f);
    }
}
