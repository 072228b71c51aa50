using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The effects of the game scene as a scene file would hold them, made from <see cref="VfxControllerData"/>: the
/// table's effects as world emitters over the balls, the interface's effects as emitters drawn in the interface
/// (the lives display's on the heart, the rest on an overlay over the popups), the background effects on a
/// full-screen layer for the level map, and the controller that shows them.
/// </summary>
public static class GameVfx
{
    /// <summary>
    /// Builds every effect and the controller. <paramref name="overlay"/> is the layer over the popups,
    /// <paramref name="backgrounds"/> the full-screen layer of the location effects, <paramref name="heart"/> the
    /// lives display's heart (none in scenes without a HUD: its effects then sit on the overlay).
    /// </summary>
    public static VfxController Build(Scene scene, VfxControllerData data, RectTransform overlay, RectTransform backgrounds, RectTransform heart)
    {
        var pictures = new Pictures(data.PicturesFolder);
        var o = new SceneObject(nameof(VfxController), scene) { Persistent = true };
        return o.AddWired<VfxController>(c =>
        {
            c.Data = data;
            c.OverlayContainer = overlay.SceneObject;
            c.CorrectlyPottedVfxTemplate = WorldTemplate("CorrectlyPottedVfx", data.CorrectlyPotted, pictures);
            c.IncorrectlyPottedVfxTemplate = WorldTemplate("IncorrectlyPottedVfx", data.IncorrectlyPotted, pictures);
            c.BallAimSelectVfxTemplate = WorldTemplate("BallAimSelectVfx", data.BallAimSelect, pictures);
            c.EightBallsBlastVfxTemplate = InterfaceTemplate("EightBallsBlastVfx", data.EightBallsBlast, pictures);
            c.LevelGiftPopVfx = InterfaceTemplate("LevelGiftPopVfx", data.LevelGiftPop, pictures);
            foreach (var (name, effect) in data.RewardEffects)
                c.RewardVfxTemplates[name] = InterfaceTemplate(name, effect, pictures);

            var heartParent = heart != null ? heart.SceneObject.Parent : overlay.SceneObject;
            c.LostLifeVfx = Single(InterfaceEffect(scene, "LostLifeVfx", data.LostLife, pictures), heartParent, heart);
            c.HeartExplosionVfx = Single(InterfaceEffect(scene, "HeartExplosionVfx", data.HeartExplosion, pictures), heartParent, heart);
            c.LightningVfx = Single(InterfaceEffect(scene, "LightningVfx", data.Lightning, pictures), overlay.SceneObject, null);
            c.LevelCompletedVfx = Single(InterfaceEffect(scene, "LevelCompletedVfx", data.LevelCompleted, pictures), overlay.SceneObject, null);

            foreach (var b in data.Backgrounds)
            {
                var root = UIFactory.Fill(backgrounds.SceneObject, b.Id.ToString());
                AddInterfaceEmitters(root, b.Emitters, pictures);
                var background = root.SceneObject.AddComponent<VfxBackground>();
                background.Id = b.Id;
                c.VfxBackgrounds.Add(background);
            }
        });
    }

    /// <summary>
    /// A table effect: emitters in scene units, drawn over the balls; a copy returns to its pool when done. Like the
    /// interface's, it runs on the unscaled clock: a pot near the end of a shot, when the game's time is sped up,
    /// bursts at the same pace as any other.
    /// </summary>
    static Prefab WorldTemplate(string name, EffectData effect, Pictures pictures) => new(name, scene =>
    {
        var root = new SceneObject(name, scene);
        foreach (var d in effect.Emitters)
        {
            var node = new SceneObject(d.Name, scene);
            node.SetParent(root, false);
            node.Transform.LocalPosition = new Vector3(d.Position, 0);
            var e = node.AddComponent<ParticleEmitter>();
            e.Space = SimulationSpace.Local;
            e.UseUnscaledTime = true;
            e.SortingOrder = TableDrawOrder.BallEffects;
            d.Configure(e, 1, pictures.Get(d.Picture));
        }
        root.AddComponent<ParticleSystemCleaner>();
        return root;
    });

    static Prefab InterfaceTemplate(string name, EffectData effect, Pictures pictures) => new(name, scene =>
    {
        var root = InterfaceEffect(scene, name, effect, pictures);
        root.AddComponent<ParticleSystemCleaner>();
        return root;
    });

    static SceneObject InterfaceEffect(Scene scene, string name, EffectData effect, Pictures pictures)
    {
        var root = new SceneObject(name, scene);
        var rt = root.AddComponent<RectTransform>();
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, Vector2.Zero, Vector2.Zero);
        AddInterfaceEmitters(rt, effect.Emitters, pictures);
        return root;
    }

    /// <summary>Authored emitters drawn in the interface under <paramref name="root"/>, with particle pictures from <paramref name="folder"/>.</summary>
    public static void AddInterfaceEmitters(RectTransform root, List<EmitterData> emitters, string folder) =>
        AddInterfaceEmitters(root, emitters, new Pictures(folder));

    static void AddInterfaceEmitters(RectTransform root, List<EmitterData> emitters, Pictures pictures)
    {
        foreach (var d in emitters)
        {
            var node = RectTransform.Create(d.Name, root.SceneObject);
            node.Set(d.Anchor, d.Anchor, UIFactory.Centre, d.Position, Vector2.Zero);
            var e = node.SceneObject.AddComponent<ParticleEmitter>();
            e.Space = SimulationSpace.Local;
            e.UseUnscaledTime = true;
            e.InInterface = true;
            d.Configure(e, 1, pictures.Get(d.Picture));
            node.SceneObject.AddComponent<UIParticles>();
        }
    }

    /// <summary>A one-off effect under <paramref name="parent"/>, on <paramref name="over"/>'s place when given; it switches itself off when done.</summary>
    static SceneObject Single(SceneObject effect, SceneObject parent, RectTransform over)
    {
        effect.SetActive(false);
        effect.SetParent(parent, false);
        var rt = effect.GetComponent<RectTransform>();
        if (over != null) rt.Set(over.AnchorMin, over.AnchorMax, over.Pivot, over.AnchoredPosition, over.SizeDelta);
        effect.AddComponent<ParticleSystemCallback>().CallbackAction = () => effect.SetActive(false);
        return effect;
    }

    /// <summary>The particle pictures by file name (without ".png") in the effects' folder.</summary>
    sealed class Pictures
    {
        readonly string _folder;
        readonly ScenePictures _files = new();

        public Pictures(string folder) => _folder = folder;

        public Sprite Get(string name) => string.IsNullOrEmpty(name) ? null : _files.Load($"{_folder}/{name}.png");
    }
}
