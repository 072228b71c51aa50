namespace Tallowmere;

/// <summary>
/// The fortune wheel's timing and draw: available from a level on, once per cool-down after a collected reward,
/// with a few more spins for advertisements in the same series. The reward is drawn by weight first; the popup then
/// turns the wheel onto it. A collected reward and its date are committed in one flush.
/// </summary>
public sealed class FortuneWheelController : SingletonComponent<FortuneWheelController>
{
    public FortuneWheelControllerData Data;

    readonly FortuneWheelRepository _repository = new(new PrefsGameStorage());

    public FortuneWheelInfo FortuneWheelInfo { get; private set; } = new();


    public override void Awake()
    {
        base.Awake();
        Data ??= new FortuneWheelControllerData();
        FortuneWheelInfo = _repository.Load();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    public override void OnApplicationQuit() => Save();

    void Save()
    {
        if (FortuneWheelInfo.LastCollectedAt == null) return;
        _repository.Save(FortuneWheelInfo);
        _repository.CommitChanges();
    }

    static DateTime Now => Engine.Time.Now;

    static int NextLevel => (ContentController.Exists ? ContentController.Instance.LastCompletedLevelGlobalNumber : 0) + 1;

    public Availability GetAvailability() => GetAvailability(Now);

    public Availability GetAvailability(DateTime now)
    {
        if (NextLevel < Data.FortuneWheelMinLevel) return Availability.NotReachedLevel;
        var last = LastCollected(now);
        if (last == null || (now - last.Value).TotalSeconds >= Data.FortuneWheelIntervalSeconds) return Availability.Available;
        return Availability.NotReadyYet;
    }

    /// <summary>
    /// The last collection, none when never. A date after <paramref name="now"/> (the clock was set forward for a
    /// spin, then back) counts as now: the wheel waits one cool-down from here, not until that date comes round.
    /// </summary>
    DateTime? LastCollected(DateTime now)
    {
        if (FortuneWheelInfo.LastCollectedAt is not { } at || at <= now) return FortuneWheelInfo.LastCollectedAt;
        CommonLogger.LogWarn($"The fortune wheel's last spin is dated {at:yyyy-MM-dd HH:mm:ss}, after now; it counts as now.");
        FortuneWheelInfo.LastCollectedAt = now;
        return now;
    }

    /// <summary>Now when never collected, else the last collection plus the cool-down.</summary>
    public DateTime GetNextSpinDate() => LastCollected(Now) is { } at ? at.AddSeconds(Data.FortuneWheelIntervalSeconds) : Now;

    /// <summary>The time left until the next free spin: positive while waiting, zero or less once it is ready.</summary>
    public TimeSpan GetTimeToNextSpin() => GetNextSpinDate() - Now;

    public bool IsAvailableThroughAds() =>
        BrannockManager.RewardedAvailable() && GetAvailability() == Availability.NotReadyYet
        && FortuneWheelInfo.WatchAdSpins < Data.FortuneWheelMaxWatchAdSpins;

    /// <summary>A reward drawn by weight; none when the wheel has no rewards (or only zero weights).</summary>
    public FortuneWheelReward GetRandomReward() => Draw(Data.FortuneWheelRewards, total => GameRandom.Range(0, total));

    /// <summary>
    /// The first reward whose range [previous running total, its running total) holds a uniform integer in
    /// [0, total); <paramref name="next"/> answers an integer in [0, its argument).
    /// </summary>
    public static FortuneWheelReward Draw(IReadOnlyList<FortuneWheelReward> rewards, Func<int, int> next)
    {
        if (rewards == null) return null;
        var total = 0;
        foreach (var r in rewards) total += Math.Max(0, r?.Probability ?? 0);
        if (total <= 0) return null;
        var x = next(total);
        var bound = 0;
        foreach (var r in rewards)
        {
            bound += Math.Max(0, r?.Probability ?? 0);
            if (x < bound) return r;
        }
        return null;
    }

    /// <summary>Starts the cool-down and grants the reward; the date goes to the store in the inventory's flush.</summary>
    public void CollectReward(Reward reward)
    {
        FortuneWheelInfo.LastCollectedAt = Now;
        _repository.Save(FortuneWheelInfo);
        if (InventoryController.Exists) InventoryController.Instance.GrantReward(reward, true);
        else _repository.CommitChanges();
    }

    public void OnWatchedAdForSpin()
    {
        FortuneWheelInfo.WatchAdSpins += 1;
        _repository.Save(FortuneWheelInfo);
        _repository.CommitChanges();
    }

    public void ResetWatchAdSpins()
    {
        FortuneWheelInfo.WatchAdSpins = 0;
        _repository.Save(FortuneWheelInfo);
        _repository.CommitChanges();
    }
}
