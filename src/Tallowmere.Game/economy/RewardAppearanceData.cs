namespace Tallowmere;

/// <summary>The look of every reward type, held by the in-game UI.</summary>
public sealed class RewardAppearanceData
{
    public const string AssetFilePath = "records/ui/RewardAppearanceData.json";

    public List<RewardAppearance> RewardAppearances = new();

    /// <summary>The first entry of the type, or none.</summary>
    public RewardAppearance GetRewardAppearance(RewardType rewardType)
    {
        if (RewardAppearances == null) return null;
        foreach (var a in RewardAppearances)
            if (a != null && a.RewardType == rewardType) return a;
        return null;
    }
}
