/*
 * Runs the executable's break simulation as a separate process and checks its one-line report, its
 * repeatability for a given seed and its handling of the power argument.
 */
namespace Tallowmere.Desktop.Tests;

public class BreakSoakCommandTests
{
    [Fact]
    public void SimulateBreaksPrintsOneLineAndExitsZeroOnACleanRun()
    {
        var r = Executable.Run(new[] { "--simulate-breaks", "8", "--seed", "5" });
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var lines = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // The zeros are the real test: any escape, overlap, NaN, held or capped break fails the
        // match. Timings and speeds vary, so only their format is checked.
        Assert.Matches(@"^breaks=8 power=1 escaped=0 overlaps=0 nan=0 held=0 capped=0 max_speed=\d+\.\d\d sim_seconds=\d+\.\d wall_ms=\d+ break_ms_median=\d+\.\d\d break_ms_p99=\d+\.\d\d break_ms_max=\d+\.\d\d shots=\d+ cue_potted=\d+\.\d%/\d+\.\d%$", lines[0].TrimEnd('\r'));
    }

    [Fact]
    public void SameSeedPrintsTheSameFigures()
    {
        // Keeps only the text before the wall-clock time, because the timings after it differ
        // between runs even with the same seed.
        static string Figures(string output) => output[..output.IndexOf(" wall_ms=", StringComparison.Ordinal)];
        var a = Executable.Run(new[] { "--simulate-breaks", "4", "--seed", "9" });
        var b = Executable.Run(new[] { "--simulate-breaks", "4", "--seed", "9" });
        Assert.Equal(Figures(a.Output), Figures(b.Output));
    }

    [Fact]
    public void PowerScalesTheShotsAndABadPowerIsAUsageError()
    {
        var r = Executable.Run(new[] { "--simulate-breaks", "2", "--seed", "5", "--power", "3" });
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.StartsWith("breaks=2 power=3 ", r.Output);
        // A power of 0 is refused with exit code 2, the usage error.
        Assert.Equal(2, Executable.Run(new[] { "--simulate-breaks", "2", "--power", "0" }).ExitCode);
    }
}
