using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Tallowmere.Engine;

/// <summary>
/// The device store on disk: one human-readable JSON file whose members are the keys, each holding its kind and
/// value. A flush writes a new file beside it, syncs it and renames it over the old one, so a crash or a kill at
/// any moment leaves either the old or the new content. A file that cannot be read is kept aside under a new
/// name and the game starts from defaults.
/// </summary>
public sealed class FilePrefsStore : PrefsStore
{
    public const string FileName = "prefs.json";
    const string TempSuffix = ".tmp";
    /// <summary>A store is a few kilobytes; one far larger is no store of ours and is kept aside unread.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    bool _writeBlocked;
    bool _writeErrorLogged;

    FilePrefsStore(string path) { FilePath = path; }

    public string FilePath { get; }

    int _saves;

    /// <summary>Called with the save's number (from 1) once its new file is complete, just before it replaces the store.</summary>
    public Action<int> BeforeReplace { get; set; }

    /// <summary>Where an unreadable file was moved on opening; none when the file was fine.</summary>
    public string SetAsidePath { get; private set; }

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>.</summary>
    public static FilePrefsStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new FilePrefsStore(Path.Combine(folder, FileName));
        store.Load();
        store.ProbeWritable();
        return store;
    }

    void Load()
    {
        RemoveLeftoverTemp();
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = DataFile.ReadAllBytes(FilePath, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({e.Message})", move: true);
            return;
        }
        var badEntries = new List<string>();
        try
        {
            // Some editors save with a UTF-8 byte-order mark; the JSON reader does not skip it.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file holds no JSON object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (TryReadEntry(member.Value, out var entry)) Entries[member.Name] = entry;
                else badEntries.Add(member.Name);
            }
        }
        // Bytes that are not UTF-8 under a key name surface as InvalidOperationException when the name is read.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Entries.Clear();
            SetAside($"is not a readable store ({e.Message})", move: true);
            return;
        }
        if (badEntries.Count > 0)
        {
            // The good keys are kept; the original stays beside them so nothing a person may want back is lost.
            SetAside($"has unreadable values under {string.Join(", ", badEntries.Select(k => $"'{k}'"))}, which were dropped", move: false);
        }
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>A temporary file left by a flush that was cut short is never the store: the rename had not happened.</summary>
    void RemoveLeftoverTemp()
    {
        var temp = FilePath + TempSuffix;
        if (!File.Exists(temp)) return;
        try
        {
            File.Delete(temp);
            Log.Info($"Removed {temp}, left by a save that was cut short.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {temp}, left by a save that was cut short: {e.Message}");
        }
    }

    /// <summary>Finds out at once whether saves will work, instead of at the end of the first level.</summary>
    void ProbeWritable()
    {
        var temp = FilePath + TempSuffix;
        try
        {
            using (new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteProblem = $"the folder {Path.GetDirectoryName(FilePath)} cannot be written ({e.Message})";
            Log.Error($"The store cannot be saved: {WriteProblem}");
        }
    }

    protected override void OnKindMismatch(string key, Entry stored, PrefKind wanted)
    {
        base.OnKindMismatch(key, stored, wanted);
        // The next save replaces the value: keep the file as it is now, once per run, so it can be recovered.
        if (SetAsidePath == null && File.Exists(FilePath))
            SetAside($"holds a {stored.Kind.ToString().ToLowerInvariant()} under '{key}' where a {wanted.ToString().ToLowerInvariant()} is read", move: false);
    }

    protected override void OnRejected(string key, string why)
    {
        base.OnRejected(key, why);
        if (SetAsidePath == null && File.Exists(FilePath)) SetAside($"holds {why} under '{key}'", move: false);
    }

    void SetAside(string problem, bool move)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.unreadable-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{FilePath}.unreadable-{stamp}-{n}";
        try
        {
            if (move) File.Move(FilePath, target);
            else File.Copy(FilePath, target);
            SetAsidePath = target;
            ReadProblem = target;
            Log.Warning($"The store {FilePath} {problem}; it was kept as {target} and the game starts from {(move ? "defaults" : "the readable values")}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would replace the only copy: keep the player's file untouched and save nothing this run.
            _writeBlocked = true;
            Log.Error($"The store {FilePath} {problem} and cannot be kept aside ({e.Message}); nothing will be saved this run.");
        }
    }

    static bool TryReadEntry(JsonElement element, out Entry entry)
    {
        // A text value whose bytes are not UTF-8 cannot be read back: that entry is unreadable, the others stand.
        try { return TryReadEntryValue(element, out entry); }
        catch (InvalidOperationException)
        {
            entry = default;
            return false;
        }
    }

    static bool TryReadEntryValue(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        if (!element.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String) return false;
        if (!element.TryGetProperty("value", out var value)) return false;
        switch (kind.GetString())
        {
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = new Entry(PrefKind.String, value.GetString(), 0, 0f);
                return true;
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(PrefKind.Int, null, i, 0f);
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                entry = new Entry(PrefKind.Float, null, 0, f);
                return true;
            case "float" when value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString(), out var nf):
                entry = new Entry(PrefKind.Float, null, 0, nf);
                return true;
            default:
                return false;
        }
    }

    static bool TryParseNonFinite(string s, out float f)
    {
        f = s switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0f };
        return s is "NaN" or "Infinity" or "-Infinity";
    }

    /// <summary>The file's content for the current entries: keys in ordinal order, indented.</summary>
    internal ReadOnlyMemory<byte> Serialize()
    {
        _buffer.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            var keys = new string[Entries.Count];
            Entries.Keys.CopyTo(keys, 0);
            Array.Sort(keys, StringComparer.Ordinal);
            w.WriteStartObject();
            foreach (var key in keys)
            {
                var e = Entries[key];
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case PrefKind.String:
                        w.WriteString("kind", "string");
                        w.WriteString("value", e.Text);
                        break;
                    case PrefKind.Int:
                        w.WriteString("kind", "int");
                        w.WriteNumber("value", e.Int);
                        break;
                    default:
                        w.WriteString("kind", "float");
                        if (float.IsFinite(e.Float)) w.WriteNumber("value", e.Float);
                        else w.WriteString("value", float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        _buffer.Write("\n"u8);
        return _buffer.WrittenMemory;
    }

    protected override bool Write()
    {
        if (_writeBlocked)
        {
            WriteProblem ??= $"{FilePath} could not be read and is kept untouched";
            return false;
        }
        var temp = FilePath + TempSuffix;
        try
        {
            var content = Serialize();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(content.Span);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(++_saves);
            File.Move(temp, FilePath, overwrite: true);
            SyncFolder(Path.GetDirectoryName(FilePath));
            _writeErrorLogged = false;
            WriteProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeErrorLogged) Log.Error($"The store could not be written to {FilePath}: {e.Message}");
            _writeErrorLogged = true;
            WriteProblem = $"{FilePath} cannot be written ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// Makes the rename itself durable: without syncing the folder a power cut can bring back the older file.
    /// Only POSIX systems need (and allow) this; elsewhere the rename is already ordered by the file system.
    /// </summary>
    static void SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        var fd = Posix.open(folder, 0);
        if (fd < 0) return;
        Posix.fsync(fd);
        Posix.close(fd);
    }

    static class Posix
    {
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc")] public static extern int close(int fd);
    }
}
