namespace Tallowmere;

/// <summary>Catalogue entry of one pre-level booster.</summary>
public sealed class BoosterInfo
{
    public BoosterTypes BoosterType;

    bool _isSelected;

    /// <summary>The player picked this booster for the next level; lives in memory only.</summary>
    public bool Selected
    {
        get => _isSelected;
        set => _isSelected = value;
    }

    public int Amount => InventoryController.Exists ? InventoryController.Instance.Inventory.GetBoosterAmount(BoosterType) : 0;
}
