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
    /// <summary>A looping effect along the cue, active while shown.</summary>
    public static SceneObject Ambient(CueAmbientEffects id, SceneObject parent, AimingControlsData data, Func<string, Sprite> picture) =>
        Build(id.ToString(), parent, Vector2.Zero, data.CueEffects.Of(id), data, data.CueThickness, picture);

    /// <summary>A one-shot effect where the tip meets the ball, waiting (inactive) for the shot.</summary>
    public static SceneObject Strike(CueStrikeEffects id, SceneObject parent, AimingControlsData data, Func<string, Sprite> picture) =>
        Strike(id.ToString(), parent, data.CueEffects.Of(id), data, picture);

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
            var e = Node(d.Name, root, new Vector2(along * data.CueLength, 0) + d.Position).AddComponent<ParticleEmitter>();
            e.Space = SimulationSpace.Local;
            e.SortingOrder = TableDrawOrder.CueEffects;
            d.Configure(e, referenceLength, picture(d.Picture));
        }
        return root;
    }

    static SceneObject Node(string name, SceneObject parent, Vector2 position)
    {
        var o = new SceneObject(name, parent.Scene);
        o.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(position, 0);
        return o;
    }
}
