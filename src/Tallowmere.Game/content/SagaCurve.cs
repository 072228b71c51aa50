namespace Tallowmere;

/// <summary>A pattern of map spots given by key points; only the keys are used, never values between them.</summary>
public sealed class SagaCurve
{
    public List<SagaCurveKey> Value = new();
}
