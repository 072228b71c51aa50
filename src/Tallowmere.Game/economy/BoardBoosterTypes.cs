namespace Tallowmere;

/// <summary>Boosters used on the table during play.</summary>
public enum BoardBoosterTypes
{
    InfiniteAim = 0,
    RetryLastShot = 1,
    MoveCueBall = 2,
}
