using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Ball in hand: a handle on the game screen over the cue ball, shown while the player may place it (after the cue
/// ball was potted, or with the move-cue-ball booster). Dragging it moves the cue ball over the cloth, clear of the
/// other balls, the cushions and the pots; a refused spot leaves the ball at its last good one. Being part of the
/// interface, it takes the drags that start on the cue ball, so aiming (which gets only what misses the interface)
/// never fights it for the same drag.
/// </summary>
public sealed class CueBallDragHandler : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Shown while the ball is dragged.</summary>
    public Image CueBallImage;
    /// <summary>Shown while the handle waits to be dragged.</summary>
    public Image Hand;
    /// <summary>The handle's size in ball diameters (bigger than the ball, to be easy to grab).</summary>
    public float GrabScale = 2f;

    bool _dragging;

    static int Obstacles => (1 << LayerNames.Balls) | (1 << LayerNames.Cushion) | (1 << LayerNames.Pots);
    static bool InAim => GameController.Exists && GameController.Instance.CurrentState?.Id == StateNames.Aim;

    /// <summary>Shows the handle over the cue ball (waiting to be dragged), or takes it away.</summary>
    public void SetEnabled(bool enabled)
    {
        if (!enabled && _dragging) EndDrag();
        SceneObject.SetActive(enabled);
        if (!enabled) return;
        FollowCueBall();
        Show(dragging: false);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!InAim || !GameRenderer.Exists) return;
        _dragging = true;
        var renderer = GameRenderer.Instance;
        renderer.Cue?.Hide();
        renderer.TargetLineRenderer?.Hide();
        Show(dragging: true);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) return;
        var renderer = GameRenderer.Instance;
        var cueBall = renderer.CueBall;
        if (cueBall == null) return;
        var p = renderer.ScreenToTable(e.Position);
        var at = new Vector3(p.X, p.Y, cueBall.Transform.Position.Z);
        if (!renderer.IsFree(at, cueBall.GetBallRadius(), Obstacles, cueBall) || !renderer.IsOverCloth(at)) return;
        cueBall.Transform.Position = at;
        FollowCueBall();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_dragging) EndDrag();
    }

    void EndDrag()
    {
        _dragging = false;
        Show(dragging: false);
        if (!GameRenderer.Exists) return;
        var renderer = GameRenderer.Instance;
        renderer.OnCueBallPlaced();
        if (!InAim) return;
        renderer.Cue?.Show();
        renderer.TargetLineRenderer?.Show();
    }

    void Show(bool dragging)
    {
        CueBallImage?.SceneObject.SetActive(dragging);
        Hand?.SceneObject.SetActive(!dragging);
    }

    // The handle sits on the cue ball on screen, at the ball's size on the canvas.
    void FollowCueBall()
    {
        if (!GameRenderer.Exists || GameRenderer.Instance is not { CueBall: { } cueBall, MainCamera: { } camera } renderer) return;
        var canvas = Canvas.Of(SceneObject);
        var screen = camera.WorldToScreenPoint(cueBall.Transform.Position);
        if (canvas != null && canvas.ScreenToWorld(new Vector2(screen.X, screen.Y), Transform.Position.Z, out var world)) Transform.Position = world;
        var radius = renderer.TargetLineRenderer != null ? renderer.TargetLineRenderer.CalculateUIBallRadius(cueBall.GetBallRadius()) : 0;
        if (radius > 0 && SceneObject.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(radius * 2 * GrabScale);
    }
}
