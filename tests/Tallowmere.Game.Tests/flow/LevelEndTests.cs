/*
 * Plays levels to their end in a scene fixture and checks what follows: which popup opens, what
 * its buttons do, and what a continue costs, restores or adds. Most tests go through Shot, which
 * starts a shot, lets a callback change the table while the balls would be rolling, and then ends
 * the movement. Balls are potted by direct calls, so no result depends on physics. Press then taps
 * popup buttons by name, and UntilAim waits until the player can shoot again. Popups, inventory
 * and screens come from static Instance properties, so a test builds its fixture before it uses
 * them.
 */
using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.table;

namespace Tallowmere.Tests.flow;

/// <summary>The end of a level in the real game scene: its popups, their buttons and the continues.</summary>
public class LevelEndTests
{
    // Content levels: level 1 has one ball to pot; tavern-05 is ordered; harbour-05 forbids the black.
    const string Ordered = "tavern-05", NoBlacks = "harbour-05";

    static PopupController Popups => PopupController.Instance;

    /// <summary>
    /// Single makes the lookup fail when the popup has no button of that name, or more than one.
    /// </summary>
    static UIButton Button(Popup popup, string name) =>
        popup.SceneObject.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == name);

    /// <summary>
    /// Goes through a tap at the button's place on screen and not through its handler, so a button
    /// that cannot be reached there fails the test.
    /// </summary>
    static void Press(ShotSceneFixture f, Popup popup, string button) => f.Tap(f.Screen(Button(popup, button).RectTransform));

    /// <summary>A shot as the flow runs it, with <paramref name="whileRolling"/> standing for what the balls did.</summary>
    static void Shot(ShotSceneFixture f, Action whileRolling)
    {
        // A shot can only start from Aim, so a second call fails here if the one before it ended
        // the level.
        Assert.Equal(StateNames.Aim, f.State);
        f.Game.Trigger(StateTrigger.Shot);
        // The callback must run during Movement, since the pots and life changes it makes are
        // judged when NoMovements ends that state.
        Assert.True(f.StepUntil(() => f.State == StateNames.Movement, 10));
        whileRolling?.Invoke();
        f.Game.Trigger(StateTrigger.NoMovements);
        // Aim means the level goes on, LevelEnd that it was won or lost. Callers assert which one
        // they expect.
        Assert.True(f.StepUntil(() => f.State is StateNames.Aim or StateNames.LevelEnd, 60));
        // The level-end popups open after their sound and animations.
        f.Seconds(2.5f);
    }

    /// <summary>Steps until the completed popup has opened (after the win's banner) and finished its entrance.</summary>
    static bool EntranceDone(ShotSceneFixture f, LevelCompletedPopup popup) =>
        f.StepUntil(() => popup.IsShowing && popup.IsAnimating, 600) && f.StepUntil(() => !popup.IsAnimating, 600);

    /// <summary>Steps until the player aims again, closing an interstitial on the way as a player would.</summary>
    static bool UntilAim(ShotSceneFixture f) => f.StepUntil(() =>
    {
        // Looked up on each step and allowed to be null; the pattern in the return line counts a
        // missing overlay as no ad showing.
        var ad = f.Host.Scene.FindFirst<HouseAdOverlay>();
        if (ad is { IsShowing: true, CanClose: true }) ad.OnCloseClicked();
        // Reaching Aim is not enough, as an ad may still be showing over the table.
        return f.State == StateNames.Aim && ad is not { IsShowing: true };
    }, 60 * 10);

    /// <summary>The ad's countdown runs out: long frames, since nothing on the table moves meanwhile.</summary>
    static void WatchToTheEnd(ShotSceneFixture f, HouseAdOverlay overlay)
    {
        // The 400 frames of a quarter second allow for 100 seconds of countdown. The bound turns a
        // stuck countdown into a failed assertion instead of an endless loop.
        for (var i = 0; i < 400 && overlay.Remaining > 0; i++) f.Frame(0.25f);
        Assert.Equal(0, overlay.Remaining);
    }

    /// <summary>
    /// Calls the ball's potted handler with the first pot, without moving the ball there.
    /// </summary>
    static void Pot(ShotSceneFixture f, BallTypes type) => f.Renderer.GetBall(type).OnBallPotted(f.Renderer.GetPot(0));

    /// <summary>
    /// Asks for the allowed balls anew on each call, so repeated calls also follow the order of an
    /// ordered goal.
    /// </summary>
    static void PotNext(ShotSceneFixture f) => Pot(f, f.Game.Manager.GetBallsThatCanBePotted()[0].BallType);

    /// <summary>
    /// Picks the first ball still on the table that is neither the cue ball nor the next one in
    /// order. It reads NextBalls[0], so it needs a level whose goal is ordered.
    /// </summary>
    static BallTypes WrongBall(ShotSceneFixture f) =>
        f.Context.BallInfos.First(b => !b.Potted && b.BallType != BallTypes.Cue && b.BallType != f.Context.CurrentTurnState.NextBalls[0]).BallType;

    /// <summary>
    /// The ways a shot can end a level. The theory below turns each into table events, and
    /// ContinueCase reuses two of them.
    /// </summary>
    public enum Ending { Won, OutOfLives, LastBallOnLastLife, BlackBall, WrongBall }

    [Theory]
    [InlineData(Ending.Won, PopupNames.LevelCompleted)]
    [InlineData(Ending.OutOfLives, PopupNames.OutOfShots)]
    // The shot that pots the last ball to pot also spends the last lives: told as a wrong pot, not as out of shots.
    [InlineData(Ending.LastBallOnLastLife, PopupNames.WrongBallPotted)]
    [InlineData(Ending.BlackBall, PopupNames.BlackBallPotted)]
    [InlineData(Ending.WrongBall, PopupNames.WrongBallPotted)]
    public void EachEndingOpensItsPopupAndOnlyThat(Ending ending, PopupNames expected)
    {
        var f = new ShotSceneFixture(levelName: ending switch { Ending.BlackBall => NoBlacks, Ending.WrongBall => Ordered, _ => "tavern-01" });
        var context = f.Context;
        var penalty = f.Game.GameSettings.CueBallPottedPenalty;
        Shot(f, () =>
        {
            switch (ending)
            {
                case Ending.Won:
                    while (f.Game.Manager.GetRemainingBallsNumber() > 0) PotNext(f);
                    break;
                case Ending.OutOfLives:
                    // Nothing is potted here, and a shot without a pot costs a life, so the last
                    // one goes when the movement ends.
                    context.CurrentTurnState.RemainingLives = 1;
                    break;
                case Ending.LastBallOnLastLife:
                    // Set to exactly what a potted cue ball costs, so that clearing the table and
                    // then potting the cue ball leaves no life.
                    context.CurrentTurnState.RemainingLives = penalty;
                    while (f.Game.Manager.GetRemainingBallsNumber() > 0) PotNext(f);
                    Pot(f, BallTypes.Cue);
                    break;
                case Ending.BlackBall:
                    Pot(f, BallTypes.Eight);
                    break;
                case Ending.WrongBall:
                    Pot(f, WrongBall(f));
                    break;
            }
        });
        Assert.Equal(StateNames.LevelEnd, f.State);
        // A win's popup waits for its banner.
        Assert.True(f.StepUntil(() => Popups.IsShowingPopups, 60 * 3));
        // Comparing the whole list of active popups also rules out a second one opened beside the
        // expected one.
        Assert.Equal(new[] { expected }, Popups.ActivePopups.Select(p => p.Id));
        Assert.Contains($"Popup shown: {expected}", f.Log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData(false, "praise Perfect")]
    [InlineData(true, "praise Clear")]  // a potted cue ball costs lives too
    public void AWinWithoutALostLifeIsPerfectAndWithOneItIsClear(bool potTheCueBallFirst, string praise)
    {
        var f = new ShotSceneFixture(levelName: "tavern-01");
        // Potting the cue ball costs lives but does not end the level, so the game is back in Aim
        // for the clearing shot.
        if (potTheCueBallFirst) Shot(f, () => Pot(f, BallTypes.Cue));
        Shot(f, () => { while (f.Game.Manager.GetRemainingBallsNumber() > 0) PotNext(f); });
        // The prefixes keep the lines that could be Perfect or Clear and drop other praises logged
        // on the way. The exact list then proves that one was given, and once.
        var praises = f.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("HUD: praise P") || m.StartsWith("HUD: praise C")).ToList();
        Assert.Equal(new[] { "HUD: " + praise }, praises);
    }

    [Fact]
    public void ABannerIsNeverStartedUnderAPopupsBackdrop()
    {
        var f = new ShotSceneFixture(levelName: "tavern-04");
        var praise = UIController.Instance.PraiseControl;
        Popups.Show(PopupNames.Settings);
        f.Frame();
        // A null result together with an empty queue means the banner is dropped, not held back
        // until the popup closes.
        Assert.Null(praise.Show(Praises.Perfect));
        Assert.Equal(0, praise.QueuedCount);
        Popups.GetPopup<SettingsPopup>().Close();
        // Close only starts the popup's way out, so the banner is tried again once no popup shows.
        Assert.True(f.StepUntil(() => !Popups.IsShowingPopups, 120));
        Assert.NotNull(praise.Show(Praises.Perfect));
    }

    [Fact]
    public void TheCompletedPopupBringsItsStarsInThenNextGoesOnAndPlayAgainReplays()
    {
        var f = new ShotSceneFixture(levelName: "tavern-04");
        var level = f.Context.CurrentLevel;
        Shot(f, () => { while (f.Game.Manager.GetRemainingBallsNumber() > 0) PotNext(f); });
        var popup = Popups.GetPopup<LevelCompletedPopup>();
        // Caught in the middle of the entrance on purpose: the hidden exit button and the ignored
        // back key can only be seen while it runs.
        Assert.True(f.StepUntil(() => popup.IsAnimating, 600));
        Assert.False(popup.ExitButton.SceneObject.ActiveSelf);
        // The back key cannot skip the entrance: the popup's close (next) waits for its exit button.
        f.PressBack();
        Assert.True(popup.IsShowing);
        Assert.True(EntranceDone(f, popup));

        var stars = level.GetEarnedStars(f.Context.Score);
        Assert.True(stars > 0);
        // Earned and empty slots differ by their sprite, so the stars are counted by sprite among
        // the active ones.
        Assert.Equal(stars, popup.Stars.Count(s => s.Sprite == popup.EarnedStarSprite && s.SceneObject.ActiveSelf));
        // An anchored position of zero means the star has finished flying into its slot.
        Assert.All(popup.Stars.Take(stars), s => Assert.Equal(Vector2.Zero, s.RectTransform.AnchoredPosition));
        // The score is shown with grouped thousands whatever the machine's culture, so 12345 reads
        // 12,345.
        Assert.Equal(f.Context.Score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), popup.Score.Text);
        Assert.Equal(1, popup.ScorePanel.Alpha, 3);
        Assert.True(popup.ExitButton.SceneObject.ActiveSelf);

        Press(f, popup, "PlayAgain");
        Assert.True(UntilAim(f));
        // Play again keeps the same level object and clears the score, without passing through the
        // map.
        Assert.Same(level, f.Context.CurrentLevel);
        Assert.Equal(0, f.Context.Score);

        Shot(f, () => { while (f.Game.Manager.GetRemainingBallsNumber() > 0) PotNext(f); });
        Assert.True(EntranceDone(f, popup));
        Press(f, popup, "Next");
        Assert.True(f.StepUntil(() => f.State == StateNames.Saga, 300));
        Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance.CurrentScreenId);
        // The level was won twice by now, yet progress moves on by one level only.
        Assert.Equal(level.GlobalNumber + 1, ContentController.Instance.GetNextAvailableLevel().GlobalNumber);
    }

    [Fact]
    public void AWinWithoutAStarShowsThreeEmptySlotsAndTheScoreTheFirstStarAsks()
    {
        var f = new ShotSceneFixture(levelName: "tavern-04");
        var level = f.Context.CurrentLevel;
        var authored = level.Data.Core.StarValue;
        // The star value is changed in the level's own data, so the finally block restores it even
        // when an assertion fails, and no later reader meets the changed value.
        try
        {
            level.Data.Core.StarValue = 500; // the first star asks 5,000, out of this clearance's reach
            Shot(f, () => { while (f.Game.Manager.GetRemainingBallsNumber() > 0) PotNext(f); });
            var popup = Popups.GetPopup<LevelCompletedPopup>();
            Assert.True(EntranceDone(f, popup));
            Assert.Equal(0, level.GetEarnedStars(f.Context.Score));

            // Checks visibility as well as the sprite: each empty slot must be active along with
            // its parents and nearly opaque.
            Assert.Equal(3, popup.Stars.Count(s => s.Sprite == popup.NotEarnedStarSprite && s.SceneObject.ActiveInHierarchy && s.Color.A > 0.99f));
            Assert.True(popup.NoStarHint.SceneObject.ActiveInHierarchy);
            // Only the digits are kept, so 5,000 becomes 5000 and the check does not depend on the
            // separator or the wording around it.
            Assert.Contains("5000", new string(popup.NoStarHint.Text.Where(char.IsDigit).ToArray()));
            Assert.Equal("Level won!", popup.Title.Text);

            // A win with stars says well played and keeps the hint away.
            level.Data.Core.StarValue = 1;
            Press(f, popup, "PlayAgain");
            Assert.True(UntilAim(f));
            Shot(f, () => { while (f.Game.Manager.GetRemainingBallsNumber() > 0) PotNext(f); });
            Assert.True(EntranceDone(f, popup));
            Assert.False(popup.NoStarHint.SceneObject.ActiveInHierarchy);
            Assert.Equal("Well played!", popup.Title.Text);
        }
        finally
        {
            level.Data.Core.StarValue = authored;
        }
    }

    [Fact]
    public void ARestartDuringTheWinsAnimationLeavesNoCompletedPopupBehind()
    {
        var f = new ShotSceneFixture(levelName: "tavern-04");
        Assert.True(f.StepUntil(() => !ScreenController.Instance.IsBusy, 120));
        var level = f.Context.CurrentLevel;
        // The steps of Shot are written out because that helper runs on for 2.5 seconds after the
        // end, by which time the win's animation could be over. This test has to restart one frame
        // into it.
        f.Game.Trigger(StateTrigger.Shot);
        f.Frame();
        while (f.Game.Manager.GetRemainingBallsNumber() > 0) PotNext(f);
        f.Game.Trigger(StateTrigger.NoMovements);
        Assert.True(f.StepUntil(() => f.State == StateNames.LevelEnd, 60));
        f.Frame();
        Assert.False(Popups.IsShowingPopups, "the remaining lives are still flying");
        f.Game.Trigger(StateTrigger.Restart);
        Assert.True(UntilAim(f));
        // Gives a popup still scheduled by the abandoned win time to appear before its absence is
        // checked.
        f.Seconds(3);
        Assert.False(Popups.IsShowingPopups);
        Assert.Same(level, f.Context.CurrentLevel);
        Assert.Equal(LevelStates.Playing, f.Context.LevelState);
    }

    [Fact]
    public void ASecondNextWhileTheRatingRequestIsOpenLeadsToTheMapOnce()
    {
        var f = new ShotSceneFixture(levelName: "tavern-04");
        // Lowers the conditions so that the rating request is due in the first session, right
        // after this win.
        RateController.Instance.RateSettings = new RateSettings { MinSessionNumber = 1, MinSessionDurationSeconds = 0, NeedCompletedTutorial = false };
        Shot(f, () => { while (f.Game.Manager.GetRemainingBallsNumber() > 0) PotNext(f); });
        var completed = Popups.GetPopup<LevelCompletedPopup>();
        Assert.True(f.StepUntil(() => !completed.IsAnimating, 600));
        // Capturing starts only now, so the counts at the end cover what the two calls to OnNext
        // cause and nothing earlier.
        using var log = new LogCapture();
        completed.OnNext();
        completed.OnNext(); // the second tap of a double tap, before the popup is gone: the way out waits for the rating
        Assert.True(f.StepUntil(() => Popups.IsShowingPopup(PopupNames.Rate) && !Popups.IsBusy, 120));
        // The game waits in LevelEnd while the rating popup is open; closing it releases the way
        // to the map.
        Assert.Equal(StateNames.LevelEnd, f.State);
        Popups.GetPopup<RatePopup>().OnClose();
        Assert.True(f.StepUntil(() => f.State == StateNames.Saga, 300));
        f.Seconds(2);
        // Single fails on none and on two, so both calls together must lead to one entry into Saga
        // and one rating popup.
        Assert.Single(log.Lines, l => l.Message == "Entering new game state: Saga");
        Assert.Single(log.Lines, l => l.Message == "Popup shown: Rate");
    }

    /// <summary>
    /// The button's active flag is read after the entrance, when the popup has settled.
    /// </summary>
    [Theory]
    [InlineData("tavern-02", false)]  // the tutorial's levels go straight on
    [InlineData("tavern-04", true)]
    public void PlayAgainIsOfferedOnlyPastTheTutorialsLevels(string level, bool offered)
    {
        var f = new ShotSceneFixture(levelName: level);
        Shot(f, () => { while (f.Game.Manager.GetRemainingBallsNumber() > 0) PotNext(f); });
        var popup = Popups.GetPopup<LevelCompletedPopup>();
        Assert.True(EntranceDone(f, popup));
        Assert.Equal(offered, popup.PlayAgainButton.SceneObject.ActiveSelf);
    }

    public sealed record ContinueCase(string Name, string Level, Ending Ending)
    {
        /// <summary>
        /// The test runner shows this text for the row, so a failure names its case.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Both endings are wrong pots, where a continue undoes the whole shot. Running out of lives is
    /// tested apart, because there the shot stands.
    /// </summary>
    public static TheoryData<ContinueCase> TakenBackShots => new()
    {
        new ContinueCase("black ball", NoBlacks, Ending.BlackBall),
        new ContinueCase("wrong ball of an ordered goal", Ordered, Ending.WrongBall),
    };

    [Theory]
    [MemberData(nameof(TakenBackShots))]
    public void APaidContinueAfterAWrongPotTakesTheShotBackAndAddsItsRewards(ContinueCase c)
    {
        var f = new ShotSceneFixture(levelName: c.Level);
        var context = f.Context;
        // A good shot comes first, so the state to return to differs from the level's start: one
        // ball is potted and the shot number is 2.
        Shot(f, () => PotNext(f));
        Assert.Equal(2, context.ShotNumber);

        // The moment before the failing shot.
        var lives = context.RemainingLives;
        var score = context.Score;
        var order = context.CurrentTurnState.NextBalls.ToList();
        // Vector3 is a value type, so these are copies that later movement cannot change. Potted
        // balls are left out and listed separately by index.
        var positions = context.BallInfos.Where(b => !b.Potted).ToDictionary(b => b.Index, b => f.Renderer.GetBall(b.Index).Transform.LocalPosition);
        var potted = context.BallInfos.Where(b => b.Potted).Select(b => b.Index).ToList();
        var coins = InventoryController.Instance.Inventory.Coins;

        // The failing shot leaves three things to undo: an allowed pot, a ball shifted by 0.5 and
        // 0.3, and the wrong pot itself.
        Shot(f, () =>
        {
            PotNext(f);
            // Chosen after the pot above, so the shifted ball is one that is still on the table.
            var moved = f.Renderer.GetBall(context.BallInfos.First(b => !b.Potted && b.BallType != BallTypes.Cue).Index);
            moved.Transform.LocalPosition += new Vector3(0.5f, 0.3f, 0);
            Pot(f, c.Ending == Ending.BlackBall ? BallTypes.Eight : WrongBall(f));
        });
        var popup = (LevelFailedPopupBase)Popups.CurrentPopup;
        var plan = popup.Plan;
        Assert.NotNull(plan);
        Press(f, popup, "PlayOn");
        Assert.True(UntilAim(f));

        Assert.False(Popups.IsShowingPopups);
        Assert.Equal(2, context.ShotNumber);
        // The base is the count from before the failing shot, so that shot costs nothing once
        // taken back. With 5 lives then and a reward of one heart, 6 are expected.
        Assert.Equal(lives + (int)plan.PlayOnAction.Rewards.Where(r => r.Type == RewardType.Hearts).Sum(r => r.Amount), context.RemainingLives);
        Assert.Equal(score, context.Score);
        Assert.Equal(order, context.CurrentTurnState.NextBalls);
        Assert.Equal(potted, context.BallInfos.Where(b => b.Potted).Select(b => b.Index));
        foreach (var (index, position) in positions)
        {
            var ball = f.Renderer.GetBall(index);
            // A ball potted in the failing shot has to be active again as well as back in its
            // place.
            Assert.True(ball.SceneObject.ActiveSelf);
            Assert.Equal(position.X, ball.Transform.LocalPosition.X, 4);
            Assert.Equal(position.Y, ball.Transform.LocalPosition.Y, 4);
        }
        Assert.Equal(LevelContinueType.ContinueAfterPaying, context.LevelContinueType);
        // The price is taken once from the coins held before the shot. The next check reads the
        // same amount from the stored preferences.
        Assert.Equal(coins - plan.PlayOnAction.Price, InventoryController.Instance.Inventory.Coins);
        // The purchase is in the store already.
        Assert.Equal(coins - plan.PlayOnAction.Price, f.Host.Prefs.GetFloat(InventoryRepository.CoinsKey));
    }

    /// <summary>
    /// Lives is the total expected after the continue, not the size of the reward; the two flags
    /// say which aids must be active for the next shot.
    /// </summary>
    public sealed record RewardCase(string Name, LevelFailureReward[] Rewards, int Lives, bool SightExtender, bool InfiniteAim)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The rows differ in hearts: one, none and three. The middle one shows the lower limit, since
    /// a continue without hearts still has to leave a life to play with.
    /// </summary>
    public static TheoryData<RewardCase> OutOfLivesRewards => new()
    {
        new RewardCase("the default reward: one heart", new LevelFailureAction().Rewards.ToArray(), 1, false, false),
        new RewardCase("no hearts still leave one life",
            new[] { new LevelFailureReward { Type = RewardType.SightExtenders }, new LevelFailureReward { Type = RewardType.InfiniteAim } }, 1, true, true),
        new RewardCase("three hearts", new[] { new LevelFailureReward { Type = RewardType.Hearts, Amount = 3 } }, 3, false, false),
    };

    [Theory]
    [MemberData(nameof(OutOfLivesRewards))]
    public void AContinueAfterRunningOutOfLivesLeavesTheBallsWhereTheyStopped(RewardCase c)
    {
        var f = new ShotSceneFixture(levelName: NoBlacks);
        // The plan is changed before the shot, so the failure that follows already offers this
        // price and these rewards.
        var plan = f.Game.GameSettings.LevelFailureActionPlans.Single(p => p.FailureType == LevelFailures.OutOfLives);
        plan.PlayOnAction = new PlayOnFailureAction { Price = 40, Rewards = c.Rewards.ToList() };
        var context = f.Context;
        var movedBall = f.Renderer.GetBall(context.BallInfos.First(b => b.BallType != BallTypes.Cue).Index);
        Shot(f, () =>
        {
            context.CurrentTurnState.RemainingLives = 1;
            movedBall.Transform.LocalPosition += new Vector3(0.4f, -0.2f, 0);
        });
        // Read after the shot has ended, so it is the place the continue must keep, including the
        // shift made while rolling.
        var stoppedAt = movedBall.Transform.LocalPosition;
        Assert.Equal(PopupNames.OutOfShots, Popups.CurrentPopup.Id);
        // A balance equal to the price must be enough, and paying leaves zero.
        InventoryController.Instance.Inventory.Coins = 40;  // exactly the price
        Press(f, Popups.CurrentPopup, "PlayOn");
        Assert.True(UntilAim(f));

        Assert.False(Popups.IsShowingPopup(PopupNames.OutOfShots), "the paid continue left its popup open");
        Assert.Equal(0, InventoryController.Instance.Inventory.Coins);
        // The failed shot counts and play moves on to shot 2, unlike after a wrong pot, where the
        // shot is taken back and keeps its number.
        Assert.Equal(2, context.ShotNumber);
        Assert.Equal(c.Lives, context.RemainingLives);
        Assert.Equal(c.SightExtender, context.CurrentTurnState.SightExtenderActive);
        Assert.Equal(c.InfiniteAim, context.CurrentTurnState.InfiniteAimActive);
        Assert.Equal(stoppedAt, movedBall.Transform.LocalPosition);
        Assert.Equal(LevelStates.Playing, context.LevelState);

        // Infinite aim is for the one shot after the continue.
        Shot(f, null);
        // The empty shot spends a life, so rows that continued with one life end the level again
        // while the row with three returns to Aim. The aid must be gone in both cases.
        Assert.False(context.CurrentTurnState.InfiniteAimActive);
    }

    [Fact]
    public void TheFailedPopupDrawsEachContinuesRewardsWithAPlusBetweenTwoAndNoneLeftWhenItCloses()
    {
        var f = new ShotSceneFixture(levelName: NoBlacks);
        var plan = f.Game.GameSettings.LevelFailureActionPlans.Single(p => p.FailureType == LevelFailures.BlackBallPotted);
        plan.PlayOnAction = new PlayOnFailureAction { Price = 75, Rewards = new() { new LevelFailureReward { Type = RewardType.Hearts, Amount = 2 } } };
        plan.WatchAdAction = new LevelFailureAction { Rewards = new()
        {
            new LevelFailureReward { Type = RewardType.Hearts, Amount = 1 },
            new LevelFailureReward { Type = RewardType.SightExtenders },
        } };
        Shot(f, () => Pot(f, BallTypes.Eight));
        var popup = (LevelFailedPopupBase)Popups.CurrentPopup;

        // Turns a container into readable text: an item gives its amount, an item with a hidden
        // amount gives "item", and a child without FailureRewardItem counts as the plus sign. One
        // heart and a sight extender give "+1", "plus", "item". Inactive children are skipped, so
        // items hidden on closing count as gone.
        static string[] Drawn(RectTransform container) => container.SceneObject.Children
            .Where(c => c.ActiveSelf)
            .Select(c => c.GetComponent<FailureRewardItem>() is { } item ? (item.AmountText.SceneObject.ActiveSelf ? item.AmountText.Text : "item") : "plus")
            .ToArray();
        Assert.Equal("75", popup.PlayOnPriceText.Text);
        Assert.Equal(new[] { "+2" }, Drawn(popup.PlayOnRewardsContainer));
        // The sight extender has no amount to show.
        Assert.Equal(new[] { "+1", "plus", "item" }, Drawn(popup.WatchAdRewardsContainer));

        popup.Close();
        // Leaves the popup time to close before its containers are read.
        f.Seconds(0.5f);
        Assert.Empty(Drawn(popup.PlayOnRewardsContainer));
        Assert.Empty(Drawn(popup.WatchAdRewardsContainer));
    }

    [Fact]
    public void TooFewCoinsOpenTheFreeCoinsOfferOverTheFailedPopupAndChangeNothing()
    {
        var f = new ShotSceneFixture(levelName: NoBlacks);
        Shot(f, () => Pot(f, BallTypes.Eight));
        var failed = Popups.CurrentPopup;
        var price = ((LevelFailedPopupBase)failed).Plan.PlayOnAction.Price;
        // One coin short is the largest balance that must still be turned down.
        InventoryController.Instance.Inventory.Coins = price - 1;
        Press(f, failed, "PlayOn");
        f.Seconds(0.5f);
        // The order matters: the failed popup stays open underneath, with the offer above it as
        // the current one.
        Assert.Equal(new[] { PopupNames.BlackBallPotted, PopupNames.GetFreeCoins }, Popups.ActivePopups.Select(p => p.Id));
        Assert.Equal(price - 1, InventoryController.Instance.Inventory.Coins);
        Assert.Equal(StateNames.LevelEnd, f.State);
        Assert.True(Popups.GetPopup<GetFreeCoinsPopup>().CoinBalancePanel.SceneObject.ActiveSelf);

        // Closing the offer leaves the failure to decide on, and the balance goes away with the offer.
        Press(f, Popups.CurrentPopup, "Close");
        f.Seconds(0.5f);
        // The same popup instance is back on top, so the player can still choose another way out
        // of the failure.
        Assert.Same(failed, Popups.CurrentPopup);
        Assert.False(Popups.GetPopup<GetFreeCoinsPopup>().CoinBalancePanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CoinsForAWatchedAdFlyIntoTheBalanceAndThenPayForTheContinue()
    {
        var f = new ShotSceneFixture(levelName: NoBlacks);
        f.Seconds(4);  // the stand-in network has its first ads ready
        Shot(f, () => Pot(f, BallTypes.Eight));
        var failed = (LevelFailedPopupBase)Popups.CurrentPopup;
        var price = failed.Plan.PlayOnAction.Price;
        // Ten coins short, so one watched ad closes the gap. With a reward of 100 the balance
        // becomes the price plus 90, and 90 remain after paying.
        InventoryController.Instance.Inventory.Coins = price - 10;
        Press(f, failed, "PlayOn");
        f.Seconds(0.5f);
        var offer = Popups.GetPopup<GetFreeCoinsPopup>();
        Assert.Same(offer, Popups.CurrentPopup);
        Assert.Equal("+100", offer.PlusCoinsAmount.Text);

        var overlay = f.Host.Scene.FindFirst<HouseAdOverlay>();
        Press(f, offer, "Watch");
        Assert.True(overlay.IsShowing);
        WatchToTheEnd(f, overlay);
        overlay.OnCloseClicked();
        // Short enough that the coins are still flying. The inventory and the stored value must
        // already hold the full reward, while the shown balance lags behind.
        f.Seconds(0.3f);
        var reward = f.Game.GameSettings.WatchAdReward;
        Assert.Equal(price - 10 + reward, InventoryController.Instance.Inventory.Coins);
        Assert.Equal(price - 10 + reward, f.Host.Prefs.GetFloat(InventoryRepository.CoinsKey));
        // The coins are on their way: the balance counts up as they land and ends on the real balance.
        var balance = offer.CoinBalancePanel.Text;
        Assert.NotEqual(InventoryController.Instance.GetFormattedBalance(price - 10 + reward, false), balance.Text);
        // Time for the last coins to land, after which the shown text has to agree with the
        // inventory.
        f.Seconds(2);
        Assert.Equal(InventoryController.Instance.GetFormattedBalance(price - 10 + reward, false), balance.Text);
        Assert.True(offer.IsShowing, "the offer stays open for another ad");

        Press(f, offer, "Close");
        f.Seconds(0.5f);
        // The same button that opened the offer for want of coins now pays, since the balance
        // covers the price.
        Press(f, failed, "PlayOn");
        Assert.True(UntilAim(f));
        Assert.Equal(reward - 10, InventoryController.Instance.Inventory.Coins);
    }

    [Fact]
    public void TheAdvertisementContinuePlaysTheHouseAdFirst()
    {
        var f = new ShotSceneFixture(levelName: NoBlacks);
        f.Seconds(4);  // the stand-in network has its first ads ready
        Shot(f, () => Pot(f, BallTypes.Eight));
        var lives = f.Context.RemainingLives;
        var overlay = f.Host.Scene.FindFirst<HouseAdOverlay>();
        Press(f, Popups.CurrentPopup, "WatchAd");
        Assert.True(overlay.IsShowing);
        // Partway through the ad the level must still be over: the continue is given for watching
        // to the end, not for starting.
        f.Seconds(2);
        Assert.Equal(StateNames.LevelEnd, f.State);
        WatchToTheEnd(f, overlay);
        f.Tap(f.Screen(overlay.CloseButton.RectTransform));
        Assert.True(UntilAim(f));
        Assert.Equal(LevelContinueType.ContinueAfterWatchingAds, f.Context.LevelContinueType);
        // The shot is taken back as with a paid continue, so the black is on the table again.
        Assert.False(f.Game.GameContext.BallInfos.Single(b => b.BallType == BallTypes.Eight).Potted);
        // The lives were read after the failing shot, and in whole numbers this asks for at least
        // as many now.
        Assert.True(f.Context.RemainingLives > lives - 1);
        Assert.False(Popups.IsShowingPopups);
    }

    /// <summary>
    /// Both ways of closing have to lead to the same level popup, so the checks after the branch
    /// are shared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingAFailedPopupByItsButtonOrTheBackKeyOffersTheLevelAgain(bool backKey)
    {
        var store = new PrefsStore();
        store.SetInt(ContentRepository.GlobalLevelNumberKey, 20);  // the level is open to play
        var f = new ShotSceneFixture(levelName: NoBlacks, store: store);
        var level = f.Context.CurrentLevel;
        Shot(f, () => Pot(f, BallTypes.Eight));
        var failed = Popups.CurrentPopup;
        if (backKey) f.PressBack();
        else Press(f, failed, "Close");
        // The level popup offers the level again over the cleared table; its play starts it afresh.
        Assert.True(f.StepUntil(() => Popups.CurrentPopup is LevelPopup && !Popups.IsBusy, 120));
        Assert.Empty(f.Renderer.Balls);
        Assert.Same(level, ((LevelPopup)Popups.CurrentPopup).Level);
        f.Tap(f.Screen(((LevelPopup)Popups.CurrentPopup).PlayButton.RectTransform));
        Assert.True(UntilAim(f));
        Assert.False(Popups.IsShowingPopups);
        Assert.Same(level, f.Context.CurrentLevel);
        // Shot 1, the goal's full lives and the black back on the table show a fresh start and not
        // a continue.
        Assert.Equal(1, f.Context.ShotNumber);
        Assert.Equal(level.Goal.NumberOfLives, f.Context.RemainingLives);
        Assert.False(f.Context.BallInfos.Single(b => b.BallType == BallTypes.Eight).Potted);
    }
}
