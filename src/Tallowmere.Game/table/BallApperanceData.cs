namespace Tallowmere;

/// <summary>The look of every ball type; one entry per type is expected.</summary>
public sealed class BallApperanceData
{
    public const string AssetFilePath = "records/ui/BallApperanceData.json";

    public List<BallAppearance> BallAppearances = new();

    /// <summary>The first entry of that type, or none.</summary>
    public BallAppearance GetBallAppearance(BallTypes ballType)
    {
        if (BallAppearances == null) return null;
        foreach (var a in BallAppearances)
            if (a != null && a.BallType == ballType) return a;
        return null;
    }
}
