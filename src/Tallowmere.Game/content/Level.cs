using System.Numerics;

namespace Tallowmere;

/// <summary>
/// A playable slot of the content: the authored level plus where it sits (location, index, global index) and the
/// player's standing on it. Status values are read from the progress controller on every access.
/// </summary>
public sealed class Level
{
    /// <summary>The authored level; shared with other slots that replay it.</summary>
    public LevelData Data;
    /// <summary>0-based position within its location.</summary>
    public int Index;
    /// <summary>0-based position over all locations.</summary>
    public int GlobalIndex;
    public string LocationId = "";
    /// <summary>Spot on the level map.</summary>
    public Vector2 GlobalPosition;

    LevelStats _stats;
    int _newlyEarnedStars;

    public Level() { }

    public Level(LevelData data, int index, int globalIndex, string locationId)
    {
        Data = data;
        Index = index;
        GlobalIndex = globalIndex;
        LocationId = locationId;
    }

    public int Number => Index + 1;
    public int GlobalNumber => GlobalIndex + 1;

    public LevelGoal Goal => Data.Core.Goal;
    public List<BallPosition> BallPositions => Data.Core.BallPositions;
    public List<PotBonusWeight> PotBonusWeights => Data.Core.PotBonusWeights;
    public string TableId => Data.Core.TableId;
    public string GameBackgroundId => Data.GameBackgroundId;

    static int LastCompleted => ContentController.Exists ? ContentController.Instance.LastCompletedLevelGlobalNumber : 0;

    public bool Completed => LastCompleted >= GlobalNumber;
    /// <summary>The next level to play.</summary>
    public bool IsCurrent => LastCompleted == GlobalIndex;
    public bool Unlocked => GlobalNumber <= LastCompleted + 1 || (GameController.Exists && GameController.Instance.ContentCreatorMode);
    public bool HasReward => LevelGiftController.Exists && LevelGiftController.Instance.HasReward(GlobalNumber);

    /// <summary>
    /// Loads this level's stored statistics into <see cref="Stats"/> (the progress controller's, handed over with
    /// the catalogue); none for a level whose statistics are not kept.
    /// </summary>
    public Action<Level> LoadStats;

    /// <summary>Statistics, loaded from storage on first use, else fresh; then shared by every reader.</summary>
    public LevelStats Stats
    {
        get
        {
            if (_stats != null) return _stats;
            LoadStats?.Invoke(this);
            return _stats ??= new LevelStats();
        }
        set => _stats = value;
    }

    /// <summary>Stars earned here that the level map has not shown yet.</summary>
    public int NewlyEarnedStars
    {
        get => _newlyEarnedStars;
        set => _newlyEarnedStars = value;
    }

    static GameSettings Settings => GameController.Instance.GameSettings;

    public int GetEarnedStars() => GetEarnedStars(Stats.BestScore);

    /// <summary>The score that earns star <paramref name="starNumber"/> (1 to 3) on this level.</summary>
    public int GetStarScore(int starNumber) => Settings.GetStarMultiplier(starNumber) * Data.Core.StarValue;

    public int GetEarnedStars(int score)
    {
        var s = Settings;
        // In long: a star value and multiplier whose product passes the integer range must not wrap to a small one.
        long unit = Data.Core.StarValue;
        if (score >= s.Star3Multiplier * unit) return 3;
        if (score >= s.Star2Multiplier * unit) return 2;
        if (score >= s.Star1Multiplier * unit) return 1;
        return 0;
    }

    /// <summary>Filling of the star meter, 0 to 1; full at the three-star score.</summary>
    public float GetScoreProgress(int score)
    {
        var top = (float)((long)Settings.Star3Multiplier * Data.Core.StarValue);
        return Math.Clamp(score, 0f, top) / top;
    }

    public int GetRequiredBallsNumber() => Data.Core.GetRequiredBallsNumber();

    public int GetMaxPotBonusesPerLevel() =>
        Data.Core.OverrideMaxPotBonuses ? Data.Core.MaxPotBonusesPerLevel : Settings.MaxPotBonusesPerLevel;

    public float GetPotBonusExtraSpawnProbability() =>
        Data.Core.OverridePotBonusExtraSpawnProbability
            ? Data.Core.PotBonusExtraSpawnProbability
            : Settings.PotBonusExtraSpawnProbability;

    /// <summary>Weight of the first entry for the booster kind; a kind without an entry is never chosen (0).</summary>
    public int GetPotBonusWeight(BoosterTypes boosterType)
    {
        foreach (var w in PotBonusWeights)
            if (w.BoosterType == boosterType) return w.Weight;
        return 0;
    }

    public override string ToString() => $"Level {GlobalNumber} ({LocationId} #{Number})";
}
