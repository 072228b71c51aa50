using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Hashing;
using System.Text.Json;

namespace Tallowmere.Engine;

/// <summary>
/// Checks every picture and record file of the assets folder before the game starts, so a damaged install stops
/// the start with one line naming the file instead of failing halfway through a level. Pictures are checked
/// chunk by chunk (structure and checksums), records for complete JSON: cheap enough for every start, and it
/// catches truncated and garbled files. Each folder is checked once per process.
/// </summary>
public static class AssetIntegrity
{
    static readonly ConcurrentDictionary<string, Lazy<RecordException>> Checked = new(StringComparer.Ordinal);
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Throws a <see cref="RecordException"/> for the first damaged file under <paramref name="root"/>.</summary>
    public static void CheckFolder(string root)
    {
        var failure = Checked.GetOrAdd(Path.GetFullPath(root), r => new Lazy<RecordException>(() => FirstProblem(r))).Value;
        if (failure != null) throw failure;
    }

    /// <summary>
    /// The per-level pictures (a table's artwork in every skin, most of the install's bytes) have their structure
    /// checked at start and their pixels when a level first loads them; every other picture has its pixels
    /// checked at start too. Keeps the check within the start's budget.
    /// </summary>
    public const string PixelsCheckedOnLoad = "tables/pictures/";

    /// <summary>The largest file of the assets: a picture or a record far larger is no file of ours.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    static RecordException FirstProblem(string root)
    {
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".png" or ".json").ToArray();
        Array.Sort(files, StringComparer.Ordinal);
        // Side by side; the first damaged file in name order is the one reported, as when read one by one.
        var problems = new RecordException[files.Length];
        Parallel.For(0, files.Length, i => problems[i] = Problem(root, files[i]));
        return problems.FirstOrDefault(p => p != null);
    }

    static RecordException Problem(string root, string path)
    {
        var shown = Path.GetRelativePath(root, path).Replace('\\', '/');
        byte[] bytes;
        try { bytes = DataFile.ReadAllBytes(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new RecordException(shown, null, $"cannot be read ({e.Message})", e);
        }
        var problem = Path.GetExtension(path).ToLowerInvariant() == ".png"
            ? PngProblem(bytes, pixels: !shown.StartsWith(PixelsCheckedOnLoad, StringComparison.Ordinal))
            : JsonProblem(bytes);
        return problem == null ? null : new RecordException(shown, null, problem);
    }

    /// <summary>
    /// What is wrong with a PNG file, or null when it is sound: every chunk whole with its checksum right, a header
    /// the decoder takes (colour type, bit depth, methods), and pixel data that inflates to exactly one filter
    /// byte (0 to 4) and one row of pixels per row. A file whose checksums were made over garbage fails here, at
    /// start, instead of when it is first drawn.
    /// </summary>
    public static string PngProblem(ReadOnlySpan<byte> png, bool pixels = true)
    {
        if (!png.StartsWith(PngSignature)) return "is not a PNG picture (damaged or of another kind)";
        var at = PngSignature.Length;
        var first = true;
        uint width = 0, height = 0;
        byte depth = 0, colour = 0, interlace = 0;
        var parts = new List<(int Start, int Length)>();
        while (true)
        {
            if (png.Length - at < 12) return "picture is cut short (no end chunk)";
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > int.MaxValue || png.Length - at - 12 < length) return "picture is cut short (a chunk runs past the end of the file)";
            var typeAndData = png.Slice(at + 4, 4 + (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            if (Crc32.HashToUInt32(typeAndData) != stored) return $"picture is damaged (checksum of chunk at byte {at} does not match)";
            var type = typeAndData[..4];
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return "picture is damaged (no header chunk)";
                width = BinaryPrimitives.ReadUInt32BigEndian(typeAndData[4..]);
                height = BinaryPrimitives.ReadUInt32BigEndian(typeAndData[8..]);
                if (width == 0 || height == 0 || width > 16384 || height > 16384) return $"picture has an impossible size {width}×{height}";
                depth = typeAndData[12];
                colour = typeAndData[13];
                interlace = typeAndData[16];
                if (HeaderProblem(depth, colour, typeAndData[14], typeAndData[15], interlace) is { } header) return $"picture is damaged ({header})";
                first = false;
            }
            else if (type.SequenceEqual("IDAT"u8)) parts.Add((at + 8, (int)length));
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8))
            {
                if (parts.Count == 0) return "picture is damaged (no pixel data)";
                return pixels ? PixelProblem(png, parts, width, height, depth, colour, interlace) : null;
            }
        }
    }

    static string HeaderProblem(byte depth, byte colour, byte compression, byte filter, byte interlace)
    {
        var depthOk = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (colour is not (0 or 2 or 3 or 4 or 6)) return $"colour type {colour} does not exist";
        if (!depthOk) return $"bit depth {depth} does not exist for colour type {colour}";
        if (compression != 0 || filter != 0) return "unknown compression or filter method";
        if (interlace > 1) return $"interlace method {interlace} does not exist";
        return null;
    }

    static string PixelProblem(ReadOnlySpan<byte> png, List<(int Start, int Length)> parts, uint width, uint height, byte depth, byte colour, byte interlace)
    {
        var compressed = new byte[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var (start, length) in parts)
        {
            png.Slice(start, length).CopyTo(compressed.AsSpan(at));
            at += length;
        }
        var channels = colour switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        var rowBytes = ((long)width * channels * depth + 7) / 8;
        var expected = interlace == 0 ? height * (1 + rowBytes) : -1;
        long total = 0;
        try
        {
            using var z = new System.IO.Compression.ZLibStream(new MemoryStream(compressed), System.IO.Compression.CompressionMode.Decompress);
            var buffer = new byte[64 * 1024];
            int n;
            while ((n = z.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (expected >= 0)
                {
                    // Each row begins with its filter byte: one past 4 is garbage that happened to inflate.
                    for (var row = (total + rowBytes) / (1 + rowBytes) * (1 + rowBytes); row < total + n; row += 1 + rowBytes)
                        if (buffer[row - total] > 4) return $"picture's pixels are damaged (row {row / (1 + rowBytes)} has filter {buffer[row - total]})";
                }
                total += n;
                if (expected >= 0 && total > expected) return "picture's pixels are damaged (more pixel data than its size)";
            }
        }
        catch (InvalidDataException) { return "picture's pixels are damaged (their data does not inflate)"; }
        if (expected >= 0 && total != expected) return $"picture's pixels are damaged ({total} bytes of pixel data where its size needs {expected})";
        return null;
    }

    /// <summary>What keeps a record file from being read as JSON, or null when it is one complete document.</summary>
    public static string JsonProblem(ReadOnlySpan<byte> json)
    {
        if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        if (json.Trim(" \t\r\n"u8).IsEmpty) return "is empty";
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read()) return "is empty";
            reader.Skip();
            if (reader.Read()) return "holds more after its JSON ends";
            return null;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            return $"is not complete JSON ({(cut > 0 ? message[..cut] : message)})";
        }
    }
}
