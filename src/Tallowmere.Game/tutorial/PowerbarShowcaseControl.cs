namespace Tallowmere;

/// <summary>The hand pulls the power bar down and lets it go; the pull is no player's, so it never shoots.</summary>
public sealed class PowerbarShowcaseControl : DemonstrationControl
{
    public Powerbar Powerbar;

    protected override void Drive(float y, float previousY)
    {
        if (Powerbar == null || Powerbar.IsDragging) return;
        if (y > previousY) Powerbar.ResetPower();
        else if (y < previousY) Powerbar.AdjustPower(y - previousY, manualDrag: false);
    }
}
