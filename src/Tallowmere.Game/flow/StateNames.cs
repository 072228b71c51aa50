namespace Tallowmere;

/// <summary>Ids of the game states.</summary>
public enum StateNames
{
    LoadingScreen = 0,
    Saga = 1,
    LevelStart = 2,
    PreAim = 3,
    Aim = 4,
    Movement = 5,
    LevelEnd = 6,
    AfterShot = 7,
    LevelEditor = 8,
}
