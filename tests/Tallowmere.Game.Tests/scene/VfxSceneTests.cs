using Tallowmere.Engine;

namespace Tallowmere.Tests.scene;

/// <summary>Runs on its own, like the steady-frame tests: it counts what one frame draws, over caches the process shares.</summary>
[Collection(nameof(SteadyFrameAllocationTests))]
public sealed class VfxSceneTests
{
    [Fact]
    public void TheEffectsCheckShowsEveryEffectAndBackgroundWithoutAWarning()
    {
        using var log = new LogCapture();
        var f = new HostDriver(start: new DateTime(2026, 1, 1));
        var host = f.Host;
        host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        Tallowmere.Tests.tutorial.TutorialPassed.Mark(host.Prefs, levelsCompleted: true);
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Scene = "vfx", Show = "Snow", Seed = 1 }, out var error), error);
        // The level is laid out once loading is done (its pictures may be resampled on worker threads).
        // Loading runs on workers in real time while the frames run on: wait for the aim as well, so the level start
        // cannot come in later and change the screen under the effects.
        bool Ready() => VfxController.Instance.ShownBackground?.Id == BackgroundVfxNames.Snow && GameController.Instance.CurrentState?.Id == StateNames.Aim;
        // Bounded by real time, not frames: the workers' pace does not follow the frames.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!Ready() && waited.Elapsed < TimeSpan.FromSeconds(60)) f.Frames(1);
        Assert.Equal(StateNames.Aim, GameController.Instance.CurrentState?.Id);
        Assert.Equal(BackgroundVfxNames.Snow, VfxController.Instance.ShownBackground?.Id);

        var driver = host.Scene.FindFirst<VfxSceneDriver>();
        foreach (var name in VfxSceneDriver.OneShots)
        {
            driver.Show(name);
            f.Frames(2);
        }
        for (var i = 0; i < 13; i++) { driver.NextBackground(); f.Frames(1); }
        Assert.Equal(BackgroundVfxNames.Snow, VfxController.Instance.ShownBackground?.Id);
        var backend = new RecordingBackend();
        backend.Render(host.DrawList);
        var additive = backend.LastFrame.Count(c => c.Kind == DrawKind.Quad && c.Additive);
        Assert.True(additive > 100, $"the effects are on screen ({additive} glowing quads)");
        f.Frames(300);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }
}
