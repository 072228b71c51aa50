namespace Tallowmere;

/// <summary>Authored tuning of the tutorial. Only what the level rules and the aiming controls read is here yet.</summary>
public sealed class TutorialSettings
{
    public const string AssetFilePath = "records/TutorialSettings.json";

    /// <summary>The tutorial is over once this many levels are completed; until then a won level leads straight to the next.</summary>
    public int TutorialLevels = 3;

    /// <summary>Global level numbers whose shots cost no life on their first play.</summary>
    public List<int> DontRemoveLivesAtLevels = new() { 1, 2 };

    /// <summary>At stage <see cref="TutorialStage.FirstPower"/> a released power bar always shoots at full power.</summary>
    public bool MaxPowerAtFirstLevel = true;
}
