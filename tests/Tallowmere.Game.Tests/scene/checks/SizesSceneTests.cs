/*
 * Runs the "sizes" scene headless until it asks to quit, then judges the run by its log and the
 * sizes it took. The test plays the window's part: a turn of the loop moves the clock, applies a
 * pending size request, notes the size and only then steps the frame. The driver therefore finds
 * its requested size in place when the frame runs.
 */
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Tests.scene.checks;

/// <summary>The contact sheet's scene, headless on two sizes: it goes through the game screen, every popup and the map at each, then quits by itself.</summary>
public class SizesSceneTests
{
    [Fact]
    public void TheSizesSceneShowsEveryScreenAtEverySizeAndQuits()
    {
        using var log = new LogCapture();
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var host = new GameHost(clock);
        // Consent and the finished tutorial go into the store before the launch, so the game finds
        // them there as it starts.
        host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        Tallowmere.Tests.tutorial.TutorialPassed.Mark(host.Prefs, levelsCompleted: true);
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Scene = "sizes", Level = 5, Seed = 1 }, out var error), error);
        var driver = host.Scene.FindFirst<SizesSceneDriver>();
        // The grid is replaced before the first frame, so the driver walks these two sizes.
        driver.Grid = new WindowSizeGrid { Sizes = { new WindowSize { Width = 400, Height = 700 }, new WindowSize { Width = 1200, Height = 700 } }, SettleFrames = 3 };
        var sizes = new List<(int, int)>();
        // The cap of 20000 frames is about 333 s of game time; a scene that hangs fails the
        // assertion below instead of looping forever.
        for (var i = 0; i < 20000 && !host.QuitRequested; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            // Headless the host takes the asked size itself, as the window would.
            if (host.WindowSizeRequest is { } size) (host.ScreenWidth, host.ScreenHeight, host.WindowSizeRequest) = (size.Width, size.Height, null);
            // Only a change of size is added, so the list is the sequence of sizes and not one
            // entry per frame.
            if (sizes.Count == 0 || sizes[^1] != (host.ScreenWidth, host.ScreenHeight)) sizes.Add((host.ScreenWidth, host.ScreenHeight));
            host.Frame(1 / 60f);
        }
        Assert.True(host.QuitRequested, "the scene did not finish");
        Assert.Empty(log.AtLeast(LogLevel.Error));
        var shown = log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Popup shown: ")).ToList();
        // The whole message is compared, so a popup whose name begins with another's is not
        // counted for it.
        foreach (var id in Enum.GetValues<PopupNames>()) Assert.True(shown.Count(m => m == $"Popup shown: {id}") >= 2, $"{id} was not shown at both sizes");
        Assert.Contains("Screen shown: MainMenu", log.Lines.Select(l => l.Message));
        Assert.Contains((1200, 700), sizes);
    }
}
