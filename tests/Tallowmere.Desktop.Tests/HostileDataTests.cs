using System.Diagnostics;

namespace Tallowmere.Desktop.Tests;

/// <summary>
/// What a player's machine can hold where the game's data belongs, each tried on the built game: one line naming
/// the problem, the exit code of a bad start, never a stack trace and never a hang.
/// </summary>
public class HostileDataTests
{
    static void MakeFifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>A setup of the data folder (given), the options to add, the exit code and a part of the line.</summary>
    public static TheoryData<string, Func<string, string[]>, int, string> Cases() => new()
    {
        { "a data folder that is a file", d => { File.WriteAllText(d + "/file", ""); return ["--data-dir", d + "/file"]; }, 2, "is not a folder" },
        { "a data folder that is a dangling link", d => { File.CreateSymbolicLink(d + "/link", d + "/nowhere/x"); return ["--data-dir", d + "/link"]; }, 2, "is not a folder" },
        { "a data folder that is a device", _ => ["--data-dir", "/dev/null"], 2, "is not a folder" },
        { "a pipe as the store", d => { MakeFifo(d + "/prefs.json"); return []; }, 2, "prefs.json is a named pipe" },
        { "a pipe as the analytics journal", d => { MakeFifo(d + "/analytics.jsonl"); return []; }, 2, "analytics.jsonl is a named pipe" },
        { "a pipe as the log", d => { MakeFifo(d + "/logs/tallowmere.log"); return []; }, 2, "tallowmere.log is a named pipe" },
        { "a folder as the store", d => { Directory.CreateDirectory(d + "/prefs.json"); return []; }, 2, "prefs.json is a folder" },
        { "an input script without end", _ => ["--input-script", "/dev/zero"], 2, "/dev/zero is a device" },
        { "an input script too large", d => { File.WriteAllBytes(d + "/big.txt", new byte[5 << 20]); return ["--input-script", d + "/big.txt"]; }, 2, "more than the" },
        { "statistics to a folder that cannot be made", _ => ["--stats", "/proc/no-such/stats.txt"], 2, "cannot be written" },
        { "statistics to a full disk", _ => ["--stats", "/dev/full"], 1, "No space left on device" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHostileFileIsOneLineAndNeverAHang(string name, Func<string, string[]> setup, int exitCode, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        var root = Executable.NewTempDir();
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        var extra = setup(data);
        string[] args = ["--headless", "--frames", "30", .. extra];
        if (!extra.Contains("--data-dir")) args = [.. args, "--data-dir", data];
        var r = Executable.Run(args, timeoutSeconds: 60);
        Assert.True(r.ExitCode == exitCode, $"{name}: exit {r.ExitCode}\n{r.Error}");
        Assert.DoesNotContain("   at ", r.Error);
        var problems = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(problems.Length == 1 && problems[0].Contains(message), $"{name}:\n{r.Error}");
    }

    [Fact]
    public void ASecondGameOnOneDataFolderIsRefusedAndALockLeftByADeadOneIsTakenOver()
    {
        var data = Executable.NewTempDir();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Executable.AssemblyPath, "--headless", "--frames", "1000000", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        try
        {
            // Once it logs, it holds the lock (taken before the log opens).
            Assert.NotNull(first.StandardOutput.ReadLine());
            var second = Executable.Run(["--headless", "--frames", "5", "--data-dir", data]);
            Assert.Equal(2, second.ExitCode);
            var line = Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("another Tallowmere is already running on the data folder", line);
            Assert.DoesNotContain("Removed", File.ReadAllText(Path.Combine(data, "logs", "tallowmere.log")));
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        // Killed, the first game leaves its lock file behind; the next game takes it over.
        Assert.True(File.Exists(Path.Combine(data, "tallowmere.lock")));
        var third = Executable.Run(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.True(third.ExitCode == 0, third.Error);
    }
}
