using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// A layout rectangle: where an object of the user interface sits inside its parent's rectangle. Anchors are
/// fractions of the parent rectangle, the pivot a fraction of this one; the anchored position places the pivot
/// relative to the anchors, and the size delta adds to the size the anchors span. The object's transform follows:
/// its local position is the pivot's place in the parent's space. A local position written by anything else
/// (a tween of the world position, a re-parenting that keeps the world place) is adopted as the new anchored
/// position the next time the rectangle is read or laid out.
/// </summary>
public sealed class RectTransform : Component, ISized
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100, 100);
    Vector2 _appliedLocal;
    bool _applied;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; Sync(); _anchorMin = value; ApplyTree(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; Sync(); _anchorMax = value; ApplyTree(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; Sync(); _pivot = value; ApplyTree(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; Sync(); _sizeDelta = value; ApplyTree(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; Apply(); }
    }

    /// <summary>Sets both anchors at once (one layout instead of two).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        _anchorMin = min;
        _anchorMax = max;
        ApplyTree();
    }

    /// <summary>Anchors, pivot, position and size in one go, as a scene file would set them.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        ApplyTree();
    }

    /// <summary>Fills the parent rectangle, inset by nothing.</summary>
    public void Stretch()
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The rectangle of the parent's layout rectangle, or null at a root (a canvas).</summary>
    public RectTransform ParentRect => SceneObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The rectangle in its own space: the pivot at the origin.</summary>
    public RectF Rect
    {
        get
        {
            var size = ComputeSize();
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The actual size; setting it keeps the anchors and changes the size delta.</summary>
    public Vector2 Size
    {
        get => ComputeSize();
        set
        {
            var parent = ParentSize();
            SizeDelta = value - (_anchorMax - _anchorMin) * parent;
        }
    }

    public float Width => ComputeSize().X;
    public float Height => ComputeSize().Y;

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var s = Size;
        if (axis == 0) s.X = size; else s.Y = size;
        Size = s;
    }

    Vector2 ComputeSize() => (_anchorMax - _anchorMin) * ParentSize() + _sizeDelta;

    Vector2 ParentSize()
    {
        var parent = ParentRect;
        return parent == null ? Vector2.Zero : parent.ComputeSize();
    }

    /// <summary>Where the pivot sits in the parent's space for the current anchored position.</summary>
    Vector2 LocalPivotPosition()
    {
        var parent = ParentRect;
        if (parent == null) return _anchoredPosition;
        var ps = parent.ComputeSize();
        var parentMin = -parent._pivot * ps;
        var anchorRef = parentMin + ps * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return anchorRef + _anchoredPosition;
    }

    /// <summary>Adopts a local position that someone else wrote into the transform.</summary>
    void Sync()
    {
        if (!_applied || SceneObject == null) return;
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy == _appliedLocal) return;
        _anchoredPosition += xy - _appliedLocal;
        _appliedLocal = xy;
    }

    /// <summary>Writes this rectangle's pivot position into its transform.</summary>
    internal void Apply()
    {
        if (SceneObject == null) return;
        Sync();
        var p = LocalPivotPosition();
        _applied = true;
        if (p == _appliedLocal && Transform.LocalPosition.X == p.X && Transform.LocalPosition.Y == p.Y) return;
        _appliedLocal = p;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    /// <summary>Lays out this rectangle and every rectangle below it (their places depend on this size).</summary>
    internal void ApplyTree()
    {
        if (SceneObject == null) return;
        Apply();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GetComponent<RectTransform>()?.ApplyTree();
    }

    public override void Awake() => Apply();

    // Corners ----------------------------------------------------------------

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Apply();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Corners in the space of the canvas this rectangle is drawn on (canvas units), same order.</summary>
    public void GetCanvasCorners(Span<Vector3> corners)
    {
        GetWorldCorners(corners);
        var canvas = Canvas.Of(SceneObject);
        if (canvas == null) return;
        var inv = canvas.Transform.WorldToLocal;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], inv);
    }

    /// <summary>The world-space rectangle spanned by the corners (exact when nothing is rotated).</summary>
    public RectF WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            return Bounds(c, Matrix4x4.Identity);
        }
    }

    /// <summary>The bounds of <paramref name="child"/>'s corners in <paramref name="root"/>'s own space.</summary>
    public static RectF RelativeBounds(RectTransform root, RectTransform child)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        root.Apply();
        return Bounds(c, root.Transform.WorldToLocal);
    }

    static RectF Bounds(ReadOnlySpan<Vector3> corners, Matrix4x4 m)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in corners)
        {
            var p = Vector3.Transform(w, m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// Turns a screen point (pixels, y up) into a point of this rectangle's own space (pivot at the origin).
    /// False when the canvas cannot see that point.
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas.Of(SceneObject);
        if (canvas == null) return false;
        Apply();
        if (!canvas.ScreenToWorld(screen, Transform.Position.Z, out var world)) return false;
        var p = Transform.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The screen point (pixels, y up) of a point of this rectangle's own space.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Apply();
        var world = Transform.TransformPoint(new Vector3(local, 0));
        var canvas = Canvas.Of(SceneObject);
        return canvas == null ? new Vector2(world.X, world.Y) : canvas.WorldToScreen(world);
    }

    // Building ----------------------------------------------------------------

    /// <summary>Creates a child object with a layout rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent.Scene);
        o.SetParent(parent, false);
        o.Layer = parent.Layer;
        return o.AddComponent<RectTransform>();
    }
}
