namespace Tallowmere;

/// <summary>Why a level failed.</summary>
public enum LevelFailures
{
    None = 0,
    OutOfLives = 1,
    BlackBallPotted = 2,
    WrongBallPotted = 3,
}
