namespace Tallowmere;

/// <summary>What other parts send to the current state. The numbers are fixed; 7, 8 and 12 are unassigned.</summary>
public enum StateTrigger
{
    Play = 0,
    Home = 1,
    Restart = 2,
    ChangeSpin = 3,
    Shot = 4,
    NoMovements = 5,
    BallPotted = 6,
    Next = 9,
    CompleteLevel = 10,
    UndoLastShot = 11,
    BoardBooster = 13,
    CloseFailedPopup = 14,
    UseFailureAction = 15,
    Inactivity = 16,
    ReplayShot = 17,
}
