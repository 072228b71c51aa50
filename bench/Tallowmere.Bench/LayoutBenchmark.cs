using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// The layout pass a window resize sets off on the game screen of the real game scene (headless, a level being aimed):
/// the interface's layout rebuilt for the new size, the arrangement of the table and the controls, the camera fit
/// (turned or not), the table picture, the background, the cue and the target line, and the layout's log line —
/// alternating between a portrait and a landscape window, so every pass is a real change.
/// </summary>
[MemoryDiagnoser]
public class LayoutBenchmark
{
    GameHost _host;
    AdjustableTableContent _table;
    bool _landscape;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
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
        _table = GameRenderer.Instance.TableArea.SceneObject.GetComponent<AdjustableTableContent>();
        for (var i = 0; i < 20; i++) Resize();
    }

    [Benchmark]
    public void Resize()
    {
        _landscape = !_landscape;
        (_host.ScreenWidth, _host.ScreenHeight) = _landscape ? (1200, 700) : (540, 960);
        _table.Adjust(AdjustableContent.AdjustReason.ScreenSizeChanged);
    }
}
