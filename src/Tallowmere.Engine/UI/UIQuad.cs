using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// Where a layout rectangle lands on the screen this frame: the affine map from its own space to screen pixels
/// (y up), and its rectangle in its own space.
/// </summary>
public readonly struct UIQuad
{
    public UIQuad(Vector2 origin, Vector2 axisX, Vector2 axisY, RectF local)
    {
        Origin = origin;
        AxisX = axisX;
        AxisY = axisY;
        Local = local;
    }

    /// <summary>Screen point of the local origin (the pivot).</summary>
    public Vector2 Origin { get; }
    /// <summary>Screen movement for one local unit along x.</summary>
    public Vector2 AxisX { get; }
    /// <summary>Screen movement for one local unit along y.</summary>
    public Vector2 AxisY { get; }
    public RectF Local { get; }

    public Vector2 ToScreen(Vector2 local) => Origin + AxisX * local.X + AxisY * local.Y;
    public Vector2 ToScreen(float x, float y) => Origin + AxisX * x + AxisY * y;

    /// <summary>Neither rotated nor mirrored: the rectangle stays a screen rectangle.</summary>
    public bool IsAxisAligned => AxisX.Y == 0 && AxisY.X == 0 && AxisX.X > 0 && AxisY.Y > 0;

    /// <summary>How many screen pixels one local unit spans vertically (text sizes follow it).</summary>
    public float ScaleY => AxisY.Length();

    /// <summary>The screen rectangle of a local rectangle (its bounds when rotated).</summary>
    public RectF ToScreenRect(RectF r)
    {
        var a = ToScreen(r.X, r.Y);
        var b = ToScreen(r.XMax, r.YMax);
        if (IsAxisAligned) return RectF.FromMinMax(a, b);
        var c = ToScreen(r.X, r.YMax);
        var d = ToScreen(r.XMax, r.Y);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public RectF ScreenRect => ToScreenRect(Local);

    /// <summary>The local point under a screen point; false when the quad has collapsed (scale 0).</summary>
    public bool ToLocal(Vector2 screen, out Vector2 local)
    {
        var det = AxisX.X * AxisY.Y - AxisX.Y * AxisY.X;
        if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
        var d = screen - Origin;
        local = new Vector2((d.X * AxisY.Y - d.Y * AxisY.X) / det, (AxisX.X * d.Y - AxisX.Y * d.X) / det);
        return true;
    }

    public bool Contains(Vector2 screen) => ToLocal(screen, out var p) && Local.Contains(p);

    /// <summary>The quad of a layout rectangle from its transform and its canvas.</summary>
    public static UIQuad Of(RectTransform rect, Canvas canvas)
    {
        var m = rect.Transform.LocalToWorld;
        var o = Vector3.Transform(Vector3.Zero, m);
        var x = Vector3.Transform(Vector3.UnitX, m);
        var y = Vector3.Transform(Vector3.UnitY, m);
        Vector2 so, sx, sy;
        if (canvas?.Projection == null)
        {
            so = new Vector2(o.X, o.Y);
            sx = new Vector2(x.X - o.X, x.Y - o.Y);
            sy = new Vector2(y.X - o.X, y.Y - o.Y);
        }
        else
        {
            so = canvas.WorldToScreen(o);
            sx = canvas.WorldToScreen(x) - so;
            sy = canvas.WorldToScreen(y) - so;
        }
        return new UIQuad(so, sx, sy, rect.Rect);
    }
}
