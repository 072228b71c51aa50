namespace Tallowmere;

/// <summary>The only code that knows where the wheel's state is stored.</summary>
public sealed class FortuneWheelRepository
{
    public const string LastCollectedAtKey = "LastCollectedAtKey";
    public const string WatchAdSpinsKey = "WatchAdSpinsKey";

    readonly IGameStorage _storage;

    public FortuneWheelRepository(IGameStorage storage) { _storage = storage; }

    /// <summary>The stored state; a date that cannot be read counts as never collected.</summary>
    public FortuneWheelInfo Load() => new()
    {
        LastCollectedAt = _storage.GetDateTime(LastCollectedAtKey),
        WatchAdSpins = _storage.GetInt(WatchAdSpinsKey),
    };

    /// <summary>Writes both values without flushing: the caller commits them with what they belong to.</summary>
    public void Save(FortuneWheelInfo info)
    {
        if (info.LastCollectedAt is { } at) _storage.SetDateTime(LastCollectedAtKey, at);
        _storage.SetInt(WatchAdSpinsKey, info.WatchAdSpins);
    }

    public void CommitChanges() => _storage.CommitChanges();
}
