using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

// The shot: aim assist, the impulse, spin at the end of the first contact, the end-of-shot speed-up.
public sealed partial class GameRenderer
{
    public Cue Cue;
    public FineTuner FineTuner;
    public Powerbar Powerbar;
    public AimManager AimManager;
    public TargetLineRenderer TargetLineRenderer;

    /// <summary>Per-frame step of the end-of-shot speed-up.</summary>
    public const float TimeScaleStep = 0.01f;

    /// <summary>
    /// The angle aim assist turns the cue to, or none. Only the first shot variant counts: a cue outside its window
    /// by at most <paramref name="maxAngle"/> snaps to the nearer edge; a cue inside it, or as far from both edges,
    /// stays where it is.
    /// </summary>
    public static float? AimAssist(float cueAngle, IReadOnlyList<ShotVariant> variants, float maxAngle)
    {
        if (variants == null || variants.Count == 0 || variants[0]?.ShotCandidate is not { } candidate) return null;
        float from = candidate.FromShotAngle, to = candidate.ToShotAngle;
        if (from <= cueAngle && cueAngle <= to) return null;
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

    /// <summary>The time scale one frame of speed-up later: at most <see cref="TimeScaleStep"/> closer to the target.</summary>
    public static float NextTimeScale(float current, float target)
    {
        var gap = target - current;
        // A little slack so that a hundred float steps of 0.01 land on the target exactly.
        if (MathF.Abs(gap) <= TimeScaleStep * 1.001f) return target;
        return current + MathF.Sign(gap) * TimeScaleStep;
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
}
