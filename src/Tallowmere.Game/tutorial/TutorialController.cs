namespace Tallowmere;

/// <summary>
/// The tutorial's stage and its rule questions for the first levels. Only what the level rules ask is here yet;
/// the stage machine, its storage and the tips come with the tutorial.
/// </summary>
public sealed class TutorialController : SingletonComponent<TutorialController>
{
    public TutorialSettings TutorialSettings = new();

    public TutorialStage CurrentStage { get; internal set; }

    static bool ContentCreatorMode => GameController.Instance.ContentCreatorMode;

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
