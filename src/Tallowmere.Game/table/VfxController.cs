using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Shows the game's particle effects: bursts where a ball is potted, a ring under a tapped ball, the lives
/// display's lost life and heart explosion, the level-completed effect, lightning and reward bursts in popups,
/// the fortune wheel's eight-ball blast, the level-gift pop and the map's looping background effects. Repeated
/// effects come from pools that grow by one copy when every copy is busy; a copy returns by itself when its
/// particles stop (<see cref="ParticleSystemCleaner"/>). One-off effects are single objects that are switched on
/// and switch themselves off when done.
/// </summary>
public sealed class VfxController : SingletonComponent<VfxController>
{
    // Authored references, set by the scene before the controller wakes.
    public List<VfxBackground> VfxBackgrounds = new();
    public SceneObject LostLifeVfx;
    public SceneObject HeartExplosionVfx;
    public SceneObject LightningVfx;
    public SceneObject LevelCompletedVfx;
    public Prefab CorrectlyPottedVfxTemplate;
    public Prefab IncorrectlyPottedVfxTemplate;
    public Prefab EightBallsBlastVfxTemplate;
    public Prefab BallAimSelectVfxTemplate;
    public Prefab LevelGiftPopVfx;
    /// <summary>Reward bursts by the effect-template name of their reward appearance.</summary>
    public Dictionary<string, Prefab> RewardVfxTemplates = new();
    /// <summary>Parent of the interface effects' copies (over the screens and popups); the pools of table effects live under the controller.</summary>
    public SceneObject OverlayContainer;
    public VfxControllerData Data = new();

    ObjectPool _correctlyPottedVfxPool;
    ObjectPool _incorrectlyPottedVfxPool;
    ObjectPool _eightBallsPool;
    ObjectPool _ballAimSelectPool;
    ObjectPool _levelGiftPopPool;
    readonly Dictionary<RewardType, ObjectPool> _rewardVfxPool = new();
    readonly List<ParticleEmitter> _emitters = new();

    public bool ShowVFX => true;

    public override void Awake()
    {
        if (!SetInstance()) return;
        var overlay = OverlayContainer ?? SceneObject;
        _correctlyPottedVfxPool = Pool(CorrectlyPottedVfxTemplate, Data.CorrectlyPottedPoolSize, SceneObject);
        _incorrectlyPottedVfxPool = Pool(IncorrectlyPottedVfxTemplate, Data.IncorrectlyPottedPoolSize, SceneObject);
        _eightBallsPool = Pool(EightBallsBlastVfxTemplate, Data.EightBallsPoolSize, overlay);
        _ballAimSelectPool = Pool(BallAimSelectVfxTemplate, Data.BallAimSelectPoolSize, SceneObject);
        _levelGiftPopPool = Pool(LevelGiftPopVfx, Data.LevelGiftPopPoolSize, overlay);
    }

    public override void Start()
    {
        var appearances = UIController.Exists ? UIController.Instance.RewardAppearanceData : null;
        foreach (var a in appearances?.RewardAppearances ?? new List<RewardAppearance>())
        {
            if (a == null || string.IsNullOrEmpty(a.VfxTemplate) || _rewardVfxPool.ContainsKey(a.RewardType)) continue;
            if (!RewardVfxTemplates.TryGetValue(a.VfxTemplate, out var template))
            {
                CommonLogger.LogWarn($"Reward {a.RewardType} names the effect '{a.VfxTemplate}', which does not exist.");
                continue;
            }
            _rewardVfxPool[a.RewardType] = new ObjectPool(template, Data.RewardPoolSize, OverlayContainer ?? SceneObject);
        }
        foreach (var single in Singles()) single?.SetActive(false);
        HideAllVfxBackgrounds();
    }

    IEnumerable<SceneObject> Singles()
    {
        yield return LostLifeVfx;
        yield return HeartExplosionVfx;
        yield return LightningVfx;
        yield return LevelCompletedVfx;
    }

    static ObjectPool Pool(Prefab template, int size, SceneObject parent) =>
        template == null ? null : new ObjectPool(template, size, parent);

    /// <summary>A burst at <paramref name="position"/>: one kind for a correct pot, another for a wrong one.</summary>
    public void ShowBallPottedVfx(Vector3 position, bool correctlyPotted) =>
        Place(correctlyPotted ? _correctlyPottedVfxPool : _incorrectlyPottedVfxPool, position);

    /// <summary>A ring of the ball's colour in front of the tapped ball.</summary>
    public void ShowBallAimSelectVfx(Ball ball)
    {
        if (ball == null || _ballAimSelectPool == null) return;
        var color = GameRenderer.Exists ? GameRenderer.Instance.GetBallColor(ball.BallInfo?.BallType ?? BallTypes.Cue) : Color.White;
        var copy = _ballAimSelectPool.GetObject();
        _emitters.Clear();
        foreach (var e in copy.GetComponentsInChildren(false, _emitters))
            TintSecondKey(e, color);
        var collider = ball.Collider;
        var at = collider != null ? collider.Transform.Position : ball.Transform.Position;
        if (collider != null) at.Z -= collider.WorldRadius;
        copy.Transform.Position = at;
    }

    /// <summary>The second colour key of a gradient with more than one becomes <paramref name="color"/>.</summary>
    public static void TintSecondKey(ParticleEmitter emitter, Color color)
    {
        var keys = emitter.ColorOverLifetime?.ColorKeys;
        if (keys == null || keys.Count <= 1) return;
        keys[1] = new GradientColorKey(color with { A = 1 }, keys[1].Time);
    }

    public void ShowLostLifeVfx() => Restart(LostLifeVfx);

    public void ShowHeartExplosionVfx() => Restart(HeartExplosionVfx);

    public void ShowLevelCompletedVfx() => Restart(LevelCompletedVfx);

    /// <summary>Lightning at the interface point (<paramref name="position"/> x, y in world units of the canvas).</summary>
    public void ShowLightningVfx(Vector2 position)
    {
        if (LightningVfx == null) return;
        var z = LightningVfx.Transform.Position.Z;
        LightningVfx.Transform.Position = new Vector3(position, z);
        Restart(LightningVfx);
    }

    /// <summary>The reward type's burst at <paramref name="position"/>; false when the type has no effect.</summary>
    public bool ShowRewardVfx(RewardType rewardType, Vector3 position)
    {
        if (!_rewardVfxPool.TryGetValue(rewardType, out var pool)) return false;
        Place(pool, position);
        return true;
    }

    public void Show8BallBlastVfx(Vector3 position) => Place(_eightBallsPool, position);

    public void ShowLevelGiftPopVfx(Vector3 position) => Place(_levelGiftPopPool, position);

    /// <summary>
    /// Shows the first background effect whose id is <paramref name="id"/> and hides every other (all of them for
    /// no match). One already shown keeps running: the map asks again whenever its centre is updated, and a
    /// restart would blink and pay for the pre-warm each time.
    /// </summary>
    public void ShowBackgroundVfx(BackgroundVfxNames id)
    {
        VfxBackground shown = null;
        foreach (var b in VfxBackgrounds)
            if (b != null && b.Id == id) { shown = b; break; }
        foreach (var b in VfxBackgrounds)
            if (b != null && b != shown) b.Hide();
        shown?.Show();
    }

    public void HideAllVfxBackgrounds()
    {
        foreach (var b in VfxBackgrounds) b?.Hide();
    }

    /// <summary>The background effect shown now, or none.</summary>
    public VfxBackground ShownBackground
    {
        get
        {
            foreach (var b in VfxBackgrounds) if (b != null && b.IsShown) return b;
            return null;
        }
    }

    static void Place(ObjectPool pool, Vector3 position)
    {
        if (pool == null) return;
        pool.GetObject().Transform.Position = position;
    }

    // Showing an effect that still plays starts it afresh.
    static void Restart(SceneObject effect)
    {
        if (effect == null) return;
        if (effect.ActiveSelf) effect.SetActive(false);
        effect.SetActive(true);
    }
}
