namespace Tallowmere;

/// <summary>Where the player stands on the star road: the stage reached, the next one, and whether a gift waits.</summary>
public readonly record struct StarGiftRewardInfo(bool CanBeCollected, int FromStars, int ToStars, int FromIndex);
