using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// The user interface of a host: lays out the canvases, dispatches the pointer (in the pointer phase of the
/// frame) and draws them after the world (in the draw phase). Add it after the world's drawing systems.
/// </summary>
public sealed class UISystem : HostSystem
{
    /// <summary>One entry of the frame's walk over the canvases, in drawing order.</summary>
    struct Node
    {
        public NodeKind Kind;
        public Graphic Graphic;
        public UIQuad Quad;
        public float Alpha;
        public int Clip;
        public bool ReceivesPointer;
    }

    enum NodeKind { Graphic, PushClip, PopClip }

    /// <summary>A clipping region: its screen rectangle (already cut by the enclosing ones) and maybe a circle.</summary>
    struct ClipRegion
    {
        public RectF Rect;
        public bool Circle;
        public bool Inverted;
        public Vector2 Center;
        public float Radius;
        public int Parent;
    }

    readonly List<Canvas> _canvases = new();
    readonly List<Component> _layoutControllers = new();
    readonly List<(int Depth, Component C)> _layoutOrder = new();
    readonly List<Node> _nodes = new();
    readonly List<ClipRegion> _clips = new();
    readonly List<Canvas> _sortedCanvases = new();
    readonly List<int> _sortedOrders = new();
    readonly List<SceneObject> _hovered = new();
    readonly List<SceneObject> _hoverScratch = new();
    readonly List<SceneObject> _hoverOld = new();
    readonly List<Component> _handlerScratch = new();
    bool _canvasOrderDirty = true;

    // Pointer state of the first finger.
    bool _wasDown;
    Vector2 _lastPosition;
    PointerEventData _press;
    SceneObject _clickTarget;
    bool _pressToWorld;
    // Pinch state.
    PinchEventData _pinch;
    SceneObject _pinchTarget;
    bool _pinchToWorld;
    float _pinchStartDistance, _pinchLastDistance;
    double _wheelPinchLastTime;

    /// <summary>Screen pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The canvases on screen, in the order they joined.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;
    /// <summary>Scale change per wheel notch of a ctrl + wheel pinch.</summary>
    public float WheelPinchStep { get; set; } = 1.1f;
    /// <summary>Seconds without a ctrl + wheel notch after which that pinch ends.</summary>
    public float WheelPinchIdleSeconds { get; set; } = 0.3f;
    /// <summary>The safe area in screen pixels when the device reports one; the whole window otherwise.</summary>
    public RectF? SafeAreaOverride { get; set; }

    /// <summary>The part of the window free of notches and rounded corners (the whole window on the desktop).</summary>
    public RectF SafeArea => SafeAreaOverride ?? new RectF(0, 0, Host?.ScreenWidth ?? 0, Host?.ScreenHeight ?? 0);

    /// <summary>The graphic under the pointer at the last dispatch (null: none, the pointer is over the world).</summary>
    public SceneObject PointerOver { get; private set; }

    /// <summary>The host's UI system, added when missing.</summary>
    public static UISystem For(GameHost host)
    {
        if (host == null) throw new InvalidOperationException("No host.");
        return host.GetSystem<UISystem>() ?? host.AddSystem(new UISystem());
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        _canvasOrderDirty = true;
    }

    internal void AddLayoutController(Component c) { if (!_layoutControllers.Contains(c)) _layoutControllers.Add(c); }
    internal void RemoveLayoutController(Component c) => _layoutControllers.Remove(c);

    // Layout --------------------------------------------------------------------

    /// <summary>Fits the canvases to the window and runs the layout groups and size fitters now.</summary>
    public void RebuildLayout()
    {
        foreach (var c in _canvases) if (c.SceneObject.Parent == null) c.UpdateLayout();
        if (_layoutControllers.Count == 0) return;
        _layoutOrder.Clear();
        foreach (var c in _layoutControllers)
        {
            if (!c.IsActiveAndEnabled) continue;
            var depth = 0;
            for (var p = c.SceneObject.Parent; p != null; p = p.Parent) depth++;
            _layoutOrder.Add((depth, c));
        }
        // Preferred sizes from the leaves up, then sizes and places from the root down.
        _layoutOrder.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (_, c) in _layoutOrder) if (c is LayoutGroup g) g.ComputePreferred();
        for (var i = _layoutOrder.Count - 1; i >= 0; i--)
        {
            var c = _layoutOrder[i].C;
            if (c is ContentSizeFitter f) f.Fit();
        }
        for (var i = _layoutOrder.Count - 1; i >= 0; i--)
        {
            var c = _layoutOrder[i].C;
            if (c is LayoutGroup g) g.Arrange();
        }
    }

    /// <summary>Lays out and walks every canvas: the frame's list of graphics and clips in drawing order.</summary>
    void Collect()
    {
        RebuildLayout();
        _nodes.Clear();
        _clips.Clear();
        // Sort orders are plain fields: a canvas may be raised or lowered after it was sorted.
        for (var i = 0; i < _sortedCanvases.Count && !_canvasOrderDirty; i++)
            if (_sortedCanvases[i].SortOrder != _sortedOrders[i]) _canvasOrderDirty = true;
        if (_canvasOrderDirty)
        {
            _sortedCanvases.Clear();
            _sortedCanvases.AddRange(_canvases);
            // Stable: equal sort orders keep the order in which the canvases appeared.
            var indexed = _sortedCanvases.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
            _sortedCanvases.Clear();
            _sortedCanvases.AddRange(indexed);
            _sortedOrders.Clear();
            foreach (var c in _sortedCanvases) _sortedOrders.Add(c.SortOrder);
            _canvasOrderDirty = false;
        }
        foreach (var canvas in _sortedCanvases)
        {
            if (!canvas.IsActiveAndEnabled || canvas.SceneObject.Parent != null) continue;
            Walk(canvas.SceneObject, canvas, 1f, true, -1);
        }
    }

    void Walk(SceneObject o, Canvas canvas, float alpha, bool receives, int clip)
    {
        if (!o.ActiveInHierarchy) return;
        ref var parts = ref o.UIParts;
        if (parts.Version != o.ComponentsVersion + 1) parts = UIParts.Find(o);
        var rt = parts.RectTransform;
        if (rt == null) return;
        var group = parts.FadeGroup;
        var rectMask = parts.RectMask;
        var circleMask = parts.CircleMask;
        var graphic = parts.Graphic;
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            receives &= group.BlocksPointerEvents;
        }
        rt.Apply();
        var quad = UIQuad.Of(rt, canvas);

        var pushed = false;
        if ((rectMask != null && rectMask.Enabled) || (circleMask != null && circleMask.Enabled))
        {
            var screen = quad.ScreenRect;
            var region = new ClipRegion { Rect = screen, Parent = clip };
            if (clip >= 0) region.Rect = _clips[clip].Rect.Intersect(screen);
            if (circleMask != null && circleMask.Enabled)
            {
                region.Circle = true;
                region.Inverted = circleMask.Inverted;
                region.Center = screen.Center;
                region.Radius = MathF.Min(screen.Width, screen.Height) / 2;
                // An inverted circle hides only its inside: the rectangle does not clip.
                if (region.Inverted) region.Rect = clip >= 0 ? _clips[clip].Rect : new RectF(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
            }
            _clips.Add(region);
            clip = _clips.Count - 1;
            _nodes.Add(new Node { Kind = NodeKind.PushClip, Clip = clip });
            pushed = true;
        }

        if (graphic != null && graphic.Enabled)
            _nodes.Add(new Node { Kind = NodeKind.Graphic, Graphic = graphic, Quad = quad, Alpha = alpha, Clip = clip, ReceivesPointer = receives });

        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i], canvas, alpha, receives, clip);

        if (pushed) _nodes.Add(new Node { Kind = NodeKind.PopClip, Clip = clip });
    }

    bool ClipContains(int clip, Vector2 p)
    {
        for (var i = clip; i >= 0; i = _clips[i].Parent)
        {
            var c = _clips[i];
            if (!c.Rect.Contains(p)) return false;
            if (c.Circle)
            {
                var inside = Vector2.Distance(p, c.Center) <= c.Radius;
                if (inside == c.Inverted) return false;
            }
        }
        return true;
    }

    // Hit testing ----------------------------------------------------------------------

    /// <summary>The top-most graphic under a screen point that takes pointer events, from the last walk.</summary>
    public Graphic HitTest(Vector2 screen)
    {
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (n.Kind != NodeKind.Graphic || !n.ReceivesPointer || !n.Graphic.RaycastTarget) continue;
            if (!n.Graphic.IsActiveAndEnabled) continue;
            if (!n.Graphic.HitTest(screen, n.Quad)) continue;
            if (n.Clip >= 0 && !ClipContains(n.Clip, screen)) continue;
            return n.Graphic;
        }
        return null;
    }

    /// <summary>Lays out now and hit-tests (tests and tools; the frame does this itself).</summary>
    public Graphic Raycast(Vector2 screen)
    {
        Collect();
        return HitTest(screen);
    }

    /// <summary>The nearest object at or above <paramref name="o"/> with an enabled component of kind T.</summary>
    public static SceneObject FindHandler<T>(SceneObject o) where T : class
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return p;
        }
        return null;
    }

    // The handlers of one call are gathered at the end of a shared scratch list and removed after it, so a handler
    // that dispatches again (a button that opens a popup) only appends its own; calls take their event as an
    // argument, so the callbacks are static and a frame allocates no closures.

    /// <summary>Calls every enabled component of kind T on the object; answers whether any was called.</summary>
    bool Execute<T, TArg>(SceneObject o, TArg arg, Action<T, TArg> call) where T : class
    {
        if (o == null || !o.ActiveInHierarchy) return false;
        var start = _handlerScratch.Count;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) _handlerScratch.Add(comps[i]);
        return CallGathered(start, arg, call);
    }

    /// <summary>Calls every active world handler that implements T.</summary>
    void ExecuteWorld<T, TArg>(TArg arg, Action<T, TArg> call) where T : class
    {
        var start = _handlerScratch.Count;
        var list = Host.Scene.ComponentsOf(ComponentKinds.WorldPointerHandler);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T && c.IsActiveAndEnabled && c.Started) _handlerScratch.Add(c);
        }
        CallGathered(start, arg, call);
    }

    bool CallGathered<T, TArg>(int start, TArg arg, Action<T, TArg> call) where T : class
    {
        var end = _handlerScratch.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                try { call(_handlerScratch[i] as T, arg); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { _handlerScratch.RemoveRange(start, _handlerScratch.Count - start); }
        return end > start;
    }

    // Pointer dispatch ------------------------------------------------------------------

    public override void DispatchPointer(InputState input)
    {
        Collect();
        var pos = input.PointerPosition;
        var hit = input.PointerInWindow || input.PointerDown ? HitTest(pos)?.SceneObject : null;
        PointerOver = hit;
        UpdateHover(input.PointerInWindow ? hit : null, pos);

        var down = input.PointerDown;
        if (down && !_wasDown) Press(hit, pos);
        else if (down && _wasDown) Move(hit, pos);
        else if (!down && _wasDown) Release(hit, pos);
        _wasDown = down;
        _lastPosition = pos;

        UpdateTwoFingerPinch(input);
        if (input.WheelDelta != 0)
        {
            if (input.CtrlHeld) WheelPinch(input.WheelDelta, pos, hit);
            else Scroll(input.WheelDelta, pos, hit);
        }
        if (_pinch != null && _pinch.FromWheel && (!input.CtrlHeld || Host.Time.UnscaledTime - _wheelPinchLastTime > WheelPinchIdleSeconds))
            EndPinch();
    }

    void Press(SceneObject hit, Vector2 pos)
    {
        var e = new PointerEventData
        {
            PointerId = 0,
            Position = pos,
            PressPosition = pos,
            IsPressed = true,
            EligibleForClick = true,
            PointerCurrent = hit,
            PressedOverUI = hit != null,
            PressTime = Host.Time.UnscaledTime,
        };
        _press = e;
        _pressToWorld = hit == null;
        if (_pressToWorld)
        {
            _clickTarget = null;
            ExecuteWorld<IPointerDownHandler, PointerEventData>(e, static (h, a) => h.OnPointerDown(a));
            ExecuteWorld<IInitializePotentialDragHandler, PointerEventData>(e, static (h, a) => h.OnInitializePotentialDrag(a));
            return;
        }
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        e.PointerPress = downTarget ?? _clickTarget;
        e.PointerDrag = FindHandler<IDragHandler>(hit);
        if (downTarget != null) Execute<IPointerDownHandler, PointerEventData>(downTarget, e, static (h, a) => h.OnPointerDown(a));
        if (e.PointerDrag != null) Execute<IInitializePotentialDragHandler, PointerEventData>(e.PointerDrag, e, static (h, a) => h.OnInitializePotentialDrag(a));
    }

    void Move(SceneObject hit, Vector2 pos)
    {
        var e = _press;
        if (e == null) return;
        e.Delta = pos - _lastPosition;
        e.Position = pos;
        e.PointerCurrent = hit;
        var canDrag = _pressToWorld || e.PointerDrag != null;
        if (!e.Dragging && canDrag && Vector2.Distance(pos, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            e.EligibleForClick = false;
            if (_pressToWorld) ExecuteWorld<IBeginDragHandler, PointerEventData>(e, static (h, a) => h.OnBeginDrag(a));
            else
            {
                // A drag taken by something else than the pressed object releases the press (a button in a list).
                if (e.PointerPress != null && e.PointerPress != e.PointerDrag)
                {
                    Execute<IPointerUpHandler, PointerEventData>(e.PointerPress, e, static (h, a) => h.OnPointerUp(a));
                    e.PointerPress = null;
                }
                var begin = FindHandler<IBeginDragHandler>(e.PointerDrag);
                if (begin == e.PointerDrag) Execute<IBeginDragHandler, PointerEventData>(e.PointerDrag, e, static (h, a) => h.OnBeginDrag(a));
            }
        }
        if (e.Dragging && e.Delta != Vector2.Zero)
        {
            if (_pressToWorld) ExecuteWorld<IDragHandler, PointerEventData>(e, static (h, a) => h.OnDrag(a));
            else Execute<IDragHandler, PointerEventData>(e.PointerDrag, e, static (h, a) => h.OnDrag(a));
        }
    }

    void Release(SceneObject hit, Vector2 pos)
    {
        var e = _press;
        _press = null;
        if (e == null) return;
        e.Delta = pos - _lastPosition;
        e.Position = pos;
        e.PointerCurrent = hit;
        e.IsPressed = false;
        if (_pressToWorld)
        {
            ExecuteWorld<IPointerUpHandler, PointerEventData>(e, static (h, a) => h.OnPointerUp(a));
            if (e.EligibleForClick && hit == null) ExecuteWorld<IPointerClickHandler, PointerEventData>(e, static (h, a) => h.OnPointerClick(a));
            if (e.Dragging) ExecuteWorld<IEndDragHandler, PointerEventData>(e, static (h, a) => h.OnEndDrag(a));
            return;
        }
        if (e.PointerPress != null) Execute<IPointerUpHandler, PointerEventData>(e.PointerPress, e, static (h, a) => h.OnPointerUp(a));
        if (e.EligibleForClick && _clickTarget != null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
            Execute<IPointerClickHandler, PointerEventData>(_clickTarget, e, static (h, a) => h.OnPointerClick(a));
        if (e.Dragging && e.PointerDrag != null) Execute<IEndDragHandler, PointerEventData>(e.PointerDrag, e, static (h, a) => h.OnEndDrag(a));
        _clickTarget = null;
    }

    void UpdateHover(SceneObject hit, Vector2 pos)
    {
        _hoverScratch.Clear();
        for (var p = hit; p != null; p = p.Parent) _hoverScratch.Add(p);
        if (_hoverScratch.Count == _hovered.Count)
        {
            var same = true;
            for (var i = 0; i < _hovered.Count && same; i++) same = _hovered[i] == _hoverScratch[i];
            if (same) return;
        }
        ChangeHover(hit, pos);
    }

    // Apart from UpdateHover: the closures capture the event, and a captured local is allocated on entry to its
    // method, so an unchanged hover would allocate every frame.
    void ChangeHover(SceneObject hit, Vector2 pos)
    {
        var e = new PointerEventData { Position = pos, PointerCurrent = hit, IsPressed = _press != null };
        // Leave the objects no longer under the pointer (innermost first), enter the new ones (outermost first).
        foreach (var o in _hovered)
            if (!_hoverScratch.Contains(o)) Execute<IPointerExitHandler, PointerEventData>(o, e, static (h, a) => h.OnPointerExit(a));
        _hoverOld.Clear();
        _hoverOld.AddRange(_hovered);
        _hovered.Clear();
        _hovered.AddRange(_hoverScratch);
        for (var i = _hovered.Count - 1; i >= 0; i--)
            if (!_hoverOld.Contains(_hovered[i])) Execute<IPointerEnterHandler, PointerEventData>(_hovered[i], e, static (h, a) => h.OnPointerEnter(a));
    }

    void Scroll(float wheel, Vector2 pos, SceneObject hit)
    {
        var e = new PointerEventData { Position = pos, ScrollDelta = new Vector2(0, wheel), PointerCurrent = hit };
        if (hit == null) { ExecuteWorld<IScrollHandler, PointerEventData>(e, static (h, a) => h.OnScroll(a)); return; }
        var target = FindHandler<IScrollHandler>(hit);
        if (target != null) Execute<IScrollHandler, PointerEventData>(target, e, static (h, a) => h.OnScroll(a));
    }

    // Pinch ---------------------------------------------------------------------

    void UpdateTwoFingerPinch(InputState input)
    {
        var two = input.PointerDown && input.SecondPointerDown;
        if (_pinch != null && _pinch.FromWheel) { if (!two) return; EndPinch(); }
        if (!two)
        {
            if (_pinch != null) EndPinch();
            return;
        }
        var a = input.PointerPosition;
        var b = input.SecondPointerPosition;
        var d = MathF.Max(1e-3f, Vector2.Distance(a, b));
        var centre = (a + b) / 2;
        if (_pinch == null)
        {
            BeginPinch(centre, d, false);
            return;
        }
        MovePinch(centre, d);
    }

    void WheelPinch(float notches, Vector2 pos, SceneObject hit)
    {
        _wheelPinchLastTime = Host.Time.UnscaledTime;
        if (_pinch == null) BeginPinch(pos, 100, true);
        var d = _pinchLastDistance * MathF.Pow(WheelPinchStep, notches);
        MovePinch(pos, d);
    }

    void BeginPinch(Vector2 centre, float distance, bool fromWheel)
    {
        _pinch = new PinchEventData { Phase = PinchEventData.PinchPhase.Began, Center = centre, Distance = distance, FromWheel = fromWheel };
        _pinchStartDistance = _pinchLastDistance = distance;
        var hit = HitTest(centre)?.SceneObject;
        _pinchTarget = hit == null ? null : FindHandler<IPinchHandler>(hit);
        _pinchToWorld = hit == null;
        SendPinch();
    }

    void MovePinch(Vector2 centre, float distance)
    {
        var p = _pinch;
        p.Phase = PinchEventData.PinchPhase.Moved;
        p.Center = centre;
        p.ScaleDelta = distance / _pinchLastDistance;
        p.TotalScale = distance / _pinchStartDistance;
        p.Distance = distance;
        _pinchLastDistance = distance;
        if (p.ScaleDelta != 1) SendPinch();
    }

    void EndPinch()
    {
        var p = _pinch;
        p.Phase = PinchEventData.PinchPhase.Ended;
        p.ScaleDelta = 1;
        SendPinch();
        _pinch = null;
        _pinchTarget = null;
    }

    void SendPinch()
    {
        var p = _pinch;
        if (_pinchToWorld) ExecuteWorld<IPinchHandler, PinchEventData>(p, static (h, a) => h.OnPinch(a));
        else if (_pinchTarget != null) Execute<IPinchHandler, PinchEventData>(_pinchTarget, p, static (h, a) => h.OnPinch(a));
    }

    // Drawing ----------------------------------------------------------------------

    public override void Draw(DrawList list)
    {
        Collect();
        foreach (var n in _nodes)
        {
            switch (n.Kind)
            {
                case NodeKind.PushClip:
                    var c = _clips[n.Clip];
                    if (c.Circle) list.PushCircleClip(c.Center, c.Radius, c.Inverted);
                    else list.PushClip(c.Rect);
                    break;
                case NodeKind.PopClip:
                    if (_clips[n.Clip].Circle) list.PopCircleClip();
                    else list.PopClip();
                    break;
                default:
                    if (n.Alpha <= 0) break;
                    // Skip what its clip hides entirely (long scrolled lists).
                    if (n.Clip >= 0 && !_clips[n.Clip].Circle)
                    {
                        var cr = _clips[n.Clip].Rect;
                        var sr = n.Quad.ScreenRect;
                        if (sr.XMax < cr.X || sr.X > cr.XMax || sr.YMax < cr.Y || sr.Y > cr.YMax) break;
                    }
                    try { n.Graphic.Draw(list, n.Quad, n.Alpha); }
                    catch (Exception e) { Log.Exception(e); }
                    break;
            }
        }
    }

    /// <summary>Graphics drawn in the last pass, in order (tests).</summary>
    public IEnumerable<Graphic> DrawnGraphics()
    {
        foreach (var n in _nodes) if (n.Kind == NodeKind.Graphic) yield return n.Graphic;
    }
}
