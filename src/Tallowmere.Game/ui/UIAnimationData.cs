using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The authored transitions of the screens and the open/close animation of the popups.</summary>
public sealed class UIAnimationData
{
    public const string AssetFilePath = "records/ui/UIAnimationData.json";

    public sealed class ScreenTransitions
    {
        public ScreenTransitionInfo Show = new();
        public ScreenTransitionInfo Hide = new();
    }

    public sealed class PopupAnimation
    {
        public float AnimationDuration = 0.35f;
        public float BackgroundAlpha = 0.35f;
        public EasingCurve AnimationCurve;
    }

    public ScreenTransitions MainMenu = new();
    public ScreenTransitions Game = new();
    public PopupAnimation Popups = new();

    public ScreenTransitions For(ScreenNames screen) => screen == ScreenNames.MainMenu ? MainMenu : Game;

    /// <summary>Gives a screen its authored transitions.</summary>
    public void ApplyTo(Screen screen)
    {
        var t = For(screen.Id);
        screen.ShowTransition = t.Show;
        screen.HideTransition = t.Hide;
    }

    /// <summary>Gives a popup the shared open/close animation.</summary>
    public void ApplyTo(Popup popup)
    {
        popup.AnimationDuration = Popups.AnimationDuration;
        popup.BackgroundAlpha = Popups.BackgroundAlpha;
        popup.AnimationCurve = Popups.AnimationCurve;
    }
}
