using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public struct Padding
{
    public float Left, Right, Top, Bottom;
    public Padding(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public static Padding All(float p) => new(p, p, p, p);
}

/// <summary>
/// Places its active children one after the other along an axis, with padding and spacing, optionally
/// sizing them (to their preferred sizes, and stretched to fill when forced to expand). Runs in the layout pass
/// before pointer dispatch and before drawing, or at once through <see cref="UISystem.RebuildLayout"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    readonly List<RectTransform> _children = new();

    public Padding Padding;
    public float Spacing;
    public TextAlignment ChildAlignment = TextAlignment.UpperLeft;
    public bool ChildControlWidth;
    public bool ChildControlHeight;
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;

    /// <summary>0 for a horizontal group, 1 for a vertical one.</summary>
    protected abstract int MainAxis { get; }

    /// <summary>Computed by the layout pass (children first).</summary>
    internal Vector2 Preferred;

    public override void OnEnable() => UISystem.For(Host).AddLayoutController(this);
    public override void OnDisable() => Host?.GetSystem<UISystem>()?.RemoveLayoutController(this);

    List<RectTransform> LaidOutChildren()
    {
        _children.Clear();
        var all = SceneObject.Children;
        for (var i = 0; i < all.Count; i++) // indexed: a foreach over the interface would allocate its enumerator
        {
            var c = all[i];
            if (!c.ActiveSelf) continue;
            var le = c.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            var rt = c.GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }
        return _children;
    }

    internal void ComputePreferred()
    {
        var children = LaidOutChildren();
        float main = 0, cross = 0;
        var m = MainAxis;
        foreach (var c in children)
        {
            main += PreferredSizeOf(c.SceneObject, m);
            cross = MathF.Max(cross, PreferredSizeOf(c.SceneObject, 1 - m));
        }
        if (children.Count > 1) main += Spacing * (children.Count - 1);
        var padH = Padding.Left + Padding.Right;
        var padV = Padding.Top + Padding.Bottom;
        Preferred = m == 0 ? new Vector2(main + padH, cross + padV) : new Vector2(cross + padH, main + padV);
    }

    /// <summary>The size a layout gives an object along an axis: its layout element, its group, its text, else its current size.</summary>
    public static float PreferredSizeOf(SceneObject o, int axis)
    {
        var le = o.GetComponent<LayoutElement>();
        if (le != null && le.Enabled)
        {
            var p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (p >= 0) return MathF.Max(p, axis == 0 ? le.MinWidth : le.MinHeight);
        }
        var g = o.GetComponent<LayoutGroup>();
        if (g != null && g.Enabled) return axis == 0 ? g.Preferred.X : g.Preferred.Y;
        var label = o.GetComponent<Label>();
        if (label != null && label.Enabled)
        {
            var s = label.PreferredSize;
            return axis == 0 ? s.X : s.Y;
        }
        var rt = o.GetComponent<RectTransform>();
        return rt == null ? 0 : (axis == 0 ? rt.Width : rt.Height);
    }

    static float FlexibleOf(SceneObject o, int axis)
    {
        var le = o.GetComponent<LayoutElement>();
        if (le == null || !le.Enabled) return 0;
        return MathF.Max(0, axis == 0 ? le.FlexibleWidth : le.FlexibleHeight);
    }

    internal void Arrange()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var children = LaidOutChildren();
        if (children.Count == 0) return;
        var m = MainAxis;
        var size = rt.Size;
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        var controlMain = m == 0 ? ChildControlWidth : ChildControlHeight;
        var controlCross = m == 0 ? ChildControlHeight : ChildControlWidth;
        var expandMain = m == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = m == 0 ? ChildForceExpandHeight : ChildForceExpandWidth;
        var available = m == 0 ? inner.X : inner.Y;
        var crossAvailable = m == 0 ? inner.Y : inner.X;
        var align = ChildAlignment.ToVector();

        // Main-axis sizes: preferred plus a share of what is left (by flexibility, or evenly when forced).
        Span<float> sizes = children.Count <= 64 ? stackalloc float[children.Count] : new float[children.Count];
        float total = 0, flexTotal = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            sizes[i] = controlMain ? PreferredSizeOf(o, m) : (m == 0 ? children[i].Width : children[i].Height);
            total += sizes[i];
            if (controlMain) flexTotal += expandMain ? MathF.Max(1, FlexibleOf(o, m)) : FlexibleOf(o, m);
        }
        total += Spacing * (children.Count - 1);
        var spare = available - total;
        if (controlMain && spare > 0 && flexTotal > 0)
        {
            for (var i = 0; i < children.Count; i++)
            {
                var o = children[i].SceneObject;
                var flex = expandMain ? MathF.Max(1, FlexibleOf(o, m)) : FlexibleOf(o, m);
                sizes[i] += spare * flex / flexTotal;
            }
            total = available;
            spare = 0;
        }

        // Offset along the main axis measured from the start edge (left, or top for vertical groups).
        var mainAlign = m == 0 ? align.X : 1 - align.Y;
        var pos = (m == 0 ? Padding.Left : Padding.Top) + MathF.Max(0, spare) * mainAlign;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var o = c.SceneObject;
            float crossSize;
            if (controlCross) crossSize = expandCross ? crossAvailable : MathF.Min(crossAvailable, PreferredSizeOf(o, 1 - m));
            else crossSize = m == 0 ? c.Height : c.Width;
            var crossAlign = m == 0 ? 1 - align.Y : align.X;
            var crossPos = (m == 0 ? Padding.Top : Padding.Left) + (crossAvailable - crossSize) * crossAlign;

            var childSize = m == 0 ? new Vector2(sizes[i], crossSize) : new Vector2(crossSize, sizes[i]);
            var topLeft = m == 0 ? new Vector2(pos, crossPos) : new Vector2(crossPos, pos); // from the top-left, y down
            // Children are anchored at the group's top-left corner.
            var anchor = new Vector2(0, 1);
            var pivot = c.Pivot;
            var anchored = new Vector2(topLeft.X + childSize.X * pivot.X, -(topLeft.Y + childSize.Y * (1 - pivot.Y)));
            if (c.AnchorMin != anchor || c.AnchorMax != anchor) c.SetAnchors(anchor, anchor);
            if (c.SizeDelta != childSize) c.SizeDelta = childSize;
            if (c.AnchoredPosition != anchored) c.AnchoredPosition = anchored;
            pos += sizes[i] + Spacing;
        }
    }
}
