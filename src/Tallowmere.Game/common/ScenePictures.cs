using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The pictures a scene builder reads from the assets, each file read once; one that cannot be read stops the
/// start with a <see cref="RecordException"/> naming its file.
/// </summary>
public sealed class ScenePictures
{
    readonly Dictionary<string, Sprite> _loaded = new();

    /// <summary>The sprite of the whole picture at <paramref name="path"/> (relative to the assets).</summary>
    public Sprite Load(string path)
    {
        if (_loaded.TryGetValue(path, out var sprite)) return sprite;
        try { sprite = Sprite.FromTexture(Texture.LoadPng(AssetPaths.Resolve(path)), 1); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            throw new RecordException(path, null, $"picture cannot be loaded ({e.Message})", e);
        }
        _loaded[path] = sprite;
        return sprite;
    }
}
