namespace Tallowmere.Engine;

/// <summary>Finds the game's assets folder: beside the executable, or the repository's when run from a build folder.</summary>
public static class AssetPaths
{
    const string Marker = "assets.json";
    static string _root;

    /// <summary>The assets folder (holds <c>assets.json</c>). Settable for tests and tools.</summary>
    public static string Root
    {
        get => _root ??= Locate();
        set => _root = value == null ? null : Path.GetFullPath(value);
    }

    /// <summary>Full path of a file under the assets folder; refuses paths that climb out of it.</summary>
    public static string Resolve(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var root = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"Asset path '{relative}' leaves the assets folder.", nameof(relative));
        return full;
    }

    static string Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
        }
        throw new DirectoryNotFoundException($"No assets folder (with {Marker}) found above {AppContext.BaseDirectory}.");
    }
}
