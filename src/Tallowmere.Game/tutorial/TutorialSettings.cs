namespace Tallowmere;

/// <summary>Authored tuning of the tutorial. Only what the level rules, the aiming controls and the services read is here yet.</summary>
public sealed class TutorialSettings
{
    public const string AssetFilePath = "records/TutorialSettings.json";

    /// <summary>Levels of the tutorial: they follow each other without the map, and once they are completed the tutorial is done.</summary>
    public int TutorialLevels = 3;

    /// <summary>Global level numbers whose shots cost no life on their first play.</summary>
    public List<int> DontRemoveLivesAtLevels = new() { 1, 2 };

    /// <summary>At stage <see cref="TutorialStage.FirstPower"/> a released power bar always shoots at full power.</summary>
    public bool MaxPowerAtFirstLevel = true;

    /// <summary>Seconds without input after which the game screen nudges the player.</summary>
    public float InactivityTimeoutSeconds = 2;

    /// <summary>Global level numbers where that nudge demonstrates the power bar.</summary>
    public List<int> ShowcasePowerBarWhenInactiveAtLevels = new() { 2, 3 };

    /// <summary>Analytics descriptions of the stages.</summary>
    public List<TutorialStageData> TutorialStages = new();

    /// <summary>The first description of <paramref name="stage"/>, or none.</summary>
    public TutorialStageData GetTutorialStageData(TutorialStage stage) => TutorialStages.Find(s => s.Stage == stage);
}
