namespace Tallowmere;

/// <summary>The tips the game shows once in a player's life; each is stored under its member name.</summary>
public enum TutorialTips
{
    FirstStarGift = 0,
    OrderedLevel = 1,
    NoBlacksLevel = 2,
    NumberOfBalls = 3,
    NumberOfLives = 4,
    StarRoadIntroduction = 5,
    HeartBooster = 6,
    BallRemovalBooster = 7,
    SightExtenderBooster = 8,
    InfiniteAim = 9,
    RetryLastShot = 10,
    MoveCueBall = 11,
    TapToAim = 12,
}
