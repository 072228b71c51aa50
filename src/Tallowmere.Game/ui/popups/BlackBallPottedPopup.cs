namespace Tallowmere;

/// <summary>The level failed: the black ball went in.</summary>
public sealed class BlackBallPottedPopup : LevelFailedPopupBase
{
    public override PopupNames Id => PopupNames.BlackBallPotted;
}
