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

    static RecordException FirstProblem(string root)
    {
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var kind = Path.GetExtension(path).ToLowerInvariant();
            if (kind is not (".png" or ".json")) continue;
            var shown = Path.GetRelativePath(root, path).Replace('\\', '/');
            byte[] bytes;
            try { bytes = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new RecordException(shown, null, $"cannot be read ({e.Message})", e);
            }
            var problem = kind == ".png" ? PngProblem(bytes) : JsonProblem(bytes);
            if (problem != null) return new RecordException(shown, null, problem);
        }
        return null;
    }

    /// <summary>What is wrong with a PNG file's structure, or null when every chunk is whole and its checksum right.</summary>
    public static string PngProblem(ReadOnlySpan<byte> png)
    {
        if (!png.StartsWith(PngSignature)) return "is not a PNG picture (damaged or of another kind)";
        var at = PngSignature.Length;
        var first = true;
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
                var width = BinaryPrimitives.ReadUInt32BigEndian(typeAndData[4..]);
                var height = BinaryPrimitives.ReadUInt32BigEndian(typeAndData[8..]);
                if (width == 0 || height == 0 || width > 16384 || height > 16384) return $"picture has an impossible size {width}×{height}";
                first = false;
            }
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) return null;
        }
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
