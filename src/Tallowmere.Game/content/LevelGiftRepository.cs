using System.Globalization;

namespace Tallowmere;

/// <summary>The only code that knows where collected level gifts are stored.</summary>
public sealed class LevelGiftRepository
{
    readonly IGameStorage _storage;
    // The map asks for every level item it shows while it scrolls: each key is made once.
    readonly Dictionary<int, string> _keys = new();

    public LevelGiftRepository(IGameStorage storage) { _storage = storage; }

    public static string GiftCollectedKeyFormat(int levelGlobalNumber) => "gift-collected-" + levelGlobalNumber.ToString(CultureInfo.InvariantCulture);

    string Key(int levelGlobalNumber)
    {
        if (!_keys.TryGetValue(levelGlobalNumber, out var key)) _keys[levelGlobalNumber] = key = GiftCollectedKeyFormat(levelGlobalNumber);
        return key;
    }

    public bool WasGiftCollected(int levelGlobalNumber) => _storage.GetBool(Key(levelGlobalNumber));
    public void SetGiftAsCollected(int levelGlobalNumber) => _storage.SetBool(Key(levelGlobalNumber), true);
    public void CommitChanges() => _storage.CommitChanges();
}
