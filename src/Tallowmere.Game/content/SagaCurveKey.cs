using System.Text.Json.Serialization;

namespace Tallowmere;

/// <summary>A key point of a map-spot curve: <see cref="Time"/> is the map x, <see cref="Value"/> the map y.</summary>
public sealed class SagaCurveKey
{
    [JsonPropertyName("time")] public float Time;
    [JsonPropertyName("value")] public float Value;

    public SagaCurveKey() { }

    public SagaCurveKey(float time, float value)
    {
        Time = time;
        Value = value;
    }
}
