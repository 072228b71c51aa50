using System.Buffers.Binary;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// The game's icon for the desktop's menus, the window and the Windows executable, from records/IconArtData.json:
/// a rounded square of table (wooden rim, felt, a pocket in the top-right corner), the eight ball in the middle,
/// the cue ball and the cue's tip below it. Each size is drawn from the shapes, not scaled from the largest, and the
/// small ones leave out the cue and the cue ball so the eight ball still reads.
/// </summary>
public static class IconArt
{
    public const string RecordPath = "records/IconArtData.json";
    public const string Folder = "pictures/icon";

    public sealed class IconArtData
    {
        public List<int> Sizes = new() { 16, 24, 32, 48, 64, 128, 256, 512 };
        public int DetailFromSize = 32;
        public Color Rim = Color.FromHex("#6B3E1F");
        public Color RimLight = Color.FromHex("#A8683A");
        public Color FeltCentre = Color.FromHex("#2FA35A");
        public Color FeltEdge = Color.FromHex("#17663A");
        public Color Pocket = Color.FromHex("#0D0F0E");
        public Color EightBall = Color.FromHex("#16181A");
        public Color Disc = Color.FromHex("#F4F1EA");
        public Color Digit = Color.FromHex("#111111");
        public Color CueBall = Color.FromHex("#F6F2E6");
        public Color CueWood = Color.FromHex("#E2C38C");
        public Color CueTip = Color.FromHex("#3E6DB3");
        public Color CueFerrule = Color.FromHex("#F4EFE3");
        public Color Shadow = Color.FromHex("#00000066");
    }

    /// <summary>The file of one size, under the assets folder.</summary>
    public static string FileOf(int size) => $"{Folder}/icon_{size}.png";

    /// <summary>The Windows executable's icon (every size up to 256 in one file).</summary>
    public const string WindowsIconFile = Folder + "/icon.ico";

    public static void Write(string assets)
    {
        var data = RecordLoader.LoadFile<IconArtData>(Path.Combine(assets, RecordPath), RecordPath);
        var pngs = new List<(int Size, byte[] Png)>();
        foreach (var size in data.Sizes)
        {
            var png = PngWriter.Encode(Icon(size, data));
            File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(assets, Folder)).FullName, $"icon_{size}.png"), png);
            if (size <= 256) pngs.Add((size, png));
        }
        File.WriteAllBytes(Path.Combine(assets, WindowsIconFile), Ico(pngs));
        Console.WriteLine($"icon: {data.Sizes.Count} sizes ({string.Join(", ", data.Sizes)}) and the Windows icon, in {Path.Combine(assets, Folder)}");
    }

    public static Texture Icon(int size, IconArtData data)
    {
        // Shapes are laid out on a 512-unit square and scaled to the size.
        var k = size / 512f;
        var canvas = new PixelCanvas(size, size, size <= 32 ? 8 : 4);
        var centre = new Vector2(256, 256) * k;
        var outer = new Vector2(244, 244) * k;
        var corner = 96 * k;
        var rim = (size <= 24 ? 30 : 40) * k;
        var felt = outer - new Vector2(rim);

        canvas.Fill(p => PixelCanvas.RoundedRect(p, centre, outer, corner), p =>
        {
            // Wood lit from the top left, with a faint grain running across.
            var lit = Math.Clamp(((centre.X - p.X) + (centre.Y - p.Y)) / (outer.X * 2) + 0.5f, 0, 1);
            var grain = 0.92f + 0.08f * PixelCanvas.Noise(p.X / k * 0.02f, p.Y / k * 0.25f);
            var c = Color.Lerp(data.Rim, data.RimLight, lit * 0.8f);
            return new Color(c.R * grain, c.G * grain, c.B * grain);
        });
        canvas.Fill(p => PixelCanvas.RoundedRect(p, centre, felt, corner - rim), p =>
        {
            var t = Math.Clamp(Vector2.Distance(p, centre - new Vector2(30, 40) * k) / (felt.X * 1.35f), 0, 1);
            return Color.Lerp(data.FeltCentre, data.FeltEdge, t * t);
        });
        // The pocket sits in the felt's top-right corner, its mouth cut into the rim.
        var pocket = centre + new Vector2(felt.X - 38 * k, -felt.Y + 38 * k);
        canvas.Fill(p => PixelCanvas.Circle(p, pocket, 50 * k), p =>
            Color.Lerp(data.Pocket, Color.FromHex("#2A2E2C"), Math.Clamp((p.Y - pocket.Y) / (50 * k) * 0.5f + 0.2f, 0, 1)));

        var detail = size >= data.DetailFromSize;
        var eight = detail ? centre + new Vector2(-18, -20) * k : centre;
        var eightR = (detail ? 118 : 150) * k;
        if (detail)
        {
            var cueBall = centre + new Vector2(-96, 132) * k;
            var cueR = 64 * k;
            // The cue comes in from the bottom-right corner towards the cue ball.
            var dir = Vector2.Normalize(cueBall - (centre + new Vector2(240, 240) * k));
            var tip = cueBall - dir * (cueR + 22 * k);
            var butt = tip - dir * 420 * k;
            Shadowed(canvas, p => PixelCanvas.Circle(p, cueBall, cueR), new Vector2(10, 12) * k, data.Shadow);
            canvas.Fill(p => PixelCanvas.Circle(p, cueBall, cueR), Lit(cueBall, cueR, data.CueBall));
            canvas.Fill(p => PixelCanvas.Segment(p, tip - dir * 40 * k, butt, 18 * k), p =>
            {
                var across = Vector2.Dot(p - tip, new Vector2(-dir.Y, dir.X)) / (18 * k);
                var (diffuse, specular) = PixelCanvas.Cylinder(Math.Clamp(across, -1, 1));
                return PixelCanvas.Shade(data.CueWood, diffuse, specular);
            });
            canvas.Fill(p => PixelCanvas.Segment(p, tip - dir * 12 * k, tip - dir * 40 * k, 16 * k), data.CueFerrule);
            canvas.Fill(p => PixelCanvas.Segment(p, tip, tip - dir * 12 * k, 14 * k), data.CueTip);
        }
        Shadowed(canvas, p => PixelCanvas.Circle(p, eight, eightR), new Vector2(12, 14) * k, data.Shadow);
        canvas.Fill(p => PixelCanvas.Circle(p, eight, eightR), Lit(eight, eightR, data.EightBall));
        var disc = eight + new Vector2(-0.1f, -0.12f) * eightR;
        var discR = eightR * (detail ? 0.5f : 0.58f);
        canvas.Fill(p => PixelCanvas.Circle(p, disc, discR), data.Disc);
        var glyphs = StrokeDigits.Layout("8", discR * 1.15f);
        var stroke = MathF.Max(discR * (size <= 24 ? 0.16f : 0.11f), 0.7f);
        canvas.Fill(p => StrokeDigits.Distance(glyphs, p - disc) - stroke, data.Digit);
        return canvas.ToTexture($"icon_{size}");
    }

    static void Shadowed(PixelCanvas canvas, Func<Vector2, float> shape, Vector2 offset, Color shadow) =>
        canvas.Fill(p => shape(p - offset), shadow);

    /// <summary>A ball of the colour lit from the top left, with a glint (y down).</summary>
    static Func<Vector2, Color> Lit(Vector2 centre, float radius, Color colour)
    {
        var light = Vector3.Normalize(new Vector3(-0.45f, -0.55f, 0.7f));
        var half = Vector3.Normalize(light + Vector3.UnitZ);
        return p =>
        {
            var q = (p - centre) / radius;
            var n = new Vector3(q.X, q.Y, MathF.Sqrt(MathF.Max(0, 1 - q.LengthSquared())));
            var diffuse = 0.6f + 0.4f * MathF.Max(0, Vector3.Dot(n, light));
            var specular = MathF.Pow(MathF.Max(0, Vector3.Dot(half, n)), 36) * 0.55f;
            return new Color(MathF.Min(1, colour.R * diffuse + specular), MathF.Min(1, colour.G * diffuse + specular), MathF.Min(1, colour.B * diffuse + specular));
        };
    }

    /// <summary>An icon file holding the pictures as PNG entries, smallest first.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var s = new MemoryStream();
        Span<byte> head = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)pictures.Count);
        s.Write(head[..6]);
        var offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            head.Clear();
            head[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            head[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(head[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(head[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(head[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(head[12..], (uint)offset);
            s.Write(head);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) s.Write(png);
        return s.ToArray();
    }
}
