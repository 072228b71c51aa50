namespace Tallowmere;

/// <summary>
/// The player's progress: the global number of the last completed level (and of the last one completed in the
/// repetition location), loaded with the catalogue at start-up, advanced when a level is won, and the per-level
/// statistics. Progress is flushed to the device store as soon as it changes: a desktop game is rarely paused.
/// </summary>
public sealed class ContentController : SingletonComponent<ContentController>
{
    public ContentControllerData Data;

    readonly ContentRepository _repository = new(new PrefsGameStorage());

    /// <summary>Global number of the last completed level; 0 = none.</summary>
    public int LastCompletedLevelGlobalNumber { get; internal set; }

    /// <summary>Global number of the last level completed in the repetition location; 0 = none yet, −1 = reset by a repair.</summary>
    public int LastCompletedRepetitionLevelGlobalNumber { get; internal set; }

    public override void Awake()
    {
        base.Awake();
        Load();
    }

    void Load()
    {
        if (Data == null) CommonLogger.LogWarn("ContentController has no content data; no level can be played.");
        Data?.Initialize(LoadLevelStats);
        // The content's levels bound the progress: a damaged or hand-edited number past them would make "the next
        // level" overflow and lock every level. Nothing the player earned is lost: at most every level counts as
        // completed, and the stored original is kept aside.
        var total = Data?.TotalLevelCount ?? int.MaxValue - 1;
        LastCompletedLevelGlobalNumber = Bounded(ContentRepository.GlobalLevelNumberKey, _repository.GetLastCompletedGlobalLevelNumber(), 0, total);
        LastCompletedRepetitionLevelGlobalNumber = Bounded(ContentRepository.RepetitionLevelNumberKey, _repository.GetLastCompletedRepetitionGlobalLevelNumber(), -1, total);
        RepairAfterContentUpdate();
    }

    int Bounded(string key, int stored, int min, int max)
    {
        if (stored >= min && stored <= max) return stored;
        var used = Math.Clamp(stored, min, max);
        _repository.RejectValue(key, $"level number {stored}, outside the content's {min} to {max} ({used} is used)");
        return used;
    }

    // The last thing completed was a repetition level whose number a content update gave to a regular location:
    // the player resumes at the first level of that location.
    void RepairAfterContentUpdate()
    {
        if (Data == null || LastCompletedLevelGlobalNumber != LastCompletedRepetitionLevelGlobalNumber) return;
        var level = Data.GetLevel(LastCompletedLevelGlobalNumber);
        var location = level == null ? null : Data.GetLocation(level.LocationId);
        if (location == null || location.IsRepetition || location.Levels.Count == 0) return;
        CommonLogger.Log($"Progress repaired after a content update: level {LastCompletedLevelGlobalNumber} now lies in location {location.Id}.");
        LastCompletedLevelGlobalNumber = location.Levels[0].GlobalIndex;
        LastCompletedRepetitionLevelGlobalNumber = -1;
        _repository.SaveLastCompletedGlobalLevelNumber(LastCompletedLevelGlobalNumber);
        _repository.SaveLastCompletedRepetitionGlobalLevelNumber(LastCompletedRepetitionLevelGlobalNumber);
        _repository.CommitChanges();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) _repository.CommitChanges();
    }

    public override void OnApplicationQuit() => _repository.CommitChanges();

    public bool IsLevelCompleted(int globalLevelNumber) => LastCompletedLevelGlobalNumber >= globalLevelNumber;

    public bool HasReachedLevel(int levelNumber) => LastCompletedLevelGlobalNumber + 1 >= levelNumber;

    /// <summary>None when nothing is completed.</summary>
    public Level GetLastCompletedLevel() => Data?.GetLevel(LastCompletedLevelGlobalNumber);

    /// <summary>None when the content is exhausted.</summary>
    public Level GetNextAvailableLevel() => Data?.GetLevel(LastCompletedLevelGlobalNumber + 1);

    /// <summary>The next level to play, else the last completed one, else the first.</summary>
    public Level GetLastAvailableLevel() => GetNextAvailableLevel() ?? GetLastCompletedLevel() ?? Data?.GetLevel(1);

    /// <summary>The location of the last completed level; none when nothing is completed.</summary>
    public LocationData GetLastReachedLocation()
    {
        var level = GetLastCompletedLevel();
        return level == null ? null : Data.GetLocation(level.LocationId);
    }

    /// <summary>The level being played, <paramref name="level"/>, was won. A replay of a completed level changes nothing.</summary>
    public void CompleteCurrentLevel(Level level)
    {
        if (level == null)
        {
            CommonLogger.LogWarn("CompleteCurrentLevel: no level is being played.");
            return;
        }
        if (LastCompletedLevelGlobalNumber >= level.GlobalNumber) return;
        LastCompletedLevelGlobalNumber = level.GlobalNumber;
        _repository.SaveLastCompletedGlobalLevelNumber(LastCompletedLevelGlobalNumber);
        if (IsInRepetition(level))
        {
            LastCompletedRepetitionLevelGlobalNumber = level.GlobalNumber;
            _repository.SaveLastCompletedRepetitionGlobalLevelNumber(LastCompletedRepetitionLevelGlobalNumber);
        }
        _repository.CommitChanges();
    }

    /// <summary>
    /// Passes over a level that cannot be played (its files are damaged): when it is the next one, progress moves
    /// past it with no stars and no win in its statistics, so the player goes on and can play it once it is repaired.
    /// </summary>
    public void SkipLevel(Level level)
    {
        if (level == null || level.GlobalNumber != LastCompletedLevelGlobalNumber + 1) return;
        CommonLogger.LogWarn($"{level} is skipped.");
        SetLastCompletedLevel(level.GlobalNumber);
    }

    /// <summary>Sets progress directly; numbers ≤ 0 are ignored.</summary>
    public void SetLastCompletedLevel(int globalNumber)
    {
        if (globalNumber <= 0) return;
        LastCompletedLevelGlobalNumber = globalNumber;
        _repository.SaveLastCompletedGlobalLevelNumber(globalNumber);
        var level = Data?.GetLevel(globalNumber);
        if (level != null && IsInRepetition(level))
        {
            LastCompletedRepetitionLevelGlobalNumber = globalNumber;
            _repository.SaveLastCompletedRepetitionGlobalLevelNumber(globalNumber);
        }
        _repository.CommitChanges();
    }

    bool IsInRepetition(Level level) => Data?.GetLocation(level.LocationId)?.IsRepetition == true;

    /// <summary>Stores the level's statistics under its slot's key and flushes; called after every finished level.</summary>
    public void SaveLevelStats(Level level)
    {
        _repository.SaveLevelStats(level);
        _repository.CommitChanges();
    }

    /// <summary>Sets the level's statistics to the stored record, or to none when nothing is stored.</summary>
    public void LoadLevelStats(Level level) => level.Stats = _repository.LoadLevelStats(level);
}
