/*
 * Runs one test for each name in the maintainer scene list, so a scene added there is covered
 * without a change here.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.scene.checks;

/// <summary>Every maintainer scene opens headless and runs a few seconds without an error line.</summary>
public class MaintainerScenesTests
{
    public static TheoryData<string> Scenes()
    {
        var names = new TheoryData<string>();
        foreach (var name in MaintainerScenes.Names) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheSceneOpensAndRunsWithoutAnError(string name)
    {
        // Capturing starts before the launch, so errors logged while the scene opens count too.
        using var log = new LogCapture();
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var host = new GameHost(clock) { ScreenWidth = 540, ScreenHeight = 960 };
        host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Scene = name, Seed = 1 }, out var error), error);
        var batcher = new DrawBatcher { Atlas = new TextureAtlas() }; // the window's batching reads what was drawn
        // 240 frames of 1/60 s make four seconds; the clock and the frame move by the same step,
        // keeping both measures of time together.
        for (var i = 0; i < 4 * 60; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            host.Frame(1 / 60f);
            batcher.Build(host.DrawList);
        }
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }
}
