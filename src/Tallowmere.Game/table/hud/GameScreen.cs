using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game screen: the table area where the table scene shows the level, with the HUD around it — the top panel
/// with the level, the lives, the score with its star meter and the balls to pot, the board boosters and the spin,
/// cues and settings buttons below the table. A button shows only once the popup it
/// opens exists, and acts only while the player aims. The back key opens the settings popup.
/// </summary>
public sealed class GameScreen : Screen
{
    /// <summary>Where the table must appear; fitted to the safe area less the HUD's strips.</summary>
    public RectTransform TableArea;

    public SceneObject TopPanel;
    public Label LevelText;
    /// <summary>The lives left, next to <see cref="GameHeartIcon"/>.</summary>
    public Label RemainingLives;
    public Image GameHeartIcon;
    /// <summary>Shown only in a level that takes lives.</summary>
    public SceneObject RemainingLivesPanel;
    public Label GoalCaption;
    /// <summary>Potted of required balls ("3/7"); empty for an ordered goal, whose panel shows the order.</summary>
    public Label RemainingBallsText;
    public NextBallsPanel NextBallsPanel;
    public StarProgressControl StarProgressControl;
    /// <summary>The quick spin control at the side; it shows the turn's spin.</summary>
    public SpinIndicator SpinIndicator;
    public UIButton SpinButton;
    public UIButton CuesButton;
    public UIButton SettingsButton;
    /// <summary>Replays the last shot; shown while the player aims after a shot.</summary>
    public UIButton ReplayButton;
    /// <summary>The author's bar (save, play, back to the map), shown while a level is edited.</summary>
    public LevelEditorControls ContentCreatorControls;
    public Color LivesColor = Color.White;
    public Color LivesLowColor = Color.White;
    public int LivesLowThreshold = 2;

    float _idleSeconds, _inactivityTimeout;

    public override ScreenNames Id => ScreenNames.Game;

    static GameController Game => GameController.Exists ? GameController.Instance : null;

    static bool Aiming => Game?.CurrentState?.Id == StateNames.Aim;

    public override void Initialize()
    {
        base.Initialize();
        if (SpinButton != null) SpinButton.OnClick += OnChangeSpin;
        if (CuesButton != null) CuesButton.OnClick += OnChangeCue;
        if (SettingsButton != null) SettingsButton.OnClick += OnSettings;
        if (ReplayButton != null) ReplayButton.OnClick += OnReplay;
        UpdateButtons();
        _inactivityTimeout = (TutorialController.Exists ? TutorialController.Instance.TutorialSettings : new TutorialSettings()).InactivityTimeoutSeconds;
    }

    /// <summary>
    /// Sends <c>Inactivity</c> once the player has aimed for a whole timeout without touching anything: any pointer,
    /// wheel or key input starts the count again and ends a nudge already playing, so it never runs under a hand.
    /// </summary>
    void WatchInactivity()
    {
        if (!Aiming)
        {
            _idleSeconds = 0;
            return;
        }
        var input = Host.Input;
        if (input.PointerDown || input.WheelDelta != 0 || input.KeysPressedThisFrame.Count > 0 || input.AnyKeyHeld)
        {
            if (_idleSeconds != 0 && TutorialController.Exists) TutorialController.Instance.StopPowerbarShowcase();
            _idleSeconds = 0;
            return;
        }
        _idleSeconds += Time.DeltaTime;
        if (_idleSeconds < _inactivityTimeout) return;
        _idleSeconds = float.NegativeInfinity; // once per idle spell
        Game.Trigger(StateTrigger.Inactivity);
    }

    public void ResetInactivityTimer() => _idleSeconds = 0;

    public override void GoBack()
    {
        if (!Aiming) return;
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.Back);
        OpenPopup(PopupNames.Settings);
    }

    public void OnChangeSpin() => OnButton(PopupNames.Spin);

    public void OnChangeCue() => OnButton(PopupNames.Cues);

    public void OnSettings() => OnButton(PopupNames.Settings);

    public void OnReplay()
    {
        if (!Aiming) return;
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        Game.Trigger(StateTrigger.ReplayShot);
    }

    public override void Update()
    {
        WatchInactivity();
        if (ReplayButton == null) return;
        var replay = GameRenderer.Exists ? GameRenderer.Instance.ShotReplay : null;
        var shown = Aiming && replay is { HasShot: true, Active: false } && !(Game?.ContentCreatorMode ?? false);
        if (ReplayButton.SceneObject.ActiveSelf != shown) ReplayButton.SceneObject.SetActive(shown);
    }

    void OnButton(PopupNames popup)
    {
        if (!Aiming) return;
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        OpenPopup(popup);
    }

    static void OpenPopup(PopupNames popup)
    {
        if (PopupController.Exists && PopupController.Instance.HasPopup(popup)) PopupController.Instance.Show(popup);
    }

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        UpdateRender();
    }

    /// <summary>The whole HUD for the current level and turn.</summary>
    public void UpdateRender()
    {
        UpdateContentCreatorTips();
        UpdateTopPanel();
        StarProgressControl?.UpdateProgress(false);
        // The side may have been switched in the settings on the map.
        if (MediaController.Exists) UpdateSideBars(MediaController.Instance.GetPowerbarLocation());
    }

    /// <summary>The power bar on <paramref name="powerbarSide"/>, the fine tuner and the spin control on the other side.</summary>
    public void UpdateSideBars(PowerbarLocation powerbarSide)
    {
        var renderer = GameRenderer.Exists ? GameRenderer.Instance : null;
        var arranger = renderer?.ScreenArranger;
        var left = powerbarSide == PowerbarLocation.Left;
        if (arranger == null || arranger.PowerbarLeft == left) return;
        arranger.PowerbarLeft = left;
        renderer.FitToScreen(); // the table moves over to the columns' new widths
    }

    /// <summary>A level starts outside authoring: the top panel and the buttons whose popups exist.</summary>
    public void ShowPlayButtons()
    {
        TopPanel?.SetActive(true);
        UpdateButtons();
    }

    /// <summary>A button without its popup would do nothing, so it is hidden until the popup is there.</summary>
    void UpdateButtons()
    {
        var creator = Game?.ContentCreatorMode ?? false;
        SetButton(SpinButton, PopupNames.Spin, creator);
        SetButton(CuesButton, PopupNames.Cues, creator);
        SetButton(SettingsButton, PopupNames.Settings, false);
    }

    static void SetButton(UIButton button, PopupNames popup, bool hidden)
    {
        if (button == null) return;
        var shown = !hidden && PopupController.Exists && PopupController.Instance.HasPopup(popup);
        if (button.SceneObject.ActiveSelf != shown) button.SceneObject.SetActive(shown);
    }

    public void UpdateTopPanel()
    {
        var game = Game;
        var level = game?.GameContext.CurrentLevel;
        if (level == null) return;
        var context = game.GameContext;
        UpdateRemainingLives(null);
        if (UIController.Exists) UIController.Instance.UpdateBoardBoosters();
        if (LevelText != null) LevelText.Text = T("hud/level", level.GlobalNumber);
        if (RemainingLivesPanel != null) RemainingLivesPanel.SetActive(context.CanRemoveLives);
        var ordered = level.Goal.Ordered;
        if (GoalCaption != null) GoalCaption.Text = T(ordered ? "hud/nextballs" : "hud/balls");
        if (RemainingBallsText != null)
            RemainingBallsText.Text = ordered ? "" : $"{game.Manager.GetPottedBallsNumber()}/{level.GetRequiredBallsNumber()}";
        NextBallsPanel?.UpdateRender();
        UpdateButtons();
        UpdateSpin();
    }

    /// <summary>The authoring hint and bar follow whether a level is being edited.</summary>
    public void UpdateContentCreatorTips() => ContentCreatorControls?.UpdateRender();

    /// <summary>Shows <paramref name="amount"/> lives, or the turn's lives when none is given.</summary>
    public void UpdateRemainingLives(int? amount)
    {
        var game = Game;
        if (RemainingLives == null || game?.GameContext.CurrentTurnState == null) return;
        var lives = amount ?? game.GameContext.RemainingLives;
        RemainingLives.Text = lives.ToString();
        RemainingLives.Color = lives <= LivesLowThreshold ? LivesLowColor : LivesColor;
    }

    /// <summary>The spin indicator shows the spin chosen for the turn.</summary>
    public void UpdateSpin()
    {
        var game = Game;
        if (SpinIndicator != null && game != null) SpinIndicator.SetSpinPosition(game.GameContext.Spin);
    }

    string T(string term, params object[] args) => Host?.Localization?.Translate(term, args) ?? term;
}
