using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The cue's effects as a scene file would hold them: particle emitters in the table's world under the cue's
/// effect containers, which follow the cue; lengths are the cue picture's units (the containers scale them to
/// the table). Each effect is one object whose activation plays it; the emitters are authored in
/// <see cref="CueEffectsData"/>.
/// </summary>
public static class CueEffects
{
    /// <summary>Small twinkles drifting off the shaft, all the time the cue is shown.</summary>
    public static SceneObject TinySparkles(SceneObject parent, AimingControlsData data, Func<string, Sprite> picture) =>
        Build("TinySparkles", parent, Vector2.Zero, data.CueEffects.TinySparkles, data, data.CueThickness, picture);

    /// <summary>A puff of chalk dust and a few sparks where the tip meets the ball.</summary>
    public static SceneObject CloudExplosion(SceneObject parent, AimingControlsData data, Func<string, Sprite> picture) =>
        Strike("CloudExplosion", parent, data.CueEffects.CloudExplosion, data, picture);

    /// <summary>A burst of golden twinkles at the strike.</summary>
    public static SceneObject StarExplosion(SceneObject parent, AimingControlsData data, Func<string, Sprite> picture) =>
        Strike("StarExplosion", parent, data.CueEffects.StarExplosion, data, picture);

    // A strike effect sits at the ball's near side and waits, inactive, until the shot plays it.
    static SceneObject Strike(string name, SceneObject parent, List<EmitterData> emitters, AimingControlsData data, Func<string, Sprite> picture)
    {
        var root = Build(name, parent, new Vector2(-data.ReferenceBallRadius, 0), emitters, data, data.ReferenceBallRadius, picture);
        root.SetActive(false);
        return root;
    }

    static SceneObject Build(string name, SceneObject parent, Vector2 position, List<EmitterData> emitters,
        AimingControlsData data, float referenceLength, Func<string, Sprite> picture)
    {
        var root = Node(name, parent, position);
        foreach (var d in emitters)
        foreach (var along in d.AlongCue)
        {
            var e = Node(d.Name, root, new Vector2(along * data.CueLength, 0)).AddComponent<ParticleEmitter>();
            e.Sprite = picture(d.Picture);
            e.Space = SimulationSpace.Local;
            e.SortingOrder = TableDrawOrder.CueEffects;
            e.Looping = d.Looping;
            e.Duration = d.Duration;
            e.Rate = d.Rate;
            e.Bursts.AddRange(d.Bursts);
            e.Shape = d.Shape;
            e.Radius = d.Radius * referenceLength;
            e.StartLifetime = d.StartLifetime;
            e.StartSpeed = d.StartSpeed;
            e.StartSize = d.StartSize;
            e.Spin = d.Spin;
            e.Drag = d.Drag;
            e.Direction = d.Direction;
            e.SpreadDegrees = d.SpreadDegrees;
            e.StartColor = d.StartColor;
            e.ColorOverLifetime = Fade(d.Fade);
            if (d.SizeFrom != null || d.SizeTo != null)
                e.SizeOverLifetime = new EasingCurve(new CurveKey(0, d.SizeFrom ?? 1), new CurveKey(1, d.SizeTo ?? 1));
            e.MaxParticles = d.MaxParticles;
        }
        return root;
    }

    static Gradient Fade(EmitterFade fade) => fade switch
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

    static SceneObject Node(string name, SceneObject parent, Vector2 position)
    {
        var o = new SceneObject(name, parent.Scene);
        o.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(position, 0);
        return o;
    }
}
