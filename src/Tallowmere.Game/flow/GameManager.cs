using System.Numerics;

namespace Tallowmere;

/// <summary>
/// The rules of a shot and of a level. It keeps no state: every operation reads and writes the play state, the
/// level's goal and the settings, all reached through the game controller.
/// </summary>
public sealed class GameManager
{
    static readonly BallTypes[] CueOnly = { BallTypes.Cue };
    static readonly BallTypes[] CueAndBlacks = { BallTypes.Cue, BallTypes.Eight };

    public GameSettings GameSettings => GameController.Instance.GameSettings;
    public GameContext Context => GameController.Instance.GameContext;

    TurnState Turn => Context.CurrentTurnState;
    LevelGoal Goal => Context.CurrentLevel.Goal;
    static bool ContentCreatorMode => GameController.Instance.ContentCreatorMode;

    // Controllers of other subsystems may be absent (tests, maintainer scenes); the rules then go on without them.
    static UIController Hud => UIController.Exists ? UIController.Instance : null;
    static TutorialController Tutorial => TutorialController.Exists ? TutorialController.Instance : null;

    /// <summary>Without a tutorial in the scene there is no introduction level to wait for.</summary>
    static bool IntroductionLevelCompleted => Tutorial?.IsIntroductionLevelCompleted ?? true;

    // ---- a shot ----

    /// <summary>Judges one ball that dropped into a pot; true when it was potted correctly.</summary>
    public bool ProcessPottedBall(Ball ball)
    {
        var info = ball.BallInfo;
        info.Potted = true;
        info.JustPotted = true;
        if (Context.LevelState != LevelStates.Playing) return false;

        var goal = Goal;
        var turn = Turn;
        var hud = Hud;
        var correct = false;
        if (info.BallType == BallTypes.Cue)
        {
            var penalty = GameSettings.CueBallPottedPenalty;
            RemoveRemainingLives(penalty);
            turn.LivesLost += penalty;
            hud?.OnLostLife();
        }
        else if (goal.NoBlacks && info.BallType == BallTypes.Eight)
        {
            Fail(LevelFailures.BlackBallPotted);
        }
        else if (!goal.Ordered)
        {
            correct = true;
        }
        else if (turn.NextBalls.Count > 0 && turn.NextBalls[0] == info.BallType)
        {
            turn.NextBalls.RemoveAt(0);
            correct = true;
            hud?.UpdateOrderedBallSequence();
        }
        else
        {
            Fail(LevelFailures.WrongBallPotted);
        }
        if (!goal.Ordered) hud?.UpdateLevelGoal();

        if (correct)
        {
            turn.HitStreak++;
            turn.ComboStreak++;
        }
        else turn.HitStreak = 0;

        if (turn.ComboStreak > 1) hud?.ShowComboPraise(turn.ComboStreak);
        else if (turn.HitStreak > 1) hud?.ShowHitPraise(turn.HitStreak);

        if (VfxController.Exists) VfxController.Instance.ShowBallPottedVfx(ball.PotPosition, correct);

        if (!correct)
        {
            CommonLogger.Log($"Ball {info.BallType}({info.Index}) potted wrongly: lives {turn.RemainingLives}, level {Context.LevelState}");
            return false;
        }

        Context.CorrectlyPottedDuringTurn++;
        turn.Score += GetHitPoints(turn.HitStreak);
        turn.Score += GetComboPoints(turn.ComboStreak);
        if (!ContentCreatorMode && IntroductionLevelCompleted)
            hud?.AnimateGameProgressStar(ball.PotPosition, 0.6f, false, turn.Score);
        CommonLogger.Log($"Ball {info.BallType}({info.Index}) potted correctly: score {turn.Score}, hit streak {turn.HitStreak}, combo {turn.ComboStreak}");
        Tutorial?.OnBallCorrectlyPotted(ball);
        return true;
    }

    void Fail(LevelFailures failure)
    {
        Context.LevelState = LevelStates.Failed;
        Context.LevelFailure = failure;
    }

    /// <summary>Judges the finished turn once the balls have stopped: lives, streak, the cue ball back.</summary>
    public void ProcessTurn()
    {
        var context = Context;
        var turn = Turn;
        var cueBallPotted = HasJustPottedBall(BallTypes.Cue);
        if (context.LevelState == LevelStates.Playing)
        {
            turn.CanDragCueBall = false;
            if (!cueBallPotted && !context.BallInfos.Exists(b => b.Touched)) Hud?.OnNoBallsTouched();
            if (context.CorrectlyPottedDuringTurn == 0)
            {
                // A potted cue ball has already cost its own penalty.
                if (!cueBallPotted)
                {
                    var penalty = GameSettings.NoBallsFailurePenalty;
                    RemoveRemainingLives(penalty);
                    turn.LivesLost += penalty;
                    Hud?.OnLostLife();
                }
                turn.HitStreak = 0;
            }
            if (IsTurnFailed() && GameSettings.DiscardSightExtenderOnFail) turn.SightExtenderActive = false;
        }
        if (cueBallPotted)
        {
            if (GameRenderer.Exists) GameRenderer.Instance.PutCueBall();
            turn.CanDragCueBall = true;
            if (GameSettings.DiscardPotBonusIfCueBallPotted) context.PotBonusCorrectlyPotted = false;
        }
        CommonLogger.Log($"Shot {context.ShotNumber} judged: lives {turn.RemainingLives}, lost {turn.LivesLost} in the level, score {turn.Score}");
    }

    bool IsTurnFailed() => HasJustPottedBall(BallTypes.Cue) || Context.CorrectlyPottedDuringTurn == 0;

    /// <summary>Decides whether the level is completed or failed, saves the ball positions while it goes on, and records a result.</summary>
    public void ProcessLevel(bool saveBallStates)
    {
        // Completion, stars, statistics and the tutorial's stage reach the store in one write: a kill leaves the
        // level either not decided or decided with all of its record.
        using var commit = PrefsGameStorage.BeginCommit();
        var context = Context;
        var level = context.CurrentLevel;
        var turn = Turn;
        if (context.LevelState == LevelStates.Playing)
        {
            // Lives first: a shot that meets the goal but spends the last lives fails the level.
            if (turn.RemainingLives <= 0)
            {
                Fail(LevelFailures.OutOfLives);
            }
            else if (IsLevelGoalCompleted())
            {
                context.LevelState = LevelStates.Completed;
                context.LevelFailure = LevelFailures.None;
                if (ContentController.Exists) ContentController.Instance.CompleteCurrentLevel(level);
                context.CompletedLevel = level;
                turn.Score = (int)Math.Min(int.MaxValue, (long)turn.Score + GetScoreForRemainingLives(turn.RemainingLives));
                if (!ContentCreatorMode) Tutorial?.OnLevelCompleted();
            }
            else if (IntroductionLevelCompleted && saveBallStates)
            {
                SaveBallStates();
            }
        }

        if (context.LevelState == LevelStates.Completed && level.Stats.BestScore < turn.Score)
        {
            var starsBefore = level.GetEarnedStars();
            level.Stats.BestScore = turn.Score;
            var difference = level.GetEarnedStars() - starsBefore;
            level.NewlyEarnedStars += difference;
            if (StarController.Exists) StarController.Instance.AddStars(difference, notify: true);
        }

        if (context.LevelState == LevelStates.Playing) return;

        if (context.LevelState == LevelStates.Completed) level.Stats.TimesCompleted++;
        else level.Stats.TimesFailed++;
        if (ContentController.Exists) ContentController.Instance.SaveLevelStats(level);
        Analytics.OnLevelFinished(level, context);
        CommonLogger.Log(context.LevelState == LevelStates.Completed
            ? $"{level} completed: score {turn.Score}, lives left {turn.RemainingLives}, stars {level.GetEarnedStars(turn.Score)}"
            : $"{level} failed ({context.LevelFailure}): score {turn.Score}");
    }

    void SaveBallStates()
    {
        var renderer = GameRenderer.Exists ? GameRenderer.Instance : null;
        if (renderer == null) return;
        foreach (var info in Context.BallInfos)
        {
            var ball = renderer.GetBall(info.Index);
            if (ball == null) continue;
            var p = ball.Transform.LocalPosition;
            info.SaveState(new Vector2(p.X, p.Y), info.Potted);
        }
    }

    // ---- the goal and counting ----

    public bool IsLevelGoalCompleted()
    {
        if (Context.ForceCompleteLevel) return true;
        var goal = Goal;
        if (goal.Ordered) return !HasNextBalls();
        if (goal.NoBlacks && GetNumberOfTableBalls(CueAndBlacks) == 0) return true;
        return GetNumberOfTableBalls(CueOnly) == 0;
    }

    /// <summary>Balls still to pot.</summary>
    public int GetRemainingBallsNumber() => Context.CurrentLevel.GetRequiredBallsNumber() - GetPottedBallsNumber();

    /// <summary>Required balls already potted: never the cue ball, and not the black under no-blacks.</summary>
    public int GetPottedBallsNumber()
    {
        var noBlacks = Goal.NoBlacks;
        return Context.BallInfos.Count(b => b.Potted && b.BallType != BallTypes.Cue && !(noBlacks && b.BallType == BallTypes.Eight));
    }

    public bool HasJustPottedBall(BallTypes ballType) => Context.BallInfos.Exists(b => b.JustPotted && b.BallType == ballType);

    public bool HasNextBalls() => Turn.NextBalls.Count > 0;

    /// <summary>Balls still on the table, not counting the listed types (none listed counts every one).</summary>
    public int GetNumberOfTableBalls(IReadOnlyCollection<BallTypes> toIgnore = null) =>
        Context.BallInfos.Count(b => !b.Potted && (toIgnore == null || !toIgnore.Contains(b.BallType)));

    /// <summary>The ball may be potted next without breaking the goal.</summary>
    public bool CanPotBall(BallInfo ballInfo)
    {
        if (ballInfo == null || ballInfo.Potted) return false;
        var goal = Goal;
        if (goal.NoBlacks && ballInfo.BallType == BallTypes.Eight) return false;
        if (goal.Ordered && HasNextBalls()) return Turn.NextBalls[0] == ballInfo.BallType;
        return true;
    }

    // ---- scoring ----

    int GetHitPoints(int hits) => hits * GameSettings.HitMultiplier;

    int GetComboPoints(int comboHits) => comboHits < 2 ? 0 : comboHits * GameSettings.ComboMultiplier;

    // In long and held to the integer range: many lives must not wrap the score below zero.
    int GetScoreForRemainingLives(int remainingLives) =>
        remainingLives <= 0 ? 0 : (int)Math.Min(int.MaxValue, (long)remainingLives * (remainingLives + 1) / 2 * GameSettings.NLivePointsMultiplier);

    // ---- lives ----

    public void SetRemainingLives(int amount) => Turn.RemainingLives = amount;

    public void AddRemainingLives(int amount) => Turn.RemainingLives += amount;

    /// <summary>Analytics always count the loss; the lives themselves only in a level that takes them.</summary>
    public void RemoveRemainingLives(int amount)
    {
        Context.RemainingLivesAnalytics -= amount;
        if (Context.CanRemoveLives) Turn.RemainingLives -= amount;
        if (Turn.RemainingLives < 0) Turn.RemainingLives = 0;
    }

    // ---- a level ----

    /// <summary>Prepares the play state for <paramref name="level"/>; the table scene is drawn afterwards by the level start.</summary>
    public void SetupLevel(Level level)
    {
        var context = Context;
        context.ResetForLevel(level);
        SetRemainingLives(level.Goal.NumberOfLives);
        context.RemainingLivesAnalytics = level.Goal.NumberOfLives;
        context.CanRemoveLives = Tutorial?.ShouldRemoveLifeAtLevel(level.GlobalNumber) ?? true;
        level.Stats.TimesPlayed++;
        // Stored before it is reported, so a level quit or killed mid-play is never reported as a first play again.
        if (ContentController.Exists) ContentController.Instance.SaveLevelStats(level);
        Analytics.OnLevelStarted(level);
    }

    /// <summary>Applies the boosters the player selected before the level: heart, sight extender, ball removal.</summary>
    public void ApplyBoosters()
    {
        if (!InventoryController.Exists) return;
        var inventory = InventoryController.Instance;
        if (TryUseBooster(inventory, BoosterTypes.Heart))
        {
            AddRemainingLives(1);
            Context.AddedLives = 1;
            Context.RemainingLivesAnalytics += 1;
        }
        if (TryUseBooster(inventory, BoosterTypes.SightExtender)) Turn.SightExtenderActive = true;
        if (TryUseBooster(inventory, BoosterTypes.BallRemoval)) RemoveRandomBall();
    }

    static bool TryUseBooster(InventoryController inventory, BoosterTypes type)
    {
        var info = inventory.Data?.GetBoosterInfo(type);
        if (info == null || !info.Selected) return false;
        info.Selected = false;
        inventory.UseBooster(type);
        return true;
    }

    /// <summary>
    /// Takes a random ball that may be potted off the table (counted as potted, scoring as a pot). The ball object
    /// stays until the caller has shown its removal; <see cref="GameContext.RandomBallIndexToBeRemoved"/> names it, −1 for none.
    /// </summary>
    public void RemoveRandomBall()
    {
        var context = Context;
        // A removal that finds nothing must not leave an earlier removal's index for the showcase to replay.
        context.RandomBallIndexToBeRemoved = -1;
        var goal = Goal;
        var shuffled = new List<BallInfo>(context.BallInfos);
        shuffled.Shuffle();
        var ball = shuffled.Find(b => !b.Potted && b.BallType != BallTypes.Cue && !(goal.NoBlacks && b.BallType == BallTypes.Eight));
        if (ball == null)
        {
            CommonLogger.LogWarn($"Cannot select a ball to be removed for level {context.CurrentLevel.GlobalIndex}");
            return;
        }
        var turn = Turn;
        if (goal.Ordered) turn.NextBalls.Remove(ball.BallType);
        ball.Potted = true;
        context.RandomBallIndexToBeRemoved = ball.Index;
        turn.ComboStreak++;
        turn.Score += GetComboPoints(turn.ComboStreak);
        turn.Score += GetHitPoints(turn.HitStreak + 1);
        CommonLogger.Log($"Ball {ball.BallType}({ball.Index}) removed: score {turn.Score}");
    }

    /// <summary>The unpotted balls that may be potted next, in the order of the ball records.</summary>
    public List<BallInfo> GetBallsThatCanBePotted()
    {
        var goal = Goal;
        var balls = Context.BallInfos;
        if (goal.Ordered)
        {
            if (!HasNextBalls()) return new List<BallInfo>();
            var next = Turn.NextBalls[0];
            return balls.FindAll(b => !b.Potted && b.BallType == next);
        }
        return balls.FindAll(b => !b.Potted && b.BallType != BallTypes.Cue && !(goal.NoBlacks && b.BallType == BallTypes.Eight));
    }

    /// <summary>Rolls for a pot bonus before a turn; true with the kind to place when one should appear.</summary>
    public bool SpawnPotBonus(out BoosterTypes? potBonusType)
    {
        potBonusType = null;
        var context = Context;
        var level = context.CurrentLevel;
        var turn = Turn;
        if (GameSettings.DontSpawnPotBonusAtShots.Contains(context.ShotNumber)) return false;
        if (GetRemainingBallsNumber() < 2) return false;
        // A level whose first roll failed gets no pot bonus at all.
        if (turn.PotBonusSpawnAttempts > 0 && turn.PotBonusSpawnedTimes == 0) return false;

        var candidates = level.PotBonusWeights.FindAll(w =>
            w.Weight != 0 && !(w.BoosterType == BoosterTypes.SightExtender && turn.SightExtenderActive));
        if (candidates.Count == 0) return false;
        if (turn.PotBonusSpawnedTimes >= level.GetMaxPotBonusesPerLevel()) return false;

        turn.PotBonusSpawnAttempts++;
        if (!RandomUtils.Dice(GetPotBonusSpawnProbability())) return false;
        potBonusType = RandomUtils.PickRandomItem(candidates, w => w.Weight).BoosterType;
        return true;
    }

    float GetPotBonusSpawnProbability()
    {
        var level = Context.CurrentLevel;
        return Turn.PotBonusSpawnedTimes <= 0 ? level.Data.Core.PotBonusSpawnProbability : level.GetPotBonusExtraSpawnProbability();
    }

    // ---- undo ----

    /// <summary>Before every turn: keeps a copy of the turn state under the current shot number.</summary>
    public void SaveTurnState() => Context.SaveTurnState();

    public void RestoreTurnState(int shotNumber)
    {
        if (!Context.RestoreTurnState(shotNumber))
        {
            CommonLogger.LogWarn("Could not restore turn state because it is empty");
            return;
        }
        // A turn is saved before its shot, when its pot bonus cannot have been won yet; keeping the flag of the
        // undone shot would grant that bonus again.
        Context.PotBonusCorrectlyPotted = false;
    }

    /// <summary>Rolls the turn back to the situation before <paramref name="restoredShotNumber"/>; the caller moves the balls back.</summary>
    public void UndoToShot(int restoredShotNumber)
    {
        RestoreTurnState(restoredShotNumber);
        Context.LastShotUndone = true;
    }

    // ---- continues ----

    /// <summary>The continue offers for the level's failure, or none.</summary>
    public LevelFailureActionPlan GetFailureActionPlan()
    {
        var plans = GameSettings.LevelFailureActionPlans;
        return plans?.Find(p => p.FailureType == Context.LevelFailure);
    }

    public void UseFailureReward(LevelFailureReward reward)
    {
        switch (reward.Type)
        {
            case RewardType.InfiniteAim:
                Turn.InfiniteAimActive = true;
                break;
            case RewardType.SightExtenders:
                Turn.SightExtenderActive = true;
                break;
            case RewardType.Hearts:
                var n = (int)reward.Amount;
                // Lives bought by a continue count against the lives reported as left; the heart booster's life counts for them.
                Context.RemainingLivesAnalytics -= n;
                AddRemainingLives(n);
                break;
        }
    }
}
