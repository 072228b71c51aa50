/*
 * Maps a RateInfo field by field to four storage keys; RateController loads it on Awake, then
 * calls Save and CommitChanges after each answer.
 */
namespace Tallowmere;

/// <summary>The only code that knows where the answers to the rating requests are stored.</summary>
public sealed class RateRepository
{
    /// <summary>
    /// Renaming a key orphans the value stored under it: Load would read false or 0 instead.
    /// </summary>
    public const string CompletedKey = "RateInfoCompletedKey";
    public const string AskedTimesKey = "RateInfoAskedTimesKey";
    public const string LastAskedAtSessionKey = "RateInfoLastAskedAtSessionKey";
    public const string LastRatingKey = "RateInfoLastRatingKey";

    readonly IGameStorage _storage;

    public RateRepository(IGameStorage storage) { _storage = storage; }

    /// <summary>
    /// With nothing stored, the defaults match a new RateInfo: not completed, never asked, no
    /// rating.
    /// </summary>
    public RateInfo Load() => new()
    {
        Completed = _storage.GetBool(CompletedKey),
        AskedTimes = _storage.GetInt(AskedTimesKey),
        LastAskedAtSession = _storage.GetInt(LastAskedAtSessionKey),
        LastRating = _storage.GetInt(LastRatingKey),
    };

    /// <summary>
    /// Only sets the values; CommitChanges must follow to write them to persistent storage.
    /// </summary>
    public void Save(RateInfo info)
    {
        _storage.SetBool(CompletedKey, info.Completed);
        _storage.SetInt(AskedTimesKey, info.AskedTimes);
        _storage.SetInt(LastAskedAtSessionKey, info.LastAskedAtSession);
        _storage.SetInt(LastRatingKey, info.LastRating);
    }

    public void CommitChanges() => _storage.CommitChanges();
}
