namespace Tallowmere;

/// <summary>One authored looping background effect of the map; its emitters are placed on the whole screen.</summary>
public sealed class BackgroundEffectData
{
    public BackgroundVfxNames Id;
    public List<EmitterData> Emitters = new();
}
