using Tallowmere.Engine;

namespace Tallowmere.Tests.autoplay;

public class AutoplayTests
{
    /// <summary>
    /// The whole game as the executable starts it, on a fresh store (the consent prompt shows first), with the
    /// built-in player in the pointer's place, stepped at the fixed headless rate.
    /// </summary>
    sealed class AutoplayRun : HostDriver
    {
        public readonly LogCapture Log = new();

        public AutoplayRun(int? level, int seed = 1, int completed = 0)
        {
            if (completed > 0) Host.Prefs.SetInt(ContentRepository.GlobalLevelNumberKey, completed);
            if (!GameLauncher.Launch(Host, new LaunchOptions { Level = level, Seed = seed, Autoplay = true }, out var error))
                throw new InvalidOperationException(error);
        }

        /// <summary>
        /// Evaluated anew on each use, so a waiting condition sees the lines logged since its last
        /// check.
        /// </summary>
        public IEnumerable<string> LevelLines => Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("autoplay level="));
    }

    [Fact]
    public void TheBuiltInPlayerAcceptsTheConsentAndWinsTheFirstLevelThroughTheRealFlow()
    {
        var run = new AutoplayRun(level: 1);
        Assert.True(run.StepUntil(() => run.LevelLines.Any(), 60 * 60), "no level was decided in a minute of play");
        Assert.Equal(1, run.Host.Prefs.GetInt(Brannock.Analytics.ConsentKey, 0));
        var line = run.LevelLines.First();
        Assert.Matches(@"^autoplay level=1 shots=[1-9]\d* result=won lives=\d+ score=\d+ stars=[0-3]$", line);
        // Every shot went through the real power bar and the states, and the game logged nothing wrong.
        Assert.Contains(run.Log.Lines, l => l.Message.StartsWith("autoplay shot level=1 shot=1 "));
        Assert.Contains(run.Log.Lines, l => l.Message.StartsWith("Entering new game state: Movement"));
        Assert.Empty(run.Log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void AfterALossTheBuiltInPlayerPaysToGoOnOnceThenGivesUpAndPlaysTheLevelAgain()
    {
        var run = new AutoplayRun(level: 8, completed: 7);
        // Every turn is played on the last life, so the first shot that pots nothing loses the level.
        run.StepUntil(() => GameController.Exists, 10);
        var game = GameController.Instance;
        game.OnStateChanged += state =>
        {
            if (state == StateNames.Aim) game.GameContext.CurrentTurnState.RemainingLives = 1;
        };

        var messages = run.Log.Lines.Select(l => l.Message);
        bool Replayed()
        {
            var list = messages.ToList();
            var paid = list.FindIndex(m => m.Contains("continued (ContinueAfterPaying)"));
            if (paid < 0) return false;
            var failedAgain = list.FindIndex(paid, m => m is "Popup shown: OutOfShots" or "Popup shown: WrongBallPotted");
            return failedAgain >= 0 && list.FindIndex(failedAgain, m => m == "Entering new game state: LevelStart") >= 0;
        }
        // One continue is bought per level, whatever the coins: the next loss is given up.
        Assert.True(run.StepUntil(Replayed, 60 * 60 * 10), string.Join("\n", messages.TakeLast(30)));
        // The level played again is the one the continue was bought for (a level won clean on its last lives is passed).
        var paid = messages.First(m => m.Contains("continued (ContinueAfterPaying)"));
        var paidAt = int.Parse(System.Text.RegularExpressions.Regex.Match(paid, @"^Level (\d+) ").Groups[1].Value);
        Assert.InRange(paidAt, 8, 99);
        Assert.Equal(paidAt, game.GameContext.CurrentLevel.GlobalNumber);
        Assert.Single(messages, m => m.Contains("continued ("));
        Assert.Empty(run.Log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void FromAFreshStartTheBuiltInPlayerFollowsTheTutorialToTheMapAndThroughLevelFour()
    {
        var run = new AutoplayRun(level: null);
        var tutorial = TutorialController.Instance;
        var sagas = 0;
        GameController.Instance.OnStateChanged += s => { if (s == StateNames.Saga) sagas++; };
        Assert.True(run.StepUntil(() => tutorial.IsTutorialStageShown(TutorialStage.FifthTap) && sagas >= 2, 60 * 180),
            string.Join("\n", run.Log.Lines.Select(l => l.Message).TakeLast(30)));
        // Levels 1 to 3 were won in a row without the map, and no life was taken in the first two.
        var lines = run.LevelLines.ToList();
        Assert.StartsWith("autoplay level=1 ", lines[0]);
        Assert.StartsWith("autoplay level=2 ", lines[1]);
        Assert.StartsWith("autoplay level=3 ", lines[2]);
        Assert.All(lines.Take(3), l => Assert.Contains("result=won", l));
        Assert.Contains(run.LevelLines, l => l.StartsWith("autoplay level=4 "));
        foreach (var stage in new[] { TutorialStage.FirstPot, TutorialStage.SecondPromptObjective, TutorialStage.ThirdPromptMoves,
                     TutorialStage.FourthPromptStarsRoad, TutorialStage.FifthPromptTap })
            Assert.True(tutorial.IsTutorialStageShown(stage), $"{stage} was never entered");
        Assert.Empty(run.Log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void TheBuiltInPlayerGoesFromTheMapThroughTheLevelPopupAndBackToTheMap()
    {
        var run = new AutoplayRun(level: null, completed: 6);
        var sagas = 0;
        GameController.Instance.OnStateChanged += s => { if (s == StateNames.Saga) sagas++; };
        Assert.True(run.StepUntil(() => sagas >= 2, 60 * 90), "the map did not come back after a level");
        Assert.Contains(run.Log.Lines, l => l.Message.StartsWith("autoplay level=7 "));
        Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance.CurrentScreenId);
        Assert.Empty(run.Log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void WithNoPotInReachTheBuiltInPlayerTakesASafeShotAtABallItCanHit()
    {
        var f = new Tallowmere.Tests.table.ShotSceneFixture(level: 2);
        var allowed = f.Game.Manager.GetBallsThatCanBePotted();
        var shot = AutoplayShot.Choose(f.Renderer, new List<ShotVariant>(), allowed, new AutoplayData());
        Assert.True(shot.Safe);
        Assert.True(f.Renderer.ShotAnalysis.CalculateNearestBallInSight(allowed, out var ball, out var angle));
        Assert.Equal(ball.BallInfo.Index, shot.BallIndex);
        Assert.Equal(angle, shot.Angle, 3);
        Assert.Equal(new AutoplayData().SafeShotPower, shot.Power);

        // A level played again does not repeat its safe shot stroke for stroke: its line and power vary, a little.
        var again = AutoplayShot.Choose(f.Renderer, new List<ShotVariant>(), allowed, new AutoplayData(), new Random(7));
        Assert.True(again.Safe);
        Assert.NotEqual(shot.Angle, again.Angle);
        Assert.True(MathF.Abs(AimUnits.ShortestDifference(shot.Angle, again.Angle)) <= new AutoplayData().SafeShotAngleVariety);
        Assert.NotEqual(shot.Power, again.Power);

        // With variants it means a pot, and a farther pot asks for more power.
        var variants = f.Renderer.CalculateShotVariants(allowed);
        Assert.NotEmpty(variants);
        Assert.False(AutoplayShot.Choose(f.Renderer, variants, allowed, new AutoplayData()).Safe);
        var data = new AutoplayData { MinPower = 0, MaxPower = 1 };
        Assert.True(AutoplayShot.PowerFor(2, 3, 1, 20, data) < AutoplayShot.PowerFor(2, 6, 1, 20, data));
        Assert.True(AutoplayShot.PowerFor(2, 3, 1, 20, data) < AutoplayShot.PowerFor(2, 3, 0.5f, 20, data), "a cut needs more");
    }
}
