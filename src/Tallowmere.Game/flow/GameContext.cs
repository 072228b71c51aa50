using System.Numerics;

namespace Tallowmere;

/// <summary>The play state of the running level and turn; one for the game's lifetime, reset in place for every level.</summary>
public sealed class GameContext
{
    public Level CurrentLevel;
    /// <summary>Set when the level is completed; cleared when a level starts.</summary>
    public Level CompletedLevel;
    /// <summary>Shot number → copy of the turn state taken just before that shot.</summary>
    public Dictionary<int, TurnState> SavedTurnStates = new();
    public TurnState CurrentTurnState;
    /// <summary>One per ball of the level, in the order of the level's ball positions.</summary>
    public List<BallInfo> BallInfos = new();
    public int RemainingLivesAnalytics;
    /// <summary>Spin point chosen for the next shot.</summary>
    public Vector2 Spin;
    public float PowerPercents;
    /// <summary>Lives added by the heart booster at level start (0 or 1).</summary>
    public int AddedLives;
    /// <summary>Ball taken off by a ball removal; −1 for none.</summary>
    public int RandomBallIndexToBeRemoved;
    public bool PotBonusCorrectlyPotted;
    /// <summary>Counts shots from 1; indexes the saved turn and ball states.</summary>
    public int ShotNumber;
    public bool SpinApplied;
    public int CorrectlyPottedDuringTurn;
    /// <summary>The current turn is a replay after an undo.</summary>
    public bool LastShotUndone;
    public bool CanRemoveLives;
    /// <summary>When the balls started moving; none outside a shot.</summary>
    public DateTime? MovementStartedAt; // universal time
    public LevelContinueType LevelContinueType;
    public List<ShotVariant> ShotVariants = new();
    public LevelStates LevelState;
    public LevelFailures LevelFailure;
    /// <summary>The level counts as completed whatever the table shows.</summary>
    public bool ForceCompleteLevel;
    /// <summary>The level in play was started again right after it was lost (from its popup or from the map).</summary>
    public bool IsRetry;

    /// <summary>The copy taken before the current shot; there must be one.</summary>
    public TurnState SavedTurnState =>
        SavedTurnStates.TryGetValue(ShotNumber, out var state)
            ? state
            : throw new InvalidOperationException($"No turn state was saved for shot {ShotNumber}.");

    public List<BallTypes> NextBalls => CurrentTurnState.NextBalls;
    public int RemainingLives => CurrentTurnState.RemainingLives;
    public int Score => CurrentTurnState.Score;
    public int LivesLost => CurrentTurnState.LivesLost;
    public int HitStreak => CurrentTurnState.HitStreak;
    public int ComboStreak => CurrentTurnState.ComboStreak;

    public bool RemoveRandomBall => RandomBallIndexToBeRemoved >= 0;

    /// <summary>
    /// The play-state half of setting up a level: a fresh turn state (with the ordered goal's sequence), the saved
    /// turns cleared, one ball record per authored ball with its shot-1 state, and the level in play. Lives, the
    /// tutorial's rule and the statistics are the rules object's part.
    /// </summary>
    public void ResetForLevel(Level level)
    {
        IsRetry = LevelState == LevelStates.Failed && CurrentLevel != null && CurrentLevel.GlobalNumber == level.GlobalNumber;
        CurrentLevel = level;
        Spin = Vector2.Zero;
        ShotNumber = 1;
        SavedTurnStates.Clear();
        CurrentTurnState = new TurnState();
        AddedLives = 0;
        RandomBallIndexToBeRemoved = -1;
        PotBonusCorrectlyPotted = false;
        LastShotUndone = false;
        LevelContinueType = LevelContinueType.None;

        BallInfos.Clear();
        var positions = level.BallPositions;
        for (var i = 0; i < positions.Count; i++)
        {
            var info = new BallInfo(i, positions[i].BallType, this);
            info.SaveState(1, positions[i].Position, false);
            BallInfos.Add(info);
        }
        if (level.Goal.Ordered && level.Goal.OrderedBalls != null)
            CurrentTurnState.NextBalls.AddRange(level.Goal.OrderedBalls);

        LevelState = LevelStates.Playing;
        LevelFailure = LevelFailures.None;
    }

    /// <summary>Stores a copy of the live turn state under the current shot, replacing an earlier one.</summary>
    public void SaveTurnState() => SavedTurnStates[ShotNumber] = CurrentTurnState.Clone();

    /// <summary>
    /// Goes back to the situation before <paramref name="shotNumber"/>: the live turn state becomes a copy of the
    /// saved one (which stays intact for a later undo). Returns false, changing nothing, when none was saved.
    /// </summary>
    public bool RestoreTurnState(int shotNumber)
    {
        if (!SavedTurnStates.TryGetValue(shotNumber, out var saved)) return false;
        CurrentTurnState = saved.Clone();
        ShotNumber = shotNumber;
        return true;
    }
}
