using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

// Cue-ball placement: the cue ball put back after it was potted, the player's ball in hand and the level editor's
// dragging. Every test is made on world positions; the balls' own positions (and the level data) are local to the
// balls container, and each conversion happens here.
public sealed partial class GameRenderer
{
    const int _maxPutBallAttempts = 5000;

    /// <summary>The handle over the cue ball that the player drags while the ball is in hand.</summary>
    public CueBallDragHandler CueBallDragHandler;

    /// <summary>What a placed ball must not overlap: other balls, the cushions and the pots' mouths.</summary>
    public static int PlacementObstaclesMask =>
        (1 << LayerNames.Balls) | (1 << LayerNames.CueBall) | (1 << LayerNames.CueBallBeforeCollision) | (1 << LayerNames.Cushion) |
        (1 << LayerNames.Pots);

    readonly List<Collider> _overlaps = new();

    /// <summary>After the cue ball was potted: back on the table at rest, at its spot of the shot if that is free, else on a free one.</summary>
    public void PutCueBall()
    {
        var cue = CueBall;
        if (cue == null)
        {
            CommonLogger.LogWarn("Cannot put the cue ball back: the level has none");
            return;
        }
        cue.StopAllRoutines();
        var saved = cue.BallInfo.GetSavedState().Position;
        var desired = ToWorld(saved);
        var position = GetNonCollidingCueBallPosition(desired, cue.GetBallRadius());
        cue.PutToPosition(ToLocal(position));
    }

    /// <summary>
    /// A world position for the cue ball (radius <paramref name="ballRadius"/>) near <paramref name="desiredPosition"/>:
    /// that one when it is free and over the cloth, else the table's centre, else a random free spot at least 1.5 radii
    /// inside the cloth's bounds, else the free spot of a fine sweep of the cloth nearest to the desired one. Only
    /// when the cloth has no room at all is the desired position given back (logged).
    /// </summary>
    public Vector3 GetNonCollidingCueBallPosition(Vector3 desiredPosition, float ballRadius)
    {
        var mask = PlacementObstaclesMask;
        if (CanCueBallBePutAt(desiredPosition, ballRadius, mask)) return desiredPosition;
        var centre = ToWorld(Vector2.Zero) with { Z = desiredPosition.Z };
        if (CanCueBallBePutAt(centre, ballRadius, mask)) return centre;
        if (ClothBounds() is not { } bounds)
        {
            CommonLogger.LogWarn("No cloth to put the cue ball on; it stays where it was asked");
            return desiredPosition;
        }
        var inset = 1.5f * ballRadius;
        float x0 = bounds.Min.X + inset, x1 = bounds.Max.X - inset, y0 = bounds.Min.Y + inset, y1 = bounds.Max.Y - inset;
        for (var i = 0; i < _maxPutBallAttempts && x0 <= x1 && y0 <= y1; i++)
        {
            var p = new Vector3(GameRandom.Range(x0, x1), GameRandom.Range(y0, y1), desiredPosition.Z);
            if (CanCueBallBePutAt(p, ballRadius, mask)) return p;
        }
        // A crowded or oddly shaped cloth: sweep it in half-radius steps and take the free spot nearest the wish.
        var step = MathF.Max(ballRadius * 0.5f, 0.01f);
        var best = (Vector3?)null;
        var bestDistance = float.MaxValue;
        for (var x = bounds.Min.X + ballRadius; x <= bounds.Max.X - ballRadius; x += step)
        for (var y = bounds.Min.Y + ballRadius; y <= bounds.Max.Y - ballRadius; y += step)
        {
            var p = new Vector3(x, y, desiredPosition.Z);
            var d = Vector2.DistanceSquared(new Vector2(x, y), new Vector2(desiredPosition.X, desiredPosition.Y));
            if (d >= bestDistance || !CanCueBallBePutAt(p, ballRadius, mask)) continue;
            best = p;
            bestDistance = d;
        }
        if (best is { } found) return found;
        CommonLogger.LogWarn("The cloth has no free spot for the cue ball; it stays where it was asked");
        return desiredPosition;
    }

    /// <summary>
    /// Whether a ball of <paramref name="ballRadius"/> at the world <paramref name="ballPosition"/> overlaps nothing of
    /// <paramref name="obstaclesLayerMask"/> (the cue ball itself aside) and stands over the cloth.
    /// </summary>
    public bool CanCueBallBePutAt(Vector3 ballPosition, float ballRadius, int obstaclesLayerMask) =>
        IsFree(ballPosition, ballRadius, obstaclesLayerMask, CueBall) && IsOverCloth(ballPosition);

    /// <summary>Whether nothing of <paramref name="mask"/> overlaps the sphere but the ball being placed (if any).</summary>
    public bool IsFree(Vector3 position, float radius, int mask, Ball placed)
    {
        var world = Host.GetSystem<PhysicsWorld>();
        if (world == null) return false;
        _overlaps.Clear();
        world.OverlapSphere(position, radius, _overlaps, mask, TriggerQuery.Include);
        foreach (var c in _overlaps)
            if (placed == null || c.GetComponentInParent<Ball>() != placed) return false;
        return true;
    }

    /// <summary>The over-cloth test: a ray from the ball's centre straight into the table meets the cloth (not a pot's opening).</summary>
    public bool IsOverCloth(Vector3 position)
    {
        var world = Host.GetSystem<PhysicsWorld>();
        return world != null && world.Raycast(position, Vector3.UnitZ, out _, 10f, 1 << LayerNames.Cloth, TriggerQuery.Include);
    }

    /// <summary>The point of the table plane under a screen point, through the table camera.</summary>
    public Vector3 ScreenToTable(Vector2 screen) =>
        MainCamera.ScreenToWorldPoint(new Vector3(screen, -MainCamera.Transform.Position.Z));

    Bounds? ClothBounds()
    {
        var table = _currentTable?.GetComponent<Table>();
        return table?.ClothMeshCollider != null ? table.ClothMeshCollider.Bounds : null;
    }

    /// <summary>A ball position (local to the balls container) as a world position at resting height.</summary>
    public Vector3 ToWorld(Vector2 local) => BallsContainer.Transform.TransformPoint(new Vector3(local, GetBallZPosition()));

    /// <summary>A world position as a ball position under the balls container.</summary>
    public Vector2 ToLocal(Vector3 world)
    {
        var p = BallsContainer.Transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The player has put the cue ball down during the turn: the cue goes onto it and the shot variants are
    /// worked out again from where it now lies (aim assist and the autoplayer use them).
    /// </summary>
    public void OnCueBallPlaced()
    {
        RenderCue();
        var game = GameController.Instance;
        Context.ShotVariants = CalculateShotVariants(game.Manager.GetBallsThatCanBePotted());
    }

    /// <summary>The level editor's dragging of the balls, on or off.</summary>
    public void EnableBallDragging(bool enabled)
    {
        foreach (var ball in _balls)
            if (ball.DragHandler != null) ball.DragHandler.Enabled = enabled;
    }
}
