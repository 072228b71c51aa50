namespace Tallowmere;

/// <summary>The only code that knows where the balances are stored.</summary>
public sealed class InventoryRepository
{
    /// <summary>
    /// These strings identify values already stored on a device: after renaming one, Load misses
    /// the old balance and returns the starting amount instead.
    /// </summary>
    public const string CoinsKey = "CoinsKey";
    public const string HeartsKey = "HeartsKey";
    public const string BallRemovalsKey = "BallRemovalsKey";
    public const string SightExtendersKey = "SightExtendersKey";
    public const string InfiniteAimsKey = "InfiniteAimsKey";
    public const string MoveCueBallsKey = "MoveCueBallsKey";
    public const string RetryLastShotsKey = "RetryLastShotsKey";

    readonly IGameStorage _storage;

    public InventoryRepository(IGameStorage storage) { _storage = storage; }

    /// <summary>The stored balances; each one never stored starts at the catalogue's starting value.</summary>
    public Inventory Load(InventoryControllerData data) => new()
    {
        Coins = ReadCoins(data?.StartingCoins ?? 0),
        Hearts = ReadCount(HeartsKey, data?.GetBoosterInfo(BoosterTypes.Heart)?.StartingAmount ?? 0),
        BallRemovals = ReadCount(BallRemovalsKey, data?.GetBoosterInfo(BoosterTypes.BallRemoval)?.StartingAmount ?? 0),
        SightExtenders = ReadCount(SightExtendersKey, data?.GetBoosterInfo(BoosterTypes.SightExtender)?.StartingAmount ?? 0),
        InfiniteAims = ReadCount(InfiniteAimsKey, data?.GetBoardBoosterInfo(BoardBoosterTypes.InfiniteAim)?.StartingAmount ?? 0),
        MoveCueBalls = ReadCount(MoveCueBallsKey, data?.GetBoardBoosterInfo(BoardBoosterTypes.MoveCueBall)?.StartingAmount ?? 0),
        RetryLastShots = ReadCount(RetryLastShotsKey, data?.GetBoardBoosterInfo(BoardBoosterTypes.RetryLastShot)?.StartingAmount ?? 0),
    };

    // A balance that is not a finite, non-negative number (a hand-edited or damaged file) would show as "NaN" and
    // buy anything: it reads as the starting balance, and the stored original is kept.
    float ReadCoins(float starting)
    {
        var coins = _storage.GetFloat(CoinsKey, starting);
        if (float.IsFinite(coins) && coins >= 0) return coins;
        _storage.RejectValue(CoinsKey, $"a coin balance of {coins.ToString(System.Globalization.CultureInfo.InvariantCulture)} (the starting balance is used)");
        return starting;
    }

    int ReadCount(string key, int starting)
    {
        var count = _storage.GetInt(key, starting);
        if (count >= 0) return count;
        _storage.RejectValue(key, $"a negative count, {count.ToString(System.Globalization.CultureInfo.InvariantCulture)} (the starting count is used)");
        return starting;
    }

    /// <summary>Writes all seven balances and flushes the device store.</summary>
    public void Save(Inventory inventory)
    {
        // Coins are stored as a float and the other balances as ints, matching the getter Load
        // uses for the same key.
        _storage.SetFloat(CoinsKey, inventory.Coins);
        _storage.SetInt(HeartsKey, inventory.Hearts);
        _storage.SetInt(BallRemovalsKey, inventory.BallRemovals);
        _storage.SetInt(SightExtendersKey, inventory.SightExtenders);
        _storage.SetInt(InfiniteAimsKey, inventory.InfiniteAims);
        _storage.SetInt(MoveCueBallsKey, inventory.MoveCueBalls);
        _storage.SetInt(RetryLastShotsKey, inventory.RetryLastShots);
        // Comes last so that one flush covers the values set above.
        CommitChanges();
    }

    public void CommitChanges() => _storage.CommitChanges();
}
