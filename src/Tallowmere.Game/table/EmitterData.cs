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
/// One authored particle emitter of an effect. Lengths are in the units of the effect's container (scene units on
/// the table, canvas units in the interface); the radius is a multiple of the effect's reference length (the cue's
/// thickness for the ambient effects, the ball radius for the strike effects, 1 for the game's other effects).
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

    /// <summary>Where the emitter sits in its effect.</summary>
    public Vector2 Position;
    /// <summary>In the interface: the point of the effect's rectangle (0…1 on each axis) the position counts from.</summary>
    public Vector2 Anchor = new(0.5f);
    public float StartDelay;
    /// <summary>Seconds a looping emitter has already run when it is shown.</summary>
    public float Prewarm;
    public FloatRange StartRotation = new(0);
    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorB;
    /// <summary>Colour over the particle's life; when set it replaces <see cref="Fade"/>.</summary>
    public Gradient ColorOverLifetime;
    public Vector3 Gravity;
    /// <summary>Size of the box shape.</summary>
    public Vector2 BoxSize = Vector2.One;
    /// <summary>Peak sideways speed of a slow sway, and sways per second.</summary>
    public Vector2 Wander;
    public float WanderFrequency = 0.5f;
    /// <summary>Glow that adds light instead of covering.</summary>
    public bool Additive;
    /// <summary>Width over height of a particle; with <see cref="AlignToVelocity"/> it stretches along its motion.</summary>
    public float Aspect = 1;
    public bool AlignToVelocity;
    /// <summary>Frames side by side in the picture; each particle shows one at random.</summary>
    public int Frames = 1;
    /// <summary>The frame every particle shows; below 0 a random one each.</summary>
    public int Frame = -1;

    /// <summary>Gives <paramref name="e"/> this record's behaviour (radius in <paramref name="referenceLength"/>s).</summary>
    public void Configure(ParticleEmitter e, float referenceLength, Sprite picture)
    {
        e.Sprite = picture;
        e.Looping = Looping;
        e.Duration = Duration;
        e.Rate = Rate;
        e.Bursts.Clear();
        e.Bursts.AddRange(Bursts);
        e.Shape = Shape;
        e.Radius = Radius * referenceLength;
        e.BoxSize = BoxSize;
        e.StartLifetime = StartLifetime;
        e.StartSpeed = StartSpeed;
        e.StartSize = StartSize;
        e.StartRotation = StartRotation;
        e.Spin = Spin;
        e.Drag = Drag;
        e.Gravity = Gravity;
        e.Direction = Direction;
        e.SpreadDegrees = SpreadDegrees;
        e.StartColor = StartColor;
        e.StartColorB = StartColorB;
        e.StartDelay = StartDelay;
        e.Prewarm = Prewarm;
        e.Wander = Wander;
        e.WanderFrequency = WanderFrequency;
        e.Additive = Additive;
        e.Aspect = Aspect;
        e.AlignToVelocity = AlignToVelocity;
        e.Frames = Math.Max(1, Frames);
        e.Frame = Frame;
        // Each emitter gets its own gradient: a shown effect may recolour it (the tap ring takes its ball's colour).
        e.ColorOverLifetime = ColorOverLifetime != null ? Copy(ColorOverLifetime) : FadeGradient(Fade);
        e.SizeOverLifetime = SizeFrom != null || SizeTo != null
            ? new EasingCurve(new CurveKey(0, SizeFrom ?? 1), new CurveKey(1, SizeTo ?? 1))
            : null;
        e.MaxParticles = MaxParticles;
    }

    static Gradient Copy(Gradient g) => new()
    {
        ColorKeys = new List<GradientColorKey>(g.ColorKeys ?? new()),
        AlphaKeys = new List<GradientAlphaKey>(g.AlphaKeys ?? new()),
    };

    static Gradient FadeGradient(EmitterFade fade) => fade switch
    {
        EmitterFade.FadeOut => new Gradient
        {
            ColorKeys = { new GradientColorKey(Color.White, 0), new GradientColorKey(Color.White, 1) },
            AlphaKeys = { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1) },
        },
        EmitterFade.FadeInOut => new Gradient
        {
            ColorKeys = { new GradientColorKey(Color.White, 0), new GradientColorKey(Color.White, 1) },
            AlphaKeys = { new GradientAlphaKey(0, 0), new GradientAlphaKey(1, 0.2f), new GradientAlphaKey(0, 1) },
        },
        _ => null,
    };
}
