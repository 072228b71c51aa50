using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Pictures of the aiming controls and of the target line: the power bar (frame, fill, moving chevrons), the fine
/// tuner (a ridged wheel that tiles vertically and its housing), the spin indicator (a cue-ball face and its red
/// marker), the ghost-ball rings, the line's body and arrow pattern, and the ball-in-hand marks around the cue ball
/// while the player may place it. White parts are tinted in the game.
/// </summary>
public static class AimingArt
{
    static readonly Color Steel = Color.FromHex("#B9C0C7");
    static readonly Color SteelDark = Color.FromHex("#4D555C");
    static readonly Color Slot = Color.FromHex("#0A1712");

    /// <summary>Ridge spacing of the fine-tuner wheel in picture pixels; the tile holds a whole number of ridges.</summary>
    public const int RidgePeriod = 16;

    public static void Write(string assets)
    {
        var dir = Path.Combine(assets, "pictures", "aiming");
        Directory.CreateDirectory(dir);
        PowerbarFrame(150, 1000).SavePng(Path.Combine(dir, "powerbar_frame.png"));
        PowerbarFill(64, 64).SavePng(Path.Combine(dir, "powerbar_fill.png"));
        PowerbarChevrons(64, 64).SavePng(Path.Combine(dir, "powerbar_chevrons.png"));
        FineTunerWheel(96, RidgePeriod * 12).SavePng(Path.Combine(dir, "finetuner_wheel.png"));
        FineTunerFrame(132, 640).SavePng(Path.Combine(dir, "finetuner_frame.png"));
        SpinBall(256).SavePng(Path.Combine(dir, "spin_ball.png"));
        SpinMarker(64).SavePng(Path.Combine(dir, "spin_marker.png"));
        GhostRing(128).SavePng(Path.Combine(dir, "ghost_ring.png"));
        DeniedRing(128).SavePng(Path.Combine(dir, "denied_ring.png"));
        ScratchMark(128).SavePng(Path.Combine(dir, "scratch_mark.png"));
        LineBody(16, 64).SavePng(Path.Combine(dir, "line_body.png"));
        LineArrows(64).SavePng(Path.Combine(dir, "line_arrows.png"));
        BallInHand(192).SavePng(Path.Combine(dir, "ball_in_hand.png"));
        BallInHandDrag(192).SavePng(Path.Combine(dir, "ball_in_hand_drag.png"));
        Console.WriteLine($"aiming: power bar, fine tuner, spin indicator and target line pictures in {dir}");
    }

    /// <summary>A tall slot with a steel rim, a dark glass inside and a scale of ticks every tenth of the travel.</summary>
    public static Texture PowerbarFrame(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f - 4, h / 2f - 4);
        // Soft shadow under the bar.
        c.Paint(p =>
        {
            var d = PixelCanvas.RoundedRect(p, centre + new Vector2(0, 3), half, w * 0.32f);
            return new Color(0, 0, 0, 0.45f * (1 - PixelCanvas.Smooth(-2, 4, d)));
        });
        // Steel rim, lit from the top left.
        c.Fill(p => PixelCanvas.RoundedRect(p, centre, half - new Vector2(2), w * 0.3f), p =>
        {
            var k = 0.6f + 0.4f * (1 - p.X / w) * 0.6f + 0.25f * (1 - p.Y / h);
            return Color.Lerp(SteelDark, Steel, Math.Clamp(k - 0.4f, 0, 1));
        });
        // The slot: dark glass, a little lighter at the top.
        var slotHalf = half - new Vector2(14);
        c.Fill(p => PixelCanvas.RoundedRect(p, centre, slotHalf, w * 0.22f), p =>
        {
            var across = (p.X - centre.X) / slotHalf.X;
            var inner = 1 - 0.55f * across * across;
            return new Color(Slot.R * inner + 0.02f, Slot.G * inner + 0.04f, Slot.B * inner + 0.03f, 0.92f);
        });
        // Glass highlight along the left side.
        c.Fill(p => PixelCanvas.RoundedRect(p, new Vector2(centre.X - slotHalf.X * 0.55f, centre.Y), new Vector2(slotHalf.X * 0.12f, slotHalf.Y - 30), 6),
            new Color(1, 1, 1, 0.07f));
        // Scale: a tick every tenth, longer at the half.
        var top = centre.Y - slotHalf.Y + 24;
        var bottom = centre.Y + slotHalf.Y - 24;
        for (var i = 0; i <= 10; i++)
        {
            var y = top + (bottom - top) * i / 10f;
            var len = i % 5 == 0 ? 22f : 12f;
            var x1 = centre.X + slotHalf.X - 6;
            c.Fill(p => PixelCanvas.Segment(p, new Vector2(x1 - len, y), new Vector2(x1, y), 1.6f), new Color(1, 1, 1, 0.45f));
        }
        return c.ToTexture("powerbar_frame");
    }

    /// <summary>The power fill: white, rounded like a tube, to be tinted from the weak to the strong colour.</summary>
    public static Texture PowerbarFill(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        c.Paint(p =>
        {
            var across = (p.X - w / 2f) / (w / 2f);
            var (d, s) = PixelCanvas.Cylinder(across);
            var k = 0.55f + 0.45f * d;
            return new Color(MathF.Min(1, k + s * 0.5f), MathF.Min(1, k + s * 0.5f), MathF.Min(1, k + s * 0.5f), 1);
        });
        return c.ToTexture("powerbar_fill");
    }

    /// <summary>A tile of downward chevrons that scrolls through the fill while power is set.</summary>
    public static Texture PowerbarChevrons(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        var a = new Vector2(w * 0.2f, h * 0.3f);
        var m = new Vector2(w * 0.5f, h * 0.62f);
        var b = new Vector2(w * 0.8f, h * 0.3f);
        c.Fill(p => MathF.Min(PixelCanvas.Segment(p, a, m, h * 0.07f), PixelCanvas.Segment(p, m, b, h * 0.07f)), new Color(1, 1, 1, 0.55f));
        return c.ToTexture("powerbar_chevrons");
    }

    /// <summary>The rim of a knurled wheel: raised ridges across it, lit from above; tiles vertically.</summary>
    public static Texture FineTunerWheel(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        var body = Color.FromHex("#505A64");
        c.Paint(p =>
        {
            var phase = p.Y % RidgePeriod / RidgePeriod; // 0..1 down one ridge
            // Ridge profile: a bevelled bar; the upper face catches the light, the lower one is in shade.
            float k;
            if (phase < 0.12f) k = 1.55f;           // lit upper bevel
            else if (phase < 0.55f) k = 1.15f;      // ridge top
            else if (phase < 0.68f) k = 0.45f;      // shaded lower bevel
            else k = 0.7f;                          // groove
            var across = (p.X - w / 2f) / (w / 2f);
            var (d, _) = PixelCanvas.Cylinder(across * 0.8f);
            k *= 0.6f + 0.5f * d;
            return new Color(MathF.Min(1, body.R * k), MathF.Min(1, body.G * k), MathF.Min(1, body.B * k), 1);
        });
        return c.ToTexture("finetuner_wheel");
    }

    /// <summary>
    /// The wheel's housing, laid over the wheel: a steel frame around a window whose top and bottom fall into shade,
    /// so the flat strip reads as a turning cylinder.
    /// </summary>
    public static Texture FineTunerFrame(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        var outer = new Vector2(w / 2f - 4, h / 2f - 4);
        var window = outer - new Vector2(18, 26);
        c.Paint(p =>
        {
            var d = PixelCanvas.RoundedRect(p, centre + new Vector2(0, 3), outer, 22);
            return new Color(0, 0, 0, 0.45f * (1 - PixelCanvas.Smooth(-2, 4, d)));
        });
        c.Fill(p => MathF.Max(PixelCanvas.RoundedRect(p, centre, outer - new Vector2(2), 22), -PixelCanvas.RoundedRect(p, centre, window, 10)), p =>
        {
            var k = 0.45f + 0.35f * (1 - p.Y / h) + 0.2f * (1 - p.X / w);
            return Color.Lerp(SteelDark, Steel, Math.Clamp(k - 0.2f, 0, 1));
        });
        // Inner lip of the window.
        c.Fill(p => MathF.Max(PixelCanvas.RoundedRect(p, centre, window + new Vector2(3), 12), -PixelCanvas.RoundedRect(p, centre, window, 10)),
            Color.FromHex("#1B1F23"));
        // Cylinder shading inside the window: dark at the top and bottom, clear in the middle.
        c.Fill(p => PixelCanvas.RoundedRect(p, centre, window, 10), p =>
        {
            var t = (p.Y - centre.Y) / window.Y; // −1 top .. 1 bottom
            return new Color(0, 0, 0, MathF.Min(0.92f, MathF.Pow(MathF.Abs(t), 2.2f)));
        });
        return c.ToTexture("finetuner_frame");
    }

    /// <summary>The face of a cue ball, lit from the top left, with faint cross hairs through its centre.</summary>
    public static Texture SpinBall(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var r = size / 2f - 3;
        c.Fill(p => PixelCanvas.Circle(p, centre, r + 2), new Color(0, 0, 0, 0.35f));
        c.Fill(p => PixelCanvas.Circle(p, centre, r), p =>
        {
            var q = (p - centre) / r;
            var z = MathF.Sqrt(MathF.Max(0, 1 - q.LengthSquared()));
            var n = new Vector3(q.X, -q.Y, z);
            var light = Vector3.Normalize(new Vector3(-0.4f, 0.5f, 0.8f));
            var diffuse = MathF.Max(0, Vector3.Dot(n, light));
            var specular = MathF.Pow(MathF.Max(0, Vector3.Dot(Vector3.Normalize(light + Vector3.UnitZ), n)), 60);
            var k = 0.62f + 0.38f * diffuse;
            var ivory = Color.FromHex("#F6F2E7");
            return new Color(MathF.Min(1, ivory.R * k + specular * 0.5f), MathF.Min(1, ivory.G * k + specular * 0.5f), MathF.Min(1, ivory.B * k + specular * 0.5f));
        });
        var hair = new Color(0.35f, 0.35f, 0.4f, 0.35f);
        c.Fill(p => PixelCanvas.Segment(p, centre - new Vector2(r * 0.92f, 0), centre + new Vector2(r * 0.92f, 0), 1.2f), hair);
        c.Fill(p => PixelCanvas.Segment(p, centre - new Vector2(0, r * 0.92f), centre + new Vector2(0, r * 0.92f), 1.2f), hair);
        c.Fill(p => PixelCanvas.Ring(p, centre, r * 0.5f, 1f), hair with { A = 0.22f });
        return c.ToTexture("spin_ball");
    }

    /// <summary>The red marker of the spin point: a glossy dot with a white rim.</summary>
    public static Texture SpinMarker(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var r = size / 2f - 2;
        c.Fill(p => PixelCanvas.Circle(p, centre, r), Color.White);
        c.Fill(p => PixelCanvas.Circle(p, centre, r - 5), p =>
        {
            var q = (p - centre) / (r - 5);
            var k = 0.75f + 0.25f * (1 - Vector2.Distance(q, new Vector2(-0.35f, -0.35f)));
            return new Color(0.86f * k, 0.1f * k, 0.12f * k);
        });
        c.Fill(p => PixelCanvas.Circle(p, centre + new Vector2(-r * 0.3f, -r * 0.32f), r * 0.22f), new Color(1, 1, 1, 0.55f));
        return c.ToTexture("spin_marker");
    }

    /// <summary>The ghost ball: a white ring the size of a ball with a faint inside; tinted with the line colour.</summary>
    public static Texture GhostRing(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var r = size / 2f - 1;
        c.Fill(p => PixelCanvas.Circle(p, centre, r), new Color(1, 1, 1, 0.16f));
        c.Fill(p => PixelCanvas.Ring(p, centre, r - size * 0.045f, size * 0.045f), Color.White);
        return c.ToTexture("ghost_ring");
    }

    /// <summary>The refused ghost ball: a red ring crossed by a slash.</summary>
    public static Texture DeniedRing(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var r = size / 2f - 1;
        var red = Color.FromHex("#E03A35");
        c.Fill(p => PixelCanvas.Circle(p, centre, r), red with { A = 0.18f });
        c.Fill(p => PixelCanvas.Ring(p, centre, r - size * 0.05f, size * 0.05f), red);
        var k = (r - size * 0.1f) * 0.7071f;
        c.Fill(p => PixelCanvas.Segment(p, centre + new Vector2(-k, k), centre + new Vector2(k, -k), size * 0.05f), red);
        return c.ToTexture("denied_ring");
    }

    /// <summary>
    /// The warning on a pot the cue ball would drop into: a white ring with a dark rim, a cross inside and a faint
    /// fill, tinted with the warning colour in the game.
    /// </summary>
    public static Texture ScratchMark(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var r = size / 2f - 2;
        var w = size * 0.06f;
        c.Fill(p => PixelCanvas.Circle(p, centre, r), new Color(1, 1, 1, 0.22f));
        c.Fill(p => PixelCanvas.Ring(p, centre, r - w - 1.5f, w + 1.5f), new Color(0, 0, 0, 0.55f));
        c.Fill(p => PixelCanvas.Ring(p, centre, r - w - 1.5f, w), Color.White);
        var k = (r - size * 0.16f) * 0.7071f;
        foreach (var (a, b) in new[] { (new Vector2(-k, -k), new Vector2(k, k)), (new Vector2(-k, k), new Vector2(k, -k)) })
        {
            c.Fill(p => PixelCanvas.Segment(p, centre + a, centre + b, w + 1.5f), new Color(0, 0, 0, 0.55f));
            c.Fill(p => PixelCanvas.Segment(p, centre + a, centre + b, w), Color.White);
        }
        return c.ToTexture("scratch_mark");
    }

    /// <summary>
    /// The body of a target line. The line's rectangle is a ball diameter tall; the body is a bright core a fifth of
    /// that, with a soft glow, so that the line reads as a path the width of the ball's centre line.
    /// </summary>
    public static Texture LineBody(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        c.Paint(p =>
        {
            var t = MathF.Abs(p.Y - h / 2f) / (h / 2f);
            var core = 1 - PixelCanvas.Smooth(0.09f, 0.14f, t);
            var glow = (1 - PixelCanvas.Smooth(0.1f, 0.42f, t)) * 0.25f;
            return new Color(1, 1, 1, MathF.Max(core * 0.9f, glow));
        });
        return c.ToTexture("line_body");
    }

    /// <summary>One tile of the arrow pattern that scrolls along an after-contact line: a chevron pointing along +x.</summary>
    public static Texture LineArrows(int size)
    {
        var c = new PixelCanvas(size, size);
        var tipX = size * 0.68f;
        var a = new Vector2(size * 0.38f, size * 0.3f);
        var m = new Vector2(tipX, size * 0.5f);
        var b = new Vector2(size * 0.38f, size * 0.7f);
        c.Fill(p => MathF.Min(PixelCanvas.Segment(p, a, m, size * 0.055f), PixelCanvas.Segment(p, m, b, size * 0.055f)), new Color(1, 1, 1, 0.95f));
        return c.ToTexture("line_arrows");
    }

    /// <summary>
    /// The ball-in-hand mark: a dashed ring just outside the ball (the ball fills the middle half) with four arrowheads
    /// pointing outwards, on a thin dark outline so it reads on any felt.
    /// </summary>
    public static Texture BallInHand(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var ring = size * 0.31f;
        float Mark(Vector2 p)
        {
            var q = p - centre;
            // Twelve dashes around the ring.
            var angle = MathF.Atan2(q.Y, q.X);
            var dash = MathF.Abs(((angle / (MathF.PI * 2) * 12) % 1 + 1) % 1 - 0.5f) * 2; // 0 in a gap's middle, 1 in a dash's
            var d = PixelCanvas.Ring(p, centre, ring, size * 0.018f) + (dash < 0.35f ? size : 0);
            for (var k = 0; k < 4; k++)
            {
                var dir = new Vector2(MathF.Cos(k * MathF.PI / 2), MathF.Sin(k * MathF.PI / 2));
                var side = new Vector2(-dir.Y, dir.X);
                var tip = centre + dir * size * 0.47f;
                var back = centre + dir * size * 0.38f;
                d = MathF.Min(d, PixelCanvas.Polygon(p, new[] { tip, back + side * size * 0.07f, back - side * size * 0.07f }));
            }
            return d;
        }
        c.Fill(p => Mark(p) - size * 0.012f, new Color(0, 0, 0, 0.55f));
        c.Fill(Mark, Color.White);
        return c.ToTexture("ball_in_hand");
    }

    /// <summary>While the ball is dragged: a soft glow ring hugging the ball.</summary>
    public static Texture BallInHandDrag(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Paint(p =>
        {
            var d = MathF.Abs(Vector2.Distance(p, centre) - size * 0.3f) / (size * 0.16f);
            return new Color(1, 1, 1, MathF.Pow(MathF.Max(0, 1 - d), 1.8f) * 0.85f);
        });
        c.Fill(p => PixelCanvas.Ring(p, centre, size * 0.3f, size * 0.012f), Color.White);
        return c.ToTexture("ball_in_hand_drag");
    }
}
