using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// Frames of the level map (headless, 540 × 960) batched as the window batches them: the map standing still, and
/// the level popup opening and closing over it again and again (a frame of its animation; the mean includes the two
/// key presses of each cycle of some forty frames). The screens of pixels each submits (fill) are printed at the end.
/// </summary>
[MemoryDiagnoser]
public class FillBenchmarks
{
    GameHost _host;
    ManualClock _clock;
    readonly DrawBatcher _batcher = new() { Atlas = new TextureAtlas() };
    double _fill;
    int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        _host = new GameHost(_clock) { ScreenWidth = 540, ScreenHeight = 960 };
        _host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        _host.Prefs.SetInt(ContentRepository.GlobalLevelNumberKey, 6);
        if (!GameLauncher.Launch(_host, new LaunchOptions { Seed = 1 }, out var error)) throw new InvalidOperationException(error);
        for (var i = 0; i < 8 * 60; i++) Step();
        // What the map opened by itself is closed: the map is left alone.
        for (var i = 0; i < 4 && PopupController.Instance.IsShowingPopups; i++)
        {
            Press(Key.Escape);
            for (var k = 0; k < 60; k++) Step();
        }
        // One open and close fills the layouts and glyphs of the popup's animated texts.
        for (var i = 0; i < 200; i++) PopupAnimationFrame();
        _fill = 0;
        _frames = 0;
    }

    void Step()
    {
        _clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
        _host.Frame(1 / 60f);
        _batcher.Build(_host.DrawList);
        _fill += _batcher.Fill;
        _frames++;
    }

    void Press(Key key)
    {
        _host.Input.PressKey(key);
        Step();
        _host.Input.ReleaseKey(key);
    }

    [Benchmark]
    public void MapFrame() => Step();

    [Benchmark]
    public void PopupAnimationFrame()
    {
        var popups = PopupController.Instance;
        if (!popups.IsBusy) Press(popups.IsShowingPopups ? Key.Escape : Key.Enter);
        else Step();
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// fill: {_fill / Math.Max(1, _frames):0.00} screens per frame over {_frames} frames");
}
