/*
 * Drives the game scene through ShotSceneFixture, stepping frames until the state machine reaches
 * the state a test waits for. A turn runs from pre-aim to aim, then movement, and the NoMovements
 * trigger ends it and leads to the next aim or to the level's end. Most tests stand in for the
 * physics by reporting pots with OnBallPotted or by setting CorrectlyPottedDuringTurn before that
 * trigger. Selected boosters take effect only when the level starts, so they are chosen first and
 * followed by a Restart. Inventory, popups and HUD are reached through their shared Instance
 * properties, which the tests read after creating a fixture.
 */
using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.table;

namespace Tallowmere.Tests.flow;

/// <summary>
/// The turn cycle through the real states of the game scene: the pre-level boosters at level start, the per-turn
/// resets and the pot bonus of the pre-aim state, the movement's bonus pot, and the board boosters of the aim state.
/// </summary>
public class TurnCycleTests
{
    const int OneBallLevel = 1;
    const int TwoBallLevel = 2;
    const int FiveBallLevel = 7;

    /// <summary>
    /// A property and not a field, so the instance is looked up at each use, after the test has
    /// created its fixture.
    /// </summary>
    static UIController Hud => UIController.Instance;

    /// <summary>Selects the boosters and restarts the level from the aim state, as the level popup's Play will.</summary>
    static ShotSceneFixture StartWith(int level, params BoosterTypes[] boosters)
    {
        // The fixture comes first because the selection goes through InventoryController.Instance.
        // The restart must come last, since the boosters are applied at level start. No frame is
        // stepped here, so callers have to wait for the state they need.
        var f = new ShotSceneFixture(level);
        foreach (var b in boosters) InventoryController.Instance.Data.GetBoosterInfo(b).Selected = true;
        f.Game.Trigger(StateTrigger.Restart);
        return f;
    }

    /// <summary>Ends the current turn as the movement watcher would, with what the caller did in it.</summary>
    static void EndTurn(ShotSceneFixture f)
    {
        // A caller may already be in movement after potting balls there. From aim, the state is
        // changed first and given a frame, so that NoMovements arrives in movement.
        if (f.State == StateNames.Aim)
        {
            f.Game.StartRoutine(f.Game.ChangeState(StateNames.Movement));
            f.Frame();
        }
        f.Game.Trigger(StateTrigger.NoMovements);
        // Also stops at LevelEnd, because the turn may have decided the level; callers that need
        // another turn must check the shot number or state themselves.
        Assert.True(f.StepUntil(() => f.State is StateNames.Aim or StateNames.LevelEnd, 600), "the next turn never came");
    }

    static int Owned(BoosterTypes b) => InventoryController.Instance.Inventory.GetBoosterAmount(b);

    [Fact]
    public void TheHeartBoostersLifeArrivesAfterHalfASecondThenTheBallRemovalFollows()
    {
        var f = new ShotSceneFixture(FiveBallLevel);
        // Amounts and authored lives are read before the restart, which spends one of each
        // selected booster.
        var hearts = Owned(BoosterTypes.Heart);
        var removals = Owned(BoosterTypes.BallRemoval);
        var authored = f.Context.CurrentLevel.Goal.NumberOfLives;
        InventoryController.Instance.Data.GetBoosterInfo(BoosterTypes.Heart).Selected = true;
        InventoryController.Instance.Data.GetBoosterInfo(BoosterTypes.BallRemoval).Selected = true;
        f.Game.Trigger(StateTrigger.Restart);
        f.StepUntil(() => f.State == StateNames.LevelStart, 10);

        var lives = UIController.Instance.GameScreen.RemainingLives;
        // 0.45 s falls just short of the half second and the further 0.15 s makes 0.60 s, so the
        // two checks sit on either side of the moment the life appears.
        f.Seconds(0.45f);
        Assert.Equal(authored.ToString(), lives.Text);
        Assert.False(Hud.Showcases.ExtraLife.SceneObject.ActiveSelf, "the life waits half a second");
        f.Seconds(0.15f);
        Assert.True(Hud.Showcases.ExtraLife.SceneObject.ActiveSelf, "the life is on its way");
        Assert.False(Hud.Showcases.BallRemovalHand.SceneObject.ActiveSelf);

        // The displayed number rises only when the flying life has landed, so the text is compared
        // after its showcase is hidden again.
        Assert.True(f.StepUntil(() => !Hud.Showcases.ExtraLife.SceneObject.ActiveSelf, 120));
        Assert.Equal((authored + 1).ToString(), lives.Text);
        // The removal waits 0.6 s after the life has landed.
        f.Seconds(0.5f);
        Assert.False(Hud.Showcases.BallRemovalHand.SceneObject.ActiveSelf);
        // 0.5 s of the 0.6 s wait have passed, so the hand must appear within a few more steps.
        Assert.True(f.StepUntil(() => Hud.Showcases.BallRemovalHand.SceneObject.ActiveSelf, 20));

        Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 300));
        Assert.Equal(1, f.Context.AddedLives);
        Assert.Equal(authored + 1, f.Context.RemainingLives);
        Assert.Equal(hearts - 1, Owned(BoosterTypes.Heart));
        Assert.Equal(removals - 1, Owned(BoosterTypes.BallRemoval));
        Assert.False(InventoryController.Instance.Data.GetBoosterInfo(BoosterTypes.Heart).Selected);
        // The removed ball counts as potted although no shot was played.
        Assert.Equal(1, f.Game.Manager.GetPottedBallsNumber());
        // The removal's pot does not carry its combo into the first turn.
        Assert.Equal(0, f.Context.ComboStreak);
    }

    [Fact]
    public void TheBoostersAreShownOnlyOnceAnInterstitialOverTheLevelStartHasClosed()
    {
        var f = new ShotSceneFixture(FiveBallLevel);
        var ad = f.Host.Scene.FindFirst<HouseAdOverlay>();
        ad.ShowHouseAd(Brannock.HouseAdKind.Interstitial, 1, null);
        InventoryController.Instance.Data.GetBoosterInfo(BoosterTypes.Heart).Selected = true;
        f.Game.Trigger(StateTrigger.Restart);
        // Two seconds are well past the half second the heart would need, so it is the open ad
        // that holds the level start back.
        f.Seconds(2);
        Assert.Equal(StateNames.LevelStart, f.State);
        Assert.Equal(0, f.Context.AddedLives);
        ad.OnCloseClicked();
        f.Frame();
        // The life is added to the context within a frame of closing the ad; its flight on the HUD
        // starts later and is waited for separately.
        Assert.Equal(1, f.Context.AddedLives);
        Assert.True(f.StepUntil(() => Hud.Showcases.ExtraLife.SceneObject.ActiveSelf, 60), "the life flies in after the ad");
    }

    [Fact]
    public void ABallRemovalThatTakesTheOnlyBallToPotCompletesTheLevelAtItsStart()
    {
        // With its only ball removed, the level meets its goal before aiming. The shot number
        // stays at 1 because no turn was played.
        var f = StartWith(OneBallLevel, BoosterTypes.BallRemoval);
        Assert.True(f.StepUntil(() => f.State == StateNames.LevelEnd, 600));
        Assert.Equal(LevelStates.Completed, f.Context.LevelState);
        Assert.Equal(1, f.Context.ShotNumber);
    }

    [Fact]
    public void TheRemovedBallLeavesPlayForCastsPotsAndAiming()
    {
        var f = StartWith(FiveBallLevel, BoosterTypes.BallRemoval);
        // The index is negative until a ball has been picked, so it is read as soon as it turns
        // valid and kept for the checks after the removal.
        Assert.True(f.StepUntil(() => f.Context.RandomBallIndexToBeRemoved >= 0, 10));
        var index = f.Context.RandomBallIndexToBeRemoved;
        var ball = f.Renderer.GetBall(index);
        var spot = f.Context.BallInfos[index].GetSavedState(1).Position;
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 600));
        Assert.False(ball.SceneObject.ActiveInHierarchy);

        // Even put back on its spot, nothing on the table meets it any more.
        var world = f.Host.GetSystem<PhysicsWorld>();
        // Back on its saved spot, the ball would be found by a sphere of its own radius and would
        // be the closest ball at distance zero, so both queries can only miss it because it is out
        // of play.
        ball.Transform.LocalPosition = new Vector3(spot, ball.Transform.LocalPosition.Z);
        Assert.False(world.CheckSphere(ball.Transform.Position, ball.Collider.Radius, 1 << LayerNames.Balls, TriggerQuery.Include));
        Assert.NotSame(ball, f.Renderer.GetClosestBall(new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y), 0, ignoreCueBall: true));
        Assert.DoesNotContain(f.Game.Manager.GetBallsThatCanBePotted(), i => i.Index == index);
    }

    [Fact]
    public void TheSightExtenderIsShownSwitchingOnBeforeTheFirstShotOnly()
    {
        var f = StartWith(FiveBallLevel, BoosterTypes.SightExtender);
        Assert.True(f.StepUntil(() => f.State == StateNames.PreAim, 300));
        Assert.True(f.StepUntil(() => Hud.Showcases.ShowcaseSightExtenderImage.SceneObject.ActiveSelf, 60), "the first shot shows it");
        // While the showcase is running the extender is still off; it becomes active by the time
        // the state reaches aim.
        Assert.False(f.Context.CurrentTurnState.SightExtenderActive);
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 300));
        Assert.True(f.Context.CurrentTurnState.SightExtenderActive);

        f.Context.CorrectlyPottedDuringTurn = 1; // a turn that keeps the extender
        f.Game.StartRoutine(f.Game.ChangeState(StateNames.Movement));
        f.Frame();
        // The count must be above zero when NoMovements has the turn judged. A turn without a
        // correct pot switches the extender off, and the last assertion would then fail.
        f.Context.CorrectlyPottedDuringTurn = 1;
        f.Game.Trigger(StateTrigger.NoMovements);
        var shown = false;
        f.StepUntil(() =>
        {
            // Sampled at each step and accumulated, so even a brief showing during the change of
            // turn is caught. The EndTurn helper would step past that stretch unobserved.
            shown |= Hud.Showcases.ShowcaseSightExtenderImage.SceneObject.ActiveSelf;
            return f.State == StateNames.Aim && f.Context.ShotNumber == 2;
        }, 300);
        Assert.False(shown, "later shots do not show it again");
        Assert.True(f.Context.CurrentTurnState.SightExtenderActive);
    }

    [Fact]
    public void EveryTurnStartsWithoutTheStreakAndMarksOfTheTurnBefore()
    {
        var f = new ShotSceneFixture(FiveBallLevel);
        f.Game.StartRoutine(f.Game.ChangeState(StateNames.Movement));
        f.Frame();
        // Both balls are picked before either is potted, because a potted ball leaves the list and
        // would shift the second index.
        var ball = f.Renderer.GetBall(f.Game.Manager.GetBallsThatCanBePotted()[0].Index);
        var other = f.Renderer.GetBall(f.Game.Manager.GetBallsThatCanBePotted()[1].Index);
        ball.OnBallPotted(f.Renderer.Pots[0]);
        other.OnBallPotted(f.Renderer.Pots[1]);
        f.Frame();
        Assert.Equal(2, f.Context.ComboStreak);
        // Marked by hand, since no cue ball rolls in this test; the pots alone set only the
        // just-potted marks.
        other.BallInfo.Touched = true;
        f.Game.Trigger(StateTrigger.NoMovements);
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim && f.Context.ShotNumber == 2, 300));

        Assert.Equal(0, f.Context.ComboStreak);
        // The combo belongs to one turn and returns to zero, while the hit streak carries on
        // through successful turns and stays at 2.
        Assert.Equal(2, f.Context.HitStreak);
        Assert.Equal(0, f.Context.CorrectlyPottedDuringTurn);
        Assert.All(f.Context.BallInfos, i => Assert.False(i.JustPotted || i.Touched, $"ball {i.Index} still marked"));
    }

    /// <summary>Puts a heart bonus on pot 0 for the current turn (shot analysis finds no variants yet to place one).</summary>
    static Pot PlaceHeartBonus(ShotSceneFixture f)
    {
        // The bonus goes into both turn states: the current one is what the running turn uses, and
        // the saved one is what retrying the last shot brings back.
        var pot = f.Renderer.Pots[0];
        foreach (var turn in new[] { f.Context.CurrentTurnState, f.Context.SavedTurnState })
        {
            turn.PotBonusBoosterType = BoosterTypes.Heart;
            turn.PotBonusPotIndex = pot.Index;
        }
        return pot;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]   // the cue ball dropped too: the bonus is discarded
    public void ABallPottedCorrectlyIntoTheBonusPotGrantsItsBoosterBeforeTheNextTurn(bool cueBallToo, int livesGained)
    {
        var f = new ShotSceneFixture(FiveBallLevel);
        var pot = PlaceHeartBonus(f);
        var lives = f.Context.RemainingLives;
        f.Game.StartRoutine(f.Game.ChangeState(StateNames.Movement));
        f.Frame();
        // The ball must be one the goal allows and must drop into the marked pot; both are needed
        // for the bonus to count as correctly potted.
        f.Renderer.GetBall(f.Game.Manager.GetBallsThatCanBePotted()[0].Index).OnBallPotted(pot);
        f.Frame();
        Assert.True(f.Context.PotBonusCorrectlyPotted);
        if (cueBallToo)
        {
            // The cue ball uses another pot, which shows that its drop cancels the bonus wherever
            // it falls. The bonus was already earned at this point, as the assertion above it
            // shows.
            f.CueBall.OnBallPotted(f.Renderer.Pots[1]);
            f.Frame();
        }
        var penalty = cueBallToo ? f.Game.GameSettings.CueBallPottedPenalty : 0;
        f.Game.Trigger(StateTrigger.NoMovements);
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim && f.Context.ShotNumber == 2, 300));
        // Without the cue ball the heart adds one life and the correct pot costs none. With it,
        // only the configured penalty is taken off and no life is gained.
        Assert.Equal(lives - penalty + livesGained, f.Context.RemainingLives);
        Assert.Null(f.Context.CurrentTurnState.PotBonusBoosterType);
        Assert.False(f.Context.PotBonusCorrectlyPotted);
    }

    [Fact]
    public void APotBonusIsFirstRolledForAtTheThirdShotAndMarksThePotOfAShotThatCanPotABall()
    {
        var f = new ShotSceneFixture(FiveBallLevel);
        var core = f.Context.CurrentLevel.Data.Core;
        // A probability of 1 makes a roll certain to succeed, and the single weight leaves Heart
        // as the only outcome. A missing bonus then means that no roll took place.
        core.PotBonusSpawnProbability = 1;
        core.PotBonusWeights = new List<PotBonusWeight> { new(BoosterTypes.Heart, 1) };
        for (var shot = 1; shot <= 2; shot++)
        {
            // Shots 1 and 2 must show no bonus in spite of the certain roll.
            Assert.Null(f.Context.CurrentTurnState.PotBonusBoosterType);
            Assert.False(Hud.PotBonusControl.SceneObject.ActiveSelf);
            f.Context.CorrectlyPottedDuringTurn = 1; // a turn that costs no life
            EndTurn(f);
        }
        Assert.Equal(3, f.Context.ShotNumber);
        var turn = f.Context.CurrentTurnState;
        Assert.Equal(BoosterTypes.Heart, turn.PotBonusBoosterType);
        Assert.Contains(f.Context.ShotVariants, v => v.ShotCandidate.PotIndex == turn.PotBonusPotIndex);
        // One attempt and one spawn show that the first two shots were not counted as failed
        // rolls.
        Assert.Equal((1, 1), (turn.PotBonusSpawnAttempts, turn.PotBonusSpawnedTimes));
        // The saved state holds the bonus too, so a retry of this shot can restore it.
        Assert.Equal(BoosterTypes.Heart, f.Context.SavedTurnState.PotBonusBoosterType);
        f.Seconds(0.3f);
        Assert.True(Hud.PotBonusControl.SceneObject.ActiveSelf);
        var marker = Hud.PotBonusControl.SceneObject.GetComponent<RectTransform>().WorldRect.Center;
        var pot = f.Screen(f.Renderer.GetPot(turn.PotBonusPotIndex).Transform.Position);
        var canvas = Canvas.Of(Hud.PotBonusControl.SceneObject);
        // The marker lies on the canvas and the pot on the table, so both are converted to screen
        // coordinates before their distance is measured.
        Assert.True(Vector2.Distance(canvas.WorldToScreen(new Vector3(marker, 0)), pot) < 2, "the marker sits on its pot");
    }

    [Fact]
    public void RetryingTheLastShotRestoresItsPotBonusWithoutANewRoll()
    {
        var f = new ShotSceneFixture(FiveBallLevel);
        var pot = PlaceHeartBonus(f);
        // Both states start with counters of 1, as if the bonus had been rolled for. A new roll
        // during the retry would raise the attempts to 2.
        f.Context.SavedTurnState.PotBonusSpawnAttempts = f.Context.CurrentTurnState.PotBonusSpawnAttempts = 1;
        f.Context.SavedTurnState.PotBonusSpawnedTimes = f.Context.CurrentTurnState.PotBonusSpawnedTimes = 1;
        var lives = f.Context.RemainingLives;
        EndTurn(f); // a miss: a life lost, the bonus gone
        Assert.Equal(2, f.Context.ShotNumber);
        Assert.Null(f.Context.CurrentTurnState.PotBonusBoosterType);
        var retries = InventoryController.Instance.Inventory.GetBoardBoosterAmount(BoardBoosterTypes.RetryLastShot);

        // The booster's type travels with the trigger. The retry goes back from shot 2 to shot 1
        // and returns the lost life together with the bonus.
        f.Game.Trigger(StateTrigger.BoardBooster, BoardBoosterTypes.RetryLastShot);
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim && f.Context.ShotNumber == 1, 300));
        var turn = f.Context.CurrentTurnState;
        Assert.Equal(BoosterTypes.Heart, turn.PotBonusBoosterType);
        Assert.Equal(pot.Index, turn.PotBonusPotIndex);
        Assert.Equal((1, 1), (turn.PotBonusSpawnAttempts, turn.PotBonusSpawnedTimes));
        Assert.Equal(BoosterTypes.Heart, Hud.PotBonusControl.ShownBooster);
        Assert.Equal(lives, f.Context.RemainingLives);
        Assert.Equal(retries - 1, InventoryController.Instance.Inventory.GetBoardBoosterAmount(BoardBoosterTypes.RetryLastShot));
        // Back at the first shot there is nothing left to retry.
        Assert.Equal(BoardBoosterInfo.Status.CannotBeUsed, InventoryController.Instance.Data.GetBoardBoosterInfo(BoardBoosterTypes.RetryLastShot).GetStatus());
    }

    [Fact]
    public void ABoardBoosterThatCannotBeUsedOrIsNotOwnedOpensTheBuyPopupAndIsNotSpent()
    {
        var f = new ShotSceneFixture(FiveBallLevel);
        ContentController.Instance.SetLastCompletedLevel(20); // every board booster open
        var inventory = InventoryController.Instance.Inventory;
        var popups = PopupController.Instance;

        // Retry on the first shot cannot be used.
        var retries = inventory.GetBoardBoosterAmount(BoardBoosterTypes.RetryLastShot);
        f.Game.Trigger(StateTrigger.BoardBooster, BoardBoosterTypes.RetryLastShot);
        f.Frame();
        Assert.True(popups.IsShowingPopup(PopupNames.BuyBoardBooster));
        Assert.Equal(BoardBoosterTypes.RetryLastShot, popups.GetPopup<BuyBoardBoosterPopup>().BoardBoosterType);
        // The popup opens to explain the booster but offers no purchase, since owning more would
        // not make a retry possible on the first shot.
        Assert.False(popups.GetPopup<BuyBoardBoosterPopup>().BuyButton.SceneObject.ActiveSelf);
        Assert.Equal(retries, inventory.GetBoardBoosterAmount(BoardBoosterTypes.RetryLastShot));
        // Each popup is hidden before the next step; otherwise the following IsShowingPopup check
        // could pass on the one left open.
        popups.HideCurrentPopup(false);

        // Infinite aim: the first tap spends one, the second finds it active.
        var aims = inventory.GetBoardBoosterAmount(BoardBoosterTypes.InfiniteAim);
        f.Game.Trigger(StateTrigger.BoardBooster, BoardBoosterTypes.InfiniteAim);
        f.Frame();
        Assert.True(f.Context.CurrentTurnState.InfiniteAimActive);
        // The effect is written to the saved turn state as well, not just the current one.
        Assert.True(f.Context.SavedTurnState.InfiniteAimActive);
        Assert.Equal(BoardBoosterInfo.Status.Active, Hud.GetBoardBoosterItem(BoardBoosterTypes.InfiniteAim).ShownStatus);
        f.Game.Trigger(StateTrigger.BoardBooster, BoardBoosterTypes.InfiniteAim);
        f.Frame();
        // Two taps cost one booster: the second finds it active, opens the popup and spends
        // nothing.
        Assert.Equal(aims - 1, inventory.GetBoardBoosterAmount(BoardBoosterTypes.InfiniteAim));
        Assert.True(popups.IsShowingPopup(PopupNames.BuyBoardBooster));
        popups.HideCurrentPopup(false);

        // None owned: "+" on the button; the popup offers one, and buying uses it at once.
        inventory.RemoveBoardBoosterAmount(BoardBoosterTypes.MoveCueBall, 99);
        Hud.UpdateBoardBoosters();
        Assert.Equal("+", Hud.GetBoardBoosterItem(BoardBoosterTypes.MoveCueBall).AmountText.Text);
        Assert.True(Hud.GetBoardBoosterItem(BoardBoosterTypes.MoveCueBall).AmountCircle.ActiveSelf);
        f.Game.Trigger(StateTrigger.BoardBooster, BoardBoosterTypes.MoveCueBall);
        f.Frame();
        var buy = popups.GetPopup<BuyBoardBoosterPopup>();
        Assert.True(buy.BuyButton.SceneObject.ActiveSelf);
        var coins = inventory.Coins;
        buy.OnBuy();
        f.Frame();
        Assert.Equal(coins - InventoryController.Instance.Data.GetBoardBoosterInfo(BoardBoosterTypes.MoveCueBall).Price, inventory.Coins);
        // The amount is still zero after the purchase because the bought booster is used at once,
        // which is also why dragging is already allowed.
        Assert.Equal(0, inventory.GetBoardBoosterAmount(BoardBoosterTypes.MoveCueBall));
        Assert.True(f.Context.CurrentTurnState.CanDragCueBall);
        Assert.True(f.Context.SavedTurnState.CanDragCueBall);
        Assert.Equal(BoardBoosterInfo.Status.Active, Hud.GetBoardBoosterItem(BoardBoosterTypes.MoveCueBall).ShownStatus);
    }

    [Fact]
    public void ASpinChosenInThePopupIsTheTurnsSpinAndOnlyA2DVectorChangesIt()
    {
        var f = new ShotSceneFixture(FiveBallLevel);
        Assert.True(f.StepUntil(() => !ScreenController.Instance.IsBusy, 120), "buttons wait for the screen's entrance");
        var screen = Hud.GameScreen;
        Assert.True(screen.SpinButton.SceneObject.ActiveSelf, "the spin popup exists, so its button shows");
        Assert.True(screen.CuesButton.SceneObject.ActiveSelf, "the cue popup exists, so its button shows");
        f.Tap(f.Screen(screen.SpinButton.RectTransform));
        f.Seconds(0.5f);
        var popup = PopupController.Instance.GetPopup<SpinPopup>();
        Assert.True(popup.IsShowing);
        var face = popup.SpinDragger.AllowedArea;
        var centre = f.Screen(face);
        var corners = face.GetWorldCorners();
        var canvas = Canvas.Of(face.SceneObject);
        // Corners 0 and 2 are diagonally opposite, so their horizontal distance on screen is the
        // width of the face, and half of it is the radius.
        var half = (canvas.WorldToScreen(corners[2]).X - canvas.WorldToScreen(corners[0]).X) / 2;
        // The tap lands 40% of the radius straight above the centre. That should give a clearly
        // positive Y and an X near zero; the bounds leave room for rounding and layout.
        f.Tap(centre + new Vector2(0, half * 0.4f));
        f.Seconds(0.5f);
        Assert.False(popup.IsShowing);
        Assert.True(f.Context.Spin.Y > 0.2f && MathF.Abs(f.Context.Spin.X) < 0.05f, $"spin {f.Context.Spin}");
        Assert.Equal(f.Context.Spin, screen.SpinIndicator.SpinPositionPercents);

        var spin = f.Context.Spin;
        // A single number is not a 2D vector, so the trigger has to leave the chosen spin as it
        // is.
        f.Game.Trigger(StateTrigger.ChangeSpin, 0.5f);
        f.Frame();
        Assert.Equal(spin, f.Context.Spin);

        // The next turn starts without spin, and the indicator says so.
        f.Context.CorrectlyPottedDuringTurn = 1;
        // The turn has to be a real one, because the spin is cleared on the way to the next aim.
        // The count set above keeps it from costing a life.
        EndTurn(f);
        Assert.Equal(Vector2.Zero, f.Context.Spin);
        Assert.Equal(Vector2.Zero, screen.SpinIndicator.SpinPositionPercents);
    }

    [Fact]
    public void LeavingTheLevelReleasesTheTableAndShowsTheMapWhileCompletingItEndsTheLevelAsWon()
    {
        var f = new ShotSceneFixture(FiveBallLevel);
        Assert.True(f.StepUntil(() => !ScreenController.Instance.IsBusy, 120));
        f.Game.Trigger(StateTrigger.Home);
        Assert.True(f.StepUntil(() => f.State == StateNames.Saga, 60));
        Assert.Empty(f.Renderer.Balls);
        // The state reaches Saga before the screen has finished changing, so the map is waited for
        // separately.
        Assert.True(f.StepUntil(() => ScreenController.Instance.CurrentScreenId == ScreenNames.MainMenu, 120));

        // A second fixture is needed because the first has left its level. No ball is potted here;
        // the trigger alone must end the level as completed.
        var g = new ShotSceneFixture(FiveBallLevel);
        g.Game.Trigger(StateTrigger.CompleteLevel);
        Assert.True(g.StepUntil(() => g.State == StateNames.LevelEnd, 10));
        Assert.Equal(LevelStates.Completed, g.Context.LevelState);
    }
}
