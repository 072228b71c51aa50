namespace Tallowmere;

/// <summary>A reward of a continue: hearts (with an amount), the sight extender or infinite aim.</summary>
public sealed class LevelFailureReward : Reward
{
    public override bool RewardTypeCanHaveAmount => Type == RewardType.Hearts;

    public override List<RewardType> GetRewardTypes() =>
        new() { RewardType.Hearts, RewardType.SightExtenders, RewardType.InfiniteAim };
}
