namespace Tallowmere;

/// <summary>Starts a level: its tips and opening animations.</summary>
public sealed class LevelStartState : StateBase
{
    public override StateNames Id => StateNames.LevelStart;
}
