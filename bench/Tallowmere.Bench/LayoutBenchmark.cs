using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// A window resize on the game screen of the real game scene (headless, a level being aimed): one whole host frame in
/// which the window has a new size — the interface's layout rebuilt for it, the arrangement of the table and the
/// controls, the camera fit (turned or not), the table picture, the background, the cue and the target line, the
/// layout's log line, then the frame's usual work — alternating between a portrait and a landscape window, against the
/// same frame without a resize. The difference is the layout pass. (Whole frames: the arrows' looping tween is made
/// again on every refit and the killed one leaves the tween list at the next frame.)
/// </summary>
[MemoryDiagnoser]
public class LayoutBenchmark
{
    GameHost _host;
    ManualClock _clock;
    bool _landscape;

    [GlobalSetup]
    public void Setup()
    {
        var clock = _clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        _host = new GameHost(clock) { ScreenWidth = 540, ScreenHeight = 960 };
        _host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        _host.Prefs.SetInt(ContentRepository.GlobalLevelNumberKey, 6);
        // A player past the tutorial: no tip holds the level's start.
        _host.Prefs.SetInt(TutorialRepository.CurrentTutorialStageKey, (int)TutorialStage.FifthTap);
        foreach (var stage in Enum.GetValues<TutorialStage>()) _host.Prefs.SetInt(TutorialRepository.StageFinishedKey(stage), 1);
        foreach (var tip in Enum.GetValues<TutorialTips>()) _host.Prefs.SetInt(TutorialRepository.TipKey(tip), 1);
        if (!GameLauncher.Launch(_host, new LaunchOptions { Scene = "table", Level = 6, Seed = 1 }, out var error)) throw new InvalidOperationException(error);
        for (var i = 0; i < 600 && GameController.Instance.CurrentState?.Id != StateNames.Aim; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            _host.Frame(1 / 60f);
        }
        if (GameController.Instance.CurrentState?.Id != StateNames.Aim) throw new InvalidOperationException("the level never reached aiming");
        for (var i = 0; i < 20; i++) ResizeFrame();
    }

    void Step()
    {
        _clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
        _host.Frame(1 / 60f);
    }

    [Benchmark]
    public void ResizeFrame()
    {
        _landscape = !_landscape;
        (_host.ScreenWidth, _host.ScreenHeight) = _landscape ? (1200, 700) : (540, 960);
        Step();
    }

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => Step();
}
