namespace Tallowmere;

/// <summary>The hand turns the fine tuner's wheel (the picture only: the cue stays where the player left it).</summary>
public sealed class FineTunerShowcaseControl : DemonstrationControl
{
    public FineTuner FineTuner;

    public override void Start()
    {
        // The player's own turn of the wheel ends the demonstration.
        if (FineTuner != null) FineTuner.OnTuning += OnPlayerTuning;
    }

    public override void OnDestroy()
    {
        if (FineTuner != null) FineTuner.OnTuning -= OnPlayerTuning;
    }

    void OnPlayerTuning(float dy) => StopShowcasing();

    protected override void Drive(float y, float previousY)
    {
        if (FineTuner != null && y < previousY) FineTuner.SetTunerPosition(y - previousY);
    }
}
