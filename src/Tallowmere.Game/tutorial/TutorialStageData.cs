namespace Tallowmere;

/// <summary>How one tutorial stage is described to analytics: its <see cref="Strings"/> joined with ":" name the event.</summary>
public sealed class TutorialStageData
{
    public TutorialStage Stage;
    public int Step;
    public string StepId = "";
    public List<string> Strings = new(4);
}
