using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A ball on the table, the cue ball and the object balls alike: binds the physics sphere to the ball's play
/// record, prepares it when it is laid out or put back, drops it into a pot whose circle its centre enters,
/// reports the pot to the game flow, sounds its contacts and marks the balls the cue ball touched.
/// </summary>
public sealed class Ball : Component
{
    public BallRenderer Renderer;
    public Rigidbody RigidBody;
    /// <summary>The ball's shape; its radius is the ball radius before scaling.</summary>
    public SphereCollider Collider;
    public Shadow Shadow;
    /// <summary>Drags the ball in the level editor (enabled only there).</summary>
    public BallDragHandler DragHandler;
    /// <summary>Cap of the body's angular speed, rad/s.</summary>
    public float MaxAngularVelocity = 500;
    /// <summary>Speed (scene units/s) at which contact sounds reach full volume.</summary>
    public float VolumeMaxSpeed = 20;
    public float MinCollisionVolume = 0.2f;

    /// <summary>The play record of this ball; owned by the play state.</summary>
    public BallInfo BallInfo { get; private set; }
    /// <summary>World position of the pot the ball dropped into.</summary>
    public Vector3 PotPosition { get; set; }
    /// <summary>Index of that pot; −1 while the ball is on the table.</summary>
    public int PotIndex { get; set; } = -1;
    /// <summary>The colour of the ball's type (target line, effects).</summary>
    public Color BallColor { get; private set; } = Color.White;

    static GameController Game => GameController.Instance;
    static ShotReplay Replay => GameRenderer.Exists ? GameRenderer.Instance.ShotReplay : null;

    /// <summary>Prepares a pooled ball object for a ball record.</summary>
    public void Setup(BallInfo ballInfo)
    {
        BallInfo = ballInfo;
        var renderer = GameRenderer.Exists ? GameRenderer.Instance : null;
        if (Renderer != null) Renderer.Texture = renderer?.GetBallTexture(ballInfo.BallType);
        SetLayer(ballInfo.BallType == BallTypes.Cue ? LayerNames.CueBall : LayerNames.Balls);
        Stop();
        Collider.Enabled = true;
        if (Collider.SceneObject != SceneObject)
        {
            Collider.Transform.LocalRotation = Quaternion.Identity;
            Collider.Transform.LocalPosition = Vector3.Zero;
        }
        RigidBody.MaxAngularVelocity = MaxAngularVelocity;
        PotIndex = -1;
        PotPosition = Vector3.Zero;
        // The ball a removal booster takes off stays as it is while its removal is shown.
        if (Game.GameContext.RandomBallIndexToBeRemoved == ballInfo.Index) Collider.IsTrigger = true;
        else ballInfo.Potted = false;
        BallColor = renderer != null ? renderer.GetBallColor(ballInfo.BallType) : Color.White;
        SceneObject.SetActive(true);
    }

    /// <summary>Back on the table at rest at (x, y) under its container, unrotated and not potted.</summary>
    public void PutToPosition(Vector2 position)
    {
        BallInfo.Potted = false;
        Stop();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, position.Y, p.Z);
        Transform.LocalRotation = Quaternion.Identity;
        SceneObject.SetActive(true);
    }

    /// <summary>The physics layer of the ball object and of its collider's object.</summary>
    public void SetLayer(int layerId)
    {
        SceneObject.Layer = layerId;
        if (Collider != null) Collider.SceneObject.Layer = layerId;
    }

    /// <summary>
    /// Whether the ball still moves. No threshold of its own: the physics layer puts a body that came to rest to
    /// sleep, which makes both velocities exactly zero.
    /// </summary>
    public bool IsMoving()
    {
        if (BallInfo != null && BallInfo.Potted) return false;
        if (RigidBody.Velocity.LengthSquared() > 0) return true;
        return RigidBody.AngularVelocity.Length() > 0;
    }

    /// <summary>The collider radius scaled by the x of the collider's world scale.</summary>
    public float GetBallRadius() => Collider.Radius * Collider.Transform.LossyScale.X;

    void Stop()
    {
        RigidBody.Velocity = Vector3.Zero;
        RigidBody.AngularVelocity = Vector3.Zero;
    }

    // Pot detection: the centre must be inside the pot's circle; overlapping its rim is not enough.
    public override void OnTriggerStay(Collider other)
    {
        // A replay plays a shot whose pots the play record already holds.
        var replay = Replay is { Active: true } r ? r : null;
        if (BallInfo == null || BallInfo.Potted && replay == null) return;
        if (PotHolding(Transform.Position, other) is not { } pot) return;
        if (Game.CurrentState?.Id == StateNames.Movement) OnBallPotted(pot);
        else replay?.Pot(this);
    }

    /// <summary>The pot whose trigger <paramref name="other"/> is, when a ball centred at <paramref name="centre"/> drops into it; else none.</summary>
    public static Pot PotHolding(Vector3 centre, Collider other)
    {
        if (other.SceneObject.Layer != LayerNames.Pots || other is not CapsuleCollider capsule) return null;
        var d = Vector2.Distance(XY(centre), XY(other.Transform.Position));
        if (!(d < capsule.WorldRadius)) return null;
        return other.SceneObject.GetComponent<Pot>();
    }

    public void OnBallPotted(Pot pot)
    {
        if (BallInfo.Potted) return;
        BallInfo.Potted = true;
        Stop();
        SceneObject.SetActive(false);
        PotPosition = pot.Transform.Position;
        PotIndex = pot.Index;
        Game.Trigger(StateTrigger.BallPotted, this);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var layer = collision.SceneObject?.Layer;
        if (BallInfo != null && BallInfo.BallType != BallTypes.Cue && Replay is not { Active: true } &&
            (layer == LayerNames.CueBall || layer == LayerNames.CueBallBeforeCollision))
            BallInfo.Touched = true;
        if (layer == LayerNames.Cushion) PlaySound(Sfx.CushionHit, CushionVolume(RigidBody.Velocity.Length()));
        else if (layer == LayerNames.Balls) PlaySound(Sfx.BallHit, BallHitVolume(collision));
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (BallInfo == null || BallInfo.BallType != BallTypes.Cue) return;
        if (GameRenderer.Exists) GameRenderer.Instance.AddSpin(this, collision);
    }

    /// <summary>A cushion contact: the speed over <see cref="VolumeMaxSpeed"/>, cut off below at the minimum.</summary>
    public float CushionVolume(float speed) => Math.Clamp(speed / VolumeMaxSpeed, MinCollisionVolume, 1f);

    /// <summary>A ball contact: the faster ball's share of <see cref="VolumeMaxSpeed"/> blended from the minimum to 1.</summary>
    public float BallHitVolume(float speed, float otherSpeed)
    {
        var v = Math.Clamp(MathF.Max(speed, otherSpeed) / VolumeMaxSpeed, 0f, 1f);
        return MinCollisionVolume + (1 - MinCollisionVolume) * v;
    }

    float BallHitVolume(Collision collision)
    {
        var other = collision.Collider?.GetComponentInParent<Ball>();
        if (other == null) return 1f;
        return BallHitVolume(RigidBody.Velocity.Length(), other.RigidBody.Velocity.Length());
    }

    static void PlaySound(Sfx sfx, float volume)
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(sfx, volume);
    }

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
