using System.Text.Json.Serialization;

namespace Tallowmere;

/// <summary>The gift of a star-road stage; a cue reward names its cue.</summary>
public sealed class StarGiftReward : Reward
{
    /// <summary>The cue granted when <see cref="Reward.Type"/> is <see cref="RewardType.Cue"/>.</summary>
    public string CueId = "";

    [JsonIgnore]
    public bool IsCueReward => Type == RewardType.Cue;
}
