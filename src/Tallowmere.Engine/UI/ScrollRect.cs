/*
 * Moves a content rectangle inside a view by writing its anchored position. Drag and wheel
 * handlers move it at once, while LateUpdate adds what needs time: the spring back, the glide, the
 * speed measured during a drag and the change event. The handlers and LateUpdate share the cached
 * view and content bounds, which UpdateBounds must refresh before an offset is calculated from
 * them. A drag needs OnBeginDrag first, since OnDrag works from the start points stored there.
 */
using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// A scroll view: its content (a child rectangle of the viewport) follows drags and the wheel, keeps gliding
/// after a release (inertia), and springs back when pulled past its edges (elasticity) or stops at them (clamped).
/// Moves are in unscaled time, so a paused or sped-up game scrolls the same.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    RectF _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    /// <summary>
    /// The two start points are fixed for a whole drag; _prevPosition is the position LateUpdate
    /// last recorded, used both to measure speed and to detect a move.
    /// </summary>
    Vector2 _pointerStart, _contentStart, _prevPosition;
    bool _dragging, _scrolling, _hasPrev;

    public RectTransform Content;
    /// <summary>The visible window (the scroll view's own rectangle when none).</summary>
    public RectTransform Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType Movement = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back when pulled past an edge.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 60;
    /// <summary>
    /// Units of anchored position per second: measured by LateUpdate during a drag, then spent by
    /// it as the glide or fed into the spring.
    /// </summary>
    public Vector2 Velocity;

    /// <summary>Raised with the normalised position whenever the content moved or resized.</summary>
    public event Action<Vector2> OnValueChanged;

    public bool IsDragging => _dragging;
    public RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>();

    public override void OnDisable()
    {
        // Dropping the drag here means a re-enabled view ignores OnDrag until a new OnBeginDrag
        // has stored fresh start points.
        _dragging = false;
        _scrolling = false;
        Velocity = Vector2.Zero;
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    // Bounds ------------------------------------------------------------------------------

    /// <summary>The view's and the content's rectangles in the view's space (content at least as large as the view).</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        if (view == null || Content == null) return;
        _viewBounds = view.Rect;
        var c = RectTransform.RelativeBounds(view, Content);
        var pivot = Content.Pivot;
        // Content smaller than the view is widened around its pivot, so the edge tests hold it in
        // one resting place. With a view of 100, content of 60 and pivot 0.5, the excess is 40 and
        // X moves 20 to the left; with pivot 0 it all goes to the right and the content rests at
        // the left edge.
        if (c.Width < _viewBounds.Width)
        {
            var excess = _viewBounds.Width - c.Width;
            c = new RectF(c.X - excess * pivot.X, c.Y, _viewBounds.Width, c.Height);
        }
        if (c.Height < _viewBounds.Height)
        {
            var excess = _viewBounds.Height - c.Height;
            c = new RectF(c.X, c.Y - excess * pivot.Y, c.Width, _viewBounds.Height);
        }
        _contentBounds = c;
    }

    /// <summary>How far the content would have to move back to stay within its edges after moving by <paramref name="delta"/>.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        // The delta is measured from where the content stands now, because the cached bounds
        // describe that place. An axis that does not scroll reports zero.
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        if (Horizontal) offset.X = AxisOffset(_contentBounds.X + delta.X, _contentBounds.XMax + delta.X, _viewBounds.X, _viewBounds.XMax);
        if (Vertical) offset.Y = AxisOffset(_contentBounds.Y + delta.Y, _contentBounds.YMax + delta.Y, _viewBounds.Y, _viewBounds.YMax);
        return offset;
    }

    static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        // For a view of 0 to 100, content from 20 to 320 gives -20, and content from -220 to 80
        // gives 20. A gap on both sides is ruled out by UpdateBounds, which makes the content at
        // least as large as the view.
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0;
    }

    /// <summary>
    /// Turns an overpull into a shorter one that nears the view's size but stays below it. With a
    /// view of 100, a pull of 100 gives (1 - 1 / 1.55) * 100, about 35.5. The sign of the pull is
    /// kept.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    protected void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        // An unchanged position skips the write; a changed one refreshes the bounds, so later
        // reads match the new place.
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>Pointer point in the space the content's anchored position lives in.</summary>
    bool PointerInContentParent(Vector2 screen, out Vector2 local)
    {
        // The parent's space stays still while the content moves; measured in the content's own
        // space, the pointer would shift with each move.
        var parent = Content.ParentRect ?? ViewRect;
        return parent.ScreenToLocal(screen, out local);
    }

    // Pointer -----------------------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        // When the point cannot be mapped no drag starts, and OnDrag then ignores the moves that
        // follow.
        if (!PointerInContentParent(e.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !IsActiveAndEnabled) return;
        if (!PointerInContentParent(e.Position, out var local)) return;
        UpdateBounds();
        // Worked out from the drag's start rather than added up move by move, so the content meets
        // the pointer again after being held at an edge.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // Adding the offset has put the content exactly on its edge; this lets it out again by the
        // damped amount. An offset of -100 in a view of 100 ends about 35.5 past the edge.
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Velocity is left as measured, so the next LateUpdate carries on with it as the glide.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData e) => _dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        // A notch away from the player shows what lies above (or, in a sideways list, to the left).
        var delta = new Vector2(e.ScrollDelta.X, -e.ScrollDelta.Y);
        // A sideways list also obeys an ordinary wheel: a scroll of (0, 1) becomes a delta of (1,
        // 0) and moves the content right, showing what lies to the left.
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.X) < MathF.Abs(delta.Y)) delta.X = -delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped content is cut at the edge here; elastic content may pass it and is pulled
        // back by LateUpdate.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        _scrolling = true;
        SetContentAnchoredPosition(position);
    }

    // Motion ------------------------------------------------------------------------------

    public override void LateUpdate()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        // A held drag owns the position, so spring and glide wait for the release. A zero time
        // step is skipped too, as nothing can move in it.
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var v = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? position.X : position.Y;
                var speed = axis == 0 ? v.X : v.Y;
                if (Movement == MovementType.Elastic && off != 0)
                {
                    // A wheel move since the last LateUpdate makes the spring three times slower
                    // for this frame, so it fights the wheel less.
                    var smooth = _scrolling ? Elasticity * 3 : Elasticity;
                    p = SmoothDamp(p, p + off, ref speed, MathF.Max(1e-4f, smooth), dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to the time step makes the decay independent of frame rate:
                    // two steps of half a second keep 0.367 each, together 0.135.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    // The decay alone only approaches zero, so a speed under one unit a second is
                    // ended here.
                    if (MathF.Abs(speed) < 1) speed = 0;
                    p += speed * dt;
                }
                else speed = 0;
                if (axis == 0) { position.X = p; v.X = speed; } else { position.Y = p; v.Y = speed; }
            }
            Velocity = v;
            if (Movement == MovementType.Clamped)
            {
                UpdateBounds();
                // Both axes are cut back together, after the glide has been added, so a fast frame
                // cannot leave clamped content past its edge.
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var measured = (Content.AnchoredPosition - _prevPosition) / dt;
            // Blends in a share of the new speed, 0.16 at a step of 0.016 and all of it from 0.1
            // up. This evens out jerky moves, and holding still before the release lets the speed
            // die away.
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1, dt * 10));
        }
        UpdateBounds();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            // The first pass only records the state, as there is nothing earlier to compare with.
            if (_hasPrev)
            {
                try { OnValueChanged?.Invoke(NormalizedPosition); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            // Recorded after the handlers have run, so a move they make through NormalizedPosition
            // raises no second event in the next frame.
            _hasPrev = true;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = Content.AnchoredPosition;
        }
        _scrolling = false;
    }

    /// <summary>Critically damped approach of <paramref name="target"/> (the usual game smoothing).</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the power -x, for example 0.368 at x = 1, and stays between 0 and 1
        // for long steps, which keeps the spring stable.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Do not overshoot.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = dt > 0 ? (result - target) / dt : 0;
        }
        return result;
    }

    // Normalised position -------------------------------------------------------------------

    /// <summary>0 at the left / bottom edge of the content, 1 at the right / top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        UpdateBounds();
        float cMin = axis == 0 ? _contentBounds.X : _contentBounds.Y, vMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float cSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height, vSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        // With nothing hidden the division below would be by about zero, so the answer is simply
        // one end or the other.
        if (cSize <= vSize + 1e-4f) return vMin > cMin ? 1 : 0;
        // Content of 300 starting at -50 in a view of 0 to 100 gives 50 / 200 = 0.25. Content
        // pulled past an edge gives values below 0 or above 1.
        return (vMin - cMin) / (cSize - vSize);
    }

    void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float cMin = axis == 0 ? _contentBounds.X : _contentBounds.Y, vMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float cSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height, vSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var hidden = cSize - vSize;
        // The inverse of GetNormalized: 0.25 with 200 hidden puts the content's start 50 before
        // the view's. The value is not limited to 0 to 1.
        var wantedMin = vMin - value * hidden;
        var p = Content.AnchoredPosition;
        var delta = wantedMin - cMin;
        if (MathF.Abs(delta) < 0.01f) return;
        if (axis == 0) p.X += delta; else p.Y += delta;
        Content.AnchoredPosition = p;
        // Ends the glide on this axis so it does not carry the content away from the place just
        // set; the other axis keeps its speed. The event follows from LateUpdate, which notices
        // the move.
        Velocity = axis == 0 ? Velocity with { X = 0 } : Velocity with { Y = 0 };
        UpdateBounds();
    }
}
