using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The wheel on the map: its button's look and countdown, and when the map opens the wheel by itself.</summary>
public static class FortuneWheelMenu
{
    public static void Wire(MainMenuScreen menu, FortuneWheelPopupData data, Func<string, string> translate)
    {
        if (menu.FortuneWheelButton != null)
        {
            var button = menu.FortuneWheelButton.SceneObject.AddComponent<FortuneWheelButton>();
            button.Background = menu.FortuneWheelButton.TargetGraphic as Image;
            button.Caption = menu.FortuneWheelButton.SceneObject.GetComponentInChildren<Label>(true);
            button.ReadyBackground = data.ReadyColor;
            button.NotReadyBackground = data.NotReadyColor;
            button.Translate = term => { var s = translate(term); return string.IsNullOrEmpty(s) ? term : s; };
        }
        menu.FortuneWheelHook = TryShow;
    }

    /// <summary>
    /// Opens the wheel when it can be spun and either this is the map's first rendering since start (when the record
    /// allows) or a level was just won (when it allows); <paramref name="onClose"/> runs when it closes.
    /// </summary>
    public static bool TryShow(MainMenuScreen menu, Action onClose)
    {
        if (!FortuneWheelController.Exists || !PopupController.Exists || !PopupController.Instance.HasPopup(PopupNames.FortuneWheel)) return false;
        var wheel = FortuneWheelController.Instance;
        if (wheel.GetAvailability() != Availability.Available) return false;
        var d = wheel.Data;
        if (!(d.ShowAtAppLaunch && menu.ShowingFirstTime) && !(d.ShowAfterWonLevel && menu.LevelJustCompleted)) return false;
        PopupController.Instance.Show(PopupNames.FortuneWheel, null, (_, _) =>
        {
            menu.UpdateFortuneWheel();
            onClose?.Invoke();
        });
        return true;
    }
}
