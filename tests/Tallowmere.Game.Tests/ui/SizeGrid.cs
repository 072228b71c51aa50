using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui;

/// <summary>
/// The window sizes every screen is checked at (portrait and landscape, small to large) and the checks they share:
/// a rectangle on screen, inside the window, and labels whose laid-out text fits their rectangles.
/// </summary>
static class SizeGrid
{
    /// <summary>The game's own grid (the contact sheet's rows).</summary>
    public static readonly (int W, int H)[] Sizes = SettingsRecords.Load<WindowSizeGrid>().Sizes.Select(s => (s.Width, s.Height)).ToArray();

    /// <summary>A rectangle of the interface in screen pixels (y up).</summary>
    public static RectF ScreenRect(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        var canvas = Canvas.Of(rt.SceneObject);
        var a = canvas.WorldToScreen(c[0]);
        var b = canvas.WorldToScreen(c[2]);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public static bool Inside(RectF r, int w, int h, float slack = 0.5f) =>
        r.X >= -slack && r.Y >= -slack && r.XMax <= w + slack && r.YMax <= h + slack;

    public static bool Overlap(RectF a, RectF b)
    {
        var o = a.Intersect(b);
        return o.Width >= 0.5f && o.Height >= 0.5f;
    }

    /// <summary>
    /// Every shown label under <paramref name="root"/>: its rectangle inside the window (unless a mask clips it) and its laid-out text no wider or
    /// taller than the rectangle. Problems are added to <paramref name="faults"/> as readable lines.
    /// </summary>
    public static void CheckLabels(SceneObject root, int w, int h, string where, List<string> faults)
    {
        foreach (var label in root.GetComponentsInChildren<Label>())
        {
            if (!label.SceneObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.Text)) continue;
            if (label.Color.A <= 0 || Faded(label.SceneObject)) continue;
            var rt = label.RectTransform;
            var size = label.LaidOutSize;
            var box = rt.Rect;
            if (label.Overflows || size.X > box.Width + 0.5f || size.Y > box.Height + 0.5f)
                faults.Add($"{where} {w}x{h}: label {Path(label.SceneObject)} \"{label.PlainText}\" needs {size.X:0}x{size.Y:0} in {box.Width:0}x{box.Height:0}");
            var screen = ScreenRect(rt);
            if (!Clipped(label.SceneObject, root) && !Inside(screen, w, h))
                faults.Add($"{where} {w}x{h}: label {Path(label.SceneObject)} \"{label.PlainText}\" at {screen} leaves the window");
        }
    }

    /// <summary>Whether a mask between <paramref name="o"/> and <paramref name="root"/> clips it (a scrolled list's entries).</summary>
    public static bool Clipped(SceneObject o, SceneObject root)
    {
        for (var p = o.Parent; p != null && p != root; p = p.Parent)
            if (p.GetComponent<RectMask>() != null || p.GetComponent<CircleMask>() != null) return true;
        return false;
    }

    /// <summary>Whether a fade group over <paramref name="o"/> stands at zero (a tip waiting for its turn).</summary>
    public static bool Faded(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<FadeGroup>() is { Alpha: <= 0 }) return true;
        return false;
    }

    public static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null && names.Count < 4; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
