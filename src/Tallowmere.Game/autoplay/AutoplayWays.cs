using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The autoplayer's ways on: the button a player presses to leave what is on screen. The autoplayer asks
/// <see cref="FindButton"/> on every idle frame and taps what it answers; nothing answered (and nothing to wait for)
/// means "play the table".
/// <para>
/// Teaching it a new screen or popup takes one line: override <see cref="Popup.AutoplayButton"/> (or
/// <see cref="Screen.AutoplayButton"/>) to name the button that goes on — "Next" on the level-completed popup,
/// "Retry" on the failed one. Anything that is neither a popup nor a screen (an overlay of the services) gets a line
/// in <see cref="FindButton"/>. A button that is hidden or not interactable yet is waited for; a popup that names no
/// button at all for <see cref="AutoplayData.BackKeyAfterSeconds"/> is closed with the back key.
/// </para>
/// </summary>
public static class AutoplayWays
{
    /// <summary>The button to press now, or null; <paramref name="wait"/> says something covers the table meanwhile.</summary>
    public static Button FindButton(GameHost host, out bool wait)
    {
        wait = true;
        if (Brannock.GDPRManager.showingGDPR) return Ready(host.Scene.FindFirstCached<ConsentCanvas>()?.AcceptButton);
        if (host.Scene.FindFirstCached<HouseAdOverlay>() is { IsShowing: true } ad) return ad.CanClose ? Ready(ad.CloseButton) : null;
        if (PopupController.Exists)
        {
            var popups = PopupController.Instance;
            if (popups.IsBusy) return null;
            if (popups.CurrentPopup is { IsShowing: true } popup) return Ready(popup.AutoplayButton);
        }
        if (ScreenController.Exists && ScreenController.Instance.IsBusy) return null;
        // A tutorial tip waits for its "got it".
        if (TutorialTip(host) is { } tip) return Ready(tip.GotItButton);
        wait = false;
        if (ScreenController.Exists && ScreenController.Instance.CurrentScreen is { } screen && Ready(screen.AutoplayButton) is { } b)
        {
            wait = true;
            return b;
        }
        return null;
    }

    /// <summary>The newest open popup when it names no button but the back key closes it.</summary>
    public static bool PopupClosedByBackKey(out Popup popup)
    {
        popup = PopupController.Exists && !PopupController.Instance.IsBusy ? PopupController.Instance.CurrentPopup : null;
        return popup is { IsShowing: true, AutoplayButton: null, CanBeHiddenByBackButton: true };
    }

    static TutorialTipPanel TutorialTip(GameHost host)
    {
        var panels = host.Scene.AllCached<TutorialTipPanel>(); // asked every idle frame: no scene walk each time
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!panel.IsDestroyed && panel.IsTipShown && panel.SceneObject.ActiveInHierarchy && panel.GotItButton != null) return panel;
        }
        return null;
    }

    static Button Ready(Button button) =>
        button != null && Component.IsAlive(button) && button.SceneObject.ActiveInHierarchy && button.IsInteractable() ? button : null;
}
