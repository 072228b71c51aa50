namespace Tallowmere;

/// <summary>
/// The player's star total and the star road of gifts along the map. The total is the sum of every level's stars
/// for its best score, so it can never drift from the levels' statistics; it is also stored for whoever reads it.
/// A collected gift's flag and what it grants reach the device store in the same write.
/// </summary>
public sealed class StarController : SingletonComponent<StarController>
{
    public StarControllerData Data = new();

    StarRepository _repository;

    public int Stars { get; private set; }

    public event Action<int> OnStarsChanged;

    public override void Awake()
    {
        base.Awake();
        _repository = new StarRepository(new PrefsGameStorage());
        Initialize();
    }

    /// <summary>Reads the total: from the levels' best scores when the content is there, else as stored.</summary>
    public void Initialize()
    {
        var stored = _repository.GetStars();
        Stars = ContentController.Exists && ContentController.Instance.Data != null ? CountEarnedStars(ContentController.Instance.Data) : stored;
        if (Stars != stored) Save();
    }

    /// <summary>Every star earned on the content's levels, from their best scores.</summary>
    public static int CountEarnedStars(ContentControllerData content)
    {
        var total = 0;
        foreach (var location in content.GetLocations())
        foreach (var level in location.Levels)
            total += level.GetEarnedStars();
        return total;
    }

    /// <summary>Adds a positive amount; zero or less changes nothing and raises nothing.</summary>
    public void AddStars(int value, bool notify = true)
    {
        if (value <= 0) return;
        Stars += value;
        Save();
        if (notify) TriggerStarsChanged();
    }

    /// <summary>Sets the total; a negative value changes nothing.</summary>
    public void SetStars(int value, bool notify = true)
    {
        if (value < 0) return;
        Stars = value;
        Save();
        if (notify) TriggerStarsChanged();
    }

    public void TriggerStarsChanged() => OnStarsChanged?.Invoke(Stars);

    void Save()
    {
        _repository.SaveStars(Stars);
        _repository.CommitChanges();
    }

    public bool WasStarGiftCollected(int starsAmount) => _repository.WasStarGiftCollected(starsAmount);

    /// <summary>
    /// The star road: the authored stages by stars, then default stages every offset stars (their rewards taken
    /// from the default sequence in turn) until at least the minimum number of stages lie above the total.
    /// </summary>
    public List<StarGiftRewardStage> GetRewardStages()
    {
        Data.RewardStages.Sort((a, b) => a.StarsRequired.CompareTo(b.StarsRequired));
        var road = new List<StarGiftRewardStage>(Data.RewardStages.Count + Data.MinimumLockedStages);
        var locked = 0;
        var last = 0;
        foreach (var stage in Data.RewardStages)
        {
            stage.Owner = this;
            road.Add(stage);
            if (stage.Locked) locked++;
            last = stage.StarsRequired;
        }
        // The record refuses a sequence or offset that would keep this loop from ending.
        for (var k = 0; locked < Data.MinimumLockedStages; k++)
        {
            last += Data.DefaultRewardStarOffset;
            var reward = Data.DefaultRewardSequence[k % Data.DefaultRewardSequence.Count];
            var stage = new StarGiftRewardStage { StarsRequired = last, Reward = new StarGiftReward { Type = reward.Type, Amount = reward.Amount }, Owner = this };
            road.Add(stage);
            if (stage.Locked) locked++;
        }
        return road;
    }

    /// <summary>The stage reached, the next one to reach, and whether any stage waits to be collected.</summary>
    public StarGiftRewardInfo GetStarGiftRewardInfo() => GetStarGiftRewardInfo(Stars);

    /// <summary>The summary as it stands at <paramref name="stars"/> (the map draws the bar before new stars fly in).</summary>
    public StarGiftRewardInfo GetStarGiftRewardInfo(int stars)
    {
        var canBeCollected = false;
        int from = 0, to = 0, index = -1;
        var road = GetRewardStages();
        for (var i = 0; i < road.Count; i++)
        {
            var stage = road[i];
            var locked = stars < stage.StarsRequired;
            if (!locked && !stage.Collected) canBeCollected = true;
            if (locked)
            {
                to = stage.StarsRequired;
                break;
            }
            from = stage.StarsRequired;
            index = i;
        }
        return new StarGiftRewardInfo(canBeCollected, from, to, index);
    }

    /// <summary>
    /// Collects one stage: its flag and what it grants are committed in one write, so a crash can neither lose
    /// the gift nor grant it twice. Shows the reward (or the cue) in its popup.
    /// </summary>
    public bool CollectReward(StarGiftRewardStage stage, bool notify = true)
    {
        if (stage?.Reward == null) return false;
        if (WasStarGiftCollected(stage.StarsRequired))
        {
            CommonLogger.LogWarn($"Cannot collect reward for stage with stars {stage.StarsRequired} because it was already collected!");
            return false;
        }
        var reward = stage.Reward;
        if (!reward.IsCueReward)
        {
            _repository.SetStarGiftAsCollected(stage.StarsRequired);
            // The inventory writes its balances and flushes the store: the flag set above goes in the same write.
            InventoryController.Instance.GrantReward(reward, notify);
            _repository.CommitChanges();
            if (PopupController.Exists) PopupController.Instance.Show(PopupNames.YourReward, new List<object> { reward });
            return true;
        }
        CueData cue;
        // The cue and the stage's flag in one write.
        using (PrefsGameStorage.BeginCommit())
        {
            cue = CueController.Exists ? CueController.Instance.UnlockCue(reward.CueId) : null;
            if (cue == null)
            {
                // Counting the stage as collected would take the gift away for good: it stays to be collected.
                CommonLogger.LogWarn($"The star gift of {stage.StarsRequired} stars names cue '{reward.CueId}', which the cue collection does not hold.");
                return false;
            }
            _repository.SetStarGiftAsCollected(stage.StarsRequired);
            _repository.CommitChanges();
        }
        if (PopupController.Exists) PopupController.Instance.Show(PopupNames.CueReward, new List<object> { cue });
        return true;
    }

    /// <summary>The stars of the first authored stage that grants this cue; 0, with a warning, when none does.</summary>
    public int GetRequiredStarsForCue(string cueId)
    {
        foreach (var stage in Data.RewardStages)
            if (stage?.Reward is { IsCueReward: true } r && r.CueId == cueId) return stage.StarsRequired;
        CommonLogger.LogWarn("Star gift not defined for cue with id " + cueId);
        return 0;
    }
}
