namespace Tallowmere;

/// <summary>What a reward gives; each member but <see cref="Cue"/> feeds one inventory balance.</summary>
public enum RewardType
{
    Coins = 0,
    Hearts = 1,
    BallRemovals = 2,
    SightExtenders = 3,
    Cue = 4,
    InfiniteAim = 5,
    RetryLastShot = 6,
    MoveCueBall = 7,
}
