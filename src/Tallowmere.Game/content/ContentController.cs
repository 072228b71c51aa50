namespace Tallowmere;

/// <summary>
/// The player's progress through the levels. Only what the level records read is here yet; loading, completing
/// and repairing progress come with the progress work.
/// </summary>
public sealed class ContentController : SingletonComponent<ContentController>
{
    readonly ContentRepository _repository = new(new PrefsGameStorage());

    /// <summary>Global number of the last completed level; 0 = none.</summary>
    public int LastCompletedLevelGlobalNumber { get; internal set; }

    /// <summary>Sets the level's statistics to the stored record, or to none when nothing is stored.</summary>
    public void LoadLevelStats(Level level) => level.Stats = _repository.LoadLevelStats(level);

    public void SaveLevelStats(Level level) => _repository.SaveLevelStats(level);
}
