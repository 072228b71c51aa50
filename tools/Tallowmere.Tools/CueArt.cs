using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Every cue of the catalogue, from the styles of records/CueArtData.json: a lying picture (butt on the left, tip on
/// the right, so the cue's +x points along the shot) and the same cue standing (tip up) for the power bar. Sections
/// from the butt: rubber bumper, sleeve with rings, wrap, forearm with its inlay, joint, maple shaft, ferrule, chalked
/// tip. The first style is the cue owned from the start.
/// </summary>
public static class CueArt
{
    public const string RecordPath = "records/CueArtData.json";

    /// <summary>How the forearm is inlaid.</summary>
    public enum Inlay { Points = 0, Flames = 1, Rings = 2, Stars = 3, Bolts = 4, Plain = 5 }

    /// <summary>The woods, metals and inlay of one cue; its pictures are <c>File</c>.png and <c>File</c>_standing.png.</summary>
    public sealed class CueStyle
    {
        public string File = "cue_default";
        public Color Sleeve = Color.FromHex("#5C1F12");
        public Color Ring = Color.FromHex("#C9CCD2");
        public Color Band = Color.FromHex("#D4A641");
        public Color Wrap = Color.FromHex("#2A2A2E");
        public Color Forearm = Color.FromHex("#2B1710");
        public Color InlayColor = Color.FromHex("#EDD3A1");
        public Inlay Inlay = Inlay.Points;
        public Color Shaft = Color.FromHex("#EDD3A1");
        public Color Ferrule = Color.FromHex("#F4EFE3");
        public Color Tip = Color.FromHex("#3E6DB3");
        /// <summary>How strongly the wood grain shows on the sleeve and the forearm (1: as the default cue).</summary>
        public float Grain = 1;
        /// <summary>A glow laid over the whole cue (alpha 0: none), for the cues with ambient light.</summary>
        public Color Glow = Color.Clear;
    }

    public sealed class CueArtData
    {
        public List<CueStyle> Cues = new();
    }

    // Section boundaries along the cue, 0 = butt end, 1 = tip end.
    const float Bumper = 0.006f, SleeveEnd = 0.15f, WrapStart = 0.156f, WrapEnd = 0.33f, ForearmStart = 0.336f;
    const float JointStart = 0.49f, JointEnd = 0.506f, FerruleStart = 0.972f, TipStart = 0.991f;

    static readonly Color Rubber = Color.FromHex("#161616");
    static readonly Color Black = Color.FromHex("#0B0B0B");

    public static void Write(string assets)
    {
        var data = RecordLoader.LoadFile<CueArtData>(Path.Combine(assets, RecordPath), RecordPath);
        var dir = Path.Combine(assets, "pictures", "cues");
        Directory.CreateDirectory(dir);
        foreach (var style in data.Cues)
        {
            Lying(1280, 40, style).SavePng(Path.Combine(dir, style.File + ".png"));
            Standing(26, 760, style).SavePng(Path.Combine(dir, style.File + "_standing.png"));
        }
        Console.WriteLine($"cues: {data.Cues.Count} cues, lying and standing, in {dir}");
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
    public static Color Surface(float u, float across, float lengthPixels, CueStyle style)
    {
        var x = u * lengthPixels;
        var st = style;
        Color c;
        var shine = 0.55f;
        if (u < Bumper) { c = Rubber; shine = 0.15f; }
        else if (u < SleeveEnd)
        {
            c = Wood(st.Sleeve, x, across, 0.22f * st.Grain);
            // Rings: one near the bumper, a band in the sleeve, one at its end.
            if (Band(u, 0.012f, 0.016f) || Band(u, SleeveEnd - 0.006f, SleeveEnd)) { c = st.Ring; shine = 0.9f; }
            else if (Band(u, 0.07f, 0.074f) || Band(u, 0.082f, 0.086f)) { c = st.Band; shine = 0.8f; }
            else if (Band(u, 0.074f, 0.082f)) c = st.Forearm;
        }
        else if (u < WrapStart) { c = st.Forearm; }
        else if (u < WrapEnd)
        {
            // The wrap: tight diagonal turns of thread with a faint lighter fleck.
            var turn = MathF.Sin((x + across * 9f) * 1.3f);
            var fleck = PixelCanvas.Hash((int)x, (int)(across * 20)) * 0.08f;
            var k = 0.82f + 0.18f * turn * turn + fleck;
            c = new Color(st.Wrap.R * k, st.Wrap.G * k, st.Wrap.B * k);
            shine = 0.12f;
        }
        else if (u < ForearmStart) { c = st.Ring; shine = 0.9f; }
        else if (u < JointStart)
        {
            c = Wood(st.Forearm, x, across, 0.3f * st.Grain);
            var s = (u - ForearmStart) / (JointStart - 0.02f - ForearmStart);
            if (InlayAt(st.Inlay, s, across, x) is { } edge)
            {
                if (edge < 0) c = Wood(st.InlayColor, x, across, 0.12f * st.Grain);
                else if (edge < 0.05f) c = st.Ferrule;
                else if (edge < 0.11f) c = Black;
            }
        }
        else if (u < JointEnd)
        {
            c = st.Ring;
            shine = 1f;
            if (Band(u, JointStart + 0.004f, JointStart + 0.006f) || Band(u, JointEnd - 0.006f, JointEnd - 0.004f)) c = Color.FromHex("#202020");
        }
        else if (u < FerruleStart) { c = Wood(st.Shaft, x, across, 0.09f); shine = 0.45f; }
        else if (u < TipStart) { c = st.Ferrule; shine = 0.7f; }
        else
        {
            var dust = PixelCanvas.Noise(x * 0.9f, across * 6) * 0.25f;
            c = new Color(st.Tip.R + dust * 0.3f, st.Tip.G + dust * 0.3f, st.Tip.B + dust * 0.2f);
            shine = 0.1f;
        }
        if (st.Glow.A > 0 && u >= Bumper) c = Color.Lerp(c, new Color(st.Glow.R, st.Glow.G, st.Glow.B), st.Glow.A * (0.6f + 0.4f * MathF.Sin(x * 0.05f)));
        var (diffuse, specular) = PixelCanvas.Cylinder(across);
        return PixelCanvas.Shade(c, diffuse, specular, shine);
    }

    static bool Band(float u, float from, float to) => u >= from && u < to;

    /// <summary>
    /// The signed distance (in units of the cue's half width) to the inlay's edge at <paramref name="s"/> ∈ [0, 1)
    /// along the forearm, negative inside; none where the forearm shows plain.
    /// </summary>
    static float? InlayAt(Inlay inlay, float s, float across, float x)
    {
        if (s >= 1) return null;
        var a = MathF.Abs(across);
        switch (inlay)
        {
            case Inlay.Points: return a - 0.62f * (1 - s);
            case Inlay.Flames:
            {
                // Tongues licking from the wrap towards the joint, flickering across.
                var tongue = 0.55f * (1 - s) * (0.75f + 0.25f * MathF.Sin(across * 9f + s * 22f));
                return a - tongue;
            }
            case Inlay.Rings:
            {
                var k = s * 7 % 1;
                return MathF.Abs(k - 0.5f) * 2 - 0.35f;
            }
            case Inlay.Stars:
            {
                // Five-pointed stars in a row down the forearm.
                var cell = s * 5 % 1 - 0.5f;
                var px = cell * 3.2f;
                var r = MathF.Sqrt(px * px + across * across);
                var th = MathF.Atan2(across, px);
                var star = 0.42f * (0.6f + 0.4f * MathF.Cos(5 * th));
                return r - star;
            }
            case Inlay.Bolts:
            {
                // A zig-zag bolt along the middle.
                var zig = MathF.Abs(s * 6 % 1 - 0.5f) * 2 - 0.5f;
                return MathF.Abs(across - zig * 0.7f) - 0.16f;
            }
            default: return null;
        }
    }

    /// <summary>Wood with grain running along the cue; <paramref name="contrast"/> is how strong the grain shows.</summary>
    static Color Wood(Color baseColour, float x, float across, float contrast)
    {
        var warp = PixelCanvas.Noise(x * 0.004f, across * 1.5f) * 3f;
        var grain = MathF.Sin(across * 14f + warp + PixelCanvas.Noise(x * 0.02f, across * 3) * 2f);
        var k = 1 - contrast * 0.5f * (grain * 0.5f + 0.5f) + (PixelCanvas.Noise(x * 0.3f, across * 40) - 0.5f) * contrast * 0.2f;
        return new Color(baseColour.R * k, baseColour.G * k, baseColour.B * k);
    }

    /// <summary>The cue lying along x: butt at the left edge, tip at the right.</summary>
    public static Texture Lying(int length, int thickness, CueStyle style)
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
            return Surface(u, (p.Y - cy) / r, length, style);
        });
        return canvas.ToTexture(style.File);
    }

    /// <summary>The cue standing along y: tip at the top edge, butt at the bottom.</summary>
    public static Texture Standing(int thickness, int length, CueStyle style)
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
            return Surface(u, (p.X - cx) / r, length, style);
        });
        return canvas.ToTexture(style.File + "_standing");
    }
}
