using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The shot the autoplayer takes: where the cue points and how hard, and which ball and pot it means.</summary>
public readonly struct AutoplayShot
{
    public readonly float Angle;
    public readonly float Power;
    public readonly int BallIndex;
    /// <summary>The pot meant; −1 for a safe shot.</summary>
    public readonly int PotIndex;

    public AutoplayShot(float angle, float power, int ballIndex, int potIndex)
    {
        Angle = angle;
        Power = power;
        BallIndex = ballIndex;
        PotIndex = potIndex;
    }

    /// <summary>No pot could be reached: the shot only means to hit a ball the goal allows.</summary>
    public bool Safe => PotIndex < 0;

    /// <summary>
    /// The best of the turn's shot variants — the widest window, narrowed by the cut — aimed at its window's centre
    /// with the power that carries the object ball to the pot; with no variant, a safe shot at the nearest allowed
    /// ball the cue ball can reach straight (the nearest allowed ball when none can). A replayed level would be played
    /// stroke for stroke as before (the game is deterministic), so from the second try on <paramref name="variety"/>
    /// (a seeded source) shuffles close choices and varies the power a little.
    /// </summary>
    public static AutoplayShot Choose(GameRenderer renderer, IReadOnlyList<ShotVariant> variants, List<BallInfo> allowed, AutoplayData data,
        Random variety = null)
    {
        var cueBall = renderer.CueBall;
        var c = XY(cueBall.Transform.Position);
        ShotVariant best = null;
        var bestScore = float.NegativeInfinity;
        var bestCut = 1f;
        foreach (var v in variants ?? Array.Empty<ShotVariant>())
        {
            if (renderer.GetBall(v.BallIndex) is not { } ball || renderer.GetPot(v.ShotCandidate.PotIndex) is not { } pot) continue;
            var cut = CutCosine(v.ShotCandidate.CenteredShotAngle, XY(ball.Transform.Position), XY(pot.Transform.Position));
            var score = (v.ShotCandidate.Width + 0.05f) * cut * (variety != null ? 1 + (float)variety.NextDouble() : 1);
            if (score <= bestScore) continue;
            best = v;
            bestScore = score;
            bestCut = cut;
        }
        if (best != null)
        {
            var ball = renderer.GetBall(best.BallIndex);
            var pot = renderer.GetPot(best.ShotCandidate.PotIndex);
            var p = XY(ball.Transform.Position);
            var q = XY(pot.Transform.Position);
            var ghost = ShotAnalysis.CalculateHitPosition(p, q, ball.GetBallRadius());
            var toPot = MathF.Max(0, Vector2.Distance(p, q) - (pot.Collider?.WorldRadius ?? 0));
            var power = PowerFor(Vector2.Distance(c, ghost), toPot, bestCut, FullPowerSpeed(renderer, cueBall), data);
            if (variety != null) power = Math.Clamp(power * (0.85f + 0.3f * (float)variety.NextDouble()), data.MinPower, data.MaxPower);
            return new AutoplayShot(best.ShotCandidate.CenteredShotAngle, power, best.BallIndex, best.ShotCandidate.PotIndex);
        }
        return SafeShot(renderer, allowed, data, variety);
    }

    /// <summary>
    /// The safe shot; from the second try on its power and its line vary (a few degrees), since the same safe shot
    /// replayed ends the same way (one that sends a forbidden ball down would lose the level again and again).
    /// </summary>
    static AutoplayShot SafeShot(GameRenderer renderer, List<BallInfo> allowed, AutoplayData data, Random variety)
    {
        var power = data.SafeShotPower;
        if (!renderer.ShotAnalysis.CalculateFallbackAim(allowed, out var target, out var angle)) return new AutoplayShot(90f, power, -1, -1);
        if (variety != null)
        {
            power = Math.Clamp(power * (0.5f + (float)variety.NextDouble()), data.MinPower, data.MaxPower);
            angle += ((float)variety.NextDouble() - 0.5f) * 2 * data.SafeShotAngleVariety;
        }
        return new AutoplayShot(angle, power, target.BallInfo.Index, -1);
    }

    /// <summary>
    /// The power that sends the cue ball <paramref name="toGhost"/> units to the contact and the object ball
    /// <paramref name="toPot"/> units on, arriving with <see cref="AutoplayData.ArrivalSpeed"/>, when the contact
    /// hands on <paramref name="cutCosine"/> of the cue ball's speed; clamped to the record's range.
    /// </summary>
    public static float PowerFor(float toGhost, float toPot, float cutCosine, float fullPowerSpeed, AutoplayData data)
    {
        if (!(fullPowerSpeed > 0)) return data.MaxPower;
        var a = data.Deceleration;
        var objectSpeed = MathF.Sqrt(data.ArrivalSpeed * data.ArrivalSpeed + 2 * a * toPot);
        var contactSpeed = objectSpeed / MathF.Max(cutCosine, data.MinCutCosine);
        var start = MathF.Sqrt(contactSpeed * contactSpeed + 2 * a * toGhost);
        return Math.Clamp(start / fullPowerSpeed, data.MinPower, data.MaxPower);
    }

    // The cosine of the angle between the cue ball's path and the object ball's path to the pot.
    static float CutCosine(float cueAngle, Vector2 ball, Vector2 pot)
    {
        var toPot = pot - ball;
        if (toPot.LengthSquared() < 1e-10f) return 1;
        var d = AimUnits.Direction(cueAngle);
        return Math.Clamp(Vector2.Dot(new Vector2(d.X, d.Y), Vector2.Normalize(toPot)), 0f, 1f);
    }

    static float FullPowerSpeed(GameRenderer renderer, Ball cueBall) =>
        cueBall.RigidBody.Mass > 0 ? renderer.CalculatePowerMultiplier(1) / cueBall.RigidBody.Mass : 0;

    /// <summary>
    /// Where to put the cue ball when it is in hand: straight behind an allowed ball as seen from a pot, the pair with
    /// the shortest way to the pot first, at the first such spot that is free; none when no spot is.
    /// </summary>
    public static Vector3? ChooseSpot(GameRenderer renderer, List<BallInfo> allowed, float distanceBehind)
    {
        var cueBall = renderer.CueBall;
        var r = cueBall.GetBallRadius();
        var z = cueBall.Transform.Position.Z;
        Vector3? best = null;
        var bestLength = float.MaxValue;
        foreach (var info in allowed ?? new List<BallInfo>())
        {
            if (info.Potted || renderer.GetBall(info.Index) is not { } ball) continue;
            var p = XY(ball.Transform.Position);
            foreach (var pot in renderer.Pots)
            {
                var q = XY(pot.Transform.Position);
                var length = Vector2.Distance(p, q);
                if (length >= bestLength || length < 1e-4f) continue;
                var spot = p + (p - q) / length * (2 * r + distanceBehind);
                var at = new Vector3(spot, z);
                if (!renderer.CanCueBallBePutAt(at, r, GameRenderer.PlacementObstaclesMask)) continue;
                best = at;
                bestLength = length;
            }
        }
        return best;
    }

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
