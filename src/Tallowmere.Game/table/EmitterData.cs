using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>How an authored particle emitter fades its particles over their life.</summary>
public enum EmitterFade
{
    None = 0,
    FadeOut = 1,
    FadeInOut = 2,
}

/// <summary>
/// One authored particle emitter of an effect. Lengths are in the units of the effect's container; the radius is
/// a multiple of the effect's reference length (the cue's thickness for the ambient effects, the ball radius for
/// the strike effects).
/// </summary>
public sealed class EmitterData
{
    public string Name = "Emitter";
    /// <summary>File name (without ".png") of the particle picture in the effects folder.</summary>
    public string Picture = "";
    /// <summary>Where along the cue the emitter sits, in cue lengths; one emitter for each entry.</summary>
    public List<float> AlongCue = new() { 0 };
    public bool Looping;
    public float Duration = 1;
    public float Rate;
    public List<ParticleBurst> Bursts = new();
    public ParticleShape Shape = ParticleShape.Point;
    public float Radius;
    public FloatRange StartLifetime = new(1);
    public FloatRange StartSpeed = new(1);
    public FloatRange StartSize = new(1);
    public FloatRange Spin = new(0);
    public float Drag;
    public Vector3 Direction = Vector3.UnitY;
    public float SpreadDegrees = 360;
    public Color StartColor = Color.White;
    public EmitterFade Fade = EmitterFade.FadeOut;
    /// <summary>Size multiplier at birth and at death; both absent keeps the size.</summary>
    public float? SizeFrom;
    public float? SizeTo;
    public int MaxParticles = 500;
}
