using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The authored wheel: when it opens, its cool-down, the advertisement spins, and one reward per sector in sector order.</summary>
public sealed class FortuneWheelControllerData
{
    public const string AssetFilePath = "records/FortuneWheelControllerData.json";

    public int FortuneWheelMinLevel = 10;
    public int FortuneWheelIntervalSeconds = 43200;
    public int FortuneWheelMaxWatchAdSpins = 2;
    public bool ShowAfterWonLevel = true;
    public bool ShowAtAppLaunch = true;
    public List<FortuneWheelReward> FortuneWheelRewards = new();

    /// <summary>Stops the start on a wheel that cannot be drawn from: a cue sector, a negative weight, no weight at all.</summary>
    public void Validate(int sectors)
    {
        var rewards = FortuneWheelRewards ?? new List<FortuneWheelReward>();
        if (rewards.Count > sectors) throw new RecordException(AssetFilePath, "FortuneWheelRewards", $"{rewards.Count} rewards for a wheel of {sectors} sectors");
        long total = 0;
        for (var i = 0; i < rewards.Count; i++)
        {
            var r = rewards[i];
            if (r == null || r.Type == RewardType.Cue) throw new RecordException(AssetFilePath, $"FortuneWheelRewards[{i}]", "a sector gives coins or boosters, never a cue");
            if (r.Probability < 0) throw new RecordException(AssetFilePath, $"FortuneWheelRewards[{i}].Probability", "a weight cannot be negative");
            total += r.Probability;
        }
        if (rewards.Count > 0 && total == 0) throw new RecordException(AssetFilePath, "FortuneWheelRewards", "every weight is 0");
        if (FortuneWheelIntervalSeconds < 0) throw new RecordException(AssetFilePath, "FortuneWheelIntervalSeconds", "cannot be negative");
    }
}
