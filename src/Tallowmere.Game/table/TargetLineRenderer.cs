using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Shows where the shot will go: a line to the first contact, the ghost ball there and, when the contact is a ball
/// that may be potted, the two paths after the contact. The first contact comes from sphere casts of the cue ball's
/// radius, redrawn every frame in pre-aim and aim; the ghost ball is what the shot's free run aims at. The paths
/// after the contact come from playing the shot on a copy of the table (<see cref="ShotPrediction"/>) for the
/// current aim, spin and power, so follow, draw and throw show; each may bend once at a cushion, and a cue ball
/// that would drop is marked. The lines are images of the game canvas, placed in canvas units from the canvas centre.
/// </summary>
public sealed class TargetLineRenderer : Component
{
    /// <summary>Ring at the ghost ball when the struck ball may not be potted.</summary>
    public RectTransform DeniedCircle;
    /// <summary>The ghost-ball ring.</summary>
    public Image Circle;
    /// <summary>An inverted circular mask kept on the ghost ball: the cue ball's line after the contact starts at the ring.</summary>
    public RectTransform MaskCircle;
    /// <summary>
    /// Inverted circular masks kept on the cue ball and on the struck ball: the interface draws over the table, so
    /// the lines that start at those balls' centres are hidden where they would cross the balls.
    /// </summary>
    public RectTransform CueBallMask, HitBallMask;
    /// <summary>Cue-ball path to the contact; cue-ball path after it; struck-ball path.</summary>
    public TargetLine Line1, Line2, Line3;
    /// <summary>The cue ball's and the struck ball's paths on from their first cushion.</summary>
    public TargetLine Line2AfterCushion, Line3AfterCushion;
    /// <summary>The mark on the pot the cue ball would drop into, and the cue ball's lines' colour then.</summary>
    public Image ScratchMark;
    public Color ScratchLineColor = Color.White;
    /// <summary>The mark's size in ball diameters.</summary>
    public float ScratchMarkScale = 1;
    public Camera Camera;
    public int LayerMask;
    public int ReflectionRaysMask;
    public float MaxRayDistance = 100;

    public bool HasBallCollision { get; private set; }
    public Vector3 CueBallPosition { get; private set; }

    /// <summary>The prediction of the last frame drawn.</summary>
    public TargetLineGeometry Geometry { get; } = new();

    /// <summary>The after-contact paths from playing the shot; played again only when the aim, spin or power change.</summary>
    public ShotPrediction Prediction { get; } = new();

    float _ballRadius;
    float _uiBallRadius;
    Func<Collider, bool> _canPot;

    static GameController Game => GameController.Instance;
    static StateNames? State => GameController.Exists ? GameController.Instance.CurrentState?.Id : null;

    /// <summary>After a level is laid out or the window changed: the sizes of the rings and lines follow the cue ball's radius on the canvas.</summary>
    public void Setup()
    {
        var renderer = GameRenderer.Instance;
        _ballRadius = renderer.CueBall != null ? renderer.CueBall.GetBallRadius() : 0;
        Prediction.Prepare(renderer);
        _uiBallRadius = CalculateUIBallRadius();
        var ring = new Vector2(2 * _uiBallRadius);
        if (DeniedCircle != null) DeniedCircle.SizeDelta = ring;
        if (Circle != null) Circle.RectTransform.SizeDelta = ring;
        foreach (var mask in new[] { MaskCircle, CueBallMask, HitBallMask })
            if (mask != null) mask.SizeDelta = ring;
        if (ScratchMark != null) ScratchMark.RectTransform.SizeDelta = ring * ScratchMarkScale;
        foreach (var line in new[] { Line1, Line2, Line3, Line2AfterCushion, Line3AfterCushion })
        {
            if (line?.LineRect == null) continue;
            line.LineRect.Pivot = new Vector2(0, 0.5f);
            line.LineRect.SizeDelta = line.LineRect.SizeDelta with { Y = 2 * _uiBallRadius };
        }
        Line2?.Animate(_uiBallRadius);
        Line3?.Animate(_uiBallRadius);
        Line2AfterCushion?.Animate(_uiBallRadius);
        Line3AfterCushion?.Animate(_uiBallRadius);
        // Every tile a line can need, now (a loading frame): not some hundred pictures made in the first aiming frames.
        var longest = CanvasSize.Length();
        foreach (var line in new[] { Line2, Line3, Line2AfterCushion, Line3AfterCushion })
            line?.CoverLength(longest, show: false);
        if (Line1 != null) Line1.Active = true;
    }

    /// <summary>u: the cue ball's radius in canvas units.</summary>
    public float CalculateUIBallRadius() => CalculateUIBallRadius(_ballRadius);

    /// <summary>A length of the table (scene units) in canvas units: canvas height × length / (2 × the camera's half-height).</summary>
    public float CalculateUIBallRadius(float sceneRadius)
    {
        var canvasHeight = CanvasSize.Y;
        return Camera == null || !(Camera.HalfHeight > 0) ? 0 : canvasHeight * sceneRadius / (2 * Camera.HalfHeight);
    }

    // Read at every use: the canvas's size in units follows the window's shape.
    static Vector2 CanvasSize => GameRenderer.Instance.CanvasRect is { } rect ? rect.Size : Vector2.Zero;

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    public override void LateUpdate()
    {
        if (State is StateNames.PreAim or StateNames.Aim) DrawLines(play: true);
    }

    /// <summary>The prediction for the cue's current angle, drawn; its after-contact lines are those of the contact's geometry alone.</summary>
    public void DrawLines() => DrawLines(play: false);

    /// <summary>
    /// The prediction for the cue's current angle, drawn. With <paramref name="play"/> the after-contact lines come
    /// from playing the shot (again only when its inputs changed since the last play).
    /// </summary>
    public void DrawLines(bool play)
    {
        var renderer = GameRenderer.Instance;
        var cueBall = renderer.CueBall;
        var cue = renderer.Cue;
        if (cueBall == null || cue == null) return;
        var world = Host.GetSystem<PhysicsWorld>();
        if (world == null) return;
        _canPot ??= CanPot;
        var g = Geometry;
        Predict(world, g, cueBall.Transform.Position, cue.ShotDirection, _ballRadius, LayerMask, ReflectionRaysMask,
            MaxRayDistance, LayerNames.Balls, LengthFactor(), _canPot);
        if (play && g.CanPot) PlayShot(renderer, g);
        HasBallCollision = g.HasBallCollision;
        if (g.HasHit) CueBallPosition = g.Ghost;
        Draw(g);
    }

    /// <summary>The power the shot would have now: the bar's while it is pulled, full power while it rests.</summary>
    public static float ShownPower(Powerbar bar)
    {
        var p = bar != null && bar.PowerbarContainer != null ? bar.CalculatePower() : 0;
        return p > 0 ? Math.Min(p, 1f) : 1f;
    }

    void PlayShot(GameRenderer renderer, TargetLineGeometry g)
    {
        var spin = GameController.Exists ? Game.GameContext.Spin : Vector2.Zero;
        PlayShot(renderer, g, Prediction, ShownPower(renderer.Powerbar), spin, LengthFactor());
    }

    /// <summary>
    /// Replaces the after-contact lines of <paramref name="g"/> by the ways <paramref name="prediction"/> finds for a
    /// shot of <paramref name="power"/> and <paramref name="spin"/>, over the lines' lengths: the cue ball's
    /// (½ + ½ cut) and the struck ball's (0.3 + 0.7 (1 − cut)) of L contact normals. Keeps them when the shot would
    /// not reach the contact.
    /// </summary>
    public static void PlayShot(GameRenderer renderer, TargetLineGeometry g, ShotPrediction prediction, float power, Vector2 spin, float lengthFactor)
    {
        var normal = PlanarDistance(g.Ghost, g.HitBallPosition) * lengthFactor;
        var cut = Math.Clamp(g.CutParameter, 0f, 1f);
        var cueLength = normal * (0.5f + 0.5f * cut);
        var struckLength = normal * (0.3f + 0.7f * (1 - cut));
        if (!prediction.Predict(renderer, g, power, spin, cueLength, struckLength)) return;
        ref readonly var cue = ref prediction.Cue;
        ref readonly var struck = ref prediction.Struck;
        g.Played = true;
        g.Line2 = cue.First;
        g.Line2AfterCushion = cue.AfterCushion;
        g.CueBallDrops = cue.Drops;
        g.CueBallPot = cue.PotCentre;
        g.Line3 = struck.First;
        g.Line3AfterCushion = struck.AfterCushion;
    }

    static bool CanPot(Collider collider)
    {
        var ball = collider.GetComponentInParent<Ball>();
        return ball?.BallInfo != null && Game.Manager.CanPotBall(ball.BallInfo);
    }

    /// <summary>L: the after-contact lines' length in contact normals (the cue's aim, the sight extender, infinite aim).</summary>
    public static float LengthFactor()
    {
        var turn = Game.GameContext.CurrentTurnState;
        var l = Game.GameSettings.AimLength * (CueController.Exists ? CueController.Instance.CurrentCue.AimMultiplier : 1);
        if (turn?.SightExtenderActive == true) l *= 2;
        if (turn?.InfiniteAimActive == true) l *= 1000;
        return l;
    }

    /// <summary>The colour of the cue ball's lines and of the ring: the active aiming booster's, else white.</summary>
    public static Color GetCueLineColor()
    {
        var turn = Game.GameContext.CurrentTurnState;
        var looks = UIController.Exists ? UIController.Instance.UIAppearanceData : null;
        if (turn?.InfiniteAimActive == true) return looks?.InfiniteAimLineColor ?? Color.White;
        if (turn?.SightExtenderActive == true) return looks?.SightExtenderLineColor ?? Color.White;
        return Color.White;
    }

    void Draw(TargetLineGeometry g)
    {
        var colour = GetCueLineColor();
        var after = g.CueBallDrops ? ScratchLineColor : colour;
        if (Line1?.Background != null) Line1.Background.Color = colour;
        if (Line2?.Background != null) Line2.Background.Color = after;
        if (Line2AfterCushion?.Background != null) Line2AfterCushion.Background.Color = after;
        if (Circle != null) Circle.Color = colour;
        SetActive(Circle?.SceneObject, g.HasHit);
        SetActive(DeniedCircle?.SceneObject, g.HasBallCollision && !g.CanPot);
        if (g.HasHit)
        {
            var at = CalculateAnchoredPosition(g.Ghost);
            if (MaskCircle != null) MaskCircle.AnchoredPosition = at;
            if (Circle != null) Circle.RectTransform.AnchoredPosition = at;
            if (DeniedCircle != null) DeniedCircle.AnchoredPosition = at;
        }
        if (CueBallMask != null) CueBallMask.AnchoredPosition = CalculateAnchoredPosition(g.Origin);
        if (HitBallMask != null && g.CanPot) HitBallMask.AnchoredPosition = CalculateAnchoredPosition(g.HitBallPosition);
        DrawSegment(Line1, g.Line1);
        DrawSegment(Line2, g.Line2);
        DrawSegment(Line2AfterCushion, g.Line2AfterCushion);
        if ((g.Line3.Visible || g.Line3AfterCushion.Visible) && g.HitCollider?.GetComponentInParent<Ball>() is { } struck)
        {
            if (Line3?.Background != null) Line3.Background.Color = struck.BallColor;
            if (Line3AfterCushion?.Background != null) Line3AfterCushion.Background.Color = struck.BallColor;
        }
        DrawSegment(Line3, g.Line3);
        DrawSegment(Line3AfterCushion, g.Line3AfterCushion);
        SetActive(ScratchMark?.SceneObject, g.CueBallDrops);
        if (g.CueBallDrops && ScratchMark != null) ScratchMark.RectTransform.AnchoredPosition = CalculateAnchoredPosition(g.CueBallPot);
    }

    void DrawSegment(TargetLine line, in TargetLineSegment segment)
    {
        if (line == null) return;
        line.Active = segment.Visible;
        if (segment.Visible) DrawLine(line, segment.From, segment.To, segment.LengthPercents);
    }

    /// <summary>Lays <paramref name="line"/> from one world point towards another over a share of the way (it is not activated here).</summary>
    public void DrawLine(TargetLine line, Vector3 fromWorldPosition, Vector3 toWorldPosition, float lengthPercents)
    {
        var a = CalculateAnchoredPosition(fromWorldPosition);
        var b = CalculateAnchoredPosition(toWorldPosition);
        var d = b - a;
        var length = d.Length() * lengthPercents;
        var rt = line.LineRect;
        rt.SizeDelta = rt.SizeDelta with { X = length };
        // Placed through this drawing's own space (canvas units from the canvas centre), whatever the line's parent.
        rt.Transform.Position = Transform.TransformPoint(new Vector3(a, 0));
        rt.Transform.Rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        line.CoverLength(length);
    }

    /// <summary>A world point in canvas units from the canvas centre, through the table camera's viewport.</summary>
    public Vector2 CalculateAnchoredPosition(Vector3 worldPosition)
    {
        if (Camera == null) return Vector2.Zero;
        var v = Camera.WorldToViewportPoint(new Vector3(worldPosition.X, worldPosition.Y, 0));
        var size = CanvasSize;
        var (w, h) = (size.X, size.Y);
        return new Vector2(v.X * w - w / 2, v.Y * h - h / 2);
    }

    static void SetActive(SceneObject o, bool active)
    {
        if (o != null && o.ActiveSelf != active) o.SetActive(active);
    }

    // Scratch for the casts, one per game thread (tests predict on several threads at once).
    [ThreadStatic] static List<RaycastHit> _hits;
    static List<RaycastHit> Hits => _hits ??= new List<RaycastHit>();

    /// <summary>Cut parameters below this (a hundredth of a degree) count as a straight hit.</summary>
    public const float StraightHitCut = 0.01f / 90;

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
        // A cut of a few thousandths of a degree is float noise of a straight hit: no cue-ball line for it.
        if (cut < StraightHitCut) cut = 0;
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
