namespace Tallowmere;

/// <summary>Relative chance of one booster kind when a pot bonus is placed.</summary>
public sealed class PotBonusWeight
{
    public BoosterTypes BoosterType;
    public int Weight;

    public PotBonusWeight() { }

    public PotBonusWeight(BoosterTypes boosterType, int weight)
    {
        BoosterType = boosterType;
        Weight = weight;
    }
}
