using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Asked from the level map by the back key: quit the game, or close and stay.</summary>
public sealed class ExitGamePopup : Popup
{
    public override PopupNames Id => PopupNames.ExitGame;

    /// <summary>Quitting runs the quit notifications, so every store is committed before the window closes.</summary>
    public void OnExit()
    {
        PlayTap();
        Host.Quit();
    }

    public override void OnBackgroundClicked() => Close();

    /// <summary>The autoplayer stays in the game.</summary>
    public override Button AutoplayButton => CloseButton;
}
