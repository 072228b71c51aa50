namespace Tallowmere;

/// <summary>
/// The player's progress through the levels. Only what the level records and the level rules use is here yet;
/// loading, storing and repairing progress come with the progress work.
/// </summary>
public sealed class ContentController : SingletonComponent<ContentController>
{
    /// <summary>Global number of the last completed level; 0 = none.</summary>
    public int LastCompletedLevelGlobalNumber { get; internal set; }

    public bool IsLevelCompleted(int globalLevelNumber) => LastCompletedLevelGlobalNumber >= globalLevelNumber;

    /// <summary>Records that the level being played was won; a replay of a completed level changes nothing.</summary>
    public void CompleteCurrentLevel()
    {
        var level = GameController.Instance.GameContext.CurrentLevel;
        if (level == null || LastCompletedLevelGlobalNumber >= level.GlobalNumber) return;
        LastCompletedLevelGlobalNumber = level.GlobalNumber;
    }

    /// <summary>Keeps the level's statistics; they are written to the device store once progress is stored.</summary>
    public void SaveLevelStats(Level level)
    {
    }
}
