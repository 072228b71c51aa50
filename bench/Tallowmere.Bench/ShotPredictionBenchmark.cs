using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// The after-contact lines of one aim change on the sixteen-ball level (43) in the real game scene: the target line's
/// casts, then the shot played on the copy of the table (<see cref="ShotPrediction"/>) far enough for both lines.
/// Each call takes the next of 64 seeded aims at balls the rules allow, so every call is a new play.
/// <see cref="CastsOnly"/> is the casts alone, the part every aiming frame already paid.
/// </summary>
[MemoryDiagnoser]
public class ShotPredictionBenchmark
{
    [Params(0.35f, 1f)]
    public float Power;

    GameRenderer _renderer;
    TargetLineRenderer _line;
    readonly ShotPrediction _prediction = new();
    readonly List<float> _aims = new();
    int _next;
    static readonly Vector2 Follow = new(0, 0.6f);

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0));
        var host = new GameHost(clock);
        host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        if (!GameLauncher.Launch(host, new LaunchOptions { Scene = "table", Level = 43, Seed = 1 }, out var error))
            throw new InvalidOperationException(error);
        for (var i = 0; i < 2000 && GameController.Instance.CurrentState?.Id != StateNames.Aim; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            host.Frame(1 / 60f);
        }
        _renderer = GameRenderer.Instance;
        _line = _renderer.TargetLineRenderer;
        var game = GameController.Instance;
        var balls = _renderer.Balls.Count(b => b.BallInfo is { Potted: false });
        if (balls != 16) throw new InvalidOperationException($"level 43 has {balls} balls on the table, not 16");
        var targets = _renderer.Balls.Where(b => b != _renderer.CueBall && b.BallInfo is { Potted: false } && game.Manager.CanPotBall(b.BallInfo)).ToList();
        var rng = new Random(5);
        var from = _renderer.CueBall.Transform.Position;
        var r = _renderer.CueBall.GetBallRadius();
        for (var tries = 0; _aims.Count < 64 && tries < 5000; tries++)
        {
            var to = targets[rng.Next(targets.Count)].Transform.Position;
            var d = new Vector2(to.X - from.X, to.Y - from.Y).Length();
            var spread = MathF.Asin(MathF.Min(1, 2 * r / MathF.Max(d, 2 * r))) * 180 / MathF.PI;
            var angle = AimUnits.PlanarAngle(from, to) + (float)(rng.NextDouble() * 2 - 1) * spread;
            _renderer.Cue.SetRotation(angle);
            _line.DrawLines(play: false);
            if (_line.Geometry.CanPot) _aims.Add(angle);
        }
        if (_aims.Count < 64) throw new InvalidOperationException($"only {_aims.Count} aims meet a ball the rules allow");
        AimChange(); // builds the copy of the table
    }

    [Benchmark]
    public bool AimChange()
    {
        _renderer.Cue.SetRotation(_aims[_next++ & 63]);
        _line.DrawLines(play: false);
        var g = _line.Geometry;
        TargetLineRenderer.PlayShot(_renderer, g, _prediction, Power, Follow, TargetLineRenderer.LengthFactor());
        return g.Played;
    }

    [Benchmark(Baseline = true)]
    public bool CastsOnly()
    {
        _renderer.Cue.SetRotation(_aims[_next++ & 63]);
        _line.DrawLines(play: false);
        return _line.Geometry.CanPot;
    }
}
