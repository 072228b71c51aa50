using System.Numerics;
using System.Text;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// The sixteen balls: a surface picture per ball (longitude × latitude, 2:1; its centre faces the camera
/// when the ball is unrotated, the ball's -z axis) and a flat HUD icon, plus the appearance record.
/// </summary>
public static class BallArt
{
    public static readonly string[] TypeNames =
    {
        "Cue", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight",
        "Nine", "Ten", "Eleven", "Twelve", "Thirteen", "Fourteen", "Fifteen",
    };

    /// <summary>The usual ball colours; 9–15 repeat 1–7 as stripes.</summary>
    static readonly string[] Colours =
    {
        "#F4F1E6", "#F2C318", "#1D4FB8", "#D0261D", "#5B2A86", "#F07A12", "#177A3C", "#7A1F1F", "#151515",
    };

    const int TextureWidth = 512, TextureHeight = 256, IconSize = 128;
    const float NumberCircleDegrees = 23f;
    const float StripeHalfDegrees = 36f;

    public static string ColourOf(int type) => Colours[type == 0 ? 0 : type <= 8 ? type : type - 8];

    public static void Write(string assets)
    {
        var dir = Path.Combine(assets, "pictures", "balls");
        Directory.CreateDirectory(dir);
        var record = new StringBuilder("{\n  \"BallAppearances\": [\n");
        for (var type = 0; type < 16; type++)
        {
            Surface(type).SavePng(Path.Combine(dir, $"ball_{type:00}.png"));
            Icon(type).SavePng(Path.Combine(dir, $"icon_{type:00}.png"));
            var colour = type == 0 ? "#FFFFFF" : ColourOf(type);
            record.Append($"    {{ \"BallType\": \"{TypeNames[type]}\", \"Texture\": \"pictures/balls/ball_{type:00}.png\", " +
                          $"\"Icon\": \"pictures/balls/icon_{type:00}.png\", \"Color\": \"{colour}\" }}{(type < 15 ? "," : "")}\n");
        }
        record.Append("  ]\n}\n");
        Shine().SavePng(Path.Combine(dir, "ball_shine.png"));
        Shadow().SavePng(Path.Combine(dir, "ball_shadow.png"));
        var recordPath = Path.Combine(assets, "records", "ui", "BallApperanceData.json");
        Directory.CreateDirectory(Path.GetDirectoryName(recordPath)!);
        File.WriteAllText(recordPath, record.ToString());
        Console.WriteLine($"balls: 16 textures and icons in {dir}, record {recordPath}");
    }

    /// <summary>Unit direction of a surface-picture pixel: u → longitude around y, v → latitude (top = +y).</summary>
    public static Vector3 DirectionOf(float u, float v)
    {
        var lon = (u - 0.5f) * 2 * MathF.PI;
        var lat = (0.5f - v) * MathF.PI;
        return new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), -MathF.Cos(lat) * MathF.Cos(lon));
    }

    public static Texture Surface(int type)
    {
        var t = new Texture(TextureWidth, TextureHeight, $"ball_{type:00}");
        var baseColour = Color.FromHex(ColourOf(type));
        var white = Color.FromHex(Colours[0]);
        var striped = type >= 9;
        var digits = type == 0 ? null : StrokeDigits.Layout(type.ToString(), 0.95f);
        var front = new Vector3(0, 0, -1);
        var back = new Vector3(0, 0, 1);
        var circleCos = MathF.Cos(NumberCircleDegrees * MathF.PI / 180f);
        var tanR = MathF.Tan(NumberCircleDegrees * MathF.PI / 180f);
        var stripeSin = MathF.Sin(StripeHalfDegrees * MathF.PI / 180f);
        const int ss = 3; // supersampling per axis for smooth edges
        for (var y = 0; y < TextureHeight; y++)
        for (var x = 0; x < TextureWidth; x++)
        {
            Vector4 acc = default;
            for (var sy = 0; sy < ss; sy++)
            for (var sx = 0; sx < ss; sx++)
            {
                var d = DirectionOf((x + (sx + 0.5f) / ss) / TextureWidth, (y + (sy + 0.5f) / ss) / TextureHeight);
                var c = type == 0 ? white : striped ? (MathF.Abs(d.Y) < stripeSin ? baseColour : white) : baseColour;
                if (digits != null)
                {
                    foreach (var centre in new[] { front, back })
                    {
                        var cos = Vector3.Dot(d, centre);
                        if (cos < circleCos) continue;
                        c = white;
                        // Gnomonic projection onto the plane touching the circle's centre, in circle radii.
                        var right = centre.Z < 0 ? Vector3.UnitX : -Vector3.UnitX;
                        var p = new Vector2(Vector3.Dot(d, right), d.Y) / cos / tanR;
                        if (StrokeDigits.Distance(digits, p) < 0.085f) c = Color.FromHex("#101010");
                    }
                }
                acc += new Vector4(c.R, c.G, c.B, 1);
            }
            acc /= ss * ss;
            t.SetPixel(x, y, new Color(acc.X, acc.Y, acc.Z).ToColor32());
        }
        return t;
    }

    /// <summary>The square the shine picture covers, in ball radii from the centre; the ball's outline is at 1.</summary>
    public const float ShineExtent = 1.04f;

    /// <summary>
    /// Drawn over the rolling ball and fixed to the screen: a soft highlight up and to the left, where the light
    /// is, and a dark rim whose outer edge is smooth, so the sphere's outline reads round and clean.
    /// </summary>
    public static Texture Shine()
    {
        const int size = 128, ss = 4;
        var t = new Texture(size, size, "ball_shine");
        var spot = new Vector2(-0.36f, 0.42f);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            Vector4 acc = default;
            for (var sy = 0; sy < ss; sy++)
            for (var sx = 0; sx < ss; sx++)
            {
                var p = new Vector2(((x + (sx + 0.5f) / ss) / size * 2 - 1) * ShineExtent, (1 - (y + (sy + 0.5f) / ss) / size * 2) * ShineExtent);
                var r = p.Length();
                if (r > 1) continue;
                var rim = 0.55f * SmoothStep(0.86f, 0.995f, r);
                var d = Vector2.Distance(p, spot);
                var glow = 0.55f * MathF.Exp(-d * d / (2 * 0.16f * 0.16f)) + 0.35f * MathF.Exp(-d * d / (2 * 0.05f * 0.05f));
                glow = MathF.Min(glow, 0.9f);
                // White highlight over a dark rim: premultiplied mix of the two layers.
                var a = glow + rim * (1 - glow);
                var c = a > 0 ? glow / a : 0;
                acc += new Vector4(c * a, c * a, c * a, a);
            }
            acc /= ss * ss;
            if (acc.W <= 0) continue;
            var rgb = new Vector3(acc.X, acc.Y, acc.Z) / acc.W;
            t.SetPixel(x, y, new Color(rgb.X, rgb.Y, rgb.Z, acc.W).ToColor32());
        }
        return t;
    }

    /// <summary>The soft round shadow under a ball: darkest in the middle, fading out to its edge.</summary>
    public static Texture Shadow()
    {
        const int size = 64;
        var t = new Texture(size, size, "ball_shadow");
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f) / size * 2 - 1, 1 - (y + 0.5f) / size * 2);
            var a = 0.5f * (1 - SmoothStep(0.45f, 1f, p.Length()));
            t.SetPixel(x, y, new Color(0, 0, 0, a).ToColor32());
        }
        return t;
    }

    static float SmoothStep(float a, float b, float x)
    {
        var k = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return k * k * (3 - 2 * k);
    }

    /// <summary>A flat, lit ball for the HUD: a shaded disc, the stripe, the number circle and a highlight.</summary>
    public static Texture Icon(int type)
    {
        var t = new Texture(IconSize, IconSize, $"icon_{type:00}");
        var baseColour = Color.FromHex(ColourOf(type));
        var white = Color.FromHex(Colours[0]);
        var digits = type == 0 ? null : StrokeDigits.Layout(type.ToString(), 0.62f);
        const int ss = 4;
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));
        for (var y = 0; y < IconSize; y++)
        for (var x = 0; x < IconSize; x++)
        {
            Vector4 acc = default;
            for (var sy = 0; sy < ss; sy++)
            for (var sx = 0; sx < ss; sx++)
            {
                var px = ((x + (sx + 0.5f) / ss) / IconSize) * 2 - 1;
                var py = 1 - ((y + (sy + 0.5f) / ss) / IconSize) * 2;
                var r2 = (px * px + py * py) / 0.94f / 0.94f;
                if (r2 > 1) continue;
                var n = new Vector3(px / 0.94f, py / 0.94f, MathF.Sqrt(1 - r2));
                var c = type == 0 ? white : type >= 9 ? (MathF.Abs(n.Y) < 0.55f ? baseColour : white) : baseColour;
                if (digits != null && px * px + py * py < 0.42f * 0.42f)
                {
                    c = white;
                    if (StrokeDigits.Distance(digits, new Vector2(px, py) / 0.42f) < 0.09f) c = Color.FromHex("#101010");
                }
                var diffuse = 0.55f + 0.45f * MathF.Max(0, Vector3.Dot(n, light));
                var specular = MathF.Pow(MathF.Max(0, Vector3.Dot(Vector3.Normalize(light + Vector3.UnitZ), n)), 40) * 0.6f;
                acc += new Vector4(c.R * diffuse + specular, c.G * diffuse + specular, c.B * diffuse + specular, 1);
            }
            var coverage = acc.W / (ss * ss);
            if (coverage <= 0) continue;
            var rgb = new Vector3(acc.X, acc.Y, acc.Z) / acc.W;
            t.SetPixel(x, y, new Color(MathF.Min(1, rgb.X), MathF.Min(1, rgb.Y), MathF.Min(1, rgb.Z), coverage).ToColor32());
        }
        return t;
    }
}
