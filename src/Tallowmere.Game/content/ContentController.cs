namespace Tallowmere;

/// <summary>
/// The player's progress through the levels. Only what the level records read is here yet; loading, completing
/// and repairing progress come with the progress work.
/// </summary>
public sealed class ContentController : SingletonComponent<ContentController>
{
    /// <summary>Global number of the last completed level; 0 = none.</summary>
    public int LastCompletedLevelGlobalNumber { get; internal set; }
}
