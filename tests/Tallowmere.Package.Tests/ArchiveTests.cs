using System.IO.Compression;

namespace Tallowmere.Package.Tests;

/// <summary>The .tar.gz for other distributions and the Windows .zip.</summary>
[Collection(PackagesCollection.Name)]
public sealed class ArchiveTests(Packages packages)
{
    [Fact]
    public void TheTarGzRunsFromAnUnpackedFolderElsewhere()
    {
        var dir = Shell.NewTempDir();
        var unpack = Shell.Run("tar", dir, 120, "-xzf", packages.TarGz);
        Assert.True(unpack.ExitCode == 0, unpack.All);
        var game = Path.Combine(dir, $"tallowmere-{packages.Version}");
        Assert.True(File.Exists(Path.Combine(game, "LICENSE.txt")));
        Assert.True(File.Exists(Path.Combine(game, "assets", "fonts", "DejaVu-LICENSE.txt")));
        var cwd = Shell.NewTempDir();
        var exe = Path.Combine(game, "Tallowmere");
        Assert.Equal($"Tallowmere {packages.Version}", Shell.Run(exe, cwd, 60, "--version").Output.Trim());
        var run = Shell.Run(exe, cwd, 120, "--headless", "--frames", "120", "--data-dir", Path.Combine(cwd, "data"));
        Assert.True(run.ExitCode == 0, run.All);
        Assert.DoesNotContain("[ERROR]", run.All);
        Assert.Contains("Entering new game state: LoadingScreen", run.Output);
    }

    [Fact]
    public void TheZipHoldsTheWindowsGameWithItsAssetsAndNothingOfLinux()
    {
        using var zip = ZipFile.OpenRead(packages.Zip);
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        foreach (var n in new[] { "Tallowmere/Tallowmere.exe", "Tallowmere/raylib.dll", "Tallowmere/Tallowmere.Game.dll", "Tallowmere/coreclr.dll",
                     "Tallowmere/LICENSE.txt", "Tallowmere/assets/assets.json", "Tallowmere/assets/fonts/DejaVu-LICENSE.txt", "Tallowmere/assets/terms/en.json" })
            Assert.Contains(n, names);
        Assert.All(names, n => Assert.StartsWith("Tallowmere/", n));
        // A windowed program: no console window opens beside the game (PE optional header's subsystem 2).
        using (var exe = new MemoryStream())
        {
            using (var s = zip.GetEntry("Tallowmere/Tallowmere.exe")!.Open()) s.CopyTo(exe);
            var bytes = exe.ToArray();
            var pe = BitConverter.ToInt32(bytes, 0x3C);
            Assert.Equal(2, BitConverter.ToUInt16(bytes, pe + 24 + 68));
        }
        Assert.DoesNotContain(names, n => n.EndsWith(".so", StringComparison.Ordinal) || n.Contains(".so.", StringComparison.Ordinal) || n.EndsWith(".pdb", StringComparison.Ordinal));
        // No Linux program either: every file without a known data extension is a Windows one (PE), none ELF.
        foreach (var e in zip.Entries)
        {
            using var s = e.Open();
            var head = new byte[4];
            var n = s.Read(head, 0, 4);
            Assert.False(n == 4 && head[0] == 0x7F && head[1] == 'E' && head[2] == 'L' && head[3] == 'F', $"{e.FullName} is a Linux program");
            if (e.FullName.EndsWith(".exe", StringComparison.Ordinal) || e.FullName.EndsWith(".dll", StringComparison.Ordinal))
                Assert.True(head[0] == 'M' && head[1] == 'Z', $"{e.FullName} is no Windows program");
        }
    }

    /// <summary>
    /// Wine 8 runs the Windows build once the runtime's write-xor-execute memory is off: with it on, wine fails the
    /// runtime as it frees the code of dynamic methods ("Internal CLR error (0x80131506)" in
    /// DynamicResolver+DestroyScout.Finalize), which any program making a few dozen of them meets.
    /// </summary>
    static readonly Dictionary<string, string> WineEnvironment = new()
    {
        ["DOTNET_EnableWriteXorExecute"] = "0",
        ["WINEDEBUG"] = "-all",
    };

    [Fact]
    public void TheWindowsBuildRunsUnderWineHeadlessThenInTheWindow()
    {
        if (Shell.FindOnPath("wine") == null) return; // checked by its contents above; .ci/run installs wine
        var dir = Shell.NewTempDir();
        ZipFile.ExtractToDirectory(packages.Zip, dir);
        var exe = Path.Combine(dir, "Tallowmere", "Tallowmere.exe");
        var env = new Dictionary<string, string>(WineEnvironment) { ["WINEPREFIX"] = Path.Combine(dir, "prefix"), ["HOME"] = dir };
        var boot = Shell.Run("wineboot", dir, 300, new[] { "-i" }, env);
        Assert.True(boot.ExitCode == 0, boot.All);

        // No data folder given: the game keeps its data in the user's application-data folder.
        var headless = Shell.Run("wine", dir, 300, new[] { exe, "--headless", "--frames", "120" }, env);
        Assert.True(headless.ExitCode == 0, headless.All);
        Assert.Contains("Entering new game state: LoadingScreen", headless.Output);
        Assert.DoesNotContain("[ERROR]", headless.All);
        var users = Path.Combine(dir, "prefix", "drive_c", "users");
        Assert.Contains(Directory.EnumerateFiles(users, "prefs.json", SearchOption.AllDirectories),
            f => f.Replace('\\', '/').Contains("/AppData/Local/Tallowmere/", StringComparison.Ordinal));

        if (Shell.FindOnPath("xvfb-run") == null) return;
        var shot = Path.Combine(dir, "window.png");
        var window = Shell.Run("xvfb-run", dir, 300, new[] { "-a", "wine", exe, "--frames", "60", "--screenshot", "Z:" + shot.Replace('/', '\\') }, env);
        Assert.True(window.ExitCode == 0, window.All);
        Assert.Contains("Screenshot saved", window.Output);
        Shell.AssertScreenshot(shot);
    }
}
