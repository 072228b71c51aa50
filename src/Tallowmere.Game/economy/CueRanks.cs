namespace Tallowmere;

/// <summary>Rank badge of a cue.</summary>
public enum CueRanks
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
