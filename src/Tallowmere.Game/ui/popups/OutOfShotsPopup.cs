namespace Tallowmere;

/// <summary>The level failed: the lives ran out with balls still to pot.</summary>
public sealed class OutOfShotsPopup : LevelFailedPopupBase
{
    public override PopupNames Id => PopupNames.OutOfShots;
}
