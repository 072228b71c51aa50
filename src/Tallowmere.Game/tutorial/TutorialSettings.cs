namespace Tallowmere;

/// <summary>Authored tuning of the tutorial: its levels, the tips' levels, the first level's help and the stages' analytics names.</summary>
public sealed class TutorialSettings
{
    public const string AssetFilePath = "records/TutorialSettings.json";

    /// <summary>Levels of the tutorial: they follow each other without the map, and once they are completed the tutorial is done.</summary>
    public int TutorialLevels = 3;

    /// <summary>Global level numbers whose shots cost no life on their first play.</summary>
    public List<int> DontRemoveLivesAtLevels = new() { 1, 2 };

    public int ShowRemainingBallsTipAt = 2;
    public int ShowRemainingLivesTipAt = 3;
    public int ShowTapToAimAt = 4;

    /// <summary>The ball the tap-to-aim tip points at (another available one when the level has none of it).</summary>
    public BallTypes TapToAimBall = BallTypes.Cue;

    /// <summary>At stage <see cref="TutorialStage.FirstPower"/> a released power bar always shoots at full power.</summary>
    public bool MaxPowerAtFirstLevel = true;

    /// <summary>
    /// Degrees past the edge of the first shot's window that the introduction's first prompt ("turn the cue") starts
    /// the cue at, when the level's cue would already lie on that shot's line.
    /// </summary>
    public float FirstPromptCueOffLine = 25;

    /// <summary>The tap-to-aim tip's lit circle around its ball, in ball radii.</summary>
    public float TapToAimLitCircleScale = 2.2f;

    /// <summary>Scale of a tip's container while its tip shows.</summary>
    public float ShowcasingTutorialTipScaleMultiplier = 1.4f;

    /// <summary>Seconds without input after which the game screen nudges the player.</summary>
    public float InactivityTimeoutSeconds = 2;

    /// <summary>Global level numbers where that nudge demonstrates the power bar.</summary>
    public List<int> ShowcasePowerBarWhenInactiveAtLevels = new() { 2, 3 };

    /// <summary>Analytics descriptions of the stages.</summary>
    public List<TutorialStageData> TutorialStages = new();

    /// <summary>The first description of <paramref name="stage"/>, or none.</summary>
    public TutorialStageData GetTutorialStageData(TutorialStage stage)
    {
        foreach (var s in TutorialStages)
            if (s.Stage == stage) return s;
        return null;
    }
}
