namespace Tallowmere;

/// <summary>
/// Gifts on levels of the map: which levels carry one, what it is, and collecting it once. A random gift is drawn
/// from the pool by the level's number, so the map shows the same gift for a level on every start.
/// </summary>
public sealed class LevelGiftController : SingletonComponent<LevelGiftController>
{
    public LevelGiftControllerData Data = new();

    LevelGiftRepository _repository;

    public override void Awake()
    {
        base.Awake();
        _repository = new LevelGiftRepository(new PrefsGameStorage());
    }

    /// <summary>Whether the level has a gift that was not collected yet.</summary>
    public bool HasReward(int levelGlobalNumber) => IsGiftLevel(levelGlobalNumber) && !WasGiftCollected(levelGlobalNumber);

    bool IsGiftLevel(int n)
    {
        var gifts = Data.PredefinedGifts;
        foreach (var g in gifts)
            if (g.LevelNumber == n) return true;
        var last = gifts.Count > 0 ? gifts[^1].LevelNumber : 0;
        var interval = Data.RandomGiftsIntervalLevels;
        return n > 0 && interval > 0 && n >= last && (n - last) % interval == 0 && Data.RandomGiftPool.Count > 0;
    }

    public bool WasGiftCollected(int levelGlobalNumber) => _repository.WasGiftCollected(levelGlobalNumber);

    /// <summary>The authored gift of the level, else the pool's entry for this level number; none when the pool is empty.</summary>
    public LevelGiftReward GetLevelReward(int levelGlobalNumber)
    {
        foreach (var g in Data.PredefinedGifts)
            if (g.LevelNumber == levelGlobalNumber) return g.Reward;
        var pool = Data.RandomGiftPool;
        if (pool.Count == 0) return null;
        // Reproducible per level: the player sees the gift the map promised, whenever it is collected.
        return pool[new Random(unchecked(levelGlobalNumber * 7919 + 17)).Next(pool.Count)];
    }

    /// <summary>
    /// Collects the level's gift: the flag and the balance it grants reach the store in one write. False (nothing
    /// granted) when it was collected before or the level has none.
    /// </summary>
    public bool CollectReward(int levelGlobalNumber, out LevelGiftReward reward)
    {
        reward = null;
        if (!IsGiftLevel(levelGlobalNumber) || WasGiftCollected(levelGlobalNumber)) return false;
        var gift = GetLevelReward(levelGlobalNumber);
        if (gift == null) return false;
        _repository.SetGiftAsCollected(levelGlobalNumber);
        InventoryController.Instance.GrantReward(gift, true);
        _repository.CommitChanges();
        reward = gift;
        return true;
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) _repository.CommitChanges();
    }

    public override void OnApplicationQuit() => _repository.CommitChanges();
}
