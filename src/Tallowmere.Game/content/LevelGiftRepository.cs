using System.Globalization;

namespace Tallowmere;

/// <summary>The only code that knows where collected level gifts are stored.</summary>
public sealed class LevelGiftRepository
{
    readonly IGameStorage _storage;

    public LevelGiftRepository(IGameStorage storage) { _storage = storage; }

    public static string GiftCollectedKeyFormat(int levelGlobalNumber) => "gift-collected-" + levelGlobalNumber.ToString(CultureInfo.InvariantCulture);

    public bool WasGiftCollected(int levelGlobalNumber) => _storage.GetBool(GiftCollectedKeyFormat(levelGlobalNumber));
    public void SetGiftAsCollected(int levelGlobalNumber) => _storage.SetBool(GiftCollectedKeyFormat(levelGlobalNumber), true);
    public void CommitChanges() => _storage.CommitChanges();
}
