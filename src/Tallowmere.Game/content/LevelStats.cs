namespace Tallowmere;

/// <summary>What the player has done on one level slot; persisted as JSON with these members in this order.</summary>
public sealed class LevelStats
{
    public int TimesPlayed;
    public int TimesCompleted;
    public int TimesFailed;
    public int BestScore;
}
