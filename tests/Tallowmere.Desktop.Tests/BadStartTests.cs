namespace Tallowmere.Desktop.Tests;

/// <summary>A damaged install or a bad start ends with one clear line and a non-zero exit, never a stuck screen.</summary>
public class BadStartTests
{
    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "pictures/balls/ball_03.png", "cut" },
        { "pictures/backgrounds/club.png", "garble" },
        { "tables/templates", "cut-first" },
        { "records/GameSettings.json", "cut" },
        // Whole JSON that the record does not take: found by reading the record, not by the integrity check.
        { "records/GameSettings.json", "misname" },
    };

    [SkippableTheory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileStopsTheStartWithOneLineNamingIt(string file, string damage)
    {
        var install = Executable.NewTempDir();
        var exe = Executable.CopyInstall(install);
        var assets = Path.Combine(install, "assets");
        if (damage == "cut-first") file = Path.GetRelativePath(assets, Directory.GetFiles(Path.Combine(assets, file)).Order().First()).Replace('\\', '/');
        var path = Path.Combine(assets, file);
        var bytes = File.ReadAllBytes(path);
        if (damage == "garble") for (var i = bytes.Length / 3; i < bytes.Length / 3 + 64; i++) bytes[i] ^= 0xA5;
        else if (damage == "misname") bytes = System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("\":", "Misnamed\":"));
        else bytes = bytes[..(bytes.Length / 2)];
        File.WriteAllBytes(path, bytes);

        // In the window too: there the records are read while the window opens, and the window closes again.
        foreach (var window in new[] { false, true })
        {
            if (window) Skip.IfNot(Executable.HasVirtualScreen, "checked headless only: " + Executable.NoVirtualScreen);
            var args = new[] { "--frames", "30", "--data-dir", Executable.NewTempDir() };
            var r = Executable.Run(window ? args : ["--headless", .. args], virtualScreen: window, assemblyPath: exe);
            Assert.True(r.ExitCode == 2, $"window {window}: exit {r.ExitCode}\n{r.Error}");
            var lines = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines, l => l.Contains("The game cannot start"));
            Assert.Contains(file, line);
            Assert.DoesNotContain("   at ", r.Error);
        }
    }

    public static TheoryData<string[], string> BadStarts() => new()
    {
        { ["--headless", "--frames", "5", "--level", "0"], "at least 1" },
        { ["--headless", "--frames", "5", "--level", "-1"], "at least 1" },
        { ["--headless", "--frames", "5", "--level", "999999"], "there is no level 999999" },
        { ["--headless", "--frames", "5", "--level", "no-such-level"], "no level with that number, id or file name" },
        { ["--headless", "--frames", "5", "--level", "../records/GameSettings"], "--level ../records/GameSettings" },
        { ["--frames", "5", "--screenshot", "/no/such/folder/shot.png"], "cannot be written" },
        { ["--headless", "--data-dir", ""], "--data-dir needs a folder" },
        { ["--headless", "--font-dir", "/etc/hostname"], "--font-dir needs an existing folder" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void ABadStartIsOneLineAndExitTwo(string[] args, string message)
    {
        var data = Executable.NewTempDir();
        var r = Executable.Run(args.Any(a => a == "--data-dir") ? args : [.. args, "--data-dir", data]);
        Assert.Equal(2, r.ExitCode);
        var first = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        Assert.Contains(message, first);
        Assert.DoesNotContain("   at ", r.Error);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsNotOpenedAndThePlayerIsTold()
    {
        var r = Executable.Run(["--frames", "5", "--data-dir", Executable.NewTempDir()], unsetEnvironment: ["DISPLAY", "WAYLAND_DISPLAY"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--headless", r.Error);
        Assert.Contains("xvfb-run", r.Error);
    }

    [Fact]
    public void AGameStartedAwayFromItsAssetsSaysWhereItLooked()
    {
        var install = Executable.NewTempDir();
        var exe = Executable.CopyInstall(install);
        Directory.Delete(Path.Combine(install, "assets"), recursive: true);
        var r = Executable.Run(["--headless", "--frames", "5", "--data-dir", Executable.NewTempDir()], assemblyPath: exe);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("The game cannot start"));
        Assert.Contains(Path.GetDirectoryName(exe)!, line);
        Assert.DoesNotContain("   at ", r.Error);
    }
}
