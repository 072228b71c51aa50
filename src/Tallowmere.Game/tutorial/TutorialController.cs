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

    /// <summary>Hook of the level rules when a level is completed.</summary>
    public void OnLevelCompleted()
    {
    }
}
