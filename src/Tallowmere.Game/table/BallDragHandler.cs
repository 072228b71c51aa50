using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The level editor's dragging of a ball (enabled only in the editor): a drag that starts on the ball moves it with
/// the pointer wherever it stays clear of the other balls, the cushions and the pots and stands over the cloth; when
/// the drag ends the ball's new spot is written into the level's ball positions.
/// </summary>
public sealed class BallDragHandler : Component, IWorldPointerHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Share of the ball's radius, added to a pot's radius, within which a ball may not be dropped.</summary>
    public const float PotClearance = 0.4f;

    Ball _ball;
    readonly List<Pot> _pots = new();
    bool _dragging;

    static int Obstacles =>
        (1 << LayerNames.Balls) | (1 << LayerNames.CueBall) | (1 << LayerNames.CueBallBeforeCollision) | (1 << LayerNames.Cushion);

    public override void Start() => _ball = GetComponent<Ball>();

    public void OnBeginDrag(PointerEventData e)
    {
        if (_ball == null || !GameRenderer.Exists) return;
        // The drag is the ball's when it was pressed on the ball (it starts only once the pointer has moved on).
        var p = GameRenderer.Instance.ScreenToTable(e.PressPosition);
        var c = _ball.Transform.Position;
        if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(c.X, c.Y)) > _ball.GetBallRadius()) return;
        _dragging = true;
        _pots.Clear();
        foreach (var pot in Scene.FindAll<Pot>())
            if (pot.SceneObject.ActiveInHierarchy) _pots.Add(pot);
        OnDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) return;
        var renderer = GameRenderer.Instance;
        var p = renderer.ScreenToTable(e.Position);
        var at = new Vector3(p.X, p.Y, _ball.Transform.Position.Z);
        if (CanStandAt(renderer, at)) _ball.Transform.Position = at;
    }

    /// <summary>Clear of every other ball, the cushions and the pots' mouths (with <see cref="PotClearance"/>), over the cloth.</summary>
    public bool CanStandAt(GameRenderer renderer, Vector3 at)
    {
        var r = _ball.GetBallRadius();
        if (!renderer.IsFree(at, r, Obstacles, _ball)) return false;
        foreach (var pot in _pots)
        {
            var q = pot.Transform.Position;
            if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(q.X, q.Y)) < PotClearance * r + pot.Collider.WorldRadius) return false;
        }
        return renderer.IsOverCloth(at);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        var renderer = GameRenderer.Instance;
        var positions = renderer.Level?.BallPositions;
        var index = _ball.BallInfo?.Index ?? -1;
        if (positions == null || index < 0 || index >= positions.Count) return;
        positions[index].Position = renderer.ToLocal(_ball.Transform.Position);
        CommonLogger.Log($"Level editor: {_ball.BallInfo.BallType} moved to {positions[index].Position}");
    }
}
