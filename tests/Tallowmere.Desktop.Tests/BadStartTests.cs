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
    };

    [Theory]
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
        else bytes = bytes[..(bytes.Length / 2)];
        File.WriteAllBytes(path, bytes);

        var r = Executable.Run(new[] { "--headless", "--frames", "30", "--data-dir", Executable.NewTempDir() }, assemblyPath: exe);
        Assert.Equal(2, r.ExitCode);
        var lines = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines, l => l.Contains("The game cannot start"));
        Assert.Contains(file, line);
        Assert.DoesNotContain("   at ", r.Error);
    }
}
