/*
 * PopupController finds a popup by comparing these ids with each live popup's Id, and the first
 * match in its list wins.
 */
namespace Tallowmere;

/// <summary>The popups; each answers one id.</summary>
public enum PopupNames
{
    Settings = 0,
    ExitGame = 1,
    Rate = 2,
    FortuneWheel = 3,
    StarGift = 4,
    Level = 5,
    Cues = 6,
    CueReward = 7,
    YourReward = 8,
    Spin = 9,
    LevelCompleted = 10,
    OutOfShots = 11,
    BlackBallPotted = 12,
    GetFreeCoins = 13,
    WrongBallPotted = 14,
    DoNotPotBlackBalls = 15,
    BuyBoardBooster = 16,
}
