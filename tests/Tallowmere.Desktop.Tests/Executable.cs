using System.Diagnostics;

namespace Tallowmere.Desktop.Tests;

/// <summary>Runs the built executable as a player's shell would.</summary>
public static class Executable
{
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tallowmere.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("Repository root not found.");
        }
    }

    public static string AssemblyPath
    {
        get
        {
            // The test's own output folder names the configuration it was built in.
            var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            var path = Path.Combine(RepositoryRoot, "src", "Tallowmere.Desktop", "bin", config, "net10.0", "Tallowmere.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("The executable is not built.", path);
            return path;
        }
    }

    public static bool HasVirtualScreen => FindOnPath("xvfb-run") != null;

    /// <summary>Why a window test is skipped on this machine.</summary>
    public const string NoVirtualScreen = "no virtual X screen: xvfb-run is not on PATH (.ci/run installs it)";

    /// <summary>Reports the calling test skipped, with the reason, when no virtual X screen can be had.</summary>
    public static void RequireVirtualScreen() => Skip.IfNot(HasVirtualScreen, NoVirtualScreen);

    public static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Runs the game with the arguments, under a virtual X screen when asked; kills it after the timeout.</summary>
    public static Result Run(IEnumerable<string> args, bool virtualScreen = false, int timeoutSeconds = 120, string assemblyPath = null,
        IEnumerable<string> unsetEnvironment = null, IReadOnlyDictionary<string, string> environment = null)
    {
        // Virtual screens started at once on a busy machine sometimes fail to come up (xvfb-run then exits 1, at
        // most with its own one line, before the game runs at all), or fail to clean up after a game that ended
        // at once (xvfb-run then exits 5 in place of the game's code): that is the machine, not the game, so it is
        // tried again. A game that fails always says why.
        for (var attempt = 1; ; attempt++)
        {
            var r = RunOnce(args, virtualScreen, timeoutSeconds, assemblyPath, unsetEnvironment, environment);
            var screenFailed = (r.ExitCode == 1 && (r.Output + r.Error.Replace("xvfb-run: error: Xvfb failed to start", "")).Trim().Length == 0)
                || (r.ExitCode == 5 && r.Error.Contains("xvfb-run: error: problem while cleaning up", StringComparison.Ordinal));
            if (!virtualScreen || attempt == 3 || !screenFailed) return r;
        }
    }

    static Result RunOnce(IEnumerable<string> args, bool virtualScreen, int timeoutSeconds, string assemblyPath, IEnumerable<string> unsetEnvironment,
        IReadOnlyDictionary<string, string> environment)
    {
        assemblyPath ??= AssemblyPath;
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualScreen)
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", assemblyPath }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(assemblyPath);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var name in unsetEnvironment ?? Array.Empty<string>()) psi.Environment.Remove(name);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// A copy of the built game with its assets beside it (as an install would be), for damaging files without
    /// touching the repository's; returns the copied executable's path.
    /// </summary>
    public static string CopyInstall(string folder)
    {
        var bin = Path.GetDirectoryName(AssemblyPath)!;
        CopyTree(bin, Path.Combine(folder, "bin"));
        CopyTree(Path.Combine(RepositoryRoot, "assets"), Path.Combine(folder, "assets"));
        return Path.Combine(folder, "bin", Path.GetFileName(AssemblyPath));
    }

    static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public static string NewTempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tallowmere-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
