namespace Tallowmere.Engine;

/// <summary>
/// The game's sound files: clips are assets/sounds/clips/ID.wav (the file name is the clip id), and a playlist is
/// a folder assets/sounds/music/NAME/ whose tracks play in file-name order.
/// </summary>
public sealed class AudioCatalog
{
    readonly Dictionary<string, string> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, string[]> _playlists = new(StringComparer.OrdinalIgnoreCase);

    public AudioCatalog(string soundsFolder)
    {
        Folder = soundsFolder;
        var clips = Path.Combine(soundsFolder, "clips");
        if (Directory.Exists(clips))
            foreach (var f in Directory.EnumerateFiles(clips, "*.wav").Where(Usable))
                _clips[Path.GetFileNameWithoutExtension(f)] = f;
        var music = Path.Combine(soundsFolder, "music");
        if (Directory.Exists(music))
            foreach (var dir in Directory.EnumerateDirectories(music))
            {
                var tracks = Directory.EnumerateFiles(dir)
                    .Where(f => f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ||
                                f.EndsWith(".qoa", StringComparison.OrdinalIgnoreCase))
                    .Where(Usable)
                    .Order(StringComparer.Ordinal).ToArray();
                if (tracks.Length > 0) _playlists[Path.GetFileName(dir)] = tracks;
            }
    }

    /// <summary>The largest sound file played: a clip is some kilobytes, a track some megabytes.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    // The window library reads these itself, without a limit and waiting on a pipe: such a file stays silent.
    static bool Usable(string path)
    {
        var problem = DataFile.OddKind(path) is { } kind ? $"is {kind}"
            : new FileInfo(path).Length > MaxFileBytes ? $"is larger than {MaxFileBytes} bytes" : null;
        if (problem != null) Log.Warning($"The sound {path} {problem}; it is not played.");
        return problem == null;
    }

    /// <summary>The catalogue of the game's assets folder.</summary>
    public static AudioCatalog FromAssets() => new(Path.Combine(AssetPaths.Root, "sounds"));

    public string Folder { get; }
    public IReadOnlyCollection<string> ClipIds => _clips.Keys;

    /// <summary>Clip ids are compared exactly, as the game forms them from its sound ids.</summary>
    public string ClipPath(string clipId) => clipId != null && _clips.TryGetValue(clipId, out var p) ? p : null;

    public IReadOnlyList<string> Tracks(string playlist) =>
        playlist != null && _playlists.TryGetValue(playlist, out var t) ? t : Array.Empty<string>();
}
