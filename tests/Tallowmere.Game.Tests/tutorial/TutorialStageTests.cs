/*
 * Drives a TutorialController from a headless test game and checks its stage, its stored values
 * and its answers about lives. A test builds the game with a chosen last completed level, adds the
 * controller to the game's scene, and then calls it directly or reads what it restored. The game's
 * preferences are the state that outlives a controller: the stage is kept there as a number and
 * each shown tip under its own name. Whatever a controller should find on creation therefore has
 * to be in place before the component is added, while the game context has to be filled before a
 * report is made.
 */
namespace Tallowmere.Tests.tutorial;

/// <summary>The stage machine over its table: what the game reports, in which level and stage, moves to which stage.</summary>
public class TutorialStageTests
{
    /// <summary>
    /// One row of the table. Level counts from 1, as players see it, and the test turns it into the
    /// zero-based index that Level takes. Shot matters for the rolling reports, where the shot
    /// number picks the stage, so rows that do not depend on it leave it at 1.
    /// </summary>
    public sealed record Case(string Name, int Level, TutorialStage From, Action<TutorialController> Report, TutorialStage To, int Shot = 1)
    {
        /// <summary>
        /// Replaces the listing of all members that a record would print, so a failing row shows up
        /// in the test run by its name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// These helpers return the report as a delegate instead of making it, because the controller
    /// does not exist yet when the table is built.
    /// </summary>
    static Action<TutorialController> State(StateNames s) => t => t.OnStateChanged(s);
    /// <summary>
    /// Showing a tip and confirming it are separate reports: the first leads into a prompt stage,
    /// the second (GotTip) leads out of it, as NumberOfBalls does with SecondPromptObjective and
    /// then SecondNext1.
    /// </summary>
    static Action<TutorialController> TipShown(TutorialTips tip) => t => t.SetTutorialTipAsShown(tip);
    static Action<TutorialController> GotTip(TutorialTips tip) => t => t.OnGotTutorialTip(tip);
    /// <summary>
    /// Takes the level number and passes the index, one lower: Tapped(4) reports a level with index
    /// 3.
    /// </summary>
    static Action<TutorialController> Tapped(int level) => t => t.OnLevelTapped(new Level(new LevelData(), level - 1, level - 1, "loc"));
    /// <summary>
    /// The pot is reported with a null ball, so the handler has to choose the stage without looking
    /// into the ball.
    /// </summary>
    static readonly Action<TutorialController> Pot = t => t.OnBallCorrectlyPotted(null);
    static readonly Action<TutorialController> Next = t => t.OnNextTapped();

    /// <summary>
    /// Rows whose From and To are equal are the refusals: a report that comes too early, in the
    /// wrong level or with a shot number beyond the stages must leave the stage alone. A new stage
    /// needs a row for the way in, and a refusal row if the same report can arrive elsewhere.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("level 1 starts the introduction", 1, TutorialStage.Splash, State(StateNames.LevelStart), TutorialStage.FirstPromptAim),
        new("turning the cue is the drag step", 1, TutorialStage.FirstPromptAim, t => t.OnCueRotationChanged(40), TutorialStage.FirstDrag),
        new("the player's pull of the bar", 1, TutorialStage.FirstPromptPower, t => t.OnPowerBarDragging(0.3f), TutorialStage.FirstPower),
        new("a pull before the prompt does nothing", 1, TutorialStage.FirstDrag, t => t.OnPowerBarDragging(0.3f), TutorialStage.FirstDrag),
        new("the first shot rolls", 1, TutorialStage.FirstPower, State(StateNames.Movement), TutorialStage.FirstShoot),
        new("the first pot", 1, TutorialStage.FirstShoot, Pot, TutorialStage.FirstPot),
        new("a shot that potted nothing asks to aim again", 1, TutorialStage.FirstShoot, State(StateNames.PreAim), TutorialStage.FirstPromptAim),
        new("level 1 won", 1, TutorialStage.FirstPot, t => t.OnLevelCompleted(), TutorialStage.FirstVictory),
        new("next after level 1", 1, TutorialStage.FirstVictory, Next, TutorialStage.FirstNext),
        new("level 2 starts", 2, TutorialStage.FirstNext, State(StateNames.LevelStart), TutorialStage.SecondLevel2),
        new("level 2 before level 1 changes nothing", 2, TutorialStage.Splash, State(StateNames.LevelStart), TutorialStage.Splash),
        new("the objective prompt", 2, TutorialStage.SecondLevel2, TipShown(TutorialTips.NumberOfBalls), TutorialStage.SecondPromptObjective),
        new("the objective confirmed", 2, TutorialStage.SecondPromptObjective, GotTip(TutorialTips.NumberOfBalls), TutorialStage.SecondNext1),
        new("level 2, shot 1", 2, TutorialStage.SecondNext1, State(StateNames.Movement), TutorialStage.SecondShoot1),
        new("level 2, shot 3", 2, TutorialStage.SecondPot2, State(StateNames.Movement), TutorialStage.SecondShoot3, Shot: 3),
        new("level 2, shot 5 has no stage", 2, TutorialStage.SecondShoot4, State(StateNames.Movement), TutorialStage.SecondShoot4, Shot: 5),
        new("level 2, first pot", 2, TutorialStage.SecondShoot1, Pot, TutorialStage.SecondPot1),
        new("level 2, a later pot", 2, TutorialStage.SecondShoot2, Pot, TutorialStage.SecondPot2),
        new("level 2 won", 2, TutorialStage.SecondPot2, t => t.OnLevelCompleted(), TutorialStage.SecondVictory),
        new("next after level 2", 2, TutorialStage.SecondPot2, Next, TutorialStage.SecondNext2),
        new("level 3 starts", 3, TutorialStage.SecondNext2, State(StateNames.LevelStart), TutorialStage.ThirdLevel3),
        new("the moves prompt", 3, TutorialStage.ThirdLevel3, TipShown(TutorialTips.NumberOfLives), TutorialStage.ThirdPromptMoves),
        new("the moves confirmed", 3, TutorialStage.ThirdPromptMoves, GotTip(TutorialTips.NumberOfLives), TutorialStage.ThirdNext1),
        new("level 3, shot 5", 3, TutorialStage.ThirdShoot4, State(StateNames.Movement), TutorialStage.ThirdShoot5, Shot: 5),
        new("level 3 won", 3, TutorialStage.ThirdShoot5, t => t.OnLevelCompleted(), TutorialStage.ThirdVictory),
        new("next after level 3", 3, TutorialStage.ThirdShoot4, Next, TutorialStage.ThirdNext2),
        new("the map after level 3", 3, TutorialStage.ThirdNext2, t => t.OnMainMenuScreen(), TutorialStage.FourthMenu),
        new("the star road prompt", 3, TutorialStage.FourthMenu, TipShown(TutorialTips.StarRoadIntroduction), TutorialStage.FourthPromptStarsRoad),
        new("the star road confirmed", 3, TutorialStage.FourthPromptStarsRoad, GotTip(TutorialTips.StarRoadIntroduction), TutorialStage.FourthNext),
        new("level 4 tapped", 3, TutorialStage.FourthNext, Tapped(4), TutorialStage.FourthLevel4),
        new("level 4 tapped again later", 3, TutorialStage.FifthTap, Tapped(4), TutorialStage.FourthLevel4),
        new("another level tapped", 3, TutorialStage.FourthNext, Tapped(5), TutorialStage.FourthNext),
        new("level 4 starts", 4, TutorialStage.FourthLevel4, State(StateNames.LevelStart), TutorialStage.FifthLevel4),
        new("the tap-to-aim prompt", 4, TutorialStage.FifthLevel4, TipShown(TutorialTips.TapToAim), TutorialStage.FifthPromptTap),
        new("tap to aim done", 4, TutorialStage.FifthPromptTap, t => t.OnTapToAimDismissed(), TutorialStage.FifthTap),
    };

    /// <summary>
    /// Starts directly in the row's From stage, so a row does not depend on the ones before it and
    /// a failure points at a single transition.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void EachReportMovesTheStageAsTheTableSays(Case c)
    {
        // The level under test is the first one not yet completed: a row for level 4 runs with 3
        // completed.
        var game = TestGame.NewController(lastCompleted: c.Level - 1);
        var tutorial = new Engine.SceneObject("Tutorial", game.Scene).AddComponent<TutorialController>();
        // Set after the component is added, so that it replaces whatever stage the controller took
        // up on creation.
        tutorial.CurrentStage = c.From;
        var level = new Level(TestGame.LevelWith(BallTypes.Cue, BallTypes.One), c.Level - 1, c.Level - 1, "loc");
        // The same level fills both slots, so a report finds it whether it reads the level being
        // played or the one just won.
        game.GameContext.CurrentLevel = level;
        game.GameContext.CompletedLevel = level;
        // Has to be set before the report: from SecondPot2, a Movement report with shot 3 gives
        // SecondShoot3, whereas shot 5 in level 2 finds no stage and changes nothing.
        game.GameContext.ShotNumber = c.Shot;

        c.Report(tutorial);

        Assert.Equal(c.To, tutorial.CurrentStage);
        // The stored number must agree with the property at once, without a save step or a frame
        // in between. This holds for the refusal rows too, where the starting stage has to be the
        // stored one.
        Assert.Equal((int)c.To, game.Host.Prefs.GetInt(TutorialRepository.CurrentTutorialStageKey));
    }

    /// <summary>
    /// The outcome follows from comparing the stage's level with the last completed one. SecondPot2
    /// with 1 completed means level 2 is still open, so it resumes at SecondLevel2; SecondShoot4
    /// with 2 completed means level 2 is won, so it resumes at SecondNext2.
    /// </summary>
    [Theory]
    // A restart inside one of the first three levels goes back to that level's start; elsewhere the stage stays.
    [InlineData(TutorialStage.FirstPromptPower, 0, TutorialStage.Splash)]
    [InlineData(TutorialStage.SecondPot2, 1, TutorialStage.SecondLevel2)]
    [InlineData(TutorialStage.ThirdShoot3, 2, TutorialStage.ThirdLevel3)]
    [InlineData(TutorialStage.FirstNext, 1, TutorialStage.FirstNext)]
    [InlineData(TutorialStage.FourthNext, 3, TutorialStage.FourthNext)]
    // A level already won (closed between its win and Next) resumes at its Next, so the stages after it still come.
    [InlineData(TutorialStage.FirstPot, 1, TutorialStage.FirstNext)]
    [InlineData(TutorialStage.SecondShoot4, 2, TutorialStage.SecondNext2)]
    [InlineData(TutorialStage.ThirdShoot5, 3, TutorialStage.ThirdNext2)]
    [InlineData(TutorialStage.ThirdLevel3, 3, TutorialStage.ThirdNext2)]
    [InlineData(TutorialStage.ThirdVictory, 3, TutorialStage.ThirdNext2)]
    // A player whose progress predates the stored stage keeps it.
    [InlineData(TutorialStage.Splash, 3, TutorialStage.Splash)]
    public void ARestartResumesFromTheStoredStage(TutorialStage stored, int lastCompleted, TutorialStage resumed)
    {
        var game = TestGame.NewController(lastCompleted: lastCompleted);
        // Written before the controller exists, since this stands for what an earlier session left
        // behind. No frame runs before the check, so the resumed stage must be there as soon as it
        // is read.
        game.Host.Prefs.SetInt(TutorialRepository.CurrentTutorialStageKey, (int)stored);
        var tutorial = new Engine.SceneObject("Tutorial", game.Scene).AddComponent<TutorialController>();
        Assert.Equal(resumed, tutorial.CurrentStage);
    }

    /// <summary>
    /// Level 2 shows the difference: with 1 completed it is a first play and free, with 2 completed
    /// it is a replay and costs a life. Level 3 with 2 completed is a first play as well, yet it
    /// costs one.
    /// </summary>
    [Theory]
    // The first play of the first two levels takes no life; a replay of a completed one does, and level 3 always.
    [InlineData(1, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, true)]
    public void OnlyTheFirstPlayOfTheFirstLevelsSparesLives(int level, int completed, bool takesLives)
    {
        var game = TestGame.NewController(lastCompleted: completed);
        var tutorial = new Engine.SceneObject("Tutorial", game.Scene).AddComponent<TutorialController>();
        Assert.Equal(takesLives, tutorial.ShouldRemoveLifeAtLevel(level));
    }

    /// <summary>
    /// Uses the state in which an ordinary player would be taught, level 1 with nothing completed,
    /// so the flag alone makes the difference. The same level 1 spares the life of an ordinary
    /// player in the test above, but not here.
    /// </summary>
    [Fact]
    public void AContentCreatorIsNeverTaught()
    {
        var game = TestGame.NewController(lastCompleted: 0, contentCreator: true);
        var tutorial = new Engine.SceneObject("Tutorial", game.Scene).AddComponent<TutorialController>();
        game.GameContext.CurrentLevel = new Level(TestGame.LevelWith(BallTypes.Cue), 0, 0, "loc");
        Assert.True(tutorial.IsIntroductionLevelCompleted);
        Assert.False(tutorial.ShouldUndoLastShot());
        Assert.True(tutorial.ShouldRemoveLifeAtLevel(1));
        Assert.False(tutorial.BlocksTableAiming);
    }

    /// <summary>
    /// The preference key is the plain name of the enum member, so renaming a member of
    /// TutorialTips would lose what players have already seen. A second controller over the same
    /// preferences plays the part of the restart, and TapToAim staying unseen shows that tips are
    /// stored one by one.
    /// </summary>
    [Fact]
    public void ATipIsStoredAtOnceUnderItsNameAndReadBackAfterARestart()
    {
        var game = TestGame.NewController(lastCompleted: 0);
        var tutorial = new Engine.SceneObject("Tutorial", game.Scene).AddComponent<TutorialController>();
        Assert.False(tutorial.HasShownTutorialTip(TutorialTips.MoveCueBall));
        tutorial.SetTutorialTipAsShown(TutorialTips.MoveCueBall);
        Assert.Equal(1, game.Host.Prefs.GetInt("MoveCueBall"));
        var again = new Engine.SceneObject("Tutorial2", game.Scene).AddComponent<TutorialController>();
        Assert.True(again.HasShownTutorialTip(TutorialTips.MoveCueBall));
        Assert.False(again.HasShownTutorialTip(TutorialTips.TapToAim));
    }

    /// <summary>
    /// Walks the enum itself, so a stage added without an entry in the settings fails here. The
    /// pattern rejects missing data as well as an empty list of strings, and the message names the
    /// stage.
    /// </summary>
    [Fact]
    public void EveryStageHasItsAuthoredAnalyticsName()
    {
        var settings = SettingsRecords.Load<TutorialSettings>();
        foreach (var stage in Enum.GetValues<TutorialStage>())
            Assert.True(settings.GetTutorialStageData(stage) is { Strings.Count: > 0 }, $"{stage} has no analytics name");
    }
}
