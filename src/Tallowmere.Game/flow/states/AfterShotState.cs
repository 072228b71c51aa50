namespace Tallowmere;

/// <summary>Judges a turn once the balls have stopped.</summary>
public sealed class AfterShotState : StateBase
{
    public override StateNames Id => StateNames.AfterShot;
}
