using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Replays the last shot between shots: the table as it stood at the strike and the shot's exact inputs are kept,
/// and a replay puts them back, strikes again and lets the same physics, free run and spin play it out at normal
/// speed with the game's rules detached (no pot is judged, no state changes, no play record is touched); once every
/// ball is still the table goes back exactly as it was before the replay.
/// </summary>
public sealed class ShotReplay
{
    readonly List<Ball> _balls = new();
    BodyState[] _start = Array.Empty<BodyState>();
    BodyState[] _before = Array.Empty<BodyState>();
    bool[] _triggerBefore = Array.Empty<bool>();
    Vector3[] _end = Array.Empty<Vector3>();
    bool[] _endActive = Array.Empty<bool>();
    Ball _cueBall;
    GameRenderer _renderer;
    int _cueLayerAtStart, _cueLayerBefore;
    Vector3 _impulse, _ghost;
    bool _hasBallCollision;
    Vector2 _spin;
    Vector3 _spinTorque;
    float _power;
    bool _spinApplied;
    float _distanceToCircle;
    int _steps, _settlingSteps;

    /// <summary>A shot has been recorded on the balls now on the table.</summary>
    public bool HasShot { get; private set; }
    /// <summary>A replay is playing.</summary>
    public bool Active { get; private set; }
    /// <summary>Where each recorded ball came to rest in the last replay, in the order of the balls.</summary>
    public IReadOnlyList<Vector3> EndPositions => _end;
    /// <summary>Which balls were still on the table at the end of the last replay.</summary>
    public IReadOnlyList<bool> EndOnTable => _endActive;

    /// <summary>Keeps the table and the inputs of a shot at its strike, before the impulse is given.</summary>
    public void Record(IReadOnlyList<Ball> balls, Ball cueBall, Vector3 impulse, Vector2 spin, Vector3 spinTorque, float power,
        bool hasBallCollision, Vector3 ghost, int cueLayerAtStart)
    {
        _balls.Clear();
        foreach (var b in balls) _balls.Add(b);
        if (_start.Length != _balls.Count)
        {
            _start = new BodyState[_balls.Count];
            _before = new BodyState[_balls.Count];
            _triggerBefore = new bool[_balls.Count];
            _end = new Vector3[_balls.Count];
            _endActive = new bool[_balls.Count];
        }
        for (var i = 0; i < _balls.Count; i++) _start[i] = _balls[i].RigidBody.CaptureState();
        (_cueBall, _impulse, _spin, _spinTorque, _power) = (cueBall, impulse, spin, spinTorque, power);
        (_hasBallCollision, _ghost, _cueLayerAtStart) = (hasBallCollision, ghost, cueLayerAtStart);
        HasShot = cueBall != null;
    }

    /// <summary>The balls were laid out anew: the recorded shot no longer belongs to them.</summary>
    public void Forget()
    {
        if (Active) Finish();
        HasShot = false;
        _balls.Clear();
        _cueBall = null;
    }

    /// <summary>Starts the replay of the recorded shot with the aiming controls put away; false when there is none or one is playing.</summary>
    public bool Start(GameRenderer renderer)
    {
        if (!HasShot || Active) return false;
        ShowControls(renderer, false);
        _renderer = renderer;
        for (var i = 0; i < _balls.Count; i++)
        {
            var ball = _balls[i];
            _before[i] = ball.RigidBody.CaptureState();
            _triggerBefore[i] = ball.Collider.IsTrigger;
        }
        _cueLayerBefore = _cueBall.SceneObject.Layer;
        for (var i = 0; i < _balls.Count; i++) Put(_balls[i], _start[i]);
        foreach (var ball in _balls) ball.Collider.IsTrigger = false;
        _cueBall.SetLayer(_hasBallCollision ? _cueLayerAtStart : LayerNames.CueBall);
        _cueBall.RigidBody.AddForce(_impulse, ForceMode.Impulse);
        _spinApplied = false;
        _distanceToCircle = 0;
        _steps = 0;
        Active = true;
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CueHit, _power);
        return true;
    }

    /// <summary>
    /// The replay's contacts are its own: while it plays and through the step after the table is back, when the
    /// contacts it left end, none of them gives the turn's spin.
    /// </summary>
    public bool OwnsContacts => Active || _settlingSteps > 0;

    /// <summary>Before each physics step: the cue ball's free run of a replay, as in the shot. True while one plays.</summary>
    public bool BeforePhysicsStep(PhysicsWorld world, int firstCollisionLayerMask)
    {
        if (_settlingSteps > 0) _settlingSteps--;
        if (!Active) return false;
        _steps++;
        if (!_hasBallCollision || world == null || _cueBall.SceneObject.Layer != LayerNames.CueBallBeforeCollision) return true;
        if (!GameRenderer.FreeRunEnds(world, _cueBall.Transform.Position, _cueBall.GetBallRadius(), _ghost, firstCollisionLayerMask,
                ref _distanceToCircle)) return true;
        _cueBall.RigidBody.Position = _ghost;
        _cueBall.SetLayer(LayerNames.CueBall);
        return true;
    }

    /// <summary>The shot's spin, once, when the cue ball leaves its first ball or cushion in the replay.</summary>
    public void ApplySpin(Ball ball, Collision collision, ForceMode mode)
    {
        if (!Active || _spinApplied || ball != _cueBall || !ball.SceneObject.ActiveSelf) return;
        if (!GameRenderer.SpinActs(_spin, collision.Collider?.SceneObject.Layer)) return;
        ball.RigidBody.AddTorque(_spinTorque, mode);
        _spinApplied = true;
    }

    /// <summary>A ball whose centre entered a pot in the replay leaves the table, judged by no one.</summary>
    public void Pot(Ball ball)
    {
        ball.RigidBody.Velocity = Vector3.Zero;
        ball.RigidBody.AngularVelocity = Vector3.Zero;
        ball.SceneObject.SetActive(false);
    }

    /// <summary>Each frame of a replay: once every ball on the table is still, the table goes back.</summary>
    public void Update()
    {
        if (!Active || _steps == 0) return;
        foreach (var ball in _balls)
        {
            if (!ball.SceneObject.ActiveSelf) continue;
            var body = ball.RigidBody;
            if (body.Velocity.LengthSquared() > 0 || body.AngularVelocity.LengthSquared() > 0) return;
        }
        Finish();
    }

    void Finish()
    {
        for (var i = 0; i < _balls.Count; i++)
        {
            var ball = _balls[i];
            _end[i] = ball.Transform.Position;
            _endActive[i] = ball.SceneObject.ActiveSelf;
            Put(ball, _before[i]);
            ball.Collider.IsTrigger = _triggerBefore[i];
        }
        _cueBall.SetLayer(_cueLayerBefore);
        Active = false;
        _settlingSteps = 2;
        if (_renderer != null) ShowControls(_renderer, true);
        _renderer = null;
    }

    // The controls the aim state shows; none may strike or drag while a replay plays.
    static void ShowControls(GameRenderer renderer, bool show)
    {
        if (show)
        {
            renderer.Powerbar?.Show();
            renderer.FineTuner?.Show();
            renderer.Cue?.Show();
            renderer.TargetLineRenderer?.Show();
            renderer.UpdateCuePosition();
        }
        else
        {
            renderer.Powerbar?.Hide();
            renderer.FineTuner?.Hide();
            renderer.Cue?.Hide();
            renderer.TargetLineRenderer?.Hide();
        }
        var canDrag = show && GameController.Exists && GameController.Instance.GameContext.CurrentTurnState.CanDragCueBall;
        renderer.CueBallDragHandler?.SetEnabled(canDrag);
    }

    static void Put(Ball ball, in BodyState state)
    {
        ball.SceneObject.SetActive(state.Active);
        ball.RigidBody.RestoreState(state);
    }
}
