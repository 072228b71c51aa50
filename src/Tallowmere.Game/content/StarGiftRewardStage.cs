using System.Text.Json.Serialization;

namespace Tallowmere;

/// <summary>A stage of the star road: its gift unlocks at <see cref="StarsRequired"/> stars and is collected once.</summary>
public sealed class StarGiftRewardStage
{
    public int StarsRequired;
    public StarGiftReward Reward;

    /// <summary>The controller whose total and storage the derived states read (set by the road it belongs to).</summary>
    [JsonIgnore] public StarController Owner;

    [JsonIgnore] public bool Locked => Owner == null || Owner.Stars < StarsRequired;
    [JsonIgnore] public bool Collected => Owner != null && Owner.WasStarGiftCollected(StarsRequired);
    [JsonIgnore] public bool CanBeCollected => !Collected && !Locked;

    public override string ToString() => $"{StarsRequired} stars: {Reward}";
}
