namespace Tallowmere;

/// <summary>What the player has answered to the rating requests so far.</summary>
public sealed class RateInfo
{
    /// <summary>No more requests: a high rating was given, or the requests ran out.</summary>
    public bool Completed;
    public int AskedTimes;
    /// <summary>Session of the last request; 0 = never asked.</summary>
    public int LastAskedAtSession;
    /// <summary>Stars of the last rating given (1–5); 0 = none given yet.</summary>
    public int LastRating;
}
