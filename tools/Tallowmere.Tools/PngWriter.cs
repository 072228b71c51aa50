/*
 * Turns a texture's pixels into a complete PNG in memory and stores it on disk. Save calls Encode,
 * which picks a filter for each row, compresses the filtered rows as one zlib stream and hands the
 * parts to Chunk in the order the format requires: header, data, end. Chunk closes each part with
 * a checksum from Crc, which reads a table built once for the class.
 */
using System.IO.Compression;
using System.Buffers.Binary;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Writes RGBA pictures as PNG with a filter chosen per row and the smallest deflate setting: the large
/// generated pictures come out much smaller than with the engine's quick writer, byte for byte the same each run.
/// </summary>
public static class PngWriter
{
    static readonly uint[] CrcTable = MakeCrcTable();

    public static void Save(Texture t, string path)
    {
        // GetFullPath gives a bare file name a parent folder, so CreateDirectory has a real path
        // to work with.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Encode(t));
    }

    public static byte[] Encode(Texture t)
    {
        int w = t.Width, h = t.Height, stride = w * 4;
        var filtered = new byte[(stride + 1) * h];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var p = t.Pixels;
        for (var y = 0; y < h; y++)
        {
            var row = y * stride;
            var prior = row - stride;
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            // All five filters are tried, and the strict comparison below keeps the lowest number
            // on a tie.
            for (byte f = 0; f <= 4; f++)
            {
                long score = 0;
                for (var x = 0; x < stride; x++)
                {
                    // Neighbours outside the picture count as 0. They are read from the unfiltered
                    // pixels, which a decoder will have restored by then.
                    int a = x >= 4 ? p[row + x - 4] : 0;
                    int b = y > 0 ? p[prior + x] : 0;
                    int c = x >= 4 && y > 0 ? p[prior + x - 4] : 0;
                    var predicted = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                    var v = (byte)(p[row + x] - predicted);
                    candidate[x] = v;
                    // Scores the byte as a signed difference, so 250 counts as 6; small totals
                    // tend to compress better.
                    score += v < 128 ? v : 256 - v;
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = f;
                    Buffer.BlockCopy(candidate, 0, best, 0, stride);
                }
            }
            filtered[y * (stride + 1)] = bestFilter;
            Buffer.BlockCopy(best, 0, filtered, y * (stride + 1) + 1, stride);
        }

        using var compressed = new MemoryStream();
        // The stream must be disposed before ToArray, since that writes the last block and
        // checksum; leaveOpen keeps the buffer usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(filtered);

        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12 the estimate is 18, so b is nearest. Ties go to a, then b,
        // as decoders expect.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum runs over type and data but not the length, carrying one register through
        // both calls and inverting it at the end.
        var crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }

    static uint Crc(byte[] data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
