namespace Tallowmere;

/// <summary>Boosters chosen before a level starts; also what a pot bonus can carry.</summary>
public enum BoosterTypes
{
    Heart = 0,
    BallRemoval = 1,
    SightExtender = 2,
}
