namespace Tallowmere;

/// <summary>Prepares each turn before the player aims.</summary>
public sealed class PreAimState : StateBase
{
    public override StateNames Id => StateNames.PreAim;
}
