/*
 * Runs the repository's packaging tool once into a new temp folder, through Shell, and shares the
 * three built files with the tests of one xUnit collection. Version and Folder must be set first,
 * because the file paths are computed from them.
 */
namespace Tallowmere.Package.Tests;

/// <summary>The packages, built once for all the tests by the command the README names.</summary>
public sealed class Packages
{
    public string Folder { get; }
    public string Version { get; }
    public string Deb => Path.Combine(Folder, $"tallowmere_{Version}_amd64.deb");
    public string TarGz => Path.Combine(Folder, $"tallowmere-{Version}-linux-x64.tar.gz");
    public string Zip => Path.Combine(Folder, $"Tallowmere-{Version}-win-x64.zip");

    public Packages()
    {
        Version = Shell.BuildVersion();
        Folder = Shell.NewTempDir();
        var r = Shell.Run("dotnet", Shell.RepositoryRoot, 1200, "run", "--project", Path.Combine("tools", "Tallowmere.Tools"), "--", "package", Folder);
        Assert.True(r.ExitCode == 0, r.All);
        foreach (var f in new[] { Deb, TarGz, Zip })
        {
            Assert.True(File.Exists(f), $"{Path.GetFileName(f)} was not built:\n{r.All}");
            // The length is read from disk, so the size the tool printed must match the finished
            // file exactly.
            Assert.Contains($"package {Path.GetFileName(f)} bytes={new FileInfo(f).Length}", r.Output);
        }
    }
}

[CollectionDefinition(Name)]
public sealed class PackagesCollection : ICollectionFixture<Packages>
{
    public const string Name = "packages";
}
