using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>A steady frame of the real game scene (headless, 540 × 960) with a level-loop popup open over the table.</summary>
[MemoryDiagnoser]
public class PopupFrameBenchmark
{
    GameHost _host;
    ManualClock _clock;

    [Params(PopupNames.Settings, PopupNames.OutOfShots, PopupNames.LevelCompleted)]
    public PopupNames Popup;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        _host = new GameHost(_clock) { ScreenWidth = 540, ScreenHeight = 960 };
        _host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        if (!GameLauncher.Launch(_host, new LaunchOptions { Scene = "table", LevelName = "tavern-04", Seed = 1 }, out var error))
            throw new InvalidOperationException(error);
        for (var i = 0; i < 300; i++) Frame();
        PopupController.Instance.Show(Popup);
        // The opening animation, the entrance of the completed popup and every lazily built text settle first.
        for (var i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
        _host.Frame(1 / 60f);
    }
}
