using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The cue's effects as a scene file would hold them: particle emitters in the table's world under the cue's
/// effect containers, which follow the cue; lengths are the cue picture's units (the containers scale them to
/// the table). Each effect is one object whose activation plays it.
/// </summary>
public static class CueEffects
{
    static Gradient FadeInOut(Color colour) => new()
    {
        ColorKeys = { new GradientColorKey(colour, 0), new GradientColorKey(colour, 1) },
        AlphaKeys = { new GradientAlphaKey(0, 0), new GradientAlphaKey(1, 0.2f), new GradientAlphaKey(0, 1) },
    };

    static Gradient FadeOut(Color colour) => new()
    {
        ColorKeys = { new GradientColorKey(colour, 0), new GradientColorKey(colour, 1) },
        AlphaKeys = { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1) },
    };

    static SceneObject Node(string name, SceneObject parent, Vector2 position)
    {
        var o = new SceneObject(name, parent.Scene);
        o.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(position, 0);
        return o;
    }

    static ParticleEmitter Emitter(string name, SceneObject parent, Vector2 position, Sprite sprite)
    {
        var e = Node(name, parent, position).AddComponent<ParticleEmitter>();
        e.Sprite = sprite;
        e.Space = SimulationSpace.Local;
        e.SortingOrder = TableDrawOrder.CueEffects;
        return e;
    }

    /// <summary>Small twinkles drifting off the shaft, all the time the cue is shown.</summary>
    public static SceneObject TinySparkles(SceneObject parent, AimingControlsData data, Sprite twinkle)
    {
        var root = Node("TinySparkles", parent, Vector2.Zero);
        var shaft = data.CueLength;
        foreach (var along in new[] { 0.32f, 0.14f, -0.04f, -0.22f })
        {
            var e = Emitter("Sparkles", root, new Vector2(along * shaft, 0), twinkle);
            e.Looping = true;
            e.Duration = 1;
            e.Rate = 2.5f;
            e.Shape = ParticleShape.Circle;
            e.Radius = data.CueThickness * 0.6f;
            e.StartLifetime = new FloatRange(0.6f, 1.1f);
            e.StartSpeed = new FloatRange(6, 18);
            e.StartSize = new FloatRange(22, 40);
            e.Spin = new FloatRange(-90, 90);
            e.StartColor = new Color(1f, 0.95f, 0.75f);
            e.ColorOverLifetime = FadeInOut(Color.White);
            e.MaxParticles = 16;
        }
        return root;
    }

    /// <summary>A puff of chalk dust and a few sparks where the tip meets the ball.</summary>
    public static SceneObject CloudExplosion(SceneObject parent, AimingControlsData data, Sprite puff, Sprite spark)
    {
        var root = Node("CloudExplosion", parent, new Vector2(-data.ReferenceBallRadius, 0));
        var dust = Emitter("Dust", root, Vector2.Zero, puff);
        dust.Duration = 0.8f;
        dust.Bursts.Add(new ParticleBurst(0, 14));
        dust.Shape = ParticleShape.Circle;
        dust.Radius = data.ReferenceBallRadius * 0.3f;
        dust.StartLifetime = new FloatRange(0.35f, 0.7f);
        dust.StartSpeed = new FloatRange(30, 90);
        dust.StartSize = new FloatRange(45, 90);
        dust.Spin = new FloatRange(-60, 60);
        dust.Drag = 2.5f;
        dust.StartColor = new Color(0.7f, 0.82f, 1f, 0.8f);
        dust.ColorOverLifetime = FadeOut(Color.White);
        dust.SizeOverLifetime = new EasingCurve(new CurveKey(0, 0.6f), new CurveKey(1, 1.6f));
        var sparks = Emitter("Sparks", root, Vector2.Zero, spark);
        sparks.Duration = 0.5f;
        sparks.Bursts.Add(new ParticleBurst(0, 8));
        sparks.StartLifetime = new FloatRange(0.15f, 0.35f);
        sparks.StartSpeed = new FloatRange(120, 260);
        sparks.StartSize = new FloatRange(16, 28);
        sparks.Direction = -Vector3.UnitX;
        sparks.SpreadDegrees = 160;
        sparks.StartColor = new Color(1f, 0.95f, 0.8f);
        sparks.ColorOverLifetime = FadeOut(Color.White);
        root.SetActive(false);
        return root;
    }

    /// <summary>A burst of golden twinkles at the strike.</summary>
    public static SceneObject StarExplosion(SceneObject parent, AimingControlsData data, Sprite twinkle)
    {
        var root = Node("StarExplosion", parent, new Vector2(-data.ReferenceBallRadius, 0));
        var stars = Emitter("Stars", root, Vector2.Zero, twinkle);
        stars.Duration = 0.8f;
        stars.Bursts.Add(new ParticleBurst(0, 18));
        stars.Shape = ParticleShape.Circle;
        stars.Radius = data.ReferenceBallRadius * 0.4f;
        stars.StartLifetime = new FloatRange(0.4f, 0.8f);
        stars.StartSpeed = new FloatRange(60, 180);
        stars.StartSize = new FloatRange(20, 42);
        stars.Spin = new FloatRange(-180, 180);
        stars.Drag = 2;
        stars.StartColor = new Color(1f, 0.85f, 0.35f);
        stars.ColorOverLifetime = FadeOut(Color.White);
        root.SetActive(false);
        return root;
    }
}
