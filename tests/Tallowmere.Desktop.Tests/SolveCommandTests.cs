/*
 * Runs the game's --solve command and checks its text, since the line formats and exit codes are
 * what a calling script sees. One test solves level 1 and the other passes level arguments that
 * must be refused.
 */
namespace Tallowmere.Desktop.Tests;

public class SolveCommandTests
{
    [Fact]
    public void SolvingALevelPrintsItsLineItsLocationsAndASummary()
    {
        var r = Executable.Run(new[] { "--solve", "1", "--jobs", "1" });
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        // Carriage returns are trimmed because $ in the patterns would not match before one on
        // Windows.
        var lines = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal(3, lines.Length);
        // [1-9]\d* refuses zero, so at least one shot, life and try must be reported.
        Assert.Matches(@"^solve level=1 won=yes shots=[1-9]\d* lives_left=[1-9]\d* score=\d+ stars=3 tried=[1-9]\d* wall_ms=\d+$", lines[0]);
        Assert.Matches(@"^solve location=\w+ levels=1 won=1 stars3=1 stars2=0 stars1=0 stars0=0$", lines[1]);
        Assert.Matches(@"^solve summary levels=1 won=1 lost=0 three_stars=1 shots=\d+ tried=\d+ shots_per_s=\d+ sim_steps=\d+ jobs=1 seed=1 wall_ms=\d+$", lines[2]);
    }

    [Theory]
    [InlineData("0", "the shipped levels are 1-")]
    [InlineData("9-3", "the shipped levels are 1-")]
    [InlineData("1-2-3", "give a level number, a range such as 1-20, or all")]
    [InlineData("five", "give a level number, a range such as 1-20, or all")]
    public void LevelsThatAreNotShippedStopWithTheReason(string levels, string reason)
    {
        var r = Executable.Run(new[] { "--solve", levels });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"--solve {levels}: {reason}", r.Error);
    }
}
