using Tallowmere.Engine;

namespace Tallowmere.Desktop.Tests;

public class ExecutableTests
{
    [Fact]
    public void HeadlessRunEntersTheLoadingScreenAndQuitsCleanly()
    {
        var data = Executable.NewTempDir();
        var r = Executable.Run(new[] { "--headless", "--frames", "120", "--data-dir", data });
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Contains("Entering new game state: LoadingScreen", r.Output);
        var logFile = Path.Combine(data, "logs", "tallowmere.log");
        Assert.Contains("Entering new game state: LoadingScreen", File.ReadAllText(logFile));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot", "x.png")]
    public void BadOptionsPrintTheUsageAndExitWithTwo(params string[] args)
    {
        var r = Executable.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage: Tallowmere", r.Error);
    }

    [Fact]
    public void HelpPrintsTheUsage()
    {
        var r = Executable.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--data-dir DIR", r.Output);
    }

    static HashSet<Color32> Colours(Texture picture)
    {
        var colours = new HashSet<Color32>();
        for (var y = 0; y < picture.Height; y += 4)
            for (var x = 0; x < picture.Width; x += 4)
                colours.Add(picture.GetPixel(x, y));
        return colours;
    }

    [Fact]
    public void TheWindowDrawsTheLoadingScreen()
    {
        if (!Executable.HasVirtualScreen) return; // no virtual X screen on this machine: .ci/run installs one
        var dir = Executable.NewTempDir();
        // A player who already gave consent: nothing covers the loading screen.
        var prefs = FilePrefsStore.Open(dir);
        prefs.SetInt("gdprconsent", 1);
        prefs.Flush();
        var shot = Path.Combine(dir, "loading.png");
        var r = Executable.Run(new[] { "--frames", "45", "--screenshot", shot, "--data-dir", dir }, virtualScreen: true);
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var picture = Texture.LoadPng(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // Real content: many distinct colours (title, felt, bar), not one flat fill.
        var colours = Colours(picture);
        Assert.True(colours.Count >= 4, $"only {colours.Count} colours");
        // The progress bar's gold is on screen.
        Assert.Contains(colours, c => c.R > 200 && c.G > 150 && c.B < 120);
    }

    [Fact]
    public void AFirstStartShowsTheConsentPromptOverTheLoadingScreen()
    {
        if (!Executable.HasVirtualScreen) return;
        var dir = Executable.NewTempDir();
        var shot = Path.Combine(dir, "consent.png");
        var r = Executable.Run(new[] { "--frames", "45", "--screenshot", shot, "--data-dir", dir }, virtualScreen: true);
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var picture = Texture.LoadPng(shot);
        // The prompt's cream card fills the middle of the window; its links are blue.
        var middle = picture.GetPixel(picture.Width / 6, picture.Height / 3);
        Assert.True(middle.R > 220 && middle.G > 210 && middle.B > 170, $"middle is {middle}");
        Assert.Contains(Colours(picture), c => c.B > 200 && c.R < 120);
    }
}
