namespace Tallowmere;

/// <summary>Authored praise banners of the HUD.</summary>
public sealed class PraisingData
{
    public const string AssetFilePath = "records/ui/PraisingData.json";

    public List<PraiseItemData> PraiseItems = new();

    /// <summary>The first item of that type, or none.</summary>
    public PraiseItemData GetPraise(Praises type)
    {
        foreach (var item in PraiseItems)
            if (item.PraiseType == type) return item;
        return null;
    }
}
