namespace Tallowmere;

/// <summary>The wheel's stored state: when a reward was last collected, and the advertisement spins of the series.</summary>
public sealed class FortuneWheelInfo
{
    public DateTime? LastCollectedAt;
    public int WatchAdSpins;
}
