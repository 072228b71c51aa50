using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The cue drawn over the table: it sits on the cue ball, turns with the aim (its rotation about z is the cue
/// angle; the shot goes along its local +x), slides back with the power and carries the current cue's picture
/// and effects.
/// </summary>
public sealed class Cue : Component
{
    public List<CueAmbientEffectItem> CueAmbientEffectItems = new();
    public List<CueStrikeEffectItem> CueStrikeEffectItems = new();
    public SceneObject CueContainer;
    public SceneObject StrikeVfxContainer;
    public SceneObject CueVfxContainer;
    /// <summary>The cue picture; its anchored x is the pull-back.</summary>
    public Image Image;
    /// <summary>A reference point on the cue (target of the sight-extender showcase).</summary>
    public SceneObject CueCentre;
    public SceneObject SightExtenderVfx;
    public float MaxAmplitude;
    public float ZeroAmplitude;
    /// <summary>The ball radius (canvas units) the cue is drawn for; the cue scales with the table's ball size.</summary>
    public float ReferenceBallRadius = 24;
    /// <summary>The picture's length, in the same units.</summary>
    public float CueLength = 1280;
    /// <summary>
    /// A node of the table's world that holds the effect containers and follows the cue there (the cue picture is
    /// on the interface, the particles are drawn with the table), one cue unit being the ball's share of it.
    /// </summary>
    public SceneObject EffectsRoot;

    Vector3 _tablePosition;
    float _tableUnitsPerCueUnit;
    bool _onGameScreen = true;

    /// <summary>Raised with the new angle after every relative rotation.</summary>
    public event Action<float> OnRotationChanged;

    static GameController Game => GameController.Instance;

    public override void Start()
    {
        if (CueController.Exists) CueController.Instance.OnCurrentCueChanged += OnCueChanged;
        if (ScreenController.Exists)
        {
            ScreenController.Instance.OnScreenChanged += OnScreenChanged;
            ShowEffects(ScreenController.Instance.CurrentScreen?.Id == ScreenNames.Game);
        }
        else ShowEffects(true); // without screens the cue is always on the game screen
        UpdateSkin();
    }

    public override void OnDestroy()
    {
        if (CueController.Exists) CueController.Instance.OnCurrentCueChanged -= OnCueChanged;
        if (ScreenController.Exists) ScreenController.Instance.OnScreenChanged -= OnScreenChanged;
    }

    void OnScreenChanged(ScreenNames? previous, ScreenNames current) => ShowEffects(current == ScreenNames.Game);

    // The effects play only while the game screen is shown; the looping ones also only while the cue is.
    void ShowEffects(bool shown)
    {
        _onGameScreen = shown;
        StrikeVfxContainer?.SetActive(shown);
        SyncEffects();
    }

    /// <summary>Where the cue stands on the table: on the cue ball (world), for a ball of <paramref name="ballRadius"/> scene units.</summary>
    public void PlaceOnTable(Vector3 cueBallPosition, float ballRadius)
    {
        _tablePosition = cueBallPosition;
        _tableUnitsPerCueUnit = ReferenceBallRadius > 0 ? ballRadius / ReferenceBallRadius : 0;
        SyncEffects();
    }

    public override void LateUpdate() => SyncEffects();

    // The effects' node turns with the cue on the cue ball; the looping effects ride on the picture as it slides.
    void SyncEffects()
    {
        if (EffectsRoot == null) return;
        var t = EffectsRoot.Transform;
        t.Position = _tablePosition;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GetRotationAngle() * MathF.PI / 180);
        if (_tableUnitsPerCueUnit > 0) t.LocalScale = new Vector3(_tableUnitsPerCueUnit, _tableUnitsPerCueUnit, 1);
        if (CueVfxContainer == null) return;
        var shown = _onGameScreen && CueContainer != null && CueContainer.ActiveSelf;
        if (CueVfxContainer.ActiveSelf != shown) CueVfxContainer.SetActive(shown);
        var tip = Image != null ? Image.RectTransform.AnchoredPosition.X : ZeroAmplitude;
        CueVfxContainer.Transform.LocalPosition = new Vector3(tip - CueLength / 2, 0, 0);
    }

    void OnCueChanged(CueData cue) => UpdateSkin();

    /// <summary>Turns the cue by <paramref name="value"/> canvas units of drag at the drag's or the fine tuner's sensitivity.</summary>
    public void Rotate(float value, bool fineTune)
    {
        var s = Game.GameSettings;
        var degrees = value * (fineTune ? s.FineTuneCueRotationSensitivity : s.CueRotationSensitivity);
        SetRotation(GetRotationAngle() + degrees);
        OnRotationChanged?.Invoke(GetRotationAngle());
    }

    /// <summary>Sets the cue's angle in degrees on the table (absolute; no event).</summary>
    public void SetRotation(float angle) =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathUtils.Clamp0360(angle + ViewTurnDegrees) * MathF.PI / 180);

    /// <summary>The cue's angle on the table: the z rotation of its world rotation less the view's turn, in [0, 360).</summary>
    public float GetRotationAngle()
    {
        var x = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        return MathUtils.Clamp0360(MathF.Atan2(x.Y, x.X) * 180 / MathF.PI - ViewTurnDegrees);
    }

    /// <summary>
    /// How far the table appears turned on screen (degrees, anticlockwise): the picture lies on the interface, so it
    /// turns that much more than its angle on the table to lie along the aim as drawn.
    /// </summary>
    public float ViewTurnDegrees { get; private set; }

    /// <summary>Follows a turn of the table's view, keeping the angle on the table.</summary>
    public void SetViewTurn(float degrees)
    {
        if (degrees == ViewTurnDegrees) return;
        var angle = GetRotationAngle();
        ViewTurnDegrees = degrees;
        SetRotation(angle);
    }

    /// <summary>The shot direction: the cue's local +x in the table plane.</summary>
    public Vector3 ShotDirection => AimUnits.Direction(GetRotationAngle());

    /// <summary>The picture's anchored x at a power: from <see cref="ZeroAmplitude"/> at 0 to <see cref="MaxAmplitude"/> at 1.</summary>
    public float AmplitudeAt(float powerPercents) => ZeroAmplitude + Math.Clamp(powerPercents, 0f, 1f) * (MaxAmplitude - ZeroAmplitude);

    public void SetAmplitude(float powerPercents)
    {
        if (Image == null) return;
        var rt = Image.RectTransform;
        rt.AnchoredPosition = rt.AnchoredPosition with { X = AmplitudeAt(powerPercents) };
    }

    public void Show()
    {
        if (CueContainer == null || CueContainer.ActiveSelf) return;
        if (Image != null) Image.Color = Image.Color.WithAlpha(0);
        CueContainer.SetActive(true);
        Image?.TweenAlpha(1, 0.3f).WithTarget(this);
    }

    public void Hide()
    {
        if (CueContainer != null && CueContainer.ActiveSelf) CueContainer.SetActive(false);
    }

    static CueData CurrentCue => CueController.Exists ? CueController.Instance.CurrentCue : null;

    /// <summary>The current cue's picture (the default cue's when it has none) and its ambient effect.</summary>
    public void UpdateSkin()
    {
        var cue = CurrentCue;
        if (Image != null)
        {
            var picture = cue?.Image ?? (CueController.Exists ? CueController.Instance.GetDefaultCue().Image : null);
            if (picture != null) Image.Sprite = picture;
        }
        if (!Game.ContentCreatorMode) ShowAmbientVfx(cue?.AmbientVfx ?? CueAmbientEffects.None);
    }

    void ShowAmbientVfx(CueAmbientEffects effect)
    {
        foreach (var item in CueAmbientEffectItems)
            if (item.Vfx != null) item.Vfx.SetActive(item.Id == effect);
    }

    /// <summary>Restarts the current cue's strike effect; every other strike effect goes off.</summary>
    public void ShowStrikeVfx()
    {
        var effect = CurrentCue?.StrikeVfx ?? CueStrikeEffects.None;
        foreach (var item in CueStrikeEffectItems)
        {
            if (item.Vfx == null) continue;
            if (item.Id != effect)
            {
                item.Vfx.SetActive(false);
                continue;
            }
            if (item.Vfx.ActiveSelf) item.Vfx.SetActive(false);
            item.Vfx.SetActive(true);
        }
    }

    public void ShowcaseSightExtender() => SightExtenderVfx?.SetActive(true);

    /// <summary>
    /// The cue's angle at the start of a turn: the level's starting angle on shot 1 (or when forced); otherwise
    /// at the centre of the farthest ball that can be potted; otherwise at the nearest allowed ball, never on a
    /// forbidden one (<see cref="ShotAnalysis.CalculateFallbackAim"/>); with no ball at all, 0 on shot 1, and on
    /// later shots it stays where it was.
    /// </summary>
    public void AdjustCueAngle(bool forceStartingAngle)
    {
        var context = Game.GameContext;
        var level = context?.CurrentLevel;
        if (level == null) return;
        float? angle = null;
        if (level.Data.Core.ChangeStartingCueAngle && (context.ShotNumber == 1 || forceStartingAngle))
            angle = level.Data.Core.StartingCueAngle;
        else if (GameRenderer.Exists)
        {
            var balls = Game.Manager.GetBallsThatCanBePotted();
            var renderer = GameRenderer.Instance;
            // The turn's variants are worked out before the player aims (and again when the cue ball is placed).
            if (balls.Count > 0 && renderer.ShotAnalysis.MaxDistanceVariant(context.ShotVariants) is { } variant &&
                renderer.GetBall(variant.BallIndex) is { } ball && renderer.CueBall is { } cueBall)
                angle = AimUnits.PlanarAngle(cueBall.Transform.Position, ball.Transform.Position);
            // No pot within reach: rather than into a cushion, the first cue points at the nearest ball it can hit.
            else if (renderer.ShotAnalysis.CalculateFallbackAim(balls, out _, out var sight))
                angle = sight;
        }
        if (angle == null)
        {
            if (context.ShotNumber != 1) return;
            angle = 0;
        }
        SetRotation(angle.Value);
    }
}
