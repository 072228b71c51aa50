namespace Tallowmere;

/// <summary>How a cue is obtained.</summary>
public enum CueUnlockTypes
{
    Unlocked = 0,
    WatchAd = 1,
    Coins = 2,
    Stars = 3,
}
