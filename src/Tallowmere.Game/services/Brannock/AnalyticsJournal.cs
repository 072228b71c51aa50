using System.Text;
using System.Text.Json;
using Tallowmere;
using Tallowmere.Engine;

namespace Brannock;

/// <summary>
/// Where the analytics stand-ins send their hits: one JSON object per line, with a UTC timestamp, appended to
/// analytics.jsonl in the player's data folder. Nothing leaves the machine. A line that would take the journal
/// past <see cref="MaxBytes"/> first moves it to analytics.1.jsonl (replacing the one before), so the journal
/// never holds more than about twice the limit.
/// </summary>
public static class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    static bool _failureLogged;
    [ThreadStatic] static long _maxBytes;

    /// <summary>Size limit of the journal file, per game thread; the stand-in's authored limit until set.</summary>
    public static long MaxBytes
    {
        get => _maxBytes > 0 ? _maxBytes : new PlatformStandInSettings().AnalyticsJournalMaxBytes;
        set => _maxBytes = value;
    }

    /// <summary>The journal of the current host; none when the host has no data folder (tests, tools).</summary>
    public static string PathFor(GameHost host) =>
        string.IsNullOrEmpty(host?.DataFolder) ? null : Path.Combine(host.DataFolder, FileName);

    /// <summary>Appends one hit: <paramref name="sdk"/> and <paramref name="type"/> plus the given members.</summary>
    public static void Append(string sdk, string type, params (string Name, object Value)[] members)
    {
        if (!GameHost.HasCurrent) return;
        var host = GameHost.Current;
        var path = PathFor(host);
        if (path == null) return;
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", host.Time.Clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("sdk", sdk);
                w.WriteString("type", type);
                foreach (var (name, value) in members)
                {
                    w.WritePropertyName(name);
                    JsonSerializer.Serialize(w, value, value?.GetType() ?? typeof(object));
                }
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            // A pipe in the journal's place would hold the game until something reads it.
            DataFile.EnsureRegularOrAbsent(path);
            RotateIfFull(path, buffer.Length);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e)
        {
            if (!_failureLogged) CommonLogger.LogWarn($"Analytics journal {path} cannot be written: {e.Message}");
            _failureLogged = true;
        }
    }

    static void RotateIfFull(string path, long adding)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0 || file.Length + adding <= MaxBytes) return;
        file.MoveTo(Path.Combine(file.DirectoryName!, RotatedFileName), overwrite: true);
    }

    /// <summary>The journal's lines, for tests and tools.</summary>
    public static IEnumerable<JsonElement> Read(string path)
    {
        if (!File.Exists(path)) yield break;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            yield return doc.RootElement.Clone();
        }
    }
}
