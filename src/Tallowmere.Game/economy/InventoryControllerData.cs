namespace Tallowmere;

/// <summary>Authored catalogue of the inventory. Only the pre-level boosters are here yet.</summary>
public sealed class InventoryControllerData
{
    public List<BoosterInfo> Boosters = new();

    /// <summary>The first entry of that kind, or none.</summary>
    public BoosterInfo GetBoosterInfo(BoosterTypes boosterType) => Boosters.Find(b => b.BoosterType == boosterType);
}
