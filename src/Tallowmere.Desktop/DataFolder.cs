using Tallowmere.Engine;

namespace Tallowmere.Desktop;

/// <summary>Where the player's data lives: the user's data folder, unless --data-dir says otherwise.</summary>
public static class DataFolder
{
    public static readonly string LogFile = Path.Combine("logs", "tallowmere.log");

    // Every file the game keeps in the folder, found before any of them is opened.
    static readonly string[] Files =
    [
        FilePrefsStore.FileName, FilePrefsStore.FileName + ".tmp", DataFolderLock.FileName,
        Brannock.AnalyticsJournal.FileName, Brannock.AnalyticsJournal.RotatedFileName, LogFile, LogFile + ".old",
    ];

    /// <summary>Why the folder cannot hold the player's data (made when missing); none when it can.</summary>
    public static string Problem(string folder)
    {
        try
        {
            if (File.Exists(folder) || DataFile.OddKind(folder) is { } and not "a folder") return $"'{folder}' is not a folder";
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A dangling link, a path through a file: the system's own words say which.
            return $"'{folder}' cannot be used: {e.Message}";
        }
        foreach (var name in Files)
        {
            var path = Path.Combine(folder, name);
            if (DataFile.OddKind(path) is { } kind) return $"{path} is {kind} where a data file belongs; move it away";
        }
        return null;
    }

    public static string Resolve(string overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is ignored, as the XDG specification asks, and the default
            // under the home folder is used.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tallowmere");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "tallowmere");
        }
        if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, "Library", "Application Support", "Tallowmere");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tallowmere");
    }
}
