using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// The shot analysis of one turn as the pre-aim state runs it — the shot variants, then the max-distance variant
/// among them for the cue's starting angle — in the real game scene, with fifteen object balls spread over the
/// largest tables. <see cref="FullAnalysisTwice"/> is the same pair when each call analyses the table on its own.
/// </summary>
[MemoryDiagnoser]
public class ShotAnalysisBenchmark
{
    [Params("island", "cross", "corridor")]
    public string Table;

    GameHost _host;
    GameRenderer _renderer;
    List<BallInfo> _balls;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        _host = new GameHost(clock);
        _host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        if (!GameLauncher.Launch(_host, new LaunchOptions { Scene = "table", Level = 1, Seed = 1 }, out var error))
            throw new InvalidOperationException(error);
        Step(clock, () => GameController.Instance.CurrentState?.Id == StateNames.Aim);

        var data = new LevelData();
        data.Core.TableId = Table;
        data.Core.BallPositions.Clear();
        for (var i = 0; i <= 15; i++) data.Core.BallPositions.Add(new BallPosition((BallTypes)i, new Vector2(0, 0)));
        var game = GameController.Instance;
        _renderer = GameRenderer.Instance;
        _renderer.ReleaseTableParts();
        _renderer.ReleaseBalls();
        game.Manager.SetupLevel(new Level(data, 0, 0, TableSceneStarter.StandaloneLocationId));
        game.StartRoutine(game.ChangeState(StateNames.LevelStart));
        Step(clock, () => game.CurrentState?.Id == StateNames.Aim && _renderer.Level?.TableId == Table);

        // Spread the balls: each on the free spot nearest a point of a coarse grid over the table.
        var random = new Random(7);
        foreach (var ball in _renderer.Balls)
        {
            ball.SceneObject.SetActive(false);
        }
        foreach (var ball in _renderer.Balls)
        {
            var wish = _renderer.ToWorld(new Vector2((float)(random.NextDouble() - 0.5) * 7, (float)(random.NextDouble() - 0.5) * 13));
            ball.SceneObject.SetActive(true);
            ball.PutToPosition(_renderer.ToLocal(_renderer.GetNonCollidingCueBallPosition(wish, ball.GetBallRadius() * 1.05f)));
        }
        _host.Frame(1 / 60f);
        _balls = game.Manager.GetBallsThatCanBePotted();
        if (_balls.Count != 15) throw new InvalidOperationException($"{_balls.Count} balls to pot, not 15");
        var variants = _renderer.CalculateShotVariants(_balls).Count;
        Console.WriteLine($"// {Table}: {_renderer.Pots.Count} pots, {variants} variants");
    }

    void Step(ManualClock clock, Func<bool> until)
    {
        for (var i = 0; i < 2000 && !until(); i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            _host.Frame(1 / 60f);
        }
        if (!until()) throw new InvalidOperationException("the game never reached aiming");
    }

    [Benchmark]
    public int VariantsAndStartingAngle()
    {
        var variants = _renderer.CalculateShotVariants(_balls);
        var farthest = _renderer.ShotAnalysis.MaxDistanceVariant(variants);
        return variants.Count + (farthest?.BallIndex ?? 0);
    }

    [Benchmark]
    public int FullAnalysisTwice()
    {
        var variants = _renderer.CalculateShotVariants(_balls);
        var farthest = _renderer.ShotAnalysis.CalculateMaxDistanceShotVariant(_balls);
        return variants.Count + (farthest?.BallIndex ?? 0);
    }
}
