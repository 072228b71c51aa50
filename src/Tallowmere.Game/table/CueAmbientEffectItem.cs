using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A looping effect the cue can show, by its id.</summary>
public sealed class CueAmbientEffectItem
{
    public CueAmbientEffects Id;
    public SceneObject Vfx;
}
