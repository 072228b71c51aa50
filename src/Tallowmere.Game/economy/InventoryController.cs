namespace Tallowmere;

/// <summary>The player's balances and what spends them. Only spending a pre-level booster is here yet; loading, storing, buying and rewards come with the inventory.</summary>
public sealed class InventoryController : SingletonComponent<InventoryController>
{
    public InventoryControllerData Data = new();

    public Inventory Inventory { get; set; } = new();

    /// <summary>Spends one booster when a level starts with it selected; the caller clears the selection.</summary>
    public void UseBooster(BoosterTypes boosterType) => Inventory.RemoveBoosterAmount(boosterType, 1);
}
