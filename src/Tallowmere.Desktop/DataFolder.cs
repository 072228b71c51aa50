/*
 * Chooses the folder by precedence, a non-blank override first (made absolute against the current
 * directory) and then the platform's usual place, and only builds the path; Program creates the
 * directory.
 */
namespace Tallowmere.Desktop;

/// <summary>Where the player's data lives: the user's data folder, unless --data-dir says otherwise.</summary>
public static class DataFolder
{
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
