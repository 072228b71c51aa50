using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Sound, music and the power bar's side, stored as soon as they change; the privacy policy; and, on the game
/// screen, home and restart.
/// </summary>
public sealed class SettingsPopup : Popup
{
    public Image SoundCircle;
    public Image MusicCircle;
    public Color OnColor = new(0, 1, 0, 1);
    public Color OffColor = new(1, 0, 0, 1);
    public float CircleAnchoredPositionOffset = 50;
    public float CircleAnimationDuration = 0.2f;
    public Image LeftLocationGradient;
    public Image RightLocationGradient;
    public Color ActiveGradient = Color.White;
    public Color InactiveGradient = new(1, 1, 1, 0.25f);
    public SceneObject ButtonsPanel;
    public RectTransform ContainerRt;
    public float FullHeight = 1200;
    public float NoButtonsHeight = 900;

    const int _soundAnimationId = 10550;
    const int _musicAnimationId = 10551;

    public override PopupNames Id => PopupNames.Settings;

    static MediaController Media => MediaController.Exists ? MediaController.Instance : null;
    static bool OnGameScreen => ScreenController.Exists && ScreenController.Instance.CurrentScreenId == ScreenNames.Game;

    public override void OnShowing(List<object> inData)
    {
        var onGame = OnGameScreen;
        ButtonsPanel?.SetActive(onGame);
        if (ContainerRt != null) ContainerRt.SizeDelta = ContainerRt.SizeDelta with { Y = onGame ? FullHeight : NoButtonsHeight };
        var media = Media;
        DrawToggle(SoundCircle, media?.IsSoundOn ?? true, false, _soundAnimationId);
        DrawToggle(MusicCircle, media?.IsMusicOn ?? true, false, _musicAnimationId);
        DrawPowerbarSide(media?.GetPowerbarLocation() ?? PowerbarLocation.Left);
    }

    public void OnSound()
    {
        PlayTap();
        var media = Media;
        if (media == null) return;
        DrawToggle(SoundCircle, media.ToggleSound(), true, _soundAnimationId);
    }

    public void OnMusic()
    {
        PlayTap();
        var media = Media;
        if (media == null) return;
        DrawToggle(MusicCircle, media.ToggleMusic(), true, _musicAnimationId);
    }

    public void OnPowerbarSide()
    {
        PlayTap();
        var media = Media;
        if (media == null) return;
        var side = media.TogglePowerbarLocation();
        DrawPowerbarSide(side);
        if (OnGameScreen && UIController.Exists) UIController.Instance.GameScreen?.UpdateSideBars(side);
    }

    public void OnPrivacyPolicy()
    {
        PlayTap();
        var address = GameController.Exists ? GameController.Instance.GameSettings.PrivacyPolicyUrl : null;
        LinkOpener.Open(address);
    }

    public void OnHome()
    {
        PlayTap();
        Hide();
        GameController.Instance.Trigger(StateTrigger.Home);
    }

    public void OnRestart()
    {
        PlayTap();
        Hide();
        GameController.Instance.Trigger(StateTrigger.Restart);
    }

    public override void OnBackgroundClicked() => Close();

    public override Button AutoplayButton => CloseButton;

    /// <summary>The track a switch's knob slides along (its colour says on or off).</summary>
    public static Image TrackOf(Image knob) => knob?.SceneObject.Parent?.GetComponent<Image>();

    /// <summary>The knob sits right on the on-coloured track when on, left on the off-coloured one when off.</summary>
    void DrawToggle(Image circle, bool on, bool animate, int animationId)
    {
        var track = TrackOf(circle);
        if (track == null) return;
        var color = on ? OnColor : OffColor;
        var x = on ? CircleAnchoredPositionOffset : -CircleAnchoredPositionOffset;
        var rt = circle.RectTransform;
        Tweens.Complete(animationId);
        if (!animate)
        {
            track.Color = color;
            rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
            return;
        }
        Tweens.Sequence()
            .Join(track.TweenColor(color, AnimationDuration))
            .Join(Tweens.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, x, CircleAnimationDuration))
            .WithId(animationId).Unscaled();
    }

    void DrawPowerbarSide(PowerbarLocation side)
    {
        if (LeftLocationGradient != null) LeftLocationGradient.Color = side == PowerbarLocation.Left ? ActiveGradient : InactiveGradient;
        if (RightLocationGradient != null) RightLocationGradient.Color = side == PowerbarLocation.Right ? ActiveGradient : InactiveGradient;
    }
}
