namespace Tallowmere;

/// <summary>A continue after a failed level: what it gives.</summary>
public class LevelFailureAction
{
    public List<LevelFailureReward> Rewards = new() { new LevelFailureReward { Type = RewardType.Hearts, Amount = 1 } };
}
