/*
 * Plays levels on a RulesTable and compares the design events that reach the journal with what the
 * player did. Win, Lose and Replay move the rules through whole plays, and DesignEvents reads the
 * journal back in the order it was written. The journal is only appended to, so events of earlier
 * plays stay in front of later ones within a test. Further tests cover the range part of the event
 * name, a journal that cannot be written and the tutorial's stage events.
 */
using Brannock;
using Tallowmere.Tests.flow;
using static Tallowmere.BallTypes;

namespace Tallowmere.Tests.services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every test, so each one starts with an empty folder and
    /// journal.
    /// </summary>
    readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("analytics");
    public void Dispose() => _data.Delete(true);

    static readonly BallTypes[] TwoBalls = { BallTypes.Cue, One, Two };
    static GameSettings RangeOfTen => new() { AnalyticsQuestRange = 10 };

    /// <summary>Level 12 (global index 11) with a range of 10, its hits going to this test's journal.</summary>
    RulesTable Level12(GameSettings settings = null) =>
        new(RulesTable.Plain(), TwoBalls, settings ?? RangeOfTen, globalIndex: 11, dataFolder: _data.FullName);

    /// <summary>
    /// Keeps design lines only; the journal also holds other types of hit, which would upset the
    /// exact comparisons.
    /// </summary>
    List<(string Name, float Value)> DesignEvents() =>
        AnalyticsJournal.Read(Path.Combine(_data.FullName, AnalyticsJournal.FileName))
            .Where(e => e.GetProperty("type").GetString() == "design")
            .Select(e => (e.GetProperty("event").GetString(), e.GetProperty("value").GetSingle()))
            .ToList();

    /// <summary>A miss (one life) unless told otherwise, then the two balls in two turns.</summary>
    static void Win(RulesTable t, bool miss = true)
    {
        // A turn without a pot costs one life and counts as a move.
        if (miss) { t.BeginTurn(); t.EndTurn(); }
        t.BeginTurn(); t.Pot(One); t.EndTurn();
        t.BeginTurn(); t.Pot(Two); t.EndTurn();
        Assert.Equal(LevelStates.Completed, t.Context.LevelState);
    }

    /// <summary>Every turn misses until the lives run out.</summary>
    static void Lose(RulesTable t)
    {
        // The turn comes before the check on purpose: after a continue the level still stands as
        // failed, and it is the next turn that puts it back in play. A loop that checked first
        // would end without playing.
        do { t.BeginTurn(); t.EndTurn(); } while (t.Context.LevelState == LevelStates.Playing);
        Assert.Equal(LevelStates.Failed, t.Context.LevelState);
    }

    /// <summary>The level again from the start, as a replay sets it up and lays out its balls.</summary>
    static void Replay(RulesTable t)
    {
        // The old balls are released before SetupLevel and the new ones spawned after it, so the
        // new play starts from a full layout.
        t.Renderer.ReleaseBalls();
        t.Rules.SetupLevel(t.Level);
        t.Renderer.SpawnBalls();
    }

    [Fact]
    public void AFirstCompletionSendsTheUniqueEventsThenMovesScoreStarsAndLivesLeft()
    {
        using var t = Level12();
        Win(t);
        var score = t.Context.Score;
        Assert.True(score > 0);
        // In "01:0012" the level number 12 comes from global index 11, and 01 is 12 / 10 rounded
        // down. The moves are 3, one miss and two pots, and the miss leaves 9 lives.
        Assert.Equal(new (string, float)[]
        {
            ("level_start_unique:01:0012", 1), ("level_start:01:0012", 1),
            ("level_complete_unique:01:0012", 1), ("level_complete:01:0012", 1),
            ("level_moves:01:0012", 3), ("level_score:01:0012", score),
            ("level_star:01:0012", t.Level.GetEarnedStars(score)), ("level_lives_left:01:0012", 9),
        }, DesignEvents());

        // A second play and win: only the plain events.
        Replay(t);
        Win(t);
        // The first win wrote eight events, so skipping 8 leaves those of the second play.
        Assert.Equal(new[] { "level_start:01:0012", "level_complete:01:0012", "level_moves:01:0012", "level_score:01:0012", "level_star:01:0012", "level_lives_left:01:0012" },
            DesignEvents().Skip(8).Select(e => e.Name));
    }

    [Fact]
    public void TheUniqueLostEventComesWithTheFirstFailureOnly()
    {
        using var t = Level12();
        Lose(t);
        Replay(t);
        Lose(t);
        // Both plays send level_start and level_lost; the unique forms appear in the first play
        // alone.
        Assert.Equal(new[]
        {
            "level_start_unique:01:0012", "level_start:01:0012", "level_lost_unique:01:0012", "level_lost:01:0012",
            "level_start:01:0012", "level_lost:01:0012",
        }, DesignEvents().Select(e => e.Name));
    }

    [Theory]
    [InlineData(LevelContinueType.ContinueAfterPaying, true, "level_continue_paid:01:0012:win")]
    [InlineData(LevelContinueType.ContinueAfterWatchingAds, true, "level_continue_ad:01:0012:win")]
    [InlineData(LevelContinueType.ContinueAfterPaying, false, "level_continue_paid:01:0012:loss")]
    public void AContinuedLevelReportsHowItWasContinuedWithItsFinalResult(LevelContinueType continued, bool win, string expected)
    {
        using var t = Level12();
        Lose(t);
        // What the continue does: the kind is noted and a life given; the next turn puts the level back in play.
        t.Context.LevelContinueType = continued;
        // With a single life, Lose ends after one missed turn, and Win must not begin with its
        // usual miss.
        t.Rules.SetRemainingLives(1);
        if (win) Win(t, miss: false); else Lose(t);

        var names = DesignEvents().Select(e => e.Name).ToList();
        Assert.Equal(expected, names[^1]);
        // The first loss, before any continue, must not have sent a continue event; the one found
        // belongs to the final result.
        Assert.Single(names, n => n.StartsWith("level_continue_"));
        Assert.Contains(win ? "level_complete_unique:01:0012" : "level_lost:01:0012", names);
        // The level is lost twice in the loss case, yet the unique event stays single.
        Assert.Single(names, "level_lost_unique:01:0012");
    }

    /// <summary>
    /// Whole division, padded to two digits: 12 / 10 gives 01, 7 / 100 gives 00, and 123 / 1 keeps
    /// its three digits.
    /// </summary>
    [Theory]
    [InlineData(10, 12, "01")]
    [InlineData(100, 7, "00")]
    [InlineData(1, 123, "123")]
    [InlineData(0, 12, "00")] // no range size: everything in range 0
    public void TheRangeIsTheLevelNumberOverTheRangeSizeWithTwoDigits(int size, int level, string expected)
    {
        // Range takes only a level number; it reads the range size from the settings of the
        // current controller, made here.
        TestGame.NewController(new GameSettings { AnalyticsQuestRange = size });
        Assert.Equal(expected, Tallowmere.Analytics.Range(level));
    }

    [Fact]
    public void ALevelPlaysOnWhenTheAnalyticsCannotBeRecorded()
    {
        // A data "folder" that is a file: no journal line can be written.
        var blocked = Path.Combine(_data.FullName, "blocked");
        File.WriteAllText(blocked, "");
        using var log = new LogCapture();
        using var t = new RulesTable(RulesTable.Plain(), TwoBalls, RangeOfTen, globalIndex: 11, dataFolder: blocked);
        Win(t);
        Replay(t);
        Lose(t);
        // Two plays, one won and one lost: the level's own statistics must count them although no
        // event was recorded.
        Assert.Equal((2, 1, 1), (t.Level.Stats.TimesPlayed, t.Level.Stats.TimesCompleted, t.Level.Stats.TimesFailed));
        Assert.Empty(log.AtLeast(Engine.LogLevel.Error));
        Assert.Equal("", File.ReadAllText(blocked));
    }

    [Fact]
    public void ATutorialStageIsReportedOnceWithItsAuthoredNameAndAStageWithoutOneIsLogged()
    {
        using var log = new LogCapture();
        using var t = Level12();
        var tutorial = new Engine.SceneObject("Tutorial", t.Game.Scene).AddComponent<TutorialController>();
        // The event name is the strings joined by colons, "tutorial:01:level1". FirstPromptAim
        // gets no entry, so entering it below takes the logged path.
        tutorial.TutorialSettings.TutorialStages.Add(new TutorialStageData { Stage = TutorialStage.FirstLevel1, Strings = { "tutorial", "01", "level1" } });
        tutorial.CurrentStage = TutorialStage.FirstLevel1;
        tutorial.CurrentStage = TutorialStage.FirstPromptAim;
        // Entering the stage a second time must add no second event.
        tutorial.CurrentStage = TutorialStage.FirstLevel1;

        Assert.Single(DesignEvents(), e => e.Name == "tutorial:01:level1");
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Could not track analytics OnTutorial event:") && l.Message.Contains("Stage with id FirstPromptAim not found!"));
        // The stage still changes after the failed report of the one before it, so a tracking
        // problem does not hold up the tutorial.
        Assert.Equal(TutorialStage.FirstLevel1, tutorial.CurrentStage);
    }
}
