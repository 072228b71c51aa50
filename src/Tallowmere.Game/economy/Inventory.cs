namespace Tallowmere;

/// <summary>The player's balances. Only the pre-level boosters are here yet; coins and board boosters come with the inventory.</summary>
public sealed class Inventory
{
    public int Hearts;
    public int BallRemovals;
    public int SightExtenders;

    /// <summary>The balance of a pre-level booster; 0 for an unknown kind, always 1 while authoring levels.</summary>
    public int GetBoosterAmount(BoosterTypes boosterType)
    {
        if (GameController.Exists && GameController.Instance.ContentCreatorMode) return 1;
        return boosterType switch
        {
            BoosterTypes.Heart => Hearts,
            BoosterTypes.BallRemoval => BallRemovals,
            BoosterTypes.SightExtender => SightExtenders,
            _ => 0,
        };
    }

    /// <summary>Subtracts, never going below 0; an unknown kind changes nothing.</summary>
    public void RemoveBoosterAmount(BoosterTypes boosterType, int amount = 1)
    {
        switch (boosterType)
        {
            case BoosterTypes.Heart: Hearts = Math.Max(0, Hearts - amount); break;
            case BoosterTypes.BallRemoval: BallRemovals = Math.Max(0, BallRemovals - amount); break;
            case BoosterTypes.SightExtender: SightExtenders = Math.Max(0, SightExtenders - amount); break;
        }
    }
}
