/*
 * Turns lists of saved screenshots into contact sheets on disk. Write loads the PNGs of one window
 * size, has Row scale them to a common height and lay them left to right, saves that strip, and
 * keeps a reduced copy made by Scaled. After the last size it stacks the copies top to bottom into
 * one sheet. No state is kept between calls.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Puts screen pictures together: a row per window size (each picture scaled to one height) and a sheet of all rows.</summary>
public static class ContactSheet
{
    const int Gap = 8;
    static readonly Color32 Backing = new(24, 24, 28);

    /// <summary>Writes <c>WxH.png</c> per size and <c>sheet.png</c> (rows at half the height) into <paramref name="folder"/>.</summary>
    public static void Write(string folder, IReadOnlyList<(WindowSize Size, List<string> Shots)> rows, int rowHeight)
    {
        Directory.CreateDirectory(folder);
        var pictures = new List<Texture>();
        foreach (var (size, shots) in rows)
        {
            // A size without shots gets neither a file nor a place in the sheet.
            if (shots.Count == 0) continue;
            var row = Row(shots.Select(Texture.LoadPng).ToList(), rowHeight);
            var path = Path.Combine(folder, $"{size}.png");
            row.SavePng(path);
            CommonLogger.Log($"Contact sheet row: {path}");
            // The whole strip is scaled, margins included: at rowHeight 400 it is 416 high and
            // becomes 200.
            pictures.Add(Scaled(row, rowHeight / 2));
        }
        if (pictures.Count == 0) return;
        // One Gap precedes each row and one closes the sheet, so two rows 200 high need 2 * 208 +
        // 8 = 424 pixels.
        var sheet = new Texture(pictures.Max(p => p.Width) + 2 * Gap, pictures.Sum(p => p.Height + Gap) + Gap);
        sheet.Fill(Backing);
        var y = Gap;
        foreach (var p in pictures)
        {
            sheet.CopyRegion(p, 0, 0, p.Width, p.Height, Gap, y);
            y += p.Height + Gap;
        }
        var sheetPath = Path.Combine(folder, "sheet.png");
        sheet.SavePng(sheetPath);
        CommonLogger.Log($"Contact sheet: {sheetPath}");
    }

    /// <summary>The pictures side by side, each scaled to <paramref name="height"/> pixels, with gaps.</summary>
    public static Texture Row(IReadOnlyList<Texture> pictures, int height)
    {
        var scaled = pictures.Select(p => Scaled(p, height)).ToList();
        var row = new Texture(scaled.Sum(p => p.Width + Gap) + Gap, height + 2 * Gap);
        row.Fill(Backing);
        var x = Gap;
        foreach (var p in scaled)
        {
            row.CopyRegion(p, 0, 0, p.Width, p.Height, x, Gap);
            x += p.Width + Gap;
        }
        return row;
    }

    /// <summary>A box-filtered copy <paramref name="height"/> pixels high, its proportions kept.</summary>
    public static Texture Scaled(Texture source, int height)
    {
        height = Math.Max(1, height);
        var width = Math.Max(1, (int)MathF.Round(source.Width * (float)height / source.Height));
        var result = new Texture(width, height);
        var sx = (float)source.Width / width;
        var sy = (float)source.Height / height;
        for (var y = 0; y < height; y++)
        {
            // Source rows y0 up to but excluding y1 feed this output row: 5 rows scaled to 2 give
            // 0-1 and 2-4. Keeping y1 above y0 means enlarging still reads one pixel, so n is
            // never zero in the division below.
            int y0 = (int)(y * sy), y1 = Math.Max(y0 + 1, Math.Min(source.Height, (int)((y + 1) * sy)));
            for (var x = 0; x < width; x++)
            {
                int x0 = (int)(x * sx), x1 = Math.Max(x0 + 1, Math.Min(source.Width, (int)((x + 1) * sx)));
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var v = y0; v < y1; v++)
                for (var u = x0; u < x1; u++)
                {
                    var c = source.GetPixel(u, v);
                    r += c.R; g += c.G; b += c.B; a += c.A; n++;
                }
                result.SetPixel(x, y, new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n)));
            }
        }
        return result;
    }
}
