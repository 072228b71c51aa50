namespace Tallowmere;

/// <summary>The continue offers for one kind of failure.</summary>
public sealed class LevelFailureActionPlan
{
    public LevelFailures FailureType;
    public PlayOnFailureAction PlayOnAction = new();
    public LevelFailureAction WatchAdAction = new();
}
