namespace Tallowmere;

/// <summary>The player aims and shoots.</summary>
public sealed class AimState : StateBase
{
    public override StateNames Id => StateNames.Aim;
}
