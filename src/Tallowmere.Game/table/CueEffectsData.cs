namespace Tallowmere;

/// <summary>The authored emitters of every cue effect (part of the aiming controls' record), one list per effect id.</summary>
public sealed class CueEffectsData
{
    // Looping effects on the cue, all the time it is shown.
    /// <summary>Golden stars circling the tip.</summary>
    public List<EmitterData> StarVortexYellow = new();
    /// <summary>Drifting off the shaft.</summary>
    public List<EmitterData> TinySparkles = new();
    /// <summary>Yellow rings swelling from the shaft.</summary>
    public List<EmitterData> YellowCircles = new();
    /// <summary>Flames licking along the shaft.</summary>
    public List<EmitterData> Fire = new();
    /// <summary>Blue-white crackles along the shaft.</summary>
    public List<EmitterData> Electric = new();
    /// <summary>A violet haze with twinkles in it.</summary>
    public List<EmitterData> StarFog = new();

    // One-shot effects where the tip meets the ball.
    public List<EmitterData> LightningBlast = new();
    /// <summary>Golden twinkles at the strike.</summary>
    public List<EmitterData> StarExplosion = new();
    /// <summary>Chalk dust and sparks where the tip meets the ball.</summary>
    public List<EmitterData> CloudExplosion = new();
    public List<EmitterData> FireExplosion = new();

    /// <summary>The emitters of a looping effect; none for <see cref="CueAmbientEffects.None"/>.</summary>
    public List<EmitterData> Of(CueAmbientEffects id) => id switch
    {
        CueAmbientEffects.StarVortexYellow => StarVortexYellow,
        CueAmbientEffects.TinySparkles => TinySparkles,
        CueAmbientEffects.YellowCircles => YellowCircles,
        CueAmbientEffects.Fire => Fire,
        CueAmbientEffects.Electric => Electric,
        CueAmbientEffects.StarFog => StarFog,
        _ => new List<EmitterData>(),
    };

    /// <summary>The emitters of a strike effect; none for <see cref="CueStrikeEffects.None"/>.</summary>
    public List<EmitterData> Of(CueStrikeEffects id) => id switch
    {
        CueStrikeEffects.LightningBlast => LightningBlast,
        CueStrikeEffects.StarExplosion => StarExplosion,
        CueStrikeEffects.CloudExplosion => CloudExplosion,
        CueStrikeEffects.FireExplosion => FireExplosion,
        _ => new List<EmitterData>(),
    };
}
