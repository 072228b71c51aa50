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

    [Fact]
    public void StatsWriteALinePerFrameAndTheSummaryAtExit()
    {
        var data = Executable.NewTempDir();
        var file = Path.Combine(data, "stats", "frames.txt");
        var r = Executable.Run(new[] { "--headless", "--frames", "90", "--data-dir", data, "--stats", file });
        Assert.True(r.ExitCode == 0, r.Error);
        var lines = File.ReadAllLines(file);
        Assert.Equal("frame update_ms physics_ms draw_ms alloc_bytes fill", lines[0]);
        Assert.Equal(90, lines.Count(l => l.Length > 0 && char.IsDigit(l[0])));
        Assert.Contains(lines, l => l.StartsWith("# frame 1 at ") && l.EndsWith("Entering new game state: LoadingScreen"));
        Assert.Contains(lines, l => l.StartsWith("# summary frames=90 clock="));
        Assert.Contains(lines, l => l.StartsWith("# alloc_bytes median="));
        Assert.Contains("Frame stats summary frames=90", r.Output);
    }

    [Theory]
    [InlineData("--stats")]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--size", "100000x100000")]
    [InlineData("--simulate-breaks", "2", "--power", "1e38")]
    public void BadOptionsAreOneLinePointingToTheHelpAndExitTwo(params string[] args)
    {
        var r = Executable.Run(args);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith("(--help lists the options)", line);
    }

    [Fact]
    public void VersionPrintsTheVersionTheBuildSetsInItsOnePlace()
    {
        var props = File.ReadAllText(Path.Combine(Executable.RepositoryRoot, "Directory.Build.props"));
        var version = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.NotEmpty(version);
        var r = Executable.Run(new[] { "--version" });
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"Tallowmere {version}", r.Output.Trim());
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("pt_BR.UTF-8", "pt")]
    [InlineData("ja_JP.UTF-8", "en")] // a language the game has no texts for
    public void TheFirstStartIsInTheSystemsLanguage(string lang, string expected)
    {
        var data = Executable.NewTempDir();
        var r = Executable.Run(new[] { "--headless", "--frames", "30", "--data-dir", data },
            unsetEnvironment: new[] { "LC_ALL", "LC_MESSAGES", "LANGUAGE", "DOTNET_SYSTEM_GLOBALIZATION_INVARIANT" },
            environment: new Dictionary<string, string> { ["LANG"] = lang });
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Contains($"Language: {expected} (the system's, or English)", r.Output);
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

    [SkippableFact]
    public void WithoutASoundCardTheWindowRunsSilentlyWithOneLineOnTheConsole()
    {
        Executable.RequireVirtualScreen();
        Skip.If(File.Exists("/proc/asound/cards"), "this machine has a sound card: the check is for machines without one");
        var dir = Executable.NewTempDir();
        var r = Executable.Run(new[] { "--frames", "30", "--data-dir", dir }, virtualScreen: true);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.DoesNotContain("ALSA", r.Error + r.Output);
        Assert.DoesNotContain("AUDIO:", r.Error + r.Output);
        Assert.Contains("without sound", r.Error);
    }

    [SkippableFact]
    public void TheWindowDrawsTheLoadingScreen()
    {
        Executable.RequireVirtualScreen();
        var dir = Executable.NewTempDir();
        // A player who already gave consent: nothing covers the loading screen.
        var prefs = FilePrefsStore.Open(dir);
        prefs.SetInt("gdprconsent", 1);
        prefs.Flush();
        var shot = Path.Combine(dir, "loading.png");
        // The loading screen stays only as long as loading takes: the first frame shows it.
        var r = Executable.Run(new[] { "--frames", "1", "--screenshot", shot, "--data-dir", dir }, virtualScreen: true);
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        var picture = Texture.LoadPng(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // Real content: many distinct colours (title, felt, bar), not one flat fill.
        var colours = Colours(picture);
        Assert.True(colours.Count >= 4, $"only {colours.Count} colours");
        // The cream title on the felt panel (the bar has barely begun: the screen is up for a frame or two).
        Assert.Contains(colours, c => c.R > 220 && c.G > 210 && c.B > 180);
        Assert.Contains(colours, c => c.G > 100 && c.G > c.R + 50);
    }

    [SkippableFact]
    public void AFirstStartShowsTheConsentPromptOverTheLoadingScreen()
    {
        Executable.RequireVirtualScreen();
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

    [SkippableFact]
    public void TheTableSceneShowsALevelsBallsOnItsTable()
    {
        Executable.RequireVirtualScreen();
        var dir = Executable.NewTempDir();
        var prefs = FilePrefsStore.Open(dir);
        prefs.SetInt("gdprconsent", 1);
        // Past the introduction: a level file plays as level 1, where a new player's tutorial would dim the table.
        prefs.SetInt("CurrentTutorialStageKey", 520);
        prefs.Flush();
        var shot = Path.Combine(dir, "table.png");
        // The yellow one at (0, 2.5) and the cue ball at (0, -3.5) on the green cloth of the four-pocket table (a
        // level of its own: shipped levels are re-laid as the content is tuned).
        var level = Path.Combine(dir, "yellow-one.json");
        File.WriteAllText(level, """
            {
              "Core": {
                "Id": "5f0c2b9e-1f7a-4c61-9a55-0d6a3c2e7b10", "TableId": "four_pockets", "StarValue": 20, "Goal": {"NumberOfLives": 4},
                "BallPositions": [
                  {"BallType": "Cue", "Position": {"X": 0, "Y": -3.5}},
                  {"BallType": "One", "Position": {"X": 0, "Y": 2.5}}
                ],
                "ChangeStartingCueAngle": true, "StartingCueAngle": 85.66
              },
              "TableSkinId": "classic",
              "GameBackgroundId": "lounge"
            }
            """);
        var r = Executable.Run(new[] { "--scene", "table", "--level", level, "--frames", "30", "--screenshot", shot, "--data-dir", dir },
            virtualScreen: true);
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.DoesNotContain("[ERROR]", r.Output);
        var picture = Texture.LoadPng(shot);
        // The middle half of the window below the HUD's top strip: the aiming controls stand at its sides.
        bool Middle((int X, int Y) p) => p.X > picture.Width / 4 && p.X < picture.Width * 3 / 4 && p.Y > picture.Height / 8;
        var yellow = Where(picture, c => c.R > 190 && c.G > 140 && c.B < 90).Where(Middle).ToList();
        // The cue ball in the lower half (the target line above it leans with the level's starting angle).
        var white = Where(picture, c => c.R > 215 && c.G > 215 && c.B > 215).Where(Middle).Where(p => p.Y > picture.Height / 2).ToList();
        var felt = Where(picture, c => c.G > 100 && c.G > c.R + 40 && c.G > c.B + 20).Where(Middle).ToList();
        Assert.True(yellow.Count > 100, $"{yellow.Count} yellow pixels");
        Assert.True(white.Count > 100, $"{white.Count} white pixels");
        // The table leaves room for the controls' columns beside it, so the cloth covers a good part of the middle, not all.
        Assert.True(felt.Count > picture.Width / 2 * picture.Height / 4, $"{felt.Count} felt pixels");
        // Both in the middle column, the one above the cue ball (pictures count rows from the top).
        // Medians: a few sparks of the cue's effects must not move the balls.
        static double Median(IEnumerable<int> v) { var a = v.Order().ToArray(); return a[a.Length / 2]; }
        var (yx, yy) = (Median(yellow.Select(p => p.X)), Median(yellow.Select(p => p.Y)));
        var (wx, wy) = (Median(white.Select(p => p.X)), Median(white.Select(p => p.Y)));
        // The table stands between the controls' columns, a little off the window's centre when they differ in width.
        Assert.InRange(yx, picture.Width / 2 - 30, picture.Width / 2 + 30);
        Assert.InRange(wx, picture.Width / 2 - 30, picture.Width / 2 + 30);
        Assert.True(yy < picture.Height / 2 && wy > picture.Height / 2, $"one at row {yy}, cue ball at row {wy}");
    }

    static List<(int X, int Y)> Where(Texture picture, Func<Color32, bool> test)
    {
        var found = new List<(int, int)>();
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (test(picture.GetPixel(x, y))) found.Add((x, y));
        return found;
    }
}
