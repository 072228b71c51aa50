namespace Tallowmere;

/// <summary>Looping effect shown around a cue.</summary>
public enum CueAmbientEffects
{
    None = 0,
    StarVortexYellow = 1,
    TinySparkles = 2,
    YellowCircles = 3,
    Fire = 4,
    Electric = 5,
    StarFog = 6,
}
