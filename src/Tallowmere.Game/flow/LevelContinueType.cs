namespace Tallowmere;

/// <summary>How a failed level was continued.</summary>
public enum LevelContinueType
{
    None = 0,
    ContinueAfterWatchingAds = 1,
    ContinueAfterPaying = 2,
}
