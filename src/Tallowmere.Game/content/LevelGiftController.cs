namespace Tallowmere;

/// <summary>Gifts on levels of the map. Only the query the level records need is here yet; gifts come with their own work.</summary>
public sealed class LevelGiftController : SingletonComponent<LevelGiftController>
{
    /// <summary>Whether the level has a gift that was not collected yet.</summary>
    public bool HasReward(int levelGlobalNumber) => false;
}
