/*
 * Runs the game headless with nobody at the controls, played either by autoplay or by a script of
 * timed pointer events. Each run gets a new data folder, so it starts without stored consent, and
 * the tests read back the log and preferences it leaves there.
 */
using Tallowmere.Engine;

namespace Tallowmere.Desktop.Tests;

/// <summary>The executable driven without a person: the built-in player and the replayed input script.</summary>
public class DrivingTests
{
    [Fact]
    public void HelpNamesBothWaysOfDrivingTheGame()
    {
        var r = Executable.Run(new[] { "--help" });
        Assert.Contains("--autoplay", r.Output);
        Assert.Contains("--input-script FILE", r.Output);
    }

    [Fact]
    public void HeadlessAutoplayOnAFreshFolderGetsPastTheConsentAndDecidesLevels()
    {
        var data = Executable.NewTempDir();
        var r = Executable.Run(new[] { "--headless", "--autoplay", "--frames", "8000", "--seed", "1", "--data-dir", data }, timeoutSeconds: 50);
        Assert.True(r.ExitCode == 0, r.Error);
        // Either result passes: the test asks that a level is decided, not that it is won.
        Assert.Matches(@"autoplay level=1 shots=\d+ result=(won|lost) lives=\d+ score=\d+ stars=\d", r.Output);
        Assert.Contains("autoplay level=", File.ReadAllText(Path.Combine(data, "logs", "tallowmere.log")));
    }

    [Fact]
    public void AnInputScriptTapsTheConsentButtonAndQuits()
    {
        var data = Executable.NewTempDir();
        var script = Path.Combine(data, "accept.txt");
        // The consent card's accept button, in canvas units of the 1080 × 1920 canvas (top-left origin).
        File.WriteAllText(script, "# accept the consent, then stop\n30 down 540 1320 canvas\n32 up\n40 quit\n");
        var r = Executable.Run(new[] { "--headless", "--frames", "600", "--input-script", script, "--data-dir", data, "--verbose" });
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Contains("[DEBUG] Input script: frame 40 Quit", r.Output);
        // Looks only at the output after the quit event, where no new aiming state may appear.
        Assert.DoesNotContain("Entering new game state: Aim", r.Output.Split("Input script: frame 40")[1]); // it stopped at once
        // Reads the preferences from disk, which shows that the tap reached the button and the
        // consent was saved before the exit.
        Assert.Equal(1, FilePrefsStore.Open(data).GetInt("gdprconsent", 0));
    }

    [Fact]
    public void ABrokenInputScriptNamesItsLine()
    {
        var data = Executable.NewTempDir();
        var script = Path.Combine(data, "bad.txt");
        File.WriteAllText(script, "10 down 1 2\n11 jump 3 4\n");
        var r = Executable.Run(new[] { "--headless", "--frames", "5", "--input-script", script, "--data-dir", data });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 2: unknown event 'jump'", r.Output + r.Error);
    }
}
