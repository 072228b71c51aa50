/*
 * Holds the settings from which StarController.GetRewardStages builds the star road, and rejects
 * values that would break that building. Check throws a RecordException at the first bad field,
 * naming the file and the member, so a later fault shows only once the earlier one is mended. It
 * has to pass before the road is built, since the building loop does no checks of its own.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The star road: the authored stages, then default stages every <see cref="DefaultRewardStarOffset"/> stars.</summary>
public sealed class StarControllerData : ICheckedRecord
{
    public const string AssetFilePath = "records/StarControllerData.json";

    /// <summary>
    /// Counted on from the last authored stage: one ending at 60 stars is followed by 85, 110 and
    /// 135 with an offset of 25.
    /// </summary>
    public int DefaultRewardStarOffset = 25;
    public List<NoCueReward> DefaultRewardSequence = new();
    /// <summary>
    /// Authored stages that are still locked count too, so default ones only fill up the rest.
    /// </summary>
    public int MinimumLockedStages = 10;
    public List<StarGiftRewardStage> RewardStages = new();

    /// <summary>Default stages are made in a loop: without a positive offset and a reward to give it would never end.</summary>
    public void Check(string file)
    {
        if (DefaultRewardStarOffset <= 0) throw new RecordException(file, nameof(DefaultRewardStarOffset), $"must be positive, not {DefaultRewardStarOffset}");
        if (MinimumLockedStages < 0) throw new RecordException(file, nameof(MinimumLockedStages), "must not be negative");
        if (DefaultRewardSequence == null || DefaultRewardSequence.Count == 0)
            throw new RecordException(file, nameof(DefaultRewardSequence), "must hold at least one reward for the stages after the authored ones");
        for (var i = 0; i < DefaultRewardSequence.Count; i++)
        {
            var r = DefaultRewardSequence[i] ?? throw new RecordException(file, $"{nameof(DefaultRewardSequence)}[{i}]", "is null");
            // Default stages copy only Type and Amount from the sequence, so a cue's id would be
            // lost.
            if (r.Type == RewardType.Cue) throw new RecordException(file, $"{nameof(DefaultRewardSequence)}[{i}].Type", "must not be a cue");
            if (!(r.Amount > 0)) throw new RecordException(file, $"{nameof(DefaultRewardSequence)}[{i}].Amount", "must be positive");
        }
        if (RewardStages == null) throw new RecordException(file, nameof(RewardStages), "is null");
        for (var i = 0; i < RewardStages.Count; i++)
        {
            var field = $"{nameof(RewardStages)}[{i}]";
            var s = RewardStages[i] ?? throw new RecordException(file, field, "is null");
            // GetStarGiftRewardInfo reports 0 when there is no stage reached or none ahead, so no
            // stage may sit at 0.
            if (s.StarsRequired <= 0) throw new RecordException(file, field + ".StarsRequired", "must be positive");
            var r = s.Reward ?? throw new RecordException(file, field + ".Reward", "is null");
            // A cue gift is found by its id alone; its Amount goes unchecked.
            if (r.IsCueReward && string.IsNullOrWhiteSpace(r.CueId)) throw new RecordException(file, field + ".Reward.CueId", "must name the cue");
            if (!r.IsCueReward && !(r.Amount > 0)) throw new RecordException(file, field + ".Reward.Amount", "must be positive");
        }
    }
}
