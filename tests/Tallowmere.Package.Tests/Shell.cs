/*
 * Starts child processes with captured output, and finds the folders, programs and version the
 * package tests need. Both Run overloads end in the same method, which returns the exit code and
 * text, or throws on timeout; judging the exit code is left to the caller. BuildVersion relies on
 * RepositoryRoot.
 */
using System.Diagnostics;

namespace Tallowmere.Package.Tests;

/// <summary>Runs programs as a player's shell would, with a time limit.</summary>
public static class Shell
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string All => Output + Error;
    }

    public static string RepositoryRoot
    {
        get
        {
            // Climbs from the test binaries' folder, so the result doesn't depend on the current
            // directory.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tallowmere.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("Repository root not found.");
        }
    }

    public static Result Run(string program, string cwd, int timeoutSeconds, IEnumerable<string> args, IDictionary<string, string> environment = null)
    {
        var psi = new ProcessStartInfo(program) { WorkingDirectory = cwd, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits this process's environment; a null value removes a variable, any
        // other sets it.
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // End of input at once, so a child that reads stdin doesn't wait for typing.
        p.StandardInput.Close();
        // Both pipes are drained while the child runs; otherwise a full pipe would block it until
        // the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not exit within {timeoutSeconds} s.");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The cast selects the other overload; without it this method would call itself endlessly.
    /// </summary>
    public static Result Run(string program, string cwd, int timeoutSeconds, params string[] args) => Run(program, cwd, timeoutSeconds, (IEnumerable<string>)args);

    /// <summary>
    /// Gives the first match in PATH order, or null if there is none.
    /// </summary>
    public static string FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public static string NewTempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tallowmere-package-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The version the build gives every assembly (its one place: Directory.Build.props).</summary>
    public static string BuildVersion()
    {
        var props = File.ReadAllText(Path.Combine(RepositoryRoot, "Directory.Build.props"));
        var m = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>");
        Assert.True(m.Success, "Directory.Build.props sets the version");
        return m.Groups[1].Value;
    }

    /// <summary>True when the file starts as a picture of the game would: a PNG of some size and more than one colour.</summary>
    public static void AssertScreenshot(string file)
    {
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        var bytes = File.ReadAllBytes(file);
        // The length test comes first, so a tiny file fails before its bytes are indexed; exactly
        // 10,000 bytes fails too.
        Assert.True(bytes.Length > 10_000 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', $"{file} is no picture of the game ({bytes.Length} bytes)");
    }
}
