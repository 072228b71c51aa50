namespace Tallowmere;

/// <summary>
/// The tutorial's stage machine. It follows what the game reports (state changes, the cue turned, the power bar
/// pulled, balls potted, levels won, tips confirmed, the map shown, a level tapped) and moves the stage on; the
/// overlay and the aiming controls read the stage. It also remembers the tips shown, answers the first levels' rule
/// questions, and reports each stage to analytics once in the player's life. Every change is stored at once.
/// </summary>
public sealed class TutorialController : SingletonComponent<TutorialController>
{
    public TutorialSettings TutorialSettings = new();

    readonly TutorialRepository _repository = new(new PrefsGameStorage());
    TutorialStage _currentStage;
    GameController _game;

    public event Action<TutorialStage> OnStageChanged;

    public TutorialStage CurrentStage
    {
        get => _currentStage;
        internal set => ChangeStage(value);
    }

    public override void Awake()
    {
        base.Awake();
        var completed = ContentController.Exists ? ContentController.Instance.LastCompletedLevelGlobalNumber : 0;
        var stored = RestartPoint(_repository.LoadCurrentStage(), completed);
        if (stored != _currentStage) ChangeStage(stored);
    }

    public override void Start()
    {
        if (!GameController.Exists) return;
        _game = GameController.Instance;
        _game.OnStateChanged += OnStateChanged;
    }

    public override void OnDestroy()
    {
        if (_game != null) _game.OnStateChanged -= OnStateChanged;
    }

    /// <summary>
    /// Where a new start resumes the stored stage. A level of the tutorial already won (the game closed between its
    /// win and Next) resumes at that level's Next, so the stages that follow still come; a restart in the middle of
    /// one of the first three levels goes back to that level's first stage.
    /// </summary>
    public static TutorialStage RestartPoint(TutorialStage stored, int lastCompletedLevel)
    {
        var stage = (int)stored;
        if (lastCompletedLevel >= 3 && stage is >= 300 and < (int)TutorialStage.ThirdNext2) return TutorialStage.ThirdNext2;
        if (lastCompletedLevel >= 2 && stage is >= 200 and < (int)TutorialStage.SecondNext2) return TutorialStage.SecondNext2;
        if (lastCompletedLevel >= 1 && stage is >= 100 and < (int)TutorialStage.FirstNext) return TutorialStage.FirstNext;
        return stage switch
        {
            >= 1 and <= 169 => TutorialStage.Splash,
            >= 201 and <= 244 => TutorialStage.SecondLevel2,
            >= 301 and <= 339 => TutorialStage.ThirdLevel3,
            _ => stored,
        };
    }

    void ChangeStage(TutorialStage stage)
    {
        // The stage and its once-in-a-life flag go in one write.
        using var commit = PrefsGameStorage.BeginCommit();
        _currentStage = stage;
        Report(stage);
        _repository.SaveCurrentStage(stage);
        OnStageChanged?.Invoke(stage);
        CommonLogger.Log($"Entering new tutorial stage: {stage}");
    }

    // Once in the player's life per stage.
    void Report(TutorialStage stage)
    {
        if (_repository.IsStageFinished(stage)) return;
        Analytics.OnTutorial(stage);
        _repository.SetStageFinished(stage);
    }

    /// <summary>The stage has been entered at least once in the player's life.</summary>
    public bool IsTutorialStageShown(TutorialStage stage) => _repository.IsStageFinished(stage);

    /// <summary>The player has completed the tutorial's levels.</summary>
    public bool IsTutorialCompleted =>
        ContentController.Exists && ContentController.Instance.LastCompletedLevelGlobalNumber >= TutorialSettings.TutorialLevels;

    static bool ContentCreatorMode => GameController.Exists && GameController.Instance.ContentCreatorMode;

    /// <summary>
    /// Whether the player is past the tutorial (its levels are completed), and always for a content creator. Asked
    /// also where no tutorial controller lives (tests of other parts): the authored defaults answer then.
    /// </summary>
    public static bool IsCompleted
    {
        get
        {
            if (ContentCreatorMode) return true;
            var levels = Exists ? Instance.TutorialSettings.TutorialLevels : new TutorialSettings().TutorialLevels;
            return ContentController.Exists && ContentController.Instance.LastCompletedLevelGlobalNumber >= levels;
        }
    }

    /// <summary>The level a new player starts in: the one after the last completed (level 1 at the very start).</summary>
    public static Level TutorialLevel => ContentController.Exists ? ContentController.Instance.GetLastAvailableLevel() : null;

    public Level GetTutorialLevel() => TutorialLevel;

    /// <summary>
    /// Past the first level's guided play: its victory stage reached, or level 1 completed (a player whose progress
    /// predates the stored stage), or a content creator.
    /// </summary>
    public bool IsIntroductionLevelCompleted =>
        CurrentStage >= TutorialStage.FirstVictory || ContentCreatorMode ||
        ContentController.Exists && ContentController.Instance.IsLevelCompleted(1);

    public bool IsIntroductionLevel(int globalLevelNumber) => !ContentCreatorMode && globalLevelNumber == 1;

    /// <summary>Whether failed turns cost lives in the level; levels of the tutorial spare them on their first play.</summary>
    public bool ShouldRemoveLifeAtLevel(int globalLevelNumber)
    {
        if (ContentCreatorMode) return true;
        if (ContentController.Exists && ContentController.Instance.IsLevelCompleted(globalLevelNumber)) return true;
        return !TutorialSettings.DontRemoveLivesAtLevels.Contains(globalLevelNumber);
    }

    /// <summary>After a shot of the introduction level: the same shot is played again until the level is won.</summary>
    /// <summary>Only level 1 is the introduction: another level started before it (a maintainer's start) plays normally.</summary>
    public bool ShouldUndoLastShot() => !ContentCreatorMode && !IsIntroductionLevelCompleted && CurrentLevelNumber == 1;

    /// <summary>
    /// Whether aiming drags and taps on the table are held back: in the first level's guided stages, except while
    /// the player is asked to aim.
    /// </summary>
    public bool BlocksTableAiming =>
        !ContentCreatorMode && CurrentStage >= TutorialStage.FirstLevel1 && CurrentStage <= TutorialStage.FirstPot &&
        CurrentStage != TutorialStage.FirstDrag;

    // Tips ------------------------------------------------------------------------------------

    public bool HasShownTutorialTip(TutorialTips tip) => _repository.HasShownTip(tip);

    /// <summary>Marks a tip shown for good; some tips move the stage on.</summary>
    public void SetTutorialTipAsShown(TutorialTips tip)
    {
        _repository.SetTipShown(tip);
        switch (tip)
        {
            case TutorialTips.NumberOfBalls when CurrentStage == TutorialStage.SecondLevel2:
                CurrentStage = TutorialStage.SecondPromptObjective;
                break;
            case TutorialTips.NumberOfLives when CurrentStage == TutorialStage.ThirdLevel3:
                CurrentStage = TutorialStage.ThirdPromptMoves;
                break;
            case TutorialTips.StarRoadIntroduction:
                if (CurrentStage == TutorialStage.FourthMenu) CurrentStage = TutorialStage.FourthPromptStarsRoad;
                else Report(TutorialStage.FourthPromptStarsRoad);
                break;
            case TutorialTips.TapToAim when CurrentStage == TutorialStage.FifthLevel4:
                CurrentStage = TutorialStage.FifthPromptTap;
                break;
        }
    }

    /// <summary>The player confirmed a tip's bubble.</summary>
    public void OnGotTutorialTip(TutorialTips tip)
    {
        switch (tip)
        {
            case TutorialTips.NumberOfBalls when CurrentStage == TutorialStage.SecondPromptObjective:
                CurrentStage = TutorialStage.SecondNext1;
                break;
            case TutorialTips.NumberOfLives when CurrentStage == TutorialStage.ThirdPromptMoves:
                CurrentStage = TutorialStage.ThirdNext1;
                break;
            case TutorialTips.StarRoadIntroduction:
                if (CurrentStage == TutorialStage.FourthPromptStarsRoad) CurrentStage = TutorialStage.FourthNext;
                else Report(TutorialStage.FourthNext);
                break;
        }
    }

    public void OnTapToAimDismissed()
    {
        if (CurrentStage == TutorialStage.FifthPromptTap) CurrentStage = TutorialStage.FifthTap;
    }

    // The game's reports -----------------------------------------------------------------------

    /// <summary>Global number of the level being played, or 0 with none.</summary>
    static int CurrentLevelNumber =>
        GameController.Exists && GameController.Instance.GameContext.CurrentLevel is { } level ? level.GlobalNumber : 0;

    public void OnStateChanged(StateNames state)
    {
        var level = CurrentLevelNumber;
        if (level == 0) return;
        var stage = CurrentStage;
        var shot = GameController.Instance.GameContext.ShotNumber;
        switch (state)
        {
            case StateNames.LevelStart:
                if (level == 1 && stage == TutorialStage.Splash)
                {
                    CurrentStage = TutorialStage.FirstLevel1;
                    CurrentStage = TutorialStage.FirstPromptAim;
                }
                else if (level == 2 && stage is TutorialStage.FirstVictory or TutorialStage.FirstNext) CurrentStage = TutorialStage.SecondLevel2;
                else if (level == 3 && stage is TutorialStage.SecondVictory or TutorialStage.SecondNext2) CurrentStage = TutorialStage.ThirdLevel3;
                else if (level == 4 && stage >= TutorialStage.FourthMenu && stage <= TutorialStage.FourthLevel4) CurrentStage = TutorialStage.FifthLevel4;
                break;
            case StateNames.PreAim:
                // The first level's shot potted nothing: ask to aim again.
                if (level == 1 && stage == TutorialStage.FirstShoot) CurrentStage = TutorialStage.FirstPromptAim;
                break;
            case StateNames.Movement:
                if (level == 1 && stage <= TutorialStage.FirstPower) CurrentStage = TutorialStage.FirstShoot;
                else if (level == 2 && stage <= TutorialStage.SecondShoot4 && SecondLevelShot(shot) is { } second) CurrentStage = second;
                else if (level == 3 && (int)stage <= 339 && ThirdLevelShot(shot) is { } third) CurrentStage = third;
                break;
        }
    }

    static TutorialStage? SecondLevelShot(int shot) => shot switch
    {
        1 => TutorialStage.SecondShoot1,
        2 => TutorialStage.SecondShoot2,
        3 => TutorialStage.SecondShoot3,
        4 => TutorialStage.SecondShoot4,
        _ => null,
    };

    static TutorialStage? ThirdLevelShot(int shot) => shot switch
    {
        1 => TutorialStage.ThirdShoot1,
        2 => TutorialStage.ThirdShoot2,
        3 => TutorialStage.ThirdShoot3,
        4 => TutorialStage.ThirdShoot4,
        5 => TutorialStage.ThirdShoot5,
        _ => null,
    };

    /// <summary>The player turned the cue (the level-1 overlay forwards every rotation).</summary>
    public void OnCueRotationChanged(float cueAngle)
    {
        if (CurrentStage == TutorialStage.FirstPromptAim) CurrentStage = TutorialStage.FirstDrag;
    }

    /// <summary>
    /// The player aimed (drag, tap or fine tuner) at stage <see cref="TutorialStage.FirstDrag"/>: once the cue lies in
    /// the first shot variant's window it is turned to the window's middle and the power bar is asked for.
    /// </summary>
    public void OnFineTuning()
    {
        if (CurrentStage != TutorialStage.FirstDrag || FirstVariant() is not { } candidate) return;
        var cue = GameRenderer.Instance.Cue;
        if (!candidate.Contains(cue.GetRotationAngle())) return;
        AskForPower(candidate);
    }

    /// <summary>
    /// The player tapped a ball at stage <see cref="TutorialStage.FirstDrag"/>: the tap aimed at the ball the step
    /// asks for, so the cue takes that shot's line and the power bar is asked for.
    /// </summary>
    public void OnBallTapped(Ball ball)
    {
        if (CurrentStage != TutorialStage.FirstDrag || ball == null || FirstVariant() is not { } candidate) return;
        var variants = GameController.Instance.GameContext.ShotVariants;
        if (GameRenderer.Instance.GetBall(variants[0].BallIndex) != ball) return;
        AskForPower(candidate);
    }

    /// <summary>
    /// At the first prompt, which asks the player to turn the cue onto the shot: a cue that already lies on the
    /// shot's line (the level's authored first shot) is turned off it first, so the prompt never asks to turn the cue
    /// away from the ball it points at.
    /// </summary>
    public void TurnCueOffTheLine()
    {
        if (CurrentStage != TutorialStage.FirstPromptAim || FirstVariant() is not { } candidate) return;
        var cue = GameRenderer.Instance.Cue;
        if (!candidate.Contains(cue.GetRotationAngle())) return;
        cue.SetRotation(candidate.CenteredShotAngle - candidate.Width / 2 - TutorialSettings.FirstPromptCueOffLine);
    }

    void AskForPower(ShotCandidate candidate)
    {
        // The stage first: turning the cue reports back here.
        CurrentStage = TutorialStage.FirstPromptPower;
        GameRenderer.Instance.Cue.SetRotation(candidate.CenteredShotAngle);
    }

    static ShotCandidate FirstVariant()
    {
        if (!GameRenderer.Exists || GameRenderer.Instance.Cue == null || !GameController.Exists) return null;
        var variants = GameController.Instance.GameContext.ShotVariants;
        return variants is { Count: > 0 } ? variants[0].ShotCandidate : null;
    }

    public void OnAiming() => OnFineTuning();

    /// <summary>The player's own finger pulls the power bar (the overlay forwards only those drags).</summary>
    public void OnPowerBarDragging(float power)
    {
        if (CurrentStage == TutorialStage.FirstPromptPower) CurrentStage = TutorialStage.FirstPower;
    }

    public void OnBallCorrectlyPotted(Ball ball)
    {
        var level = CurrentLevelNumber;
        var stage = (int)CurrentStage;
        if (level == 1 && stage < 160) CurrentStage = TutorialStage.FirstPot;
        else if (level == 2 && stage < 220) CurrentStage = TutorialStage.SecondPot1;
        else if (level == 2 && stage > 220 && stage <= 244) CurrentStage = TutorialStage.SecondPot2;
    }

    public void OnLevelCompleted()
    {
        // The stage alone: the level's progress is already stored when the rules report the win.
        if (ContentCreatorMode) return;
        if (!GameController.Exists || GameController.Instance.GameContext.CompletedLevel is not { } completed) return;
        var stage = (int)CurrentStage;
        if (completed.GlobalNumber == 1 && stage < 170) CurrentStage = TutorialStage.FirstVictory;
        else if (completed.GlobalNumber == 2 && stage < 245) CurrentStage = TutorialStage.SecondVictory;
        else if (completed.GlobalNumber == 3 && stage < 340) CurrentStage = TutorialStage.ThirdVictory;
    }

    public void OnNextTapped()
    {
        var level = CurrentLevelNumber;
        var stage = (int)CurrentStage;
        if (level == 1 && stage < 180) CurrentStage = TutorialStage.FirstNext;
        else if (level == 2 && stage < 250) CurrentStage = TutorialStage.SecondNext2;
        else if (level == 3 && stage <= 344) CurrentStage = TutorialStage.ThirdNext2;
    }

    public void OnMainMenuScreen()
    {
        if (CurrentStage is TutorialStage.ThirdVictory or TutorialStage.ThirdNext2) CurrentStage = TutorialStage.FourthMenu;
    }

    public void OnLevelTapped(Level level)
    {
        if (CurrentStage >= TutorialStage.FourthMenu && level is { GlobalNumber: 4 }) CurrentStage = TutorialStage.FourthLevel4;
    }

    // The aim state's demonstrations (the level-1 overlay owns them).
    static TutorialControl Overlay => UIController.Exists ? UIController.Instance.TutorialControl : null;

    /// <summary>The aim state's inactivity nudge: the power bar shows itself being pulled.</summary>
    public void StartPowerbarShowcase() => Overlay?.StartPowerbarNudge();

    /// <summary>Any aiming input ends the inactivity nudge.</summary>
    public void StopPowerbarShowcase() => Overlay?.StopPowerbarNudge();

    /// <summary>The aim state's exit: the demonstrations end.</summary>
    public void StopAimShowcases() => Overlay?.StopNudge();
}
