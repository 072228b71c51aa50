namespace Tallowmere;

/// <summary>A decided level: praise, popups and where to go next.</summary>
public sealed class LevelEndState : StateBase
{
    public override StateNames Id => StateNames.LevelEnd;
}
