using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// The default cue: a lying picture (butt on the left, tip on the right, so the cue's +x points along the shot)
/// and the same cue standing (tip up) for the power bar. Sections from the butt: rubber bumper, rosewood sleeve
/// with rings, linen wrap, ebony forearm with maple points, steel joint, maple shaft, ivory ferrule, chalked tip.
/// </summary>
public static class CueArt
{
    // Section boundaries along the cue, 0 = butt end, 1 = tip end.
    const float Bumper = 0.006f, SleeveEnd = 0.15f, WrapStart = 0.156f, WrapEnd = 0.33f, ForearmStart = 0.336f;
    const float JointStart = 0.49f, JointEnd = 0.506f, FerruleStart = 0.972f, TipStart = 0.991f;

    static readonly Color Rubber = Color.FromHex("#161616");
    static readonly Color Rosewood = Color.FromHex("#5C1F12");
    static readonly Color Silver = Color.FromHex("#C9CCD2");
    static readonly Color Gold = Color.FromHex("#D4A641");
    static readonly Color Linen = Color.FromHex("#2A2A2E");
    static readonly Color Ebony = Color.FromHex("#2B1710");
    static readonly Color Maple = Color.FromHex("#EDD3A1");
    static readonly Color Ivory = Color.FromHex("#F4EFE3");
    static readonly Color Chalk = Color.FromHex("#3E6DB3");

    public static void Write(string assets)
    {
        var dir = Path.Combine(assets, "pictures", "cues");
        Directory.CreateDirectory(dir);
        Lying(1280, 40).SavePng(Path.Combine(dir, "cue_default.png"));
        Standing(26, 760).SavePng(Path.Combine(dir, "cue_default_standing.png"));
        Console.WriteLine($"cues: the default cue, lying and standing, in {dir}");
    }

    /// <summary>Radius of the cue at <paramref name="u"/> as a share of the butt's radius.</summary>
    public static float Profile(float u)
    {
        float r;
        if (u < JointStart) r = 1f - 0.3f * u / JointStart;        // butt: 30 mm down to 21 mm
        else
        {
            var s = (u - JointStart) / (1 - JointStart);            // shaft: conical, then straight near the tip
            r = 0.7f - 0.27f * MathF.Min(1, s / 0.72f);
        }
        // Rounded ends.
        const float butt = 0.004f, tip = 0.0035f;
        if (u < butt) r *= MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((butt - u) / butt, 2)) * 0.85f + 0.15f);
        if (u > 1 - tip) r *= MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((u - (1 - tip)) / tip, 2)) * 0.8f + 0.2f);
        return r;
    }

    /// <summary>The cue's colour at <paramref name="u"/> along it and <paramref name="across"/> ∈ [−1, 1] over it (−1 faces the light).</summary>
    public static Color Surface(float u, float across, float lengthPixels)
    {
        var x = u * lengthPixels;
        Color c;
        var shine = 0.55f;
        if (u < Bumper) { c = Rubber; shine = 0.15f; }
        else if (u < SleeveEnd)
        {
            c = Wood(Rosewood, x, across, 0.22f);
            // Rings: a silver one near the bumper, a gold band in the sleeve, silver at its end.
            if (Band(u, 0.012f, 0.016f) || Band(u, SleeveEnd - 0.006f, SleeveEnd)) { c = Silver; shine = 0.9f; }
            else if (Band(u, 0.07f, 0.074f) || Band(u, 0.082f, 0.086f)) { c = Gold; shine = 0.8f; }
            else if (Band(u, 0.074f, 0.082f)) c = Ebony;
        }
        else if (u < WrapStart) { c = Ebony; }
        else if (u < WrapEnd)
        {
            // Irish linen: tight diagonal turns of dark thread with a faint lighter fleck.
            var turn = MathF.Sin((x + across * 9f) * 1.3f);
            var fleck = PixelCanvas.Hash((int)x, (int)(across * 20)) * 0.08f;
            var k = 0.82f + 0.18f * turn * turn + fleck;
            c = new Color(Linen.R * k, Linen.G * k, Linen.B * k);
            shine = 0.12f;
        }
        else if (u < ForearmStart) { c = Silver; shine = 0.9f; }
        else if (u < JointStart)
        {
            c = Wood(Ebony, x, across, 0.3f);
            // A maple point running from the wrap towards the joint, edged with a thin black-and-white veneer.
            var s = (u - ForearmStart) / (JointStart - 0.02f - ForearmStart);
            var half = 0.62f * (1 - s);
            var edge = MathF.Abs(across) - half;
            if (s < 1)
            {
                if (edge < 0) c = Wood(Maple, x, across, 0.12f);
                else if (edge < 0.05f) c = Ivory;
                else if (edge < 0.11f) c = Color.FromHex("#0B0B0B");
            }
        }
        else if (u < JointEnd)
        {
            c = Silver;
            shine = 1f;
            if (Band(u, JointStart + 0.004f, JointStart + 0.006f) || Band(u, JointEnd - 0.006f, JointEnd - 0.004f)) c = Color.FromHex("#202020");
        }
        else if (u < FerruleStart) { c = Wood(Maple, x, across, 0.09f); shine = 0.45f; }
        else if (u < TipStart) { c = Ivory; shine = 0.7f; }
        else
        {
            var dust = PixelCanvas.Noise(x * 0.9f, across * 6) * 0.25f;
            c = new Color(Chalk.R + dust * 0.3f, Chalk.G + dust * 0.3f, Chalk.B + dust * 0.2f);
            shine = 0.1f;
        }
        var (diffuse, specular) = PixelCanvas.Cylinder(across);
        return PixelCanvas.Shade(c, diffuse, specular, shine);
    }

    static bool Band(float u, float from, float to) => u >= from && u < to;

    /// <summary>Wood with grain running along the cue; <paramref name="contrast"/> is how strong the grain shows.</summary>
    static Color Wood(Color baseColour, float x, float across, float contrast)
    {
        var warp = PixelCanvas.Noise(x * 0.004f, across * 1.5f) * 3f;
        var grain = MathF.Sin(across * 14f + warp + PixelCanvas.Noise(x * 0.02f, across * 3) * 2f);
        var k = 1 - contrast * 0.5f * (grain * 0.5f + 0.5f) + (PixelCanvas.Noise(x * 0.3f, across * 40) - 0.5f) * contrast * 0.2f;
        return new Color(baseColour.R * k, baseColour.G * k, baseColour.B * k);
    }

    /// <summary>The cue lying along x: butt at the left edge, tip at the right.</summary>
    public static Texture Lying(int length, int thickness)
    {
        var canvas = new PixelCanvas(length, thickness);
        var rButt = thickness / 2f - 1.5f;
        var cy = thickness / 2f;
        canvas.Fill(p =>
        {
            var u = p.X / length;
            return MathF.Abs(p.Y - cy) - Profile(u) * rButt;
        }, p =>
        {
            var u = p.X / length;
            var r = MathF.Max(0.5f, Profile(u) * rButt);
            return Surface(u, (p.Y - cy) / r, length);
        });
        return canvas.ToTexture("cue_default");
    }

    /// <summary>The cue standing along y: tip at the top edge, butt at the bottom.</summary>
    public static Texture Standing(int thickness, int length)
    {
        var canvas = new PixelCanvas(thickness, length);
        var rButt = thickness / 2f - 1.5f;
        var cx = thickness / 2f;
        canvas.Fill(p =>
        {
            var u = 1 - p.Y / length;
            return MathF.Abs(p.X - cx) - Profile(u) * rButt;
        }, p =>
        {
            var u = 1 - p.Y / length;
            var r = MathF.Max(0.5f, Profile(u) * rButt);
            return Surface(u, (p.X - cx) / r, length);
        });
        return canvas.ToTexture("cue_default_standing");
    }
}
