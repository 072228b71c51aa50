/*
 * Overrides the base list of selectable types with the same order minus Cue, so a type added to
 * Reward's list must be added here too.
 */
namespace Tallowmere;

/// <summary>A reward of any type except a cue.</summary>
public class NoCueReward : Reward
{
    public NoCueReward() { }
    public NoCueReward(RewardType type, float amount) : base(type, amount) { }

    public override List<RewardType> GetRewardTypes() => new()
    {
        RewardType.Coins, RewardType.Hearts, RewardType.SightExtenders, RewardType.BallRemovals,
        RewardType.MoveCueBall, RewardType.RetryLastShot, RewardType.InfiniteAim,
    };
}
