namespace Tallowmere;

/// <summary>The gift a level carries on the map.</summary>
public sealed class LevelGiftReward : NoCueReward
{
    public LevelGiftReward() { }
    public LevelGiftReward(RewardType type, float amount) : base(type, amount) { }
}
