/*
 * Shows the player's settings and passes each change straight to the controller that owns it,
 * keeping no copy of the values here. OnShowing redraws the rows from the controllers' current
 * state, without animation. After that each tap handler changes the controller first and then
 * draws what it reports, so the picture follows the stored value. Home and restart hide the popup
 * and then trigger a change of game state.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Sound, music, the power bar's side and the language, stored as soon as they change; the privacy policy; and, on
/// the game screen, home and restart.
/// </summary>
public sealed class SettingsPopup : Popup
{
    /// <summary>
    /// Only the knob is wired here; its track is found as the Image on the knob's parent, so the
    /// knob must stay a direct child of the track.
    /// </summary>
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
    /// <summary>The current language's own name, on the button that steps to the next language.</summary>
    public Label LanguageName;
    public SceneObject ButtonsPanel;
    public RectTransform ContainerRt;
    public float FullHeight = 1200;
    public float NoButtonsHeight = 900;

    /// <summary>
    /// The ids differ so that finishing one switch's animation leaves the other's running.
    /// </summary>
    const int _soundAnimationId = 10550;
    const int _musicAnimationId = 10551;

    public override PopupNames Id => PopupNames.Settings;

    static MediaController Media => MediaController.Exists ? MediaController.Instance : null;
    static bool OnGameScreen => ScreenController.Exists && ScreenController.Instance.CurrentScreenId == ScreenNames.Game;

    public override void OnShowing(List<object> inData)
    {
        // Read once, so the buttons panel and the container's height agree: FullHeight with the
        // buttons, NoButtonsHeight without.
        var onGame = OnGameScreen;
        ButtonsPanel?.SetActive(onGame);
        if (ContainerRt != null) ContainerRt.SizeDelta = ContainerRt.SizeDelta with { Y = onGame ? FullHeight : NoButtonsHeight };
        var media = Media;
        // With no media controller both switches show as on and the power bar as left.
        DrawToggle(SoundCircle, media?.IsSoundOn ?? true, false, _soundAnimationId);
        DrawToggle(MusicCircle, media?.IsMusicOn ?? true, false, _musicAnimationId);
        DrawPowerbarSide(media?.GetPowerbarLocation() ?? PowerbarLocation.Left);
        DrawLanguage();
    }

    /// <summary>Steps to the next language; every text on screen shows in it at once, and it is kept for the next start.</summary>
    public void OnLanguage()
    {
        PlayTap();
        if (!LocalizationController.Exists) return;
        var localization = LocalizationController.Instance;
        // The choice comes before the redraw, because DrawLanguage reads the name back from the
        // controller's current language.
        localization.ChooseLanguage(localization.NextLanguage());
        DrawLanguage();
    }

    void DrawLanguage()
    {
        if (LanguageName != null && LocalizationController.Exists)
            LanguageName.Text = LocalizationController.Instance.NameOf(LocalizationController.Instance.CurrentLanguageCode);
    }

    /// <summary>The language row: its caption on the left, the current language's name on a lit button on the right; the whole row steps on.</summary>
    public static Label BuildLanguageRow(RectTransform row, string caption, float captionSize, float nameSize, Color captionColour, Color nameColour, Color buttonColour, Action onClick)
    {
        // This faint panel takes the taps for the whole row, which is why the graphics laid over
        // it have RaycastTarget off.
        var hit = UIFactory.Panel(row, captionColour.WithAlpha(0.06f));
        var button = row.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = hit;
        button.SpamClickingProtection = true;
        button.OnClick += onClick;
        var left = RectTransform.Create("Caption", row.SceneObject);
        // The offset of 20 and the width cut of 40 leave 40 free at the left and nothing at the
        // right: in a row 800 wide the caption runs from 40 to 360, short of the choice button,
        // which starts near 382.
        left.Set(Vector2.Zero, new Vector2(0.45f, 1), UIFactory.Centre, new Vector2(20, 0), new Vector2(-40, 0));
        var text = UIFactory.Text(left, caption, captionSize, captionColour, TextAlignment.MiddleLeft, "Bold");
        text.RaycastTarget = false;
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = captionSize / 2;
        var right = RectTransform.Create("Choice", row.SceneObject);
        right.Set(new Vector2(0.47f, 0.12f), new Vector2(0.98f, 0.88f), UIFactory.Centre, Vector2.Zero, new Vector2(-12, 0));
        UIFactory.Panel(right, buttonColour).RaycastTarget = false;
        // Starts empty; the caller keeps the returned label as LanguageName so that DrawLanguage
        // can fill it.
        var name = UIFactory.Text(UIFactory.Fill(right.SceneObject, "Name"), "", nameSize, nameColour, TextAlignment.MiddleCenter, "Bold");
        name.RaycastTarget = false;
        return name;
    }

    public void OnSound()
    {
        PlayTap();
        var media = Media;
        if (media == null) return;
        // ToggleSound returns the state after the switch, which goes straight to the drawing.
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
        // A game already on screen moves its side bars at once; elsewhere only the stored side
        // changes.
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
        // A missing knob, or a parent without an Image, gives null here, and the switch is left
        // undrawn.
        var track = TrackOf(circle);
        if (track == null) return;
        var color = on ? OnColor : OffColor;
        var x = on ? CircleAnchoredPositionOffset : -CircleAnchoredPositionOffset;
        var rt = circle.RectTransform;
        // Finishes any slide still running before either path below; otherwise the older tween
        // would go on writing its colour and position over the new ones, as when a second tap
        // comes within the 0.2 seconds.
        Tweens.Complete(animationId);
        if (!animate)
        {
            track.Color = color;
            rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
            return;
        }
        // Colour and knob move together, each with its own duration. The knob starts from wherever
        // it stands, so with an offset of 50 switching off takes it from 50 to -50.
        Tweens.Sequence()
            .Join(track.TweenColor(color, AnimationDuration))
            .Join(Tweens.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, x, CircleAnimationDuration))
            .WithId(animationId).Unscaled();
    }

    void DrawPowerbarSide(PowerbarLocation side)
    {
        // One side is lit and the other dimmed; a gradient that isn't wired is skipped.
        if (LeftLocationGradient != null) LeftLocationGradient.Color = side == PowerbarLocation.Left ? ActiveGradient : InactiveGradient;
        if (RightLocationGradient != null) RightLocationGradient.Color = side == PowerbarLocation.Right ? ActiveGradient : InactiveGradient;
    }
}
