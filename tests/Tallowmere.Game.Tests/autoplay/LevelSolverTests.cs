using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.autoplay;

public class LevelSolverTests
{
    static string SolverFixtures => Path.Combine(AppContext.BaseDirectory, "Fixtures", "solver");

    /// <summary>The whole game on a level, as the solver runs it, stopped in the aim state.</summary>
    sealed class Table : HostDriver
    {
        public Table(int level)
        {
            Host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
            if (!GameLauncher.Launch(Host, new LaunchOptions { Level = level, Seed = 1 }, out var error)) throw new InvalidOperationException(error);
            Assert.True(StepUntil(() => State == StateNames.Aim, 60 * 30), $"level {level} never reached aiming");
        }

        public GameController Game => GameController.Instance;
        public GameRenderer Renderer => GameRenderer.Instance;
        public StateNames? State => Game.CurrentState?.Id;
    }

    // Shots of every kind: at a variant's window (full and fine), soft and hard, with follow and draw, and at no ball.
    static LevelSolver.Shot ShotFor(Table t, int i)
    {
        var variants = t.Game.GameContext.ShotVariants;
        var spin = new Vector2(0, (i % 3 - 1) * 0.6f);
        if (variants.Count == 0) return new LevelSolver.Shot(37f * i, 0.5f + 0.15f * i, spin);
        var window = variants[i % variants.Count].ShotCandidate;
        return new LevelSolver.Shot(MathUtils.Clamp0360(window.ArcStart + window.Width * (0.2f + 0.3f * (i % 3))), 0.35f + 0.2f * i, spin);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(17)]
    [InlineData(30)]
    [InlineData(41)]
    public void TheCopyOfTheTableEndsEveryShotExactlyWhereTheGameDoes(int level)
    {
        var t = new Table(level);
        var copy = new TableCopy(t.Renderer);
        for (var i = 0; i < 3 && t.State == StateNames.Aim; i++)
        {
            var shot = ShotFor(t, i);
            var outcome = LevelSolver.Simulate(copy, t.Game, t.Renderer, shot);
            var predicted = t.Renderer.Balls.Select(b => (b.BallInfo.Index, copy.InPlay(b.BallInfo.Index), copy.BodyOf(b.BallInfo.Index).Position)).ToList();

            // The same shot in the game, the way the solver takes it.
            t.Renderer.Cue.SetRotation(shot.Angle);
            t.Game.Trigger(StateTrigger.ChangeSpin, shot.Spin);
            Assert.Equal(shot.Spin, t.Game.GameContext.Spin);
            t.Renderer.StartRoutine(t.Renderer.ShotRoutine(shot.Power));
            var rested = false;
            t.Game.OnStateChanged += s => rested |= s == StateNames.AfterShot;
            Assert.True(t.StepUntil(() => rested, 60 * 120), "the shot never came to rest");
            foreach (var (index, inPlay, at) in predicted)
            {
                var ball = t.Renderer.GetBall(index);
                // A potted cue ball is back on the table by now: the turn's pots say what dropped.
                var dropped = ball.BallInfo.Potted || ball.BallInfo.JustPotted;
                Assert.True(inPlay == !dropped, $"shot {i}: ball {index} on the copy's table: {inPlay}, dropped in the game: {dropped}");
                if (inPlay) Assert.Equal(at, ball.RigidBody.Position); // bit for bit
            }
            var potted = t.Game.GameContext.BallInfos.Where(b => b.JustPotted).Select(b => b.Index).OrderBy(x => x);
            Assert.Equal(outcome.Potted.Select(p => p.Ball).OrderBy(x => x), potted);
            t.StepUntil(() => t.State is StateNames.Aim or StateNames.LevelEnd, 60 * 30);
        }
    }

    [Fact]
    public void ASampleOfShippedLevelsIsWonTheSameWayOnEveryRun()
    {
        // Short levels of each goal kind; the full run is `--solve all`.
        foreach (var level in new[] { 1, 23, 24 })
        {
            var first = LevelSolver.Solve(level, seed: 1);
            Assert.True(first.Won, first.Line);
            Assert.Equal(first.Line.Split(" wall_ms=")[0], LevelSolver.Solve(level, seed: 1).Line.Split(" wall_ms=")[0]);
        }
    }

    [Fact]
    public void ATrivialLevelIsWonInOneShotAndAnImpossibleOneIsReportedByName()
    {
        var easy = LevelSolver.Solve(Path.Combine(SolverFixtures, "one-ball.json"), seed: 1);
        Assert.True(easy.Won, easy.Line);
        Assert.Equal(1, easy.Shots);
        Assert.Matches(@"^solve level=\d+ won=yes shots=1 lives_left=3 score=\d+ stars=[1-3] tried=[1-9]\d* wall_ms=\d+$", easy.Line);

        // The one ball to pot sits in a tight ring of blacks, and the level has a single life: every shot meets a
        // black first and none can pot the ball alone.
        var file = Path.Combine(SolverFixtures, "boxed-in.json");
        var impossible = LevelSolver.Solve(file, seed: 1);
        Assert.False(impossible.Won);
        Assert.Matches(@"^solve level=\d+ won=no shots=\d+ lives_left=0 score=\d+ stars=0 tried=\d+ wall_ms=\d+ file=\S*boxed-in\.json why=(OutOfLives|BlackBallPotted)$", impossible.Line);
    }
}
