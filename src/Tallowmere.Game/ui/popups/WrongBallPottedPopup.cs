namespace Tallowmere;

/// <summary>The level failed: a ball went in out of turn, or the last lives went on the last ball.</summary>
public sealed class WrongBallPottedPopup : LevelFailedPopupBase
{
    public override PopupNames Id => PopupNames.WrongBallPotted;
}
