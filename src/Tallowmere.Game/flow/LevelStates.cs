namespace Tallowmere;

/// <summary>Outcome of the level being played.</summary>
public enum LevelStates
{
    Playing = 0,
    Completed = 1,
    Failed = 2,
}
