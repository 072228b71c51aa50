namespace Tallowmere;

/// <summary>
/// The tutorial's stage, its storage and its rule questions for the first levels. A stage is stored and reported
/// to analytics once in the player's life when it is entered. The moves between stages and the tips come with the
/// tutorial.
/// </summary>
public sealed class TutorialController : SingletonComponent<TutorialController>
{
    public TutorialSettings TutorialSettings = new();

    readonly TutorialRepository _repository = new(new PrefsGameStorage());
    TutorialStage _currentStage;

    public event Action<TutorialStage> OnStageChanged;

    public TutorialStage CurrentStage
    {
        get => _currentStage;
        internal set => ChangeStage(value);
    }

    public override void Awake()
    {
        base.Awake();
        var stored = RestartPoint(_repository.LoadCurrentStage());
        if (stored != _currentStage) ChangeStage(stored);
    }

    /// <summary>A restart in the middle of one of the first three levels goes back to that level's first stage.</summary>
    public static TutorialStage RestartPoint(TutorialStage stored) => (int)stored switch
    {
        >= 1 and <= 169 => TutorialStage.Splash,
        >= 201 and <= 244 => TutorialStage.SecondLevel2,
        >= 301 and <= 339 => TutorialStage.ThirdLevel3,
        _ => stored,
    };

    void ChangeStage(TutorialStage stage)
    {
        _currentStage = stage;
        if (!_repository.IsStageFinished(stage))
        {
            Analytics.OnTutorial(stage);
            _repository.SetStageFinished(stage);
        }
        _repository.SaveCurrentStage(stage);
        OnStageChanged?.Invoke(stage);
        CommonLogger.Log($"Entering new tutorial stage: {stage}");
    }

    /// <summary>The stage has been entered at least once in the player's life.</summary>
    public bool IsTutorialStageShown(TutorialStage stage) => _repository.IsStageFinished(stage);

    /// <summary>The player has completed the tutorial's levels.</summary>
    public bool IsTutorialCompleted =>
        ContentController.Exists && ContentController.Instance.LastCompletedLevelGlobalNumber >= TutorialSettings.TutorialLevels;

    static bool ContentCreatorMode => GameController.Instance.ContentCreatorMode;

    /// <summary>
    /// Whether the player is past the tutorial: until the tutorial's stages are stored, once its levels
    /// (<see cref="TutorialSettings.TutorialLevels"/>) are completed, and always for a content creator.
    /// </summary>
    public static bool IsCompleted
    {
        get
        {
            if (GameController.Exists && GameController.Instance.ContentCreatorMode) return true;
            var levels = Exists ? Instance.TutorialSettings.TutorialLevels : new TutorialSettings().TutorialLevels;
            return ContentController.Exists && ContentController.Instance.LastCompletedLevelGlobalNumber >= levels;
        }
    }

    /// <summary>The level a new player starts in: the next level while the tutorial runs (level 1 at the very start).</summary>
    public static Level TutorialLevel => ContentController.Exists ? ContentController.Instance.GetLastAvailableLevel() : null;

    public Level GetTutorialLevel() => TutorialLevel;

    public bool IsIntroductionLevelCompleted => CurrentStage >= TutorialStage.FirstVictory || ContentCreatorMode;

    /// <summary>Whether failed turns cost lives in the level; levels of the tutorial spare them on their first play.</summary>
    public bool ShouldRemoveLifeAtLevel(int globalLevelNumber)
    {
        if (ContentCreatorMode) return true;
        if (ContentController.Exists && ContentController.Instance.IsLevelCompleted(globalLevelNumber)) return true;
        return !TutorialSettings.DontRemoveLivesAtLevels.Contains(globalLevelNumber);
    }

    /// <summary>Hook of the potting rules for a ball potted correctly.</summary>
    public void OnBallCorrectlyPotted(Ball ball)
    {
    }

    /// <summary>Hook of the aiming controls: the player turned the cue (drag, tap or fine tuner) at stage <see cref="TutorialStage.FirstDrag"/>.</summary>
    public void OnFineTuning()
    {
    }

    /// <summary>
    /// Whether aiming drags and taps on the table are held back: in the first level's guided stages, except while
    /// the player is asked to aim.
    /// </summary>
    public bool BlocksTableAiming =>
        !ContentCreatorMode && CurrentStage >= TutorialStage.FirstLevel1 && CurrentStage <= TutorialStage.FirstPot &&
        CurrentStage != TutorialStage.FirstDrag;

    /// <summary>Hook of the level rules when a level is completed.</summary>
    public void OnLevelCompleted()
    {
    }

    /// <summary>After a shot of the introduction level: the same shot is played again until the level is won.</summary>
    public bool ShouldUndoLastShot() => !ContentCreatorMode && !IsIntroductionLevelCompleted;

    /// <summary>Hook of the aim state's inactivity nudge: the power bar's demonstration comes with the tutorial presentation.</summary>
    public void StartPowerbarShowcase()
    {
    }

    /// <summary>Hook of the aim state's exit: ends the power-bar and fine-tuner demonstrations.</summary>
    public void StopAimShowcases()
    {
    }
}
