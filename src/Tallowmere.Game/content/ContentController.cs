namespace Tallowmere;

/// <summary>
/// The player's progress through the levels. Only what the level records and the level rules use is here yet;
/// loading and repairing progress and the repetition location come with the progress work.
/// </summary>
public sealed class ContentController : SingletonComponent<ContentController>
{
    readonly ContentRepository _repository = new(new PrefsGameStorage());

    /// <summary>Global number of the last completed level; 0 = none.</summary>
    public int LastCompletedLevelGlobalNumber { get; internal set; }

    public bool IsLevelCompleted(int globalLevelNumber) => LastCompletedLevelGlobalNumber >= globalLevelNumber;

    /// <summary>Records that the level being played was won; a replay of a completed level changes nothing.</summary>
    public void CompleteCurrentLevel()
    {
        var level = GameController.Instance.GameContext.CurrentLevel;
        if (level == null || LastCompletedLevelGlobalNumber >= level.GlobalNumber) return;
        LastCompletedLevelGlobalNumber = level.GlobalNumber;
        _repository.SaveLastCompletedGlobalLevelNumber(LastCompletedLevelGlobalNumber);
    }

    /// <summary>Sets the level's statistics to the stored record, or to none when nothing is stored.</summary>
    public void LoadLevelStats(Level level) => level.Stats = _repository.LoadLevelStats(level);

    public void SaveLevelStats(Level level) => _repository.SaveLevelStats(level);
}
