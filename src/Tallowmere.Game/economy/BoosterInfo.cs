using System.Text.Json.Serialization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Catalogue entry of a booster chosen before a level: its pictures, price and the level that opens it.</summary>
public sealed class BoosterInfo
{
    public BoosterTypes BoosterType;
    public TextureAsset Icon;
    public TextureAsset SmallIcon;
    /// <summary>Balance of a new player.</summary>
    public int StartingAmount;
    /// <summary>Coins for one booster.</summary>
    public int Price = 100;
    /// <summary>First global level number at which the booster is offered.</summary>
    public int MinLevel = 1;

    bool _isSelected;

    /// <summary>Picked for the next level; lives in memory only.</summary>
    [JsonIgnore]
    public bool Selected
    {
        get => _isSelected;
        set => _isSelected = value;
    }

    [JsonIgnore]
    public int Amount => InventoryController.Instance.Inventory.GetBoosterAmount(BoosterType);

    [JsonIgnore]
    public bool Locked => BoosterLock.IsLocked(MinLevel);
}
