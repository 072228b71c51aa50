using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game screen: the table area where the table scene shows the level, with the HUD around it. The back key
/// opens the settings popup.
/// </summary>
public sealed class GameScreen : Screen
{
    /// <summary>Where the table must appear; fitted to the safe area less the HUD's strips.</summary>
    public RectTransform TableArea;

    public override ScreenNames Id => ScreenNames.Game;

    public override void GoBack()
    {
        if (PopupController.Exists) PopupController.Instance.Show(PopupNames.Settings);
    }
}
