/*
 * Publishes the desktop project in Release to a temporary folder, moves the result elsewhere and
 * lets it play 900 headless frames by itself. Both the publish and the game go through Start,
 * which returns the exit code and the joined output, so a failing step shows its own log.
 */
using System.Diagnostics;
using Xunit;

namespace Tallowmere.Desktop.Tests;

/// <summary>The shipped build: <c>dotnet publish</c> gives a folder that runs on its own from any working directory.</summary>
public class ShippedBuildTests
{
    static (int Code, string Output) Start(string file, string workingDirectory, int timeoutSeconds, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs: a child that fills an unread pipe blocks
        // on its write and would not exit before the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree goes, since dotnet publish starts child processes that would
            // otherwise outlive the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(file)} did not exit within {timeoutSeconds} s.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void ThePublishedFolderPlaysFromAnotherDirectory()
    {
        var dir = Executable.NewTempDir();
        var output = Path.Combine(dir, "out");
        var project = Path.Combine(Executable.RepositoryRoot, "src", "Tallowmere.Desktop");
        var publish = Start("dotnet", Executable.RepositoryRoot, 600, "publish", project, "-c", "Release", "-o", output, "-v", "q", "-nologo");
        Assert.True(publish.Code == 0, publish.Output);
        Assert.True(File.Exists(Path.Combine(output, "assets", "assets.json")), "the assets lie beside the executable");

        // Moved away from the repository and started from elsewhere, as a player would.
        var moved = Path.Combine(Directory.CreateDirectory(Path.Combine(dir, "somewhere")).FullName, "Tallowmere");
        // Directory.Move needs an existing parent and a target that does not exist yet, so only
        // "somewhere" is created beforehand.
        Directory.Move(output, moved);
        var cwd = Directory.CreateDirectory(Path.Combine(dir, "cwd")).FullName;
        var exe = Path.Combine(moved, OperatingSystem.IsWindows() ? "Tallowmere.exe" : "Tallowmere");
        var run = Start(exe, cwd, 120, "--headless", "--autoplay", "--frames", "900", "--seed", "1", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.Code == 0, run.Output);
        Assert.DoesNotContain("[ERROR]", run.Output);
        Assert.Contains("autoplay shot", run.Output);
    }
}
