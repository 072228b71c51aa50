/*
 * Checks the Debian package in three stages: its listing and control fields, its menu entry and
 * metadata after unpacking, and a real install, run and removal. The work is done by the system's
 * own tools through Shell.Run, and most checks pass the tool's whole output along as the failure
 * message. Contents turns dpkg's listing into mode, path and target; the first test checks it
 * against the expected files, and the last uses it to know what must be gone after removal. The
 * install test changes the machine it runs on, so it needs root, refuses to start if the package
 * is already present, and removes it in a finally block.
 */
namespace Tallowmere.Package.Tests;

/// <summary>The .deb: what it holds, then installed, started as a player would (headless and in the window) and removed.</summary>
[Collection(PackagesCollection.Name)]
public sealed class DebPackageTests(Packages packages)
{
    /// <summary>
    /// Folder names of the hicolor icon theme; the package must hold an icon in each of them.
    /// </summary>
    static readonly string[] MenuSizes = { "16x16", "24x24", "32x32", "48x48", "64x64", "128x128", "256x256", "512x512" };

    /// <summary>Every path of the package (files, links and folders), as dpkg lists it.</summary>
    List<(string Mode, string Path, string Target)> Contents()
    {
        var r = Shell.Run("dpkg-deb", "/", 60, "-c", packages.Deb);
        Assert.True(r.ExitCode == 0, r.All);
        var list = new List<(string, string, string)>();
        foreach (var line in r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // A line looks like "lrwxrwxrwx root/root 0 ... ./usr/bin/tallowmere ->
            // ../lib/tallowmere/Tallowmere". Its first ten characters are the mode, and the path
            // starts at " ./"; skipping two characters drops the space and the dot, which leaves
            // the absolute "/usr/bin/tallowmere".
            var at = line.IndexOf(" ./", StringComparison.Ordinal);
            var path = line[(at + 2)..];
            // Only links have an arrow: what follows its four characters is the target. Other
            // entries get a null target.
            var arrow = path.IndexOf(" -> ", StringComparison.Ordinal);
            list.Add((line[..10], arrow < 0 ? path : path[..arrow], arrow < 0 ? null : path[(arrow + 4)..]));
        }
        return list;
    }

    [Fact]
    public void TheDebHoldsTheGameTheCommandTheMenuEntryTheIconsTheMetadataAndTheLicences()
    {
        var info = Shell.Run("dpkg-deb", "/", 60, "-f", packages.Deb, "Package", "Version", "Architecture", "Depends");
        Assert.True(info.ExitCode == 0, info.All);
        Assert.Contains("Package: tallowmere", info.Output);
        Assert.Contains($"Version: {packages.Version}", info.Output);
        Assert.Contains("Architecture: amd64", info.Output);
        Assert.Contains("libicu", info.Output);

        var contents = Contents();
        var paths = contents.Select(c => c.Path).ToHashSet();
        // The command is a relative link: from /usr/bin, "../lib/tallowmere/Tallowmere" leads to
        // /usr/lib/tallowmere/Tallowmere, the program checked next.
        Assert.Contains(contents, c => c.Path == "/usr/bin/tallowmere" && c.Mode[0] == 'l' && c.Target == "../lib/tallowmere/Tallowmere");
        Assert.Contains(contents, c => c.Path == "/usr/lib/tallowmere/Tallowmere" && c.Mode == "-rwxr-xr-x");
        foreach (var p in new[] { "/usr/lib/tallowmere/assets/assets.json", "/usr/lib/tallowmere/libraylib.so", "/usr/lib/tallowmere/LICENSE.txt",
                     "/usr/lib/tallowmere/assets/fonts/DejaVu-LICENSE.txt", "/usr/share/applications/com.tallowmere.game.desktop",
                     "/usr/share/metainfo/com.tallowmere.game.metainfo.xml", "/usr/share/doc/tallowmere/copyright" })
            Assert.Contains(p, paths);
        foreach (var size in MenuSizes) Assert.Contains($"/usr/share/icons/hicolor/{size}/apps/com.tallowmere.game.png", paths);
        // Precompiled: the game's own code carries native code (a ReadyToRun image is much larger than its IL).
        Assert.Contains("/usr/lib/tallowmere/Tallowmere.Game.dll", paths);
        // Nothing of the Windows build, and no file a player could change or a build left for debugging.
        Assert.DoesNotContain(paths, p => p.EndsWith(".exe", StringComparison.Ordinal) || p.EndsWith(".pdb", StringComparison.Ordinal) || p.EndsWith("raylib.dll", StringComparison.Ordinal));
        // A mode starting with '-' is a regular file, so folders and links are left out. Apart
        // from the game and createdump, the .NET runtime's dump helper, which are programs, each
        // file must be readable by all, writable by its owner alone and not executable.
        Assert.All(contents.Where(c => c.Mode[0] == '-' && c.Path != "/usr/lib/tallowmere/Tallowmere" && c.Path != "/usr/lib/tallowmere/createdump"),
            c => Assert.Equal("-rw-r--r--", c.Mode));
    }

    [Fact]
    public void TheMenuEntryAndTheMetadataPassTheirValidatorsAndCarryEveryLanguage()
    {
        var dir = Shell.NewTempDir();
        // Extracts just the file tree into a temporary folder; nothing is installed, so this test
        // does not need root.
        var x = Shell.Run("dpkg-deb", "/", 120, "-x", packages.Deb, dir);
        Assert.True(x.ExitCode == 0, x.All);
        var desktop = Path.Combine(dir, "usr/share/applications/com.tallowmere.game.desktop");
        var metainfo = Path.Combine(dir, "usr/share/metainfo/com.tallowmere.game.metainfo.xml");
        var entry = File.ReadAllText(desktop);
        // The line breaks on both sides pin the whole line, so a command with extra arguments
        // would not match. The translated keys below are pinned only at their start, as their text
        // differs by language.
        Assert.Contains("\nExec=tallowmere\n", entry);
        Assert.Contains("\nIcon=com.tallowmere.game\n", entry);
        foreach (var lang in new[] { "de", "fr", "es", "it", "pt", "pl", "ru" })
        {
            Assert.Contains($"\nName[{lang}]=", entry);
            Assert.Contains($"\nComment[{lang}]=", entry);
            Assert.Contains($"<summary xml:lang=\"{lang}\">", File.ReadAllText(metainfo));
        }
        // Each validator runs only where it is installed. This one must also print nothing, so
        // that a mere warning fails the test too.
        if (Shell.FindOnPath("desktop-file-validate") != null)
        {
            var v = Shell.Run("desktop-file-validate", "/", 60, desktop);
            Assert.True(v.ExitCode == 0 && v.All.Trim().Length == 0, v.All);
        }
        if (Shell.FindOnPath("appstreamcli") != null)
        {
            // With --no-net the validator does not try to reach the addresses in the metadata, so
            // the result does not depend on a connection.
            var v = Shell.Run("appstreamcli", "/", 60, "validate", "--no-net", metainfo);
            Assert.True(v.ExitCode == 0, v.All);
        }
    }

    [Fact]
    public void TheDebInstallsRunsAsAPlayerWouldAndLeavesOnlyThePlayersDataWhenRemoved()
    {
        Assert.True(Environment.UserName == "root", "installing the .deb needs root (CI runs as root)");
        // Has to come before the install: dpkg would replace a package already there, and the
        // finally block would then remove it from the machine.
        Assert.True(Shell.Run("dpkg-query", "/", 60, "-W", "tallowmere").ExitCode != 0,
            "a tallowmere package is installed on this machine already; remove it (dpkg -r tallowmere) before this test");
        var home = Shell.NewTempDir();
        var cwd = Shell.NewTempDir();
        // HOME points to an empty temporary folder and XDG_DATA_HOME has no value, so the game's
        // data is expected in the default place, .local/share under that home.
        var player = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        var data = Path.Combine(home, ".local", "share", "tallowmere");
        // Folders are left out because the package shares some of them with the system, such as
        // /usr/bin, and these stay after removal.
        var packaged = Contents().Where(c => c.Mode[0] != 'd').Select(c => c.Path).ToList();

        var install = Shell.Run("dpkg", "/", 300, "-i", packages.Deb);
        try
        {
            // Checked inside the try, so that an install which failed halfway is still removed.
            Assert.True(install.ExitCode == 0, install.All);
            Assert.Equal("/usr/bin/tallowmere", Shell.FindOnPath("tallowmere"));

            var version = Shell.Run("tallowmere", cwd, 60, "--version");
            Assert.Equal($"Tallowmere {packages.Version}", version.Output.Trim());

            // Started by its command name from a folder without game files, so the game has to
            // find its assets where it is installed and not in the current directory.
            var headless = Shell.Run("tallowmere", cwd, 120, new[] { "--headless", "--frames", "120" }, player);
            Assert.True(headless.ExitCode == 0, headless.All);
            Assert.DoesNotContain("[ERROR]", headless.All);
            Assert.Contains("Entering new game state: LoadingScreen", headless.Output);
            Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the player's data goes to the user's data folder");

            if (Shell.FindOnPath("xvfb-run") != null)
            {
                var shot = Path.Combine(cwd, "window.png");
                var window = Shell.Run("xvfb-run", cwd, 180, new[] { "-a", "tallowmere", "--frames", "60", "--screenshot", shot }, player);
                Assert.True(window.ExitCode == 0, window.All);
                Shell.AssertScreenshot(shot);
            }
        }
        finally
        {
            var remove = Shell.Run("dpkg", "/", 300, "-r", "tallowmere");
            Assert.True(remove.ExitCode == 0, remove.All);
        }
        // File.Exists follows links and gives false for one whose target is gone. A
        // /usr/bin/tallowmere left behind would be just that, so the link target is looked at as
        // well.
        Assert.All(packaged, p => Assert.False(File.Exists(p) || Directory.Exists(p) || new FileInfo(p).LinkTarget != null, $"{p} is left after dpkg -r"));
        Assert.False(Directory.Exists("/usr/lib/tallowmere"), "/usr/lib/tallowmere is left after dpkg -r");
        // Removed, not merely deconfigured: the package has no configuration files to keep.
        var status = Shell.Run("dpkg-query", "/", 60, "-W", "-f=${Status}", "tallowmere");
        // Passes if dpkg no longer knows the package, or if its status does not say installed. As
        // "not-installed" itself contains "installed", it needs its own condition.
        Assert.True(status.ExitCode != 0 || !status.Output.Contains("installed", StringComparison.Ordinal) || status.Output.Contains("not-installed", StringComparison.Ordinal), status.All);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the player's data stays");
    }
}
