namespace Tallowmere;

/// <summary>An authored gift on one level of the map.</summary>
public sealed class LevelGift
{
    /// <summary>A global level number.</summary>
    public int LevelNumber;
    public LevelGiftReward Reward;
}
