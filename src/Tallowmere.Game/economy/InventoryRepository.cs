/*
 * Copies seven balances between an Inventory object and a key-value store. Load reads each key and
 * falls back to the catalogue's starting amount, or to 0 when the catalogue or its entry is null;
 * it writes nothing back. Save sets the keys and then commits once. No balance is cached here, so
 * a change to a loaded Inventory persists only when it is passed to Save.
 */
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
        Coins = _storage.GetFloat(CoinsKey, data?.StartingCoins ?? 0),
        Hearts = _storage.GetInt(HeartsKey, data?.GetBoosterInfo(BoosterTypes.Heart)?.StartingAmount ?? 0),
        BallRemovals = _storage.GetInt(BallRemovalsKey, data?.GetBoosterInfo(BoosterTypes.BallRemoval)?.StartingAmount ?? 0),
        SightExtenders = _storage.GetInt(SightExtendersKey, data?.GetBoosterInfo(BoosterTypes.SightExtender)?.StartingAmount ?? 0),
        InfiniteAims = _storage.GetInt(InfiniteAimsKey, data?.GetBoardBoosterInfo(BoardBoosterTypes.InfiniteAim)?.StartingAmount ?? 0),
        MoveCueBalls = _storage.GetInt(MoveCueBallsKey, data?.GetBoardBoosterInfo(BoardBoosterTypes.MoveCueBall)?.StartingAmount ?? 0),
        RetryLastShots = _storage.GetInt(RetryLastShotsKey, data?.GetBoardBoosterInfo(BoardBoosterTypes.RetryLastShot)?.StartingAmount ?? 0),
    };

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
