namespace Tallowmere.Engine;

/// <summary>Names under which the game asks for fonts, mapped to font file names (assets/fonts/fonts.json).</summary>
public sealed class FontAliases
{
    public Dictionary<string, string> Aliases = new(StringComparer.OrdinalIgnoreCase);
}

/// <summary>
/// Finds fonts by name: the game's assets/fonts first, then the folder of the <see cref="SettingFolder"/> setting,
/// then the system's font folders. A name is a file name without ".ttf" or an alias of fonts.json. When nothing
/// is found the built-in font stands in (logged once).
/// </summary>
public static class Fonts
{
    public const string DefaultAlias = "Default";
    static readonly string[] DefaultFallbacks = { "DejaVuSans", "LiberationSans-Regular", "NotoSans-Regular", "FreeSans", "Arial", "Helvetica", "segoeui" };

    static readonly object Gate = new();
    // Read without the lock (every text of every frame asks); written under it.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Font> Loaded = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> Warned = new(StringComparer.OrdinalIgnoreCase);
    static Dictionary<string, string> _systemIndex;
    static Dictionary<string, string> _aliases;
    static Font _default;
    static string _settingFolder;

    /// <summary>An extra folder to look in after the game's own fonts (a player or maintainer setting).</summary>
    public static string SettingFolder
    {
        get => _settingFolder;
        set { lock (Gate) { _settingFolder = value; Forget(); } }
    }

    /// <summary>Where the system keeps fonts on this machine.</summary>
    public static IReadOnlyList<string> SystemFolders { get; set; } = DefaultSystemFolders();

    /// <summary>The font used when a text names none.</summary>
    public static Font Default
    {
        get
        {
            var font = Volatile.Read(ref _default);
            if (font != null) return font;
            lock (Gate) return _default ??= ResolveDefault();
        }
    }

    /// <summary>The font of that name or alias; the default font when it is unknown (logged once).</summary>
    public static Font Get(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Equals(DefaultAlias, StringComparison.OrdinalIgnoreCase)) return Default;
        if (Loaded.TryGetValue(name, out var known)) return known;
        lock (Gate)
        {
            if (Loaded.TryGetValue(name, out var f)) return f;
            f = Find(name);
            if (f == null)
            {
                if (Warned.Add(name)) Log.Warning($"Font '{name}' was not found; the default font is used.");
                f = _default ??= ResolveDefault();
            }
            Loaded[name] = f;
            return f;
        }
    }

    /// <summary>
    /// Loads the default font and every font fonts.json names, so the first texts do not wait for their files to
    /// be read (a start calls this on a worker while it reads its records).
    /// </summary>
    public static void LoadNamed()
    {
        _ = Default;
        string[] names;
        lock (Gate) names = Aliases().Keys.ToArray();
        foreach (var name in names) Get(name);
    }

    /// <summary>Drops what was loaded and found (tests, or after the setting changed).</summary>
    public static void Forget()
    {
        lock (Gate)
        {
            Loaded.Clear();
            Warned.Clear();
            _default = null;
            _systemIndex = null;
            _aliases = null;
        }
    }

    /// <summary>The font file for a name, or null; never falls back.</summary>
    public static Font Find(string name)
    {
        lock (Gate)
        {
            var aliases = Aliases();
            var file = aliases.TryGetValue(name, out var real) ? real : name;
            var path = Locate(file);
            if (path == null) return null;
            try { return Font.FromFile(path); }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Font file '{path}' could not be read: {e.Message}");
                return null;
            }
        }
    }

    static Font ResolveDefault()
    {
        var aliases = Aliases();
        if (aliases.TryGetValue(DefaultAlias, out var named) && Find(named) is { } chosen) return chosen;
        foreach (var candidate in DefaultFallbacks)
            if (Find(candidate) is { } f) return f;
        foreach (var dir in new[] { GameFolder(), _settingFolder })
        {
            if (dir == null || !Directory.Exists(dir)) continue;
            foreach (var path in Directory.EnumerateFiles(dir, "*.ttf").Order())
                if (Find(Path.GetFileNameWithoutExtension(path)) is { } f) return f;
        }
        Log.Warning("No font file was found; texts use the built-in font.");
        return Font.CreateBuiltIn();
    }

    static Dictionary<string, string> Aliases()
    {
        if (_aliases != null) return _aliases;
        _aliases = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var dir = GameFolder();
        var file = dir == null ? null : Path.Combine(dir, "fonts.json");
        if (file != null && File.Exists(file))
        {
            try
            {
                foreach (var (k, v) in RecordLoader.LoadFile<FontAliases>(file, "fonts/fonts.json").Aliases) _aliases[k] = v;
            }
            catch (RecordException e) { Log.Error(e.Message); }
        }
        return _aliases;
    }

    static string Locate(string file)
    {
        var fileName = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? file : file + ".ttf";
        if (fileName.IndexOfAny(new[] { '/', '\\' }) >= 0 || fileName.Contains("..")) return null; // names, not paths
        foreach (var dir in new[] { GameFolder(), _settingFolder })
        {
            if (dir == null || !Directory.Exists(dir)) continue;
            foreach (var path in Directory.EnumerateFiles(dir, "*.ttf"))
                if (string.Equals(Path.GetFileName(path), fileName, StringComparison.OrdinalIgnoreCase)) return path;
        }
        _systemIndex ??= IndexSystemFonts();
        return _systemIndex.TryGetValue(fileName, out var p) ? p : null;
    }

    static string GameFolder()
    {
        try { return Path.Combine(AssetPaths.Root, "fonts"); }
        catch (DirectoryNotFoundException) { return null; }
    }

    static Dictionary<string, string> IndexSystemFonts()
    {
        var index = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var dir in SystemFolders)
        {
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) continue;
            try
            {
                var files = Directory.EnumerateFiles(dir, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 });
                foreach (var path in files) index.TryAdd(Path.GetFileName(path), path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return index;
    }

    static IReadOnlyList<string> DefaultSystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return new[] { Environment.GetFolderPath(Environment.SpecialFolder.Fonts) };
        if (OperatingSystem.IsMacOS())
            return new[] { "/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts") };
        return new[] { Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts"), "/usr/local/share/fonts", "/usr/share/fonts" };
    }
}
