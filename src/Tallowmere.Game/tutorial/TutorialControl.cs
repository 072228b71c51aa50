using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The introduction level's overlay on the game screen: a tip text, a dimmed table, parts of the HUD hidden and the
/// demonstrations of the fine tuner and the power bar, each following the tutorial's stage. It also forwards the
/// player's cue turns and power-bar pulls to the tutorial, and runs the power bar's nudge of later levels.
/// </summary>
public sealed class TutorialControl : Component
{
    public SceneObject TipRoot;
    public Label TipLocalize;
    /// <summary>Dims the table under the aiming controls; lets every touch through.</summary>
    public Image OverlayBackground;
    public SceneObject FineTunerShowcaseContainer;
    public FineTunerShowcaseControl FineTunerShowcase;
    public PowerbarShowcaseControl PowerbarShowcase;
    public GameScreen Screen;

    Cue _cue;
    Powerbar _powerbar;
    TutorialController _tutorial;
    GameController _game;
    string _term;
    bool _hidesHud;

    static bool ContentCreatorMode => GameController.Exists && GameController.Instance.ContentCreatorMode;

    public override void Start()
    {
        if (GameRenderer.Exists)
        {
            _cue = GameRenderer.Instance.Cue;
            _powerbar = GameRenderer.Instance.Powerbar;
        }
        if (_cue != null) _cue.OnRotationChanged += OnCueRotated;
        if (_powerbar != null) _powerbar.OnDragging += OnPowerbarDragging;
        if (TutorialController.Exists)
        {
            _tutorial = TutorialController.Instance;
            _tutorial.OnStageChanged += OnStageChanged;
        }
        if (GameController.Exists)
        {
            _game = GameController.Instance;
            _game.OnStateChanged += OnStateChanged;
        }
        HideOverlay();
        UpdateRender();
    }

    public override void OnDestroy()
    {
        if (_cue != null) _cue.OnRotationChanged -= OnCueRotated;
        if (_powerbar != null) _powerbar.OnDragging -= OnPowerbarDragging;
        if (_tutorial != null) _tutorial.OnStageChanged -= OnStageChanged;
        if (_game != null) _game.OnStateChanged -= OnStateChanged;
    }

    void OnCueRotated(float angle) => _tutorial?.OnCueRotationChanged(angle);

    void OnPowerbarDragging(float power, bool manual)
    {
        if (!manual) return;
        _tutorial?.OnPowerBarDragging(power);
        // The player takes over from a nudge of a later level.
        if (IsIntroductionOver) PowerbarShowcase?.StopShowcasing();
    }

    void OnStageChanged(TutorialStage stage) => UpdateRender();

    // The turn's set-up shows the HUD and both bars again: the stage's picture is drawn over it once aiming begins.
    void OnStateChanged(StateNames state)
    {
        if (state == StateNames.Aim) UpdateRender();
        else if (state is StateNames.LevelEnd or StateNames.Saga) HideOverlay();
    }

    bool IsIntroductionOver => _tutorial == null || ContentCreatorMode || _tutorial.IsIntroductionLevelCompleted;

    static bool InFirstLevel => GameController.Exists && GameController.Instance.GameContext.CurrentLevel is { GlobalNumber: 1 };

    /// <summary>The overlay for the current stage.</summary>
    public void UpdateRender()
    {
        if (IsIntroductionOver || !InFirstLevel)
        {
            HideOverlay();
            return;
        }
        // The stage's prompts belong to aiming: the level's start (and the consent prompt it waits for) shows none.
        if (!(GameController.Exists && GameController.Instance.CurrentState?.Id == StateNames.Aim))
        {
            TipRoot?.SetActive(false);
            SetOverlay(false);
            return;
        }
        var renderer = GameRenderer.Exists ? GameRenderer.Instance : null;
        switch (_tutorial.CurrentStage)
        {
            case TutorialStage.FirstPromptAim:
                HideHud();
                ShowTip("tutorial/dragtomovecue");
                SetOverlay(true);
                renderer?.Cue?.AdjustCueAngle(false);
                _tutorial.TurnCueOffTheLine();
                renderer?.Powerbar?.Hide();
                FineTunerShowcaseContainer?.SetActive(true);
                FineTunerShowcase?.StartShowcasing();
                PowerbarShowcase?.StopShowcasing();
                break;
            case TutorialStage.FirstDrag:
                HideHud();
                SetOverlay(false);
                ShowTip("tutorial/aimatball");
                renderer?.Powerbar?.Hide();
                FineTunerShowcaseContainer?.SetActive(false);
                FineTunerShowcase?.StopShowcasing();
                PowerbarShowcase?.StopShowcasing();
                break;
            case TutorialStage.FirstPromptPower:
                HideHud();
                SetOverlay(true);
                ShowTip("tutorial/dragtostrike");
                renderer?.Powerbar?.Show();
                renderer?.FineTuner?.Hide();
                FineTunerShowcaseContainer?.SetActive(false);
                PowerbarShowcase?.StartShowcasing();
                FineTunerShowcase?.StopShowcasing();
                break;
            case TutorialStage.FirstPower:
                HideHud();
                SetOverlay(true);
                ShowTip("tutorial/dragtostrike");
                renderer?.Powerbar?.Show();
                renderer?.FineTuner?.Hide();
                FineTunerShowcaseContainer?.SetActive(false);
                break;
            case TutorialStage.FirstShoot:
                HideOverlay();
                break;
        }
    }

    /// <summary>The inactivity nudge of a later level: the power bar shows how it is pulled.</summary>
    public void StartPowerbarNudge()
    {
        if (IsIntroductionOver) PowerbarShowcase?.StartShowcasing();
    }

    /// <summary>The player touched a control: the inactivity nudge of a later level ends (the introduction's own stay).</summary>
    public void StopPowerbarNudge()
    {
        if (IsIntroductionOver) PowerbarShowcase?.StopShowcasing();
    }

    /// <summary>Aiming ends: no demonstration runs on into the shot.</summary>
    public void StopNudge()
    {
        PowerbarShowcase?.StopShowcasing();
        FineTunerShowcase?.StopShowcasing();
    }

    void HideHud() => _hidesHud = true;

    // The level's and the turn's set-up show the HUD whenever they run: while the introduction hides parts of it,
    // they stay hidden.
    public override void LateUpdate()
    {
        if (!_hidesHud || Screen == null) return;
        Hide(Screen.TopPanel);
        Hide(Screen.CuesButton?.SceneObject);
        Hide(Screen.SpinButton?.SceneObject);
    }

    static void Hide(SceneObject o)
    {
        if (o != null && o.ActiveSelf) o.SetActive(false);
    }

    void ShowTip(string term)
    {
        TipRoot?.SetActive(true);
        if (TipLocalize == null || term == _term) return;
        _term = term;
        TipLocalize.Text = Host?.Localization?.Translate(term) ?? term;
    }

    void SetOverlay(bool shown) => OverlayBackground?.SceneObject.SetActive(shown);

    /// <summary>Nothing of the overlay stays up: tip, dimming and demonstrations go.</summary>
    public void HideOverlay()
    {
        if (_hidesHud && Screen != null)
        {
            // The HUD comes back as the level would show it.
            _hidesHud = false;
            Screen.TopPanel?.SetActive(GameController.Exists && GameController.Instance.GameContext.CurrentLevel != null);
            Screen.UpdateTopPanel();
        }
        TipRoot?.SetActive(false);
        SetOverlay(false);
        FineTunerShowcaseContainer?.SetActive(false);
        FineTunerShowcase?.StopShowcasing();
        PowerbarShowcase?.StopShowcasing();
    }
}
