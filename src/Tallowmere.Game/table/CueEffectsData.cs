namespace Tallowmere;

/// <summary>The authored emitters of the default cue's effects (part of the aiming controls' record).</summary>
public sealed class CueEffectsData
{
    /// <summary>Drifting off the shaft all the time the cue is shown.</summary>
    public List<EmitterData> TinySparkles = new();
    /// <summary>Chalk dust and sparks where the tip meets the ball.</summary>
    public List<EmitterData> CloudExplosion = new();
    /// <summary>Golden twinkles at the strike.</summary>
    public List<EmitterData> StarExplosion = new();
}
