namespace Tallowmere;

/// <summary>The balls roll after a shot.</summary>
public sealed class MovementState : StateBase
{
    public override StateNames Id => StateNames.Movement;
}
