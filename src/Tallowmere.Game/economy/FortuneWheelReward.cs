namespace Tallowmere;

/// <summary>A sector of the fortune wheel: never a cue.</summary>
public sealed class FortuneWheelReward : ProbabilityBasedReward
{
    public override List<RewardType> GetRewardTypes() => new NoCueReward().GetRewardTypes();
}
