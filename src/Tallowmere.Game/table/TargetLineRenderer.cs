using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Shows where the shot will go: a line to the first contact, the ghost ball there and, when the contact is a ball
/// that may be potted, the two paths after the contact. The prediction is made of sphere casts of the cue ball's
/// radius, redrawn every frame in pre-aim and aim; the ghost ball is what the shot's free run aims at.
/// </summary>
public sealed class TargetLineRenderer : Component
{
    public int LayerMask;
    public int ReflectionRaysMask;
    public float MaxRayDistance = 100;

    public bool HasBallCollision { get; private set; }
    public Vector3 CueBallPosition { get; private set; }

    /// <summary>The prediction of the last frame drawn.</summary>
    public TargetLineGeometry Geometry { get; } = new();

    static readonly List<RaycastHit> Hits = new();

    /// <summary>
    /// The prediction for a cue ball of <paramref name="radius"/> at <paramref name="origin"/> shot along
    /// <paramref name="direction"/>. <paramref name="canPot"/> says whether a struck ball's collider belongs to a ball
    /// that may be potted; <paramref name="lengthFactor"/> is L, the after-contact lines' length in contact normals.
    /// </summary>
    public static void Predict(PhysicsWorld world, TargetLineGeometry g, Vector3 origin, Vector3 direction, float radius,
        int layerMask, int reflectionMask, float maxDistance, int ballsLayer, float lengthFactor, Func<Collider, bool> canPot)
    {
        g.Clear();
        var dir = direction with { Z = 0 };
        dir = dir.LengthSquared() > 0 ? Vector3.Normalize(dir) : Vector3.UnitX;
        g.Origin = origin;
        g.Direction = dir;
        if (!world.SphereCast(origin, radius, dir, out var hit, maxDistance, layerMask, TriggerQuery.Include))
        {
            g.Line1 = new TargetLineSegment(origin, origin + dir * maxDistance, 1);
            return;
        }
        var ghost = origin + dir * hit.Distance;
        g.HasHit = true;
        g.Ghost = ghost;
        g.HitCollider = hit.Collider;
        g.Line1 = new TargetLineSegment(origin, ghost, 1);
        if (hit.SceneObject.Layer != ballsLayer) return;
        g.HasBallCollision = true;
        if (!canPot(hit.Collider)) return;
        g.CanPot = true;
        var h = hit.Collider is SphereCollider sphere ? sphere.WorldCenter : hit.Transform.Position;
        g.HitBallPosition = h;
        AfterContactLines(world, g, origin, h, ghost, radius, reflectionMask, lengthFactor, hit.Collider);
    }

    /// <summary>The two paths after a contact at ghost <paramref name="g0"/> of a cue ball from <paramref name="a"/> with the ball at <paramref name="h"/>.</summary>
    static void AfterContactLines(PhysicsWorld world, TargetLineGeometry g, Vector3 a, Vector3 h, Vector3 g0, float radius,
        int mask, float lengthFactor, Collider struck)
    {
        var n = (h - g0) with { Z = 0 };
        var t = TurnRight(n) * lengthFactor;
        var angle = AngleBetweenThreePoints(a, g0, g0 + t);
        if (angle < 90 || angle > 270) t = TurnLeft(n * lengthFactor);

        var cut = CutParameter(a, h, g0);
        g.CutParameter = cut;
        if (cut > 0)
        {
            var end = g0 + t;
            g.Line2 = new TargetLineSegment(g0, end, ReflectionLength(world, g0, end, radius, mask, 0.5f, MathF.Min(cut, 1), struck));
            if (cut > 1) g.CutParameter = 1;
        }
        var struckEnd = h + n * lengthFactor;
        g.Line3 = new TargetLineSegment(h, struckEnd, ReflectionLength(world, h, struckEnd, radius, mask, 0.3f, 1 - g.CutParameter, struck));
    }

    /// <summary>
    /// How much of the way from <paramref name="from"/> to <paramref name="to"/> a path line is drawn: at least
    /// <paramref name="minLengthPercents"/>, longer with the parameter, and cut where the moving sphere first touches
    /// something (the struck ball itself, which the path leaves, is never in the way).
    /// </summary>
    public static float ReflectionLength(PhysicsWorld world, Vector3 from, Vector3 to, float radius, int mask,
        float minLengthPercents, float shotAngleParameter, Collider ignore)
    {
        var f = minLengthPercents + (1 - minLengthPercents) * Math.Clamp(shotAngleParameter, 0f, 1f);
        var way = to - from;
        var reach = way.Length() * f;
        if (!(reach > 0)) return f;
        Hits.Clear();
        world.SphereCastAll(from, radius, way, Hits, reach, mask, TriggerQuery.Include);
        foreach (var hit in Hits)
        {
            if (hit.Collider == ignore) continue;
            var whole = PlanarDistance(from, to);
            return whole > 0 ? PlanarDistance(from, hit.Point) / whole : f;
        }
        return f;
    }

    /// <summary>
    /// The cut: the angle at the struck ball between the ghost ball and the cue ball, over 90°. 0 for a full hit;
    /// 0 as well when the points coincide.
    /// </summary>
    public static float CutParameter(Vector3 cueBall, Vector3 hitBall, Vector3 ghost)
    {
        var u = new Vector2(ghost.X - hitBall.X, ghost.Y - hitBall.Y);
        var v = new Vector2(cueBall.X - hitBall.X, cueBall.Y - hitBall.Y);
        var lengths = (double)u.Length() * v.Length();
        if (lengths < 1e-15) return 0;
        var cos = Math.Clamp(Vector2.Dot(u, v) / lengths, -1, 1);
        return (float)(Math.Acos(cos) * 180 / Math.PI / 90);
    }

    /// <summary>|atan2(B.x − C.x, B.y − C.y) − atan2(B.x − A.x, B.y − A.y)| in degrees, in [0, 360).</summary>
    public static float AngleBetweenThreePoints(Vector3 a, Vector3 b, Vector3 c)
    {
        var angle = Math.Abs(Math.Atan2(b.X - c.X, b.Y - c.Y) - Math.Atan2(b.X - a.X, b.Y - a.Y)) * 180 / Math.PI;
        return (float)(angle % 360);
    }

    static Vector3 TurnRight(Vector3 v) => new(v.Y, -v.X, 0);
    static Vector3 TurnLeft(Vector3 v) => new(-v.Y, v.X, 0);

    static float PlanarDistance(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Y - a.Y).Length();
}
