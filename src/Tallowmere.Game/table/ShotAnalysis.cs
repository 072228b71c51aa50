using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Which pots each pot-able ball can be sent into from where the cue ball lies, and the window of cue angles that
/// does it. Geometry only: sphere casts against the balls, cushions and pots of the renderer's table as they rest now.
/// </summary>
public sealed class ShotAnalysis
{
    readonly GameRenderer _renderer;

    public ShotAnalysis(GameRenderer renderer) => _renderer = renderer;

    Ball CueBall => _renderer.CueBall;
    Ball GetBall(int ballIndex) => _renderer.GetBall(ballIndex);
    PhysicsWorld World => _renderer.Host.GetSystem<PhysicsWorld>();

    /// <summary>Points sampled across a pot's mouth, as the object ball sees it.</summary>
    public const int PotMouthSamples = 20;

    // Balls are pass-through (triggers) while the player aims, and pots always are: the casts must see triggers.
    static int PotPathMask => (1 << LayerNames.Balls) | (1 << LayerNames.Pots) | (1 << LayerNames.Cushion);
    static int CuePathMask => (1 << LayerNames.Balls) | (1 << LayerNames.CueBallBeforeCollision) | (1 << LayerNames.Cushion);

    /// <summary>
    /// For each ball of <paramref name="balls"/> (walked from the last to the first) that can reach a pot, the pots
    /// it can reach with the cue angles that send it there, pots in the table's order. Balls without any are left out.
    /// </summary>
    public OrderedDictionary<BallInfo, List<ShotCandidate>> CalculateBallPotMap(List<BallInfo> balls)
    {
        var map = new OrderedDictionary<BallInfo, List<ShotCandidate>>();
        var world = World;
        var cueBall = CueBall;
        if (world == null || cueBall == null || balls == null || _renderer.Pots.Count == 0) return map;
        var c = cueBall.Transform.Position;
        var cueRadius = cueBall.GetBallRadius();
        for (var i = balls.Count - 1; i >= 0; i--)
        {
            var info = balls[i];
            var ball = info != null ? GetBall(info.Index) : null;
            if (ball == null) continue;
            List<ShotCandidate> list = null;
            var pots = _renderer.Pots;
            for (var k = 0; k < pots.Count; k++) // by index: no enumerator per ball
            {
                if (CandidateFor(world, ball, pots[k], c, cueRadius) is not { } candidate) continue;
                (list ??= new List<ShotCandidate>()).Add(candidate);
            }
            if (list != null) map[info] = list;
        }
        return map;
    }

    ShotCandidate CandidateFor(PhysicsWorld world, Ball ball, Pot pot, Vector3 c, float cueRadius)
    {
        var p3 = ball.Transform.Position;
        var p = XY(p3);
        var r = ball.GetBallRadius();
        var q = XY(pot.Transform.Position);
        var potRadius = pot.Collider != null ? pot.Collider.WorldRadius : 0;
        Vector2 m, first, last;
        if (Vector2.Distance(p, q) >= r + potRadius)
        {
            // The mouth as the ball sees it: the pot's diameter across the line from the ball.
            var alpha = VectorUtils.GetAngle(p, q) * MathF.PI / 180;
            var e1 = q + potRadius * new Vector2(MathF.Cos(alpha - MathF.PI / 2), MathF.Sin(alpha - MathF.PI / 2));
            var e2 = q + potRadius * new Vector2(MathF.Cos(alpha + MathF.PI / 2), MathF.Sin(alpha + MathF.PI / 2));
            if (!CutPossible(p, e1, e2, XY(c), r)) return null;
            var sum = Vector2.Zero;
            var reached = 0;
            first = last = default;
            for (var k = 0; k < PotMouthSamples; k++)
            {
                var s = e1 + (e2 - e1) * k / PotMouthSamples;
                if (!ReachesPot(world, p3, r, s, pot.Index)) continue;
                if (reached == 0) first = s;
                last = s;
                sum += s;
                reached++;
            }
            if (reached == 0) return null;
            m = sum / reached;
        }
        else m = first = last = q; // already in the jaws: the pot's centre is the one target

        var ghost = CalculateHitPosition(p, m, r);
        var cue = XY(c);
        // The cue ball must come from behind the ghost ball as the pot sees it: a cut of less than 90°.
        Vector2 toCue = cue - ghost, toTarget = m - ghost;
        if (toCue.Length() * toTarget.Length() < 1e-15f || Vector2.Dot(toCue, toTarget) >= 0) return null;
        if (!CueReaches(world, c, cueRadius, ghost, ball)) return null;
        return new ShotCandidate(pot.Index, VectorUtils.GetAngle(cue, CalculateHitPosition(p, first, r)),
            VectorUtils.GetAngle(cue, CalculateHitPosition(p, last, r)));
    }

    /// <summary>
    /// Whether the cut test can pass for some target on the mouth E1–E2 — it saves the mouth's casts when it cannot.
    /// The test at a target M asks that the cue ball lie more than 2r beyond the ball along u, the direction from M to
    /// the ball; every M between the ends has its u between theirs, so the largest reach over that arc decides.
    /// </summary>
    static bool CutPossible(Vector2 ball, Vector2 e1, Vector2 e2, Vector2 cue, float r)
    {
        var toCue = cue - ball;
        var distance = toCue.Length();
        if (distance <= 2 * r) return false;
        var psi = MathF.Atan2(toCue.Y, toCue.X);
        var a1 = Direction(ball - e1);
        var a2 = Direction(ball - e2);
        // The short arc from a1 to a2 (a mouth seen from outside it spans less than half a turn).
        var width = Wrap(a2 - a1);
        var start = width >= 0 ? a1 : a2;
        var offset = Wrap(psi - start);
        var best = offset >= 0 && offset <= MathF.Abs(width)
            ? distance
            : distance * MathF.Max(MathF.Cos(psi - a1), MathF.Cos(psi - a2));
        return best > 2 * r - 1e-4f;

        static float Direction(Vector2 v) => MathF.Atan2(v.Y, v.X);
        static float Wrap(float a) => MathF.IEEERemainder(a, 2 * MathF.PI);
    }

    // The ball, sent at the sample point, meets this pot before any ball or cushion.
    static bool ReachesPot(PhysicsWorld world, Vector3 from, float radius, Vector2 target, int potIndex)
    {
        var d = new Vector3(target.X - from.X, target.Y - from.Y, 0);
        var reach = d.Length();
        if (!(reach > 0)) return false;
        if (!world.SphereCast(from, radius, d, out var hit, reach, PotPathMask, TriggerQuery.Include)) return false;
        var pot = hit.Collider.SceneObject.GetComponent<Pot>() ?? hit.Collider.GetComponentInParent<Pot>();
        return pot != null && pot.Index == potIndex;
    }

    // The cue ball's path to the ghost ball meets the object ball first.
    static bool CueReaches(PhysicsWorld world, Vector3 c, float cueRadius, Vector2 ghost, Ball target)
    {
        var d = new Vector3(ghost.X - c.X, ghost.Y - c.Y, 0);
        var reach = d.Length() + cueRadius;
        if (!(d.Length() > 0)) return false;
        if (!world.SphereCast(c, cueRadius, d, out var hit, reach, CuePathMask, TriggerQuery.Include)) return false;
        var ball = hit.Collider.GetComponentInParent<Ball>();
        return ball != null && ball.BallInfo?.Index == target.BallInfo.Index;
    }

    /// <summary>Every (ball, pot) shot of the pot map: balls from the last of <paramref name="balls"/>, pots in table order.</summary>
    public List<ShotVariant> CalculateShotVariants(List<BallInfo> balls)
    {
        var variants = new List<ShotVariant>();
        foreach (var (info, candidates) in CalculateBallPotMap(balls))
        foreach (var candidate in candidates)
            variants.Add(new ShotVariant(info.Index, candidate));
        return variants;
    }

    /// <summary>One of the shot variants, chosen uniformly; none when no pot can be reached.</summary>
    public ShotVariant CalculateRandomShotVariant(List<BallInfo> balls)
    {
        var variants = CalculateShotVariants(balls);
        return variants.Count == 0 ? null : variants[GameRandom.Range(0, variants.Count)];
    }

    /// <summary>The variant whose ball lies farthest from the cue ball (the first of equally far ones); none without variants.</summary>
    public ShotVariant CalculateMaxDistanceShotVariant(List<BallInfo> balls) => MaxDistanceVariant(CalculateShotVariants(balls));

    /// <summary>Of <paramref name="variants"/>, the one whose ball lies farthest from the cue ball; balls not on the table are skipped.</summary>
    public ShotVariant MaxDistanceVariant(List<ShotVariant> variants)
    {
        var cueBall = CueBall;
        if (cueBall == null || variants == null) return null;
        var c = XY(cueBall.Transform.Position);
        ShotVariant best = null;
        var bestDistance = -1f;
        foreach (var v in variants)
        {
            var ball = GetBall(v.BallIndex);
            if (ball == null) continue;
            var d = Vector2.Distance(c, XY(ball.Transform.Position));
            if (d <= bestDistance) continue;
            best = v;
            bestDistance = d;
        }
        return best;
    }

    // Aim lines tried across a ball, as shares of the half-angle it fills seen from the cue ball: its centre first.
    static readonly float[] SightShares = { 0, 0.3f, -0.3f, 0.6f, -0.6f, 0.85f, -0.85f };

    /// <summary>
    /// Of <paramref name="balls"/>, the one nearest to the cue ball that a straight shot meets before any other ball
    /// or cushion, and the cue angle of that shot — at the ball's centre when it is in full sight, else as near the
    /// centre as its visible part allows; false when every one is hidden. What the cue points at when no pot can be
    /// reached.
    /// </summary>
    public bool CalculateNearestBallInSight(List<BallInfo> balls, out Ball target, out float angle)
    {
        target = null;
        angle = 0;
        var world = World;
        var cueBall = CueBall;
        if (world == null || cueBall == null || balls == null) return false;
        var c = cueBall.Transform.Position;
        var r = cueBall.GetBallRadius();
        var bestDistance = float.MaxValue;
        foreach (var info in balls)
        {
            if (info == null || info.Potted || GetBall(info.Index) is not { } ball) continue;
            var p = ball.Transform.Position;
            var d = Vector2.Distance(XY(c), XY(p));
            if (d >= bestDistance || !(d > 0)) continue;
            var centre = AimUnits.PlanarAngle(c, p);
            var half = MathF.Asin(MathF.Min(1, (r + ball.GetBallRadius()) / d)) * 180 / MathF.PI;
            foreach (var share in SightShares)
            {
                var a = MathUtils.Clamp0360(centre + share * half);
                if (!world.SphereCast(c, r, AimUnits.Direction(a), out var hit, d + r, CuePathMask, TriggerQuery.Include)) continue;
                if (hit.Collider.GetComponentInParent<Ball>() != ball) continue;
                target = ball;
                angle = a;
                bestDistance = d;
                break;
            }
        }
        return target != null;
    }

    /// <summary>
    /// Where to aim when no pot can be reached: the nearest of <paramref name="balls"/> in sight (see
    /// <see cref="CalculateNearestBallInSight"/>), else towards the nearest one even though another ball stands in
    /// the way, turned aside as little as it takes for the line not to meet a ball outside <paramref name="balls"/>
    /// first (the cue never rests on a forbidden black); false without any ball on the table.
    /// </summary>
    public bool CalculateFallbackAim(List<BallInfo> balls, out Ball target, out float angle)
    {
        if (CalculateNearestBallInSight(balls, out target, out angle)) return true;
        var cueBall = CueBall;
        if (cueBall == null || balls == null) return false;
        var c = XY(cueBall.Transform.Position);
        var bestDistance = float.MaxValue;
        foreach (var info in balls)
        {
            if (info == null || info.Potted || GetBall(info.Index) is not { } ball) continue;
            var d = Vector2.Distance(c, XY(ball.Transform.Position));
            if (d >= bestDistance) continue;
            target = ball;
            bestDistance = d;
        }
        if (target == null) return false;
        var centre = AimUnits.PlanarAngle(cueBall.Transform.Position, target.Transform.Position);
        angle = centre;
        // First the smallest turn that meets an allowed ball first (a thin contact past the one in the way), else the
        // smallest that meets no forbidden ball first.
        if (TurnUntil(cueBall, centre, balls, legalContactOnly: true, ref angle)) return true;
        TurnUntil(cueBall, centre, balls, legalContactOnly: false, ref angle);
        return true;
    }

    bool TurnUntil(Ball cueBall, float centre, List<BallInfo> balls, bool legalContactOnly, ref float angle)
    {
        for (var step = 0; step <= MaxFallbackTurn * FallbackStepsPerDegree; step++)
        {
            foreach (var side in FallbackSides)
            {
                var a = MathUtils.Clamp0360(centre + side * step / (float)FallbackStepsPerDegree);
                var met = FirstBallMet(cueBall, a);
                if (met == null ? legalContactOnly : !IsAllowed(met, balls)) continue;
                angle = a;
                return true;
            }
        }
        return false;
    }

    /// <summary>Degrees the fallback aim may turn from the nearest ball to clear a forbidden one.</summary>
    const int MaxFallbackTurn = 90;
    const int FallbackStepsPerDegree = 4;
    static readonly int[] FallbackSides = { 1, -1 };

    Ball FirstBallMet(Ball cueBall, float angle)
    {
        var world = World;
        if (world == null) return null;
        var p = cueBall.Transform.Position;
        return world.SphereCast(p, cueBall.GetBallRadius(), AimUnits.Direction(angle), out var hit, FallbackReach, CuePathMask, TriggerQuery.Include)
            ? hit.Collider.GetComponentInParent<Ball>()
            : null;
    }

    // Far enough to cross any table.
    const float FallbackReach = 100;

    bool IsAllowed(Ball ball, List<BallInfo> balls)
    {
        foreach (var info in balls)
            if (info != null && !info.Potted && ReferenceEquals(GetBall(info.Index), ball)) return true;
        return false;
    }

    /// <summary>The ghost ball: the cue-ball centre that sends a ball at <paramref name="ballPosition"/> towards <paramref name="potPosition"/>.</summary>
    public static Vector2 CalculateHitPosition(Vector2 ballPosition, Vector2 potPosition, float ballRadius)
    {
        var away = ballPosition - potPosition;
        var length = away.Length();
        if (length < 0.00001f) return ballPosition;
        return ballPosition + 2 * ballRadius * (away / length);
    }

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
