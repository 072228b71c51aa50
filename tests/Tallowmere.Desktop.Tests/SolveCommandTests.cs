/*
 * Runs the built game with --solve and checks the exit code and the printed report, which has one
 * record per line made of key=value fields. Three ways of playing are covered: the plain solver,
 * the human-like player that --aim-error turns on, and --autoplayer. Level lists and option mixes
 * that cannot work must end with exit code 2 and a reason.
 */
namespace Tallowmere.Desktop.Tests;

public class SolveCommandTests
{
    [Fact]
    public void SolvingALevelPrintsItsLineItsLocationsAndASummary()
    {
        var r = Executable.Run(new[] { "--solve", "1", "--jobs", "1" });
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        // The carriage return of Windows line ends is trimmed because $ in the patterns matches
        // before a final \n but not before \r.
        var lines = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^solve level=1 won=yes shots=[1-9]\d* lives_left=[1-9]\d* score=\d+ stars=3 tried=[1-9]\d* wall_ms=\d+$", lines[0]);
        // One solved level gives one location line, and its star counts add up to the single win:
        // 1 + 0 + 0 + 0.
        Assert.Matches(@"^solve location=\w+ levels=1 won=1 stars3=1 stars2=0 stars1=0 stars0=0$", lines[1]);
        Assert.Matches(@"^solve summary levels=1 won=1 lost=0 three_stars=1 shots=\d+ tried=\d+ shots_per_s=\d+ sim_steps=\d+ jobs=1 seed=1 wall_ms=\d+$", lines[2]);
    }

    /// <summary>
    /// The first two cases are well formed but outside the shipped range or backwards; the last two
    /// cannot be read as a number or a range, and get the other message.
    /// </summary>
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

    [Fact]
    public void TheHumanLikePlayerPrintsItsFiguresPerLevelAndASummary()
    {
        var r = Executable.Run(new[] { "--solve", "2", "--aim-error", "1.5", "--careful", "--attempts", "2", "--jobs", "2" });
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var lines = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal(2, lines.Length);
        // Two attempts allow only 0, 1 or 2 wins, hence a rate of 0, 0.5 or 1, with trailing zeros
        // accepted, as in 0.50.
        Assert.Matches(@"^human level=2 win_rate=(0|0\.5|1)\.?0* stars_mean=\d\.\d\d zero_star_wins=\d\.\d{3} three_star_wins=\d\.\d{3} shots_mean=\d+\.\d attempts=2 file=tavern-02", lines[0]);
        // The power error and the seed are not passed, so 10 and 1 are the defaults. With a single
        // level each below_ count can only be 0 or 1.
        Assert.Matches(@"^human summary levels=1 aim_error=1\.5 power_error=10 careful=yes attempts=2 mean_win=[\d.]+ three_stars_per_attempt=[\d.]+ zero_star_wins=[\d.]+ below_50=[01] below_80=[01] seed=1 wall_ms=\d+$", lines[1]);
    }

    [Fact]
    public void TheAutoplayerCheckCountsItsTries()
    {
        var r = Executable.Run(new[] { "--solve", "1-2", "--autoplayer", "--attempts", "3", "--jobs", "2" });
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        // Three attempts bound the winning try to 1-3, and won=2 in the summary requires both
        // levels to be won.
        Assert.Matches(@"autoplayer level=1 won_at=[1-3] file=tavern-01", r.Output);
        Assert.Matches(@"autoplayer summary levels=2 won=2 max_tries=[1-3] ", r.Output);
    }

    [Theory]
    [InlineData("--careful", "need the human-like player")]
    [InlineData("--write-stars", "need the human-like player")]
    [InlineData("--aim-error 1 --autoplayer", "--autoplayer plays without --aim-error")]
    [InlineData("--aim-error -1", "--aim-error needs a number from 0 to 45")]
    [InlineData("--attempts 0", "--attempts needs a number of at least 1")]
    public void HumanPlayerOptionsThatCannotWorkStopWithTheReason(string options, string reason)
    {
        // The options are split at spaces into separate arguments and follow a valid --solve 1, so
        // the refusal comes from them and not from the level.
        var r = Executable.Run(new[] { "--solve", "1" }.Concat(options.Split(' ')).ToArray());
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(reason, r.Output + r.Error);
    }
}
