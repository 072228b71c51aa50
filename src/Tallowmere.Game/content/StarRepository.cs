/*
 * Turns star data into keys of the given IGameStorage; the setters do not commit, so a caller can
 * group several writes before one CommitChanges.
 */
using System.Globalization;

namespace Tallowmere;

/// <summary>The only code that knows where the star total and the collected star gifts are stored.</summary>
public sealed class StarRepository
{
    public const string StarsKey = "StarsKey";

    readonly IGameStorage _storage;

    public StarRepository(IGameStorage storage) { _storage = storage; }

    /// <summary>
    /// Keyed by the stage's star count, not its place on the road: 25 gives "StarGiftCollected-25"
    /// under any system culture.
    /// </summary>
    public static string StarGiftCollectedKey(int starsAmount) => "StarGiftCollected-" + starsAmount.ToString(CultureInfo.InvariantCulture);

    public int GetStars() => _storage.GetInt(StarsKey);
    public void SaveStars(int value) => _storage.SetInt(StarsKey, value);
    public bool WasStarGiftCollected(int starsAmount) => _storage.GetBool(StarGiftCollectedKey(starsAmount));
    public void SetStarGiftAsCollected(int starsAmount) => _storage.SetBool(StarGiftCollectedKey(starsAmount), true);
    public void CommitChanges() => _storage.CommitChanges();
}
