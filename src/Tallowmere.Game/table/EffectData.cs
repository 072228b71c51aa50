namespace Tallowmere;

/// <summary>One authored effect: the particle emitters that play together when it is shown.</summary>
public sealed class EffectData
{
    public List<EmitterData> Emitters = new();
}
