namespace Tallowmere;

/// <summary>The part of the play state that is copied before every shot and restored by an undo.</summary>
public sealed class TurnState
{
    /// <summary>Ordered goal: the balls still to pot, first one next. Empty otherwise.</summary>
    public List<BallTypes> NextBalls = new();
    public int RemainingLives;
    public int Score;
    public int LivesLost;
    /// <summary>Correct pots in a row across turns.</summary>
    public int HitStreak;
    /// <summary>Correct pots within the current turn.</summary>
    public int ComboStreak;
    public bool CanDragCueBall;
    public List<BoardBoosterTypes> UsedBoardBoosters = new();
    public bool SightExtenderActive;
    public bool InfiniteAimActive;
    /// <summary>The booster the pot bonus of this turn carries; set and cleared together with <see cref="PotBonusPotIndex"/>.</summary>
    public BoosterTypes? PotBonusBoosterType;
    public int PotBonusPotIndex = -1;
    public int PotBonusSpawnAttempts;
    public int PotBonusSpawnedTimes;

    /// <summary>An independent copy: the lists are new lists, so changing the copy never changes this one.</summary>
    public TurnState Clone() => new()
    {
        NextBalls = new List<BallTypes>(NextBalls),
        RemainingLives = RemainingLives,
        Score = Score,
        LivesLost = LivesLost,
        HitStreak = HitStreak,
        ComboStreak = ComboStreak,
        CanDragCueBall = CanDragCueBall,
        UsedBoardBoosters = new List<BoardBoosterTypes>(UsedBoardBoosters),
        SightExtenderActive = SightExtenderActive,
        InfiniteAimActive = InfiniteAimActive,
        PotBonusBoosterType = PotBonusBoosterType,
        PotBonusPotIndex = PotBonusPotIndex,
        PotBonusSpawnAttempts = PotBonusSpawnAttempts,
        PotBonusSpawnedTimes = PotBonusSpawnedTimes,
    };
}
