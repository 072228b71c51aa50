using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A one-shot effect the cue can play at the strike, by its id.</summary>
public sealed class CueStrikeEffectItem
{
    public CueStrikeEffects Id;
    public SceneObject Vfx;
}
