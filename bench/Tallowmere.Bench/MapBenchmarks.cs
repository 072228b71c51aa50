using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// The level map of the real game scene, headless at 540 × 960: one whole host frame (update, layout, draw) while
/// the map scrolls fast — 2,000 canvas units a frame, across every location and back — and the start of the game
/// up to the map's first drawn frame (without the loading screen's hold).
/// </summary>
[MemoryDiagnoser]
public class MapBenchmarks
{
    GameHost _host;
    ManualClock _clock;
    RectTransform _content;
    float _direction = -1, _min;

    static GameHost Start(out ManualClock clock)
    {
        clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var host = new GameHost(clock) { ScreenWidth = 540, ScreenHeight = 960 };
        host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        host.Prefs.SetInt(ContentRepository.GlobalLevelNumberKey, 6);
        if (!GameLauncher.Launch(host, new LaunchOptions { Seed = 1 }, out var error)) throw new InvalidOperationException(error);
        return host;
    }

    static bool MapDrawn(GameHost host) =>
        GameController.Exists && GameController.Instance.CurrentState?.Id == StateNames.Saga &&
        ScreenController.Instance.GetScreen<MainMenuScreen>() is { } menu && menu.GetListHandler() != null;

    [GlobalSetup(Target = nameof(ScrollingMapFrame))]
    public void SetupScrolling()
    {
        _host = Start(out _clock);
        for (var i = 0; i < 600 && !(MapDrawn(_host) && !ScreenController.Instance.GetScreen<MainMenuScreen>().IsBusy); i++) Step();
        var menu = ScreenController.Instance.GetScreen<MainMenuScreen>();
        _content = menu.LocationListContainer;
        menu.LocationScrollRect.Movement = ScrollRect.MovementType.Unrestricted;
        _min = -(_content.Width * _content.Transform.LocalScale.X - 1080);
        // Two passes over the whole map warm every pool, glyph and buffer.
        for (var i = 0; i < 2 * (int)(-_min / 2000 + 2) * 2; i++) ScrollingMapFrame();
    }

    void Step()
    {
        _clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
        _host.Frame(1 / 60f);
    }

    [Benchmark]
    public void ScrollingMapFrame()
    {
        var x = _content.AnchoredPosition.X + _direction * 2000;
        if (x < _min) { x = _min; _direction = 1; }
        if (x > 0) { x = 0; _direction = -1; }
        _content.AnchoredPosition = new Vector2(x, _content.AnchoredPosition.Y);
        Step();
    }

    /// <summary>Launch to the first frame that draws the map: records, art, scene, loading state.</summary>
    [Benchmark]
    public int StartToFirstMapFrame()
    {
        var host = Start(out var clock);
        var frames = 0;
        while (!MapDrawn(host) && frames < 600)
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            host.Frame(1 / 60f);
            frames++;
        }
        host.Frame(1 / 60f);
        return frames;
    }
}
