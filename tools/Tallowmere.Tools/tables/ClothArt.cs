/*
 * Paints pictures by working out each pixel from its coordinates: noise and sine patterns choose a
 * blend of a few colours, and a brightness factor that falls off from the centre scales the
 * result. Felt takes its colour and seed from the caller, while the backgrounds use fixed colours
 * and seeds and are reached through the Backgrounds table. No state is kept between calls, so the
 * same inputs give the same pixels.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>Felt cloth pictures and the backgrounds behind the table.</summary>
public static class ClothArt
{
    public const int ClothWidth = 768, ClothHeight = 1280;
    public const int BackgroundWidth = 540, BackgroundHeight = 960;

    /// <summary>Felt: a soft nap, faint fibres and the light of a lamp above the middle of the table.</summary>
    public static Texture Felt(string id, Color felt, int seed)
    {
        var t = new Texture(ClothWidth, ClothHeight, id);
        for (var y = 0; y < ClothHeight; y++)
        for (var x = 0; x < ClothWidth; x++)
        {
            var nap = Noise.Fractal(x, y, 24, seed) - 0.5f;
            // Squeezing y by 0.35 stretches the features to about 2.2 pixels wide and 6.3 high, so
            // the fibres run vertically. Seed + 7 avoids the seeds of the nap's octaves, which
            // step by 31.
            var fibre = Noise.Value(x * 1.0f, y * 0.35f, 2.2f, seed + 7) - 0.5f;
            float dx = (x - ClothWidth / 2f) / ClothWidth, dy = (y - ClothHeight / 2f) / ClothHeight;
            // Brightness is 1.1 at the centre and about 0.74 in the corners, where dx and dy are
            // both 0.5 in size; the 1.6 makes it fall faster sideways.
            var lamp = 1.1f - 0.55f * (dx * dx * 1.6f + dy * dy);
            var k = lamp * (1 + 0.07f * nap + 0.035f * fibre);
            t.SetPixel(x, y, new Color(Math.Clamp(felt.R * k, 0, 1), Math.Clamp(felt.G * k, 0, 1), Math.Clamp(felt.B * k, 0, 1)).ToColor32());
        }
        return t;
    }

    /// <summary>
    /// Holds the methods, not textures, so a picture is painted only when Make is called, and anew
    /// each time. Each Id equals the name its method gives the texture.
    /// </summary>
    public static readonly (string Id, Func<Texture> Make)[] Backgrounds =
    {
        ("lounge", Lounge),
        ("club", Club),
        ("slate", Slate),
        ("pegboard", Pegboard),
        ("frost", Frost),
        ("sand", Sand),
    };

    /// <summary>
    /// Gives 1.05 at the centre, about 0.83 at the middle of an edge and 0.6 in the corners.
    /// </summary>
    static float Vignette(int x, int y)
    {
        float dx = (x - BackgroundWidth / 2f) / BackgroundWidth, dy = (y - BackgroundHeight / 2f) / BackgroundHeight;
        return 1.05f - 0.9f * (dx * dx + dy * dy);
    }

    /// <summary>
    /// Clamps because factors can exceed 1, as Vignette does near the centre. The alpha of c is not
    /// carried over.
    /// </summary>
    static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1));

    /// <summary>A warm plank floor seen from above.</summary>
    static Texture Lounge()
    {
        var t = new Texture(BackgroundWidth, BackgroundHeight, "lounge");
        const int plank = 60;
        var light = Color.FromHex("#6A4027");
        var dark = Color.FromHex("#3A2113");
        for (var y = 0; y < BackgroundHeight; y++)
        for (var x = 0; x < BackgroundWidth; x++)
        {
            var column = x / plank;
            // Slides each plank column by its own 0 to 399 pixels so the end joints don't line up.
            // The offset is never negative, which keeps the division and remainder below valid.
            var offset = (int)(Noise.Hash(column, 0, 5) * 400);
            var row = (y + offset) / 320;
            var tone = Noise.Hash(column, row, 9);
            // The sine restarts at each plank's edge, and the column seed and tone give each board
            // its own grain.
            var grain = 0.5f + 0.5f * MathF.Sin((x % plank) * 0.35f + 3 * Noise.Value(x, y + offset, 90, column) + tone * 6);
            var c = Color.Lerp(dark, light, 0.35f + 0.35f * tone + 0.2f * grain);
            var gap = x % plank == 0 || (y + offset) % 320 == 0;
            if (gap) c = Shade(c, 0.45f);
            t.SetPixel(x, y, Shade(c, Vignette(x, y) * 0.85f).ToColor32());
        }
        return t;
    }

    /// <summary>A deep green club wall with a lattice of small diamonds.</summary>
    static Texture Club()
    {
        var t = new Texture(BackgroundWidth, BackgroundHeight, "club");
        var baseColour = Color.FromHex("#163A2C");
        var motif = Color.FromHex("#24533F");
        for (var y = 0; y < BackgroundHeight; y++)
        for (var x = 0; x < BackgroundWidth; x++)
        {
            const float size = 45;
            var u = (x + y) / size;
            var v = (x - y) / size;
            // x - y goes negative, so the fraction is taken with Floor, which keeps it in 0 to 1
            // where a remainder would not.
            var fu = u - MathF.Floor(u) - 0.5f;
            var fv = v - MathF.Floor(v) - 0.5f;
            var diamond = MathF.Abs(fu) + MathF.Abs(fv);
            // The bounds run from high to low, so the step falls: 1 up to 0.26, 0.5 at 0.29 and 0
            // from 0.32.
            var k = Noise.SmoothStep(0.32f, 0.26f, diamond);
            var line = Noise.SmoothStep(0.06f, 0.02f, MathF.Min(MathF.Abs(fu), MathF.Abs(fv)));
            // Taking the larger weight keeps the lines from adding brightness where they cross a
            // motif.
            var c = Color.Lerp(baseColour, motif, MathF.Max(k * 0.8f, line * 0.35f));
            var cloth = 0.96f + 0.08f * Noise.Fractal(x, y, 30, 21);
            t.SetPixel(x, y, Shade(c, Vignette(x, y) * cloth).ToColor32());
        }
        return t;
    }

    /// <summary>Dark slate tiles with thin grout.</summary>
    static Texture Slate()
    {
        var t = new Texture(BackgroundWidth, BackgroundHeight, "slate");
        var stone = Color.FromHex("#3A4450");
        var grout = Color.FromHex("#1B2026");
        const int tile = 90;
        for (var y = 0; y < BackgroundHeight; y++)
        for (var x = 0; x < BackgroundWidth; x++)
        {
            int tx = x / tile, ty = y / tile;
            var tone = 0.85f + 0.25f * Noise.Hash(tx, ty, 13);
            // The seed differs for every tile in this 6-column grid, so the stone pattern breaks
            // at the joints instead of running through.
            var cleft = Noise.Fractal(x, y, 40, tx * 7 + ty * 13);
            var c = Shade(stone, tone * (0.9f + 0.2f * cleft));
            int gx = x % tile, gy = y % tile;
            // Grout lies only on the low x and y sides of a tile, since the next tile supplies the
            // other two: pixels 0 to 2 are grout, 3 and 4 a half blend, 5 to 89 stone.
            if (gx < 3 || gy < 3) c = grout;
            else if (gx < 5 || gy < 5) c = Color.Lerp(grout, c, 0.5f);
            t.SetPixel(x, y, Shade(c, Vignette(x, y)).ToColor32());
        }
        return t;
    }

    /// <summary>A workshop's pegboard: warm hardboard with rows of holes.</summary>
    static Texture Pegboard()
    {
        var t = new Texture(BackgroundWidth, BackgroundHeight, "pegboard");
        var board = Color.FromHex("#8A6440");
        var hole = Color.FromHex("#2A1C10");
        const float pitch = 36;
        for (var y = 0; y < BackgroundHeight; y++)
        for (var x = 0; x < BackgroundWidth; x++)
        {
            // Unequal scaling makes features about 43 pixels wide and 12 high, so the fibres lie
            // horizontally.
            var fibre = 0.93f + 0.1f * Noise.Fractal(x * 0.6f, y * 2.2f, 26, 31);
            var c = Shade(board, fibre);
            float fx = (x % pitch) - pitch / 2, fy = (y % pitch) - pitch / 2;
            var d = MathF.Sqrt(fx * fx + fy * fy);
            // Solid hole up to 3.2 pixels from the centre, then a one-pixel blend into the board
            // to soften the edge.
            if (d < 4.2f) c = Color.Lerp(hole, c, Noise.SmoothStep(3.2f, 4.2f, d));
            else if (d < 6) c = Shade(c, 0.94f + 0.06f * Noise.SmoothStep(4.2f, 6, d)); // the hole's worn rim
            t.SetPixel(x, y, Shade(c, Vignette(x, y)).ToColor32());
        }
        return t;
    }

    /// <summary>Frosted ice: pale blue with cracks and crystals of rime.</summary>
    static Texture Frost()
    {
        var t = new Texture(BackgroundWidth, BackgroundHeight, "frost");
        var deep = Color.FromHex("#5E7F98");
        var pale = Color.FromHex("#C9DCE8");
        for (var y = 0; y < BackgroundHeight; y++)
        for (var x = 0; x < BackgroundWidth; x++)
        {
            var cloud = Noise.Fractal(x, y, 120, 41);
            var rime = Noise.Fractal(x, y, 9, 43, 2);
            // Near zero wherever the noise crosses its middle value, which traces thin winding
            // lines.
            var crack = MathF.Abs(Noise.Fractal(x, y, 70, 47) - 0.5f);
            var c = Color.Lerp(deep, pale, 0.25f + 0.45f * cloud + 0.2f * rime);
            // The weight belongs to c, so a crack is 80% white along its middle and 20% at its
            // edge.
            if (crack < 0.012f) c = Color.Lerp(Color.White, c, crack / 0.012f * 0.6f + 0.2f);
            t.SetPixel(x, y, Shade(c, Vignette(x, y) * 0.9f).ToColor32());
        }
        return t;
    }

    /// <summary>Wet sand under shallow water: ripples and a few shells of light.</summary>
    static Texture Sand()
    {
        var t = new Texture(BackgroundWidth, BackgroundHeight, "sand");
        var sand = Color.FromHex("#C9AE7C");
        var shade = Color.FromHex("#8F7650");
        for (var y = 0; y < BackgroundHeight; y++)
        for (var x = 0; x < BackgroundWidth; x++)
        {
            var warp = 18 * Noise.Fractal(x, y, 90, 51);
            // Ripples repeat about every 39 pixels in y; the x term tilts them and the warp bends
            // them by up to 18 pixels.
            var ripple = 0.5f + 0.5f * MathF.Sin((y + warp + 0.25f * x) * 0.16f);
            var grain = Noise.Hash(x, y, 53);
            // Peaks at 1 where the noise is 0.5, and the eighth power narrows it to thin bright
            // lines: noise of 0.6 gives 0.8 before the power and about 0.17 after.
            var caustic = MathF.Pow(1 - MathF.Abs(Noise.Fractal(x, y, 55, 57) - 0.5f) * 2, 8);
            var c = Color.Lerp(shade, sand, 0.45f + 0.35f * ripple + 0.12f * grain);
            c = Color.Lerp(c, Color.FromHex("#F4EAD2"), 0.35f * caustic);
            t.SetPixel(x, y, Shade(c, Vignette(x, y)).ToColor32());
        }
        return t;
    }
}
