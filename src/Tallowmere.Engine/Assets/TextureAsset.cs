using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallowmere.Engine;

/// <summary>
/// A picture that a record refers to: written in JSON as its path under the assets folder, loaded on first use and
/// shared by every reference to the same file. With a window its pixels are decoded on a worker from then on; headless
/// they are decoded at once to check them and dropped, and decoded again only if something reads them. A reference may also wrap a picture made in memory (a tool's
/// output before it is written).
/// </summary>
[JsonConverter(typeof(TextureAssetJsonConverter))]
public sealed class TextureAsset
{
    // One decoding per file: a thread that asks while another decodes it waits for that one instead of decoding again.
    static readonly ConcurrentDictionary<string, Lazy<Texture>> Cache = new(StringComparer.Ordinal);
    Texture _texture;

    public TextureAsset(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A picture reference needs a path.", nameof(path));
        Path = path.Replace('\\', '/');
    }

    public TextureAsset(Texture texture, string path = null)
    {
        _texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Path = path?.Replace('\\', '/');
    }

    /// <summary>Path under the assets folder, forward slashes; none for a picture that lives only in memory.</summary>
    public string Path { get; }

    /// <summary>The picture; loading a missing or broken file throws a <see cref="RecordException"/> naming it.</summary>
    public Texture Texture => _texture ??= Load(Path);

    public static implicit operator TextureAsset(Texture texture) => texture == null ? null : new TextureAsset(texture);

    /// <summary>Drops every loaded picture (tools that rewrite pictures call this before reading them again).</summary>
    public static void ClearCache() => Cache.Clear();

    /// <summary>
    /// Throws what loading would for a file that is not there, without decoding the picture (whose contents the
    /// start's integrity check has seen): for pictures loaded on first use, so a missing one still stops the start.
    /// </summary>
    public void CheckFileExists()
    {
        if (_texture != null || Path == null) return;
        var full = AssetPaths.Resolve(Path);
        if (!File.Exists(full)) throw new RecordException(Path, null, $"picture cannot be loaded (there is no file '{full}')");
    }

    static Texture Load(string path)
    {
        var full = AssetPaths.Resolve(path);
        var entry = Cache.GetOrAdd(full, f => new Lazy<Texture>(() =>
        {
            try
            {
                var texture = Texture.LoadPng(f);
                if (Texture.DecodeAheadWanted)
                {
                    // Asked for when a level or screen is built and drawn frames later: decoded meanwhile on a worker
                    // (the start's check has inflated every picture but the tables'; a table's that fails is not drawn).
                    texture.DecodeAheadOnWorker();
                }
                else
                {
                    // Headless nothing uploads it: decoded here only to find a damaged one where the level using it
                    // can refuse it, naming its file, and not kept.
                    _ = texture.Pixels;
                    texture.ReleasePixels();
                }
                return texture;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                throw new RecordException(path, null, $"picture cannot be loaded ({e.Message})", e);
            }
        }));
        try { return entry.Value; }
        catch (RecordException)
        {
            // A failure is not kept: the next use tries the file again, as before it was cached.
            Cache.TryRemove(new KeyValuePair<string, Lazy<Texture>>(full, entry));
            throw;
        }
    }

    public override string ToString() => Path ?? Texture.Name;
}

/// <summary>Reads and writes a <see cref="TextureAsset"/> as its path.</summary>
public sealed class TextureAssetJsonConverter : JsonConverter<TextureAsset>
{
    public override TextureAsset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A picture is written as its path under assets/.");
        var path = reader.GetString();
        return string.IsNullOrWhiteSpace(path) ? null : new TextureAsset(path);
    }

    public override void Write(Utf8JsonWriter writer, TextureAsset value, JsonSerializerOptions options)
    {
        if (value?.Path == null)
        {
            if (value != null) throw new JsonException("A picture made in memory has no path to store.");
            writer.WriteNullValue();
            return;
        }
        writer.WriteStringValue(value.Path);
    }
}
