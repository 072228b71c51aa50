using System.Globalization;

namespace Tallowmere;

/// <summary>The only code that knows where level progress and level statistics are stored.</summary>
public sealed class ContentRepository
{
    public const string GlobalLevelNumberKey = "GlobalLevelNumberKey";
    public const string RepetitionLevelNumberKey = "RepetitionLevelNumberKey";

    readonly IGameStorage _storage;

    public ContentRepository(IGameStorage storage) { _storage = storage; }

    public int GetLastCompletedGlobalLevelNumber() => _storage.GetInt(GlobalLevelNumberKey);
    public void SaveLastCompletedGlobalLevelNumber(int number) => _storage.SetInt(GlobalLevelNumberKey, number);
    public int GetLastCompletedRepetitionGlobalLevelNumber() => _storage.GetInt(RepetitionLevelNumberKey);
    public void SaveLastCompletedRepetitionGlobalLevelNumber(int number) => _storage.SetInt(RepetitionLevelNumberKey, number);

    /// <summary>
    /// Reading level.Stats may load stored statistics or create fresh ones, so a level without any
    /// is written as new statistics, not null.
    /// </summary>
    public void SaveLevelStats(Level level) => _storage.SetObject(LevelStatsFormatKey(level.LocationId, level.Index), level.Stats);

    /// <summary>The stored statistics of the level slot, or none.</summary>
    public LevelStats LoadLevelStats(Level level) => _storage.GetObject<LevelStats>(LevelStatsFormatKey(level.LocationId, level.Index));

    public void CommitChanges() => _storage.CommitChanges();

    /// <summary>A stored number that cannot be progress: reported and kept aside (see <see cref="IGameStorage.RejectValue"/>).</summary>
    public void RejectValue(string key, string why) => _storage.RejectValue(key, why);

    /// <summary>
    /// Uses the 0-based index, so location "a" with index 4 gives "a-4"; changing this format would
    /// leave statistics already stored under the old keys unfound.
    /// </summary>
    public static string LevelStatsFormatKey(string locationId, int levelIndex) =>
        $"{locationId}-{levelIndex.ToString(CultureInfo.InvariantCulture)}";
}
