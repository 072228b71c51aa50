using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game screen's table area: fitted to the safe area like any adjustable content, and while the game screen
/// shows, the table camera, the target line and the cue are refitted in the same frame, so the aim never lags the
/// window.
/// </summary>
public sealed class AdjustableTableContent : AdjustableContent
{
    public override void Adjust(AdjustReason adjustReason)
    {
        // The canvases otherwise take the new window size only when the frame is drawn.
        UISystem.For(Host).RebuildLayout();
        base.Adjust(adjustReason);
        if (!ScreenController.Exists || ScreenController.Instance.CurrentScreenId != ScreenNames.Game) return;
        if (GameRenderer.Exists) GameRenderer.Instance.FitToScreen();
    }
}
