namespace Tallowmere;

/// <summary>One-shot effect played when a cue strikes.</summary>
public enum CueStrikeEffects
{
    None = 0,
    LightningBlast = 1,
    StarExplosion = 2,
    CloudExplosion = 3,
    FireExplosion = 4,
}
