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

    /// <summary>Moves <paramref name="ball"/> toward <paramref name="target"/> (table units), stopping where it would touch another ball.</summary>
    public static void MoveTo(Ball ball, Vector2 target)
    {
        var from3 = ball.Transform.LocalPosition;
        var from = new Vector2(from3.X, from3.Y);
        var allowed = target;
        var r = ball.GetBallRadius();
        foreach (var other in GameRenderer.Instance.Balls)
        {
            if (other == ball || other == null || !other.SceneObject.ActiveSelf) continue;
            var o3 = other.Transform.LocalPosition;
            var o = new Vector2(o3.X, o3.Y);
            var min = r + other.GetBallRadius();
            if (Vector2.Distance(allowed, o) >= min) continue;
            // Walk back along the move until the two just touch.
            var lo = 0f;
            var hi = 1f;
            for (var i = 0; i < 20; i++)
            {
                var mid = (lo + hi) / 2;
                if (Vector2.Distance(Vector2.Lerp(from, allowed, mid), o) >= min) lo = mid; else hi = mid;
            }
            allowed = Vector2.Lerp(from, allowed, lo);
        }
        ball.PutToPosition(allowed);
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
