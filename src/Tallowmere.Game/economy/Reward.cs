using System.Text.Json.Serialization;

namespace Tallowmere;

/// <summary>What any source of loot gives.</summary>
public class Reward
{
    public RewardType Type;
    /// <summary>Coins for coins, a count for boosters, meaningless for a cue.</summary>
    public float Amount;

    public Reward() { }

    public Reward(RewardType type, float amount)
    {
        Type = type;
        Amount = amount;
    }

    [JsonIgnore]
    public virtual bool RewardTypeCanHaveAmount => Type != RewardType.Cue;

    /// <summary>The types an author may choose for this kind of reward, in the order shown.</summary>
    public virtual List<RewardType> GetRewardTypes() => new()
    {
        RewardType.Coins, RewardType.Hearts, RewardType.SightExtenders, RewardType.BallRemovals,
        RewardType.Cue, RewardType.MoveCueBall, RewardType.RetryLastShot, RewardType.InfiniteAim,
    };

    public override string ToString() => RewardTypeCanHaveAmount ? $"{Type} x{Amount}" : Type.ToString();
}
