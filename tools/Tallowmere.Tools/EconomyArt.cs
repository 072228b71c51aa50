/*
 * Paints the economy icons from code and saves them as PNG files, so changing a picture means
 * changing a painter here. Write walks the Icons table and has Render run each painter on a fresh
 * IconCanvas, a second time at the smaller size where the table asks for it. Painters draw in
 * coordinates centred on zero, with y up and roughly −1 to 1 across, and know nothing of pixels.
 * Shapes are distance functions, negative inside, and later fills cover earlier ones, so the order
 * of calls within a painter is its layering.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Icons of the economy: one per reward type (coins, the six boosters, a cue), each at full size and, for the
/// boosters, small. The booster catalogue and the reward appearances point at these files.
/// </summary>
public static class EconomyArt
{
    public const string Folder = "pictures/economy";
    const int Size = 128, SmallSize = 64;

    static readonly Color Rim = Color.FromHex("#1E1410");

    /// <summary>File name (without .png) → painter.</summary>
    public static readonly (string Name, Action<IconCanvas> Paint, bool Small)[] Icons =
    {
        ("coins", Coin, false),
        ("hearts", Heart, true),
        ("ball_removals", BallRemoval, true),
        ("sight_extenders", SightExtender, true),
        ("cue", Cue, false),
        ("infinite_aim", InfiniteAim, true),
        ("retry_last_shot", RetryLastShot, true),
        ("move_cue_ball", MoveCueBall, true),
        ("star", Star, false),
        ("lock", Lock, false),
        ("check", Check, false),
    };

    public static void Write(string assets)
    {
        var dir = Path.Combine(assets, Folder);
        Directory.CreateDirectory(dir);
        foreach (var (name, paint, small) in Icons)
        {
            // The table's name becomes both the file name and the texture name, so renaming an
            // entry renames its picture on disk.
            Render(paint, Size, name).SavePng(Path.Combine(dir, name + ".png"));
            // The small version is painted afresh at 64 rather than scaled down from the 128
            // picture; "hearts" gives hearts.png and hearts_small.png.
            if (small) Render(paint, SmallSize, name + "_small").SavePng(Path.Combine(dir, name + "_small.png"));
        }
        Console.WriteLine($"economy: {Icons.Length} icons and their small versions in {dir}");
    }

    public static Texture Render(Action<IconCanvas> paint, int size, string name)
    {
        var canvas = new IconCanvas(size);
        paint(canvas);
        return canvas.ToTexture(name);
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The star of the star road.</summary>
    static void Star(IconCanvas c)
    {
        var star = IconCanvas.Star(V(0, 0.04f), 0.9f, 0.4f, 5);
        c.FillOutlined(p => IconCanvas.Polygon(p, star), IconCanvas.Vertical(Color.FromHex("#FFE58A"), Color.FromHex("#E39A17"), 0.9f, -0.8f), Rim);
        var shine = IconCanvas.Star(V(-0.08f, 0.16f), 0.42f, 0.18f, 5);
        // Adding 1 below y = 0.12 pushes the distance outside the shape: the star's radius is
        // 0.42, so no inside distance can outweigh it. Only the upper part of the shine remains.
        c.Fill(p => IconCanvas.Polygon(p, shine) + (p.Y < 0.12f ? 1 : 0), new Color(1, 1, 1, 0.45f));
    }

    /// <summary>A padlock: a stage or a level not reached yet.</summary>
    static void Lock(IconCanvas c)
    {
        float Body(Vector2 p)
        {
            // A rounded box: the half size 0.56 × 0.46 is shrunk by the corner radius 0.12 here,
            // and the radius is taken off the distance again below. At the square corner q is
            // (0.12, 0.12), whose length 0.17 less 0.12 leaves 0.05, just outside, so the corner
            // is cut round.
            var q = Vector2.Abs(p - V(0, -0.28f)) - V(0.56f, 0.46f) + new Vector2(0.12f);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - 0.12f;
        }
        // The Max keeps only the part of the ring above y = 0.12. The body reaches up to −0.28 +
        // 0.46 = 0.18 and is painted next, so it hides the cut ends of the shackle.
        c.FillOutlined(p => MathF.Max(IconCanvas.Ring(p, V(0, 0.22f), 0.36f, 0.1f), -(p.Y - 0.12f)), Color.FromHex("#B9C2C0"), Rim, 0.06f);
        c.FillOutlined(Body, IconCanvas.Vertical(Color.FromHex("#F2C14E"), Color.FromHex("#B07A12"), 0.2f, -0.76f), Rim);
        c.Fill(p => MathF.Min(IconCanvas.Circle(p, V(0, -0.2f), 0.12f), IconCanvas.Segment(p, V(0, -0.2f), V(0, -0.48f), 0.05f)), Color.FromHex("#3A2A12"));
    }

    /// <summary>A tick: a gift already collected.</summary>
    static void Check(IconCanvas c)
    {
        var tick = new[] { V(-0.62f, 0.02f), V(-0.2f, -0.44f), V(0.66f, 0.5f) };
        c.FillOutlined(p => IconCanvas.Polyline(p, tick, 0.15f), IconCanvas.Vertical(Color.FromHex("#7BE07A"), Color.FromHex("#2E9A3C"), 0.5f, -0.5f), Rim);
    }

    static void Coin(IconCanvas c)
    {
        var o = Vector2.Zero;
        c.FillOutlined(p => IconCanvas.Circle(p, o, 0.84f), IconCanvas.Vertical(Color.FromHex("#FFE07A"), Color.FromHex("#D6961A"), 0.84f, -0.84f), Rim);
        c.Fill(p => IconCanvas.Ring(p, o, 0.66f, 0.04f), Color.FromHex("#B57A10"));
        var star = IconCanvas.Star(V(0, -0.02f), 0.42f, 0.18f, 5);
        // The same star shifted right and down in a darker colour; it must come before the bright
        // star to show as its shadow.
        c.Fill(p => IconCanvas.Polygon(p - V(0.02f, -0.03f), star), Color.FromHex("#A06A0C"));
        c.Fill(p => IconCanvas.Polygon(p, star), IconCanvas.Vertical(Color.FromHex("#FFF4B8"), Color.FromHex("#F0B530"), 0.42f, -0.42f));
        // The added 1 leaves the glint only where y is at least 0.25 and x at most 0.1, the upper
        // left of the rim.
        c.Fill(p => IconCanvas.Ring(p, o, 0.76f, 0.03f) + (p.Y < 0.25f || p.X > 0.1f ? 1 : 0), new Color(1, 1, 1, 0.55f));
    }

    static void Heart(IconCanvas c)
    {
        // The heart shape spans about 1.24 × 1.06: scale and centre it.
        static float Shape(Vector2 p) => IconCanvas.Heart((p - V(0, -0.72f)) / 1.42f) * 1.42f;
        // Shape divides the point by 1.42 to enlarge the heart and multiplies the result by 1.42
        // again, so distances stay in icon units and the outline keeps its width. A height of 1.06
        // becomes about 1.5, from −0.72 to 0.79, which the gradient's ends follow.
        c.FillOutlined(Shape, IconCanvas.Vertical(Color.FromHex("#FF6A78"), Color.FromHex("#B8142C"), 0.8f, -0.72f), Rim);
        // Stretching the coordinates turns the circle into an ellipse, 0.2 / 1.25 = 0.16 by 0.2 /
        // 2 = 0.1 in half axes, centred at (−0.38, 0.36).
        c.Fill(p => IconCanvas.Circle(new Vector2((p.X + 0.38f) * 1.25f, (p.Y - 0.36f) * 2f), Vector2.Zero, 0.2f), new Color(1, 1, 1, 0.55f));
    }

    static void Ball(IconCanvas c, Vector2 centre, float radius, Color colour, bool numberCircle)
    {
        c.FillOutlined(p => IconCanvas.Circle(p, centre, radius), IconCanvas.Sphere(centre, radius, colour), Rim, 0.045f);
        if (numberCircle)
        {
            var at = centre + V(-0.08f, 0.08f) * radius;
            // Shaded with the ball's centre and radius, not the circle's own, so the patch takes
            // the light as part of the ball's surface.
            c.Fill(p => IconCanvas.Circle(p, at, radius * 0.42f), IconCanvas.Sphere(centre, radius, Color.FromHex("#F4F1E6")));
        }
    }

    static void BallRemoval(IconCanvas c)
    {
        Ball(c, V(-0.14f, 0.14f), 0.68f, Color.FromHex("#D0261D"), true);
        var badge = V(0.5f, -0.5f);
        c.FillOutlined(p => IconCanvas.Circle(p, badge, 0.34f), IconCanvas.Vertical(Color.FromHex("#FF6B5E"), Color.FromHex("#C21E18"), -0.16f, -0.84f), Rim);
        // Min joins the two strokes into one shape, so the cross is filled in a single pass.
        c.Fill(p => MathF.Min(
            IconCanvas.Segment(p, badge + V(-0.15f, -0.15f), badge + V(0.15f, 0.15f), 0.065f),
            IconCanvas.Segment(p, badge + V(-0.15f, 0.15f), badge + V(0.15f, -0.15f), 0.065f)), Color.White);
    }

    static void SightExtender(IconCanvas c)
    {
        var from = V(-0.56f, -0.56f);
        var to = V(0.46f, 0.46f);
        var blue = Color.FromHex("#4FD6FF");
        // The aim line, dotted, reaching far to a ghost ball.
        for (var i = 1; i <= 4; i++)
        {
            // Dividing by 5.2 puts the dots at 0.19, 0.38, 0.58 and 0.77 of the way. The first
            // centre lies 0.28 from the cue ball's, inside its radius of 0.3, so the ball painted
            // last covers much of that dot.
            var at = Vector2.Lerp(from, to, i / 5.2f);
            c.FillOutlined(p => IconCanvas.Circle(p, at, 0.075f), blue, Rim, 0.035f);
        }
        c.FillOutlined(p => IconCanvas.Ring(p, to, 0.3f, 0.055f), blue, Rim, 0.035f);
        c.Fill(p => MathF.Min(
            IconCanvas.Segment(p, to + V(0, 0.42f), to + V(0, 0.28f), 0.035f),
            IconCanvas.Segment(p, to + V(0.42f, 0), to + V(0.28f, 0), 0.035f)), blue);
        Ball(c, from, 0.3f, Color.FromHex("#F4F1E6"), false);
    }

    static void Cue(IconCanvas c)
    {
        var butt = V(-0.82f, -0.82f);
        var tip = V(0.8f, 0.8f);
        var axis = Vector2.Normalize(tip - butt);
        var side = new Vector2(-axis.Y, axis.X);
        // The point at share t of the cue's length, moved off the axis by halfWidth; s is 1 or −1
        // for the side. Outlines list one side forwards and the other backwards, otherwise the
        // polygon would cross itself.
        Vector2 At(float t, float halfWidth, float s) => Vector2.Lerp(butt, tip, t) + side * halfWidth * s;
        // A tapering stick: wide dark butt, light shaft, white ferrule, blue tip.
        var stick = new List<Vector2> { At(0, 0.12f, 1), At(1, 0.05f, 1), At(1, 0.05f, -1), At(0, 0.12f, -1) };
        // Subtracting 0.05 grows the whole stick outwards. The sections painted over it leave that
        // margin showing as the outline, so this fill has to come first.
        c.Fill(p => IconCanvas.Polygon(p, stick) - 0.05f, Rim);
        var shaft = new List<Vector2> { At(0.38f, 0.095f, 1), At(0.93f, 0.055f, 1), At(0.93f, 0.055f, -1), At(0.38f, 0.095f, -1) };
        // The blend runs across the shaft: 0.5 on the axis, and 0.88 or 0.12 at the edges of its
        // wide end (±0.095 × 4 + 0.5).
        c.Fill(p => IconCanvas.Polygon(p, shaft), p => Color.Lerp(Color.FromHex("#F2CF92"), Color.FromHex("#C48A48"), Vector2.Dot(p - butt, side) * 4 + 0.5f));
        var handle = new List<Vector2> { At(0, 0.12f, 1), At(0.38f, 0.095f, 1), At(0.38f, 0.095f, -1), At(0, 0.12f, -1) };
        c.Fill(p => IconCanvas.Polygon(p, handle), Color.FromHex("#4A2A16"));
        var wrap = new List<Vector2> { At(0.08f, 0.116f, 1), At(0.3f, 0.1f, 1), At(0.3f, 0.1f, -1), At(0.08f, 0.116f, -1) };
        c.Fill(p => IconCanvas.Polygon(p, wrap), Color.FromHex("#222222"));
        // Neighbouring sections share their boundary and half width, here 0.93 and 0.055 with the
        // shaft; change both together or a step or gap appears.
        var ferrule = new List<Vector2> { At(0.93f, 0.055f, 1), At(0.975f, 0.052f, 1), At(0.975f, 0.052f, -1), At(0.93f, 0.055f, -1) };
        c.Fill(p => IconCanvas.Polygon(p, ferrule), Color.FromHex("#F6F3EA"));
        var cap = new List<Vector2> { At(0.975f, 0.052f, 1), At(1, 0.05f, 1), At(1, 0.05f, -1), At(0.975f, 0.052f, -1) };
        c.Fill(p => IconCanvas.Polygon(p, cap), Color.FromHex("#2F6FD0"));
    }

    static readonly List<Vector2> Lemniscate = BuildLemniscate();

    /// <summary>
    /// Samples a figure of eight lying on its side, made 1.25 times taller. It starts at (0.78, 0),
    /// passes the centre at a quarter turn, and the 161st point falls back on the first, which
    /// closes the loop for Polyline.
    /// </summary>
    static List<Vector2> BuildLemniscate()
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= 160; i++)
        {
            var t = i / 160f * 2 * MathF.PI;
            var d = 1 + MathF.Sin(t) * MathF.Sin(t);
            points.Add(new Vector2(0.78f * MathF.Cos(t) / d, 0.78f * MathF.Sin(t) * MathF.Cos(t) / d * 1.25f));
        }
        return points;
    }

    static void InfiniteAim(IconCanvas c)
    {
        c.FillOutlined(p => IconCanvas.Polyline(p, Lemniscate, 0.1f), IconCanvas.Vertical(Color.FromHex("#8CF0FF"), Color.FromHex("#1E9FC8"), 0.4f, -0.4f), Rim, 0.05f);
        // A thinner stroke along the same curve, kept only from y = 0.05 up, makes the highlight.
        c.Fill(p => IconCanvas.Polyline(p, Lemniscate, 0.03f) + (p.Y < 0.05f ? 1 : 0), new Color(1, 1, 1, 0.5f));
    }

    static void RetryLastShot(IconCanvas c)
    {
        var o = V(0, -0.02f);
        const float radius = 0.58f;
        // An arc from the top, three quarters round clockwise, ending in an arrowhead.
        var arc = new List<Vector2>();
        for (var i = 0; i <= 60; i++)
        {
            // The angle grows from 0.62π to 2.12π, or 112 to 382 degrees, by way of the left, the
            // bottom and the right.
            var a = MathF.PI * (0.62f + 1.5f * i / 60f);
            arc.Add(o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        var end = arc[^1];
        // The last two samples give the direction in which the arc ends, so the arrowhead follows
        // if the angles change.
        var tangent = Vector2.Normalize(arc[^1] - arc[^2]);
        var normal = new Vector2(-tangent.Y, tangent.X);
        var head = new List<Vector2> { end + tangent * 0.3f, end + normal * 0.27f, end - normal * 0.27f };
        // Arc and head form one shape so that the outline runs round both, with no line where they
        // meet.
        float Shape(Vector2 p) => MathF.Min(IconCanvas.Polyline(p, arc, 0.11f), IconCanvas.Polygon(p, head));
        var green = IconCanvas.Vertical(Color.FromHex("#8BEA8F"), Color.FromHex("#2E9A45"), 0.7f, -0.7f);
        c.FillOutlined(Shape, green, Rim);
        Ball(c, o, 0.24f, Color.FromHex("#F4F1E6"), false);
    }

    static void MoveCueBall(IconCanvas c)
    {
        // The gradient spans the whole icon rather than each arrow, so the upper arrow comes out
        // lighter than the lower one.
        var gold = IconCanvas.Vertical(Color.FromHex("#FFE27A"), Color.FromHex("#E09A12"), 1, -1);
        foreach (var dir in new[] { V(0, 1), V(0, -1), V(1, 0), V(-1, 0) })
        {
            var side = new Vector2(-dir.Y, dir.X);
            // The arrow's base lies at 0.6 and the ball's edge at 0.44, which leaves a gap of 0.16
            // before outlines.
            var arrow = new List<Vector2> { dir * 0.92f, dir * 0.6f + side * 0.22f, dir * 0.6f - side * 0.22f };
            c.FillOutlined(p => IconCanvas.Polygon(p, arrow), gold, Rim, 0.04f);
        }
        Ball(c, Vector2.Zero, 0.44f, Color.FromHex("#F4F1E6"), false);
    }
}
