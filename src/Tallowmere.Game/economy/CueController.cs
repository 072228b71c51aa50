namespace Tallowmere;

/// <summary>
/// The cue collection: the cue in use, each cue's unlock progress and the ways to change both. The cue in use is
/// stored at once on every change; an unlock is written with whatever it cost and flushed in the same write.
/// </summary>
public sealed class CueController : SingletonComponent<CueController>
{
    public CueControllerData Data;

    readonly CueRepository _repository = new(new PrefsGameStorage());

    public CueData CurrentCue { get; private set; }
    public bool Initialized { get; private set; }

    /// <summary>Raised with the new cue when the cue in use changes; listeners run inside <see cref="ChangeCue"/>.</summary>
    public event Action<CueData> OnCurrentCueChanged;

    public override void Awake()
    {
        base.Awake();
        Data ??= new CueControllerData();
        var id = _repository.GetCurrentCueId();
        // A stored id whose cue was removed from the catalogue falls back to the default: play never runs without a cue.
        CurrentCue = (string.IsNullOrEmpty(id) ? null : Data.GetCue(id)) ?? Data.GetDefaultCue();
        LoadProgress();
        Initialized = true;
    }

    void LoadProgress()
    {
        foreach (var cue in Data.GetCues())
        {
            cue.Progress = null;
            var text = _repository.GetCueSave(cue.Id);
            if (!string.IsNullOrEmpty(text))
            {
                try
                {
                    cue.Progress = StoredObjectJson.Deserialize<CueSave>(text);
                }
                catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
                {
                    CommonLogger.LogError(string.Format("Could not parse cue save {0}: {1}", cue.Id, e.Message));
                }
            }
            cue.Progress ??= new CueSave();
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) Save(commit: true);
    }

    public override void OnApplicationQuit() => Save(commit: true);

    public CueData GetDefaultCue() => Data.GetDefaultCue();
    public CueData GetCue(string id) => Data.GetCue(id);

    /// <summary>
    /// Puts the cue of <paramref name="cueId"/> in use; false when the id is empty, already in use, names no released
    /// cue or a cue the player does not own.
    /// </summary>
    public bool ChangeCue(string cueId, bool notify)
    {
        if (string.IsNullOrEmpty(cueId) || (CurrentCue != null && string.Equals(CurrentCue.Id, cueId, StringComparison.OrdinalIgnoreCase))) return false;
        var cue = Data.GetCue(cueId);
        if (cue == null || !cue.Unlocked) return false;
        CurrentCue = cue;
        _repository.SetCurrentCueId(cue.Id);
        if (notify) OnCurrentCueChanged?.Invoke(cue);
        return true;
    }

    /// <summary>Unlocks (or adds a part to) the cue of this id; none, with an error, when no released cue has it.</summary>
    public CueData UnlockCue(string cueId)
    {
        var cue = Data.GetCue(cueId);
        if (cue == null)
        {
            CommonLogger.LogError("Cue with id " + cueId + " was not found!");
            return null;
        }
        UnlockCue(cue);
        return cue;
    }

    /// <summary>A watch-ad cue gains a part and unlocks once it has them all; any other unlocks at once. Written and flushed.</summary>
    public void UnlockCue(CueData cue) => UnlockWithoutCommit(cue, commit: true);

    void UnlockWithoutCommit(CueData cue, bool commit)
    {
        if (cue == null) return;
        cue.Progress ??= new CueSave();
        if (cue.UnlockType == CueUnlockTypes.WatchAd)
        {
            cue.Progress.PartsUnlocked++;
            // At least, not exactly: parts collected past a lowered requirement still unlock the cue.
            if (cue.Progress.PartsUnlocked >= cue.RequiredValue) cue.Progress.Unlocked = true;
        }
        else cue.Progress.Unlocked = true;
        Save(commit);
    }

    /// <summary>
    /// Buys a coin cue that is still locked when the coins suffice. The unlock and the coins it cost reach the store
    /// in one flush, so a crash can neither refund the cue nor lose the coins.
    /// </summary>
    public bool TryBuyCue(CueData cue)
    {
        if (cue == null || cue.UnlockType != CueUnlockTypes.Coins || cue.UnlockedByProgress) return false;
        var inventory = InventoryController.Exists ? InventoryController.Instance : null;
        if (inventory == null || !inventory.CanAfford(cue.RequiredValue)) return false;
        UnlockWithoutCommit(cue, commit: false);
        // The inventory writes the balance and flushes the store, the cue's progress with it.
        inventory.RemoveCoins(cue.RequiredValue, true);
        return true;
    }

    /// <summary>Writes the progress of every released cue; flushes when <paramref name="commit"/>.</summary>
    public void Save(bool commit = true)
    {
        foreach (var cue in Data.GetCues())
            if (cue.Progress != null) _repository.SetCueSave(cue.Id, cue.Progress);
        if (commit) _repository.CommitChanges();
    }

    // ---- the tabs ------------------------------------------------------------------------------

    public List<CueData> GetCues(CueCategories category)
    {
        var list = new List<CueData>();
        var current = CurrentCue;
        foreach (var c in Data.GetCues())
        {
            var member = category switch
            {
                CueCategories.Special => c.UnlockType == CueUnlockTypes.Coins,
                CueCategories.Free => c.UnlockType == CueUnlockTypes.WatchAd,
                CueCategories.Owned => c.UnlockedByProgress,
                _ => c.UnlockType == CueUnlockTypes.Stars,
            };
            if (member) list.Add(c);
        }
        Comparison<CueData> lockedOrder = category switch
        {
            CueCategories.Special => (a, b) => a.RequiredValue.CompareTo(b.RequiredValue),
            CueCategories.Free => (a, b) => a.StatPoints.CompareTo(b.StatPoints),
            _ => (a, b) => RequiredStars(a).CompareTo(RequiredStars(b)),
        };
        if (category == CueCategories.Owned)
            StableSort(list, (a, b) =>
            {
                var ac = ReferenceEquals(a, current) ? 0 : 1;
                var bc = ReferenceEquals(b, current) ? 0 : 1;
                return ac != bc ? ac.CompareTo(bc) : b.StatPoints.CompareTo(a.StatPoints);
            });
        else
            StableSort(list, (a, b) =>
            {
                var al = a.UnlockedByProgress ? 1 : 0;
                var bl = b.UnlockedByProgress ? 1 : 0;
                if (al != bl) return al.CompareTo(bl);
                return al == 0 ? lockedOrder(a, b) : b.StatPoints.CompareTo(a.StatPoints);
            });
        return list;
    }

    // Ties keep the authored order.
    static void StableSort(List<CueData> list, Comparison<CueData> compare)
    {
        var indexed = new List<(CueData Cue, int Index)>(list.Count);
        for (var i = 0; i < list.Count; i++) indexed.Add((list[i], i));
        indexed.Sort((a, b) => { var c = compare(a.Cue, b.Cue); return c != 0 ? c : a.Index.CompareTo(b.Index); });
        for (var i = 0; i < list.Count; i++) list[i] = indexed[i].Cue;
    }

    static int RequiredStars(CueData cue) => StarController.Exists ? StarController.Instance.GetRequiredStarsForCue(cue.Id) : 0;

    public List<CueData> GetStarCues() => GetCues(CueCategories.Star);
    public List<CueData> GetSpecialCues() => GetCues(CueCategories.Special);
    public List<CueData> GetFreeCues() => GetCues(CueCategories.Free);
    public List<CueData> GetOwnedCues() => GetCues(CueCategories.Owned);
}
