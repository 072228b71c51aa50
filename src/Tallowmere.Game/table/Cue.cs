namespace Tallowmere;

/// <summary>The cue drawn over the table: it sits on the cue ball, turns with the aim and slides back with the power.</summary>
public sealed class Cue : Engine.Component
{
    public float MaxAmplitude;
    public float ZeroAmplitude;

    /// <summary>The picture's anchored x at a power: from <see cref="ZeroAmplitude"/> at 0 to <see cref="MaxAmplitude"/> at 1.</summary>
    public float AmplitudeAt(float powerPercents) => ZeroAmplitude + Math.Clamp(powerPercents, 0f, 1f) * (MaxAmplitude - ZeroAmplitude);
}
