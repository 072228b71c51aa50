using System.Collections;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

// The shot: the controls' events, aim assist, the impulse, the cue ball's free run to the predicted contact, spin at
// the end of the first contact, the end-of-shot speed-up and the watcher that reports when every ball is still.
public sealed partial class GameRenderer
{
    public Cue Cue;
    public FineTuner FineTuner;
    public Powerbar Powerbar;
    public AimManager AimManager;
    public TargetLineRenderer TargetLineRenderer;

    /// <summary>The last shot, kept for its replay between shots.</summary>
    public readonly ShotReplay ShotReplay = new();

    /// <summary>Per-frame step of the end-of-shot speed-up.</summary>
    public const float TimeScaleStep = 0.01f;

    /// <summary>Least game time between the strike and the report that every ball is still.</summary>
    public const float MinMovementSeconds = 0.5f;

    partial void StartControls()
    {
        TargetLineRenderer?.Hide();
        Cue?.Hide();
        if (FineTuner != null) FineTuner.OnTuning += OnFineTuning;
        if (Powerbar != null)
        {
            Powerbar.OnDragging += OnPowerChanged;
            Powerbar.OnReleased += OnPowerReleased;
        }
        if (AimManager != null)
        {
            AimManager.OnDragging += OnDragging;
            AimManager.OnTapping += OnTapping;
        }
    }

    void OnDragging(float value) => Cue.Rotate(value, fineTune: false);
    void OnFineTuning(float value) => Cue.Rotate(value, fineTune: true);
    void OnTapping(float angle) => Cue.SetRotation(angle);
    void OnPowerChanged(float value, bool manualDrag) => Cue.SetAmplitude(value);
    void OnPowerReleased(float value) => StartRoutine(ShotRoutine(value));

    // The cue sits on the cue ball (through the table camera onto the cue's canvas) at the ball's size on the canvas.
    partial void MoveCueTo(Ball cueBall)
    {
        if (Cue == null || cueBall == null || MainCamera == null) return;
        // The camera turned a quarter anticlockwise shows the table turned a quarter clockwise.
        Cue.SetViewTurn(Turned ? -90 : 0);
        var canvas = Canvas.Of(Cue.SceneObject);
        var screen = MainCamera.WorldToScreenPoint(cueBall.Transform.Position);
        if (canvas != null && canvas.ScreenToWorld(new Vector2(screen.X, screen.Y), Cue.Transform.Position.Z, out var world))
            Cue.Transform.Position = world;
        var r = cueBall.GetBallRadius();
        var u = TargetLineRenderer != null ? TargetLineRenderer.CalculateUIBallRadius(r) : 0;
        if (u > 0 && Cue.ReferenceBallRadius > 0) Cue.Transform.LocalScale = new Vector3(u / Cue.ReferenceBallRadius, u / Cue.ReferenceBallRadius, 1);
        Cue.PlaceOnTable(cueBall.Transform.Position, r);
    }

    partial void ResetCue() => Cue?.SetAmplitude(0);

    // Last in laying a level out: the camera is fitted, so the line and the cue take the ball's size on the canvas.
    partial void SetupTargetLine()
    {
        TargetLineRenderer?.Setup();
        MoveCueTo(CueBall);
    }

    /// <summary>The impulse of a shot: the base force × the power × the cue's force multiplier.</summary>
    public float CalculatePowerMultiplier(float powerBarPercents) =>
        Settings.BaseForce * powerBarPercents * (CueController.Exists ? CueController.Instance.CurrentCue.ForceMultiplier : 1);

    /// <summary>From the released power bar to the moving balls; the aim state takes over on <c>Shot</c>.</summary>
    public IEnumerator ShotRoutine(float value)
    {
        var powerMultiplier = CalculatePowerMultiplier(value);
        Context.PowerPercents = value;
        if (Settings.UseAimAssist && AimAssist(Cue.GetRotationAngle(), Context.ShotVariants, Settings.AimAssistAngle) is { } angle)
        {
            Cue.SetRotation(angle);
            CommonLogger.Log($"Aim assist changed angle to: {angle}");
            yield return WaitForEndOfFrame.Instance;
        }
        // The free run aims at the prediction for the angle actually shot.
        TargetLineRenderer.DrawLines();
        var cueBall = CueBall;
        ShotReplay.Record(_balls, cueBall, Cue.ShotDirection * powerMultiplier, Context.Spin, SpinTorqueFor(Context.Spin, value, Cue.GetRotationAngle()), value,
            TargetLineRenderer.HasBallCollision, TargetLineRenderer.CueBallPosition, cueBall.SceneObject.Layer);
        cueBall.RigidBody.AddForce(Cue.ShotDirection * powerMultiplier, ForceMode.Impulse);
        if (Context.CurrentTurnState.CanDragCueBall)
        {
            var p = cueBall.Transform.LocalPosition;
            cueBall.BallInfo.SaveState(new Vector2(p.X, p.Y), false);
        }
        Cue.ShowStrikeVfx();
        GameController.Instance.Trigger(StateTrigger.Shot);
        StartRoutine(CheckMovingRoutine());
    }

    /// <summary>Reports <c>NoMovements</c> once no ball moves, never before <see cref="MinMovementSeconds"/> of game time.</summary>
    public IEnumerator CheckMovingRoutine()
    {
        yield return new WaitForSeconds(MinMovementSeconds);
        while (AnyBallMoving()) yield return WaitForEndOfFrame.Instance;
        GameController.Instance.Trigger(StateTrigger.NoMovements);
    }

    bool AnyBallMoving()
    {
        foreach (var ball in _balls)
            if (ball.IsMoving()) return true;
        return false;
    }

    static bool InMovement => GameController.Instance.CurrentState?.Id == StateNames.Movement;

    // The free run, before every physics step of a shot whose path meets a ball.
    public override void FixedUpdate()
    {
        if (ShotReplay.BeforePhysicsStep(Host.GetSystem<PhysicsWorld>(), FirstCollisionLayerMask)) return;
        if (TargetLineRenderer == null || !InMovement || !TargetLineRenderer.HasBallCollision) return;
        var cueBall = CueBall;
        if (cueBall == null || cueBall.SceneObject.Layer != LayerNames.CueBallBeforeCollision) return;
        var world = Host.GetSystem<PhysicsWorld>();
        if (world == null) return;
        var distance = DistanceToCircle;
        var ends = FreeRunEnds(world, cueBall.Transform.Position, cueBall.GetBallRadius(), TargetLineRenderer.CueBallPosition,
            FirstCollisionLayerMask, ref distance);
        DistanceToCircle = distance;
        if (!ends) return;
        cueBall.RigidBody.Position = TargetLineRenderer.CueBallPosition;
        cueBall.SetLayer(LayerNames.CueBall);
    }

    /// <summary>
    /// One physics step of the cue ball's free run towards the predicted contact: true when the run ends now, either
    /// because the ball truly overlaps a collider of <paramref name="firstCollisionLayerMask"/> or because it has
    /// passed its closest approach to the ghost ball (its x-y distance, kept in <paramref name="distanceToCircle"/>,
    /// has started to grow). The caller then puts the ball on the ghost ball and ends the run.
    /// </summary>
    public static bool FreeRunEnds(PhysicsWorld world, Vector3 position, float radius, Vector3 ghost, int firstCollisionLayerMask,
        ref float distanceToCircle)
    {
        if (world.CheckSphere(position, radius, firstCollisionLayerMask, TriggerQuery.Include)) return true;
        var previous = distanceToCircle;
        distanceToCircle = new Vector2(ghost.X - position.X, ghost.Y - position.Y).Length();
        return previous > 0 && distanceToCircle > previous;
    }

    // The end-of-shot speed-up, every frame of a shot once it has lasted long enough in wall-clock time.
    public override void Update()
    {
        ShotReplay.Update();
        if (!InMovement || Context.MovementStartedAt is not { } started) return;
        if ((Time.UtcNow - started).TotalSeconds < _endOfShotStartsAtSeconds) return;
        Time.TimeScale = NextTimeScale(Time.TimeScale, _endOfShotTimeScale);
    }

    /// <summary>The time scale one frame of speed-up later: at most <see cref="TimeScaleStep"/> closer to the target.</summary>
    public static float NextTimeScale(float current, float target)
    {
        var gap = target - current;
        // A little slack so that a hundred float steps of 0.01 land on the target exactly.
        if (MathF.Abs(gap) <= TimeScaleStep * 1.001f) return target;
        return current + MathF.Sign(gap) * TimeScaleStep;
    }

    // Spin: once per shot (or replay), when the cue ball leaves its first ball or cushion.
    partial void ApplySpin(Ball ball, Collision collision)
    {
        if (ShotReplay.OwnsContacts)
        {
            ShotReplay.ApplySpin(ball, collision, SpinForceMode);
            return;
        }
        var context = Context;
        if (ball == null || ball.BallInfo?.BallType != BallTypes.Cue || ball.BallInfo.Potted || context.SpinApplied) return;
        if (!SpinActs(context.Spin, collision.Collider?.SceneObject.Layer)) return;
        ball.RigidBody.AddTorque(SpinTorqueFor(context.Spin, context.PowerPercents, Cue.GetRotationAngle()), SpinForceMode);
        context.SpinApplied = true;
    }

    /// <summary>Whether <paramref name="spin"/> takes hold when the cue ball leaves a collider of <paramref name="layer"/>.</summary>
    public static bool SpinActs(Vector2 spin, int? layer) =>
        spin.Length() >= 0.00001f && (layer == LayerNames.Balls || layer == LayerNames.Cushion);

    /// <summary>The torque that <paramref name="spin"/> gives a shot of <paramref name="power"/> at <paramref name="cueAngle"/>, with the current cue.</summary>
    public Vector3 SpinTorqueFor(Vector2 spin, float power, float cueAngle)
    {
        var m = CueController.Exists ? CueController.Instance.CurrentCue.SpinMultiplier : 1;
        return SpinTorque(spin, Settings.SideSpinStrength, Settings.ForwardBackSpinStrength, m, power, cueAngle);
    }

    /// <summary>
    /// The angle aim assist turns the cue to, or none. Only the first shot variant counts: a cue outside its window
    /// by at most <paramref name="maxAngle"/> snaps to the nearer edge; a cue inside it, or as far from both edges,
    /// stays where it is.
    /// </summary>
    public static float? AimAssist(float cueAngle, IReadOnlyList<ShotVariant> variants, float maxAngle)
    {
        if (variants == null || variants.Count == 0 || variants[0]?.ShotCandidate is not { } candidate) return null;
        if (candidate.Contains(cueAngle)) return null;
        float from = candidate.FromShotAngle, to = candidate.ToShotAngle;
        var dFrom = MathF.Abs(AimUnits.ShortestDifference(cueAngle, from));
        var dTo = MathF.Abs(AimUnits.ShortestDifference(cueAngle, to));
        if (dFrom <= maxAngle && dFrom < dTo) return from;
        if (dTo < dFrom && dTo <= maxAngle) return to;
        return null;
    }

    /// <summary>
    /// The spin torque for a shot at <paramref name="cueAngle"/>: the side part (which carries the cue's spin
    /// multiplier twice) turns about the shot line, the forward/back part about the axis across it, both scaled
    /// by the power; the pair is turned by the cue angle + 180°.
    /// </summary>
    public static Vector3 SpinTorque(Vector2 spin, float sideStrength, float forwardBackStrength, float spinMultiplier, float power, float cueAngle)
    {
        var x = spin.X * sideStrength * spinMultiplier * spinMultiplier * power;
        var y = spin.Y * forwardBackStrength * spinMultiplier * power;
        var phi = (cueAngle + 180.0) * Math.PI / 180;
        double c = Math.Cos(phi), s = Math.Sin(phi);
        return new Vector3((float)(x * c - y * s), (float)(x * s + y * c), 0);
    }
}
