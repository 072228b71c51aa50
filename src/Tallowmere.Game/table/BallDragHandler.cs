using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The level editor's hand: while dragging is on, a ball under the pointer follows it across the table. A ball
/// never comes to overlap another one: a move that would is cut short where the two touch.
/// </summary>
public sealed class BallDragHandler : Component, IWorldPointerHandler, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Camera MainCamera;
    /// <summary>How far outside a ball's edge a press still grabs it (table units).</summary>
    public float GrabDistance = 0.3f;

    Ball _dragged;
    Vector2 _grabOffset;

    public bool DraggingEnabled { get; private set; }
    public Ball Dragged => _dragged;

    public void SetEnabled(bool enabled)
    {
        DraggingEnabled = enabled;
        if (!enabled) _dragged = null;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!DraggingEnabled || !GameRenderer.Exists || !ToTable(e.Position, out var p, out var world)) return;
        var ball = GameRenderer.Instance.GetClosestBall(world, GrabDistance, ignoreCueBall: false);
        if (ball == null || ball.BallInfo == null || ball.BallInfo.Potted) return;
        _dragged = ball;
        var at = ball.Transform.LocalPosition;
        _grabOffset = new Vector2(at.X, at.Y) - p;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!DraggingEnabled || _dragged == null || !ToTable(e.Position, out var p, out _)) return;
        MoveTo(_dragged, p + _grabOffset);
    }

    public void OnPointerUp(PointerEventData e) => _dragged = null;

    /// <summary>
    /// Moves <paramref name="ball"/> toward <paramref name="target"/> (the balls' own frame) in steps of a quarter
    /// radius, stopping where it would touch another ball, so it never passes through one either.
    /// </summary>
    public static void MoveTo(Ball ball, Vector2 target)
    {
        var from3 = ball.Transform.LocalPosition;
        var from = new Vector2(from3.X, from3.Y);
        // Radii in the balls' own frame (the table may be scaled to fit the screen), with a hair of room so a
        // saved layout never counts as touching.
        var scale = ball.SceneObject.Parent?.Transform.LossyScale.X ?? 1;
        if (scale <= 0) scale = 1;
        var r = ball.GetBallRadius() / scale;
        var move = target - from;
        var steps = Math.Max(1, (int)MathF.Ceiling(move.Length() / (r * 0.25f)));
        var at = from;
        for (var i = 1; i <= steps; i++)
        {
            var next = from + move * (i / (float)steps);
            if (!Touches(ball, next, r, scale))
            {
                at = next;
                continue;
            }
            // Close in on the touching point within this step.
            var lo = at;
            var hi = next;
            for (var k = 0; k < 16; k++)
            {
                var mid = (lo + hi) / 2;
                if (Touches(ball, mid, r, scale)) hi = mid; else lo = mid;
            }
            at = lo;
            break;
        }
        ball.PutToPosition(at);
    }

    static bool Touches(Ball ball, Vector2 at, float r, float scale)
    {
        foreach (var other in GameRenderer.Instance.Balls)
        {
            if (other == ball || other == null || !other.SceneObject.ActiveSelf || other.BallInfo is { Potted: true }) continue;
            var o = other.Transform.LocalPosition;
            if (Vector2.Distance(at, new Vector2(o.X, o.Y)) < r + other.GetBallRadius() / scale + 1e-3f) return true;
        }
        return false;
    }

    /// <summary>The pointer on the table: in the balls' own frame and in the world's table plane.</summary>
    bool ToTable(Vector2 screen, out Vector2 local, out Vector2 planar)
    {
        local = planar = default;
        if (MainCamera == null || !GameRenderer.Exists || GameRenderer.Instance.BallsContainer == null) return false;
        var world = MainCamera.ScreenToWorldPoint(new Vector3(screen, -MainCamera.Transform.Position.Z));
        planar = new Vector2(world.X, world.Y);
        var p = GameRenderer.Instance.BallsContainer.Transform.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }
}
