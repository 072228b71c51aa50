using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The warning at the start of a level whose black ball must stay on the table; its opener goes on when it closes.</summary>
public sealed class DoNotPotBlackBallsPopup : Popup
{
    public override PopupNames Id => PopupNames.DoNotPotBlackBalls;

    public override Button AutoplayButton => CloseButton;
}
