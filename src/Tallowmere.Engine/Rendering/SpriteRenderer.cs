using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>Draws a sprite at its object's transform: its native size in world units times the object's scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite Sprite;
    public bool FlipX;
    public bool FlipY;

    /// <summary>The four corners in world space (bottom-left, bottom-right, top-right, top-left); false without a sprite.</summary>
    public bool GetWorldCorners(out Vector3 bl, out Vector3 br, out Vector3 tr, out Vector3 tl)
    {
        bl = br = tr = tl = default;
        if (Sprite == null) return false;
        var (min, max) = Sprite.LocalBounds;
        var m = Transform.LocalToWorld;
        bl = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        br = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
        tr = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        tl = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        return true;
    }

    /// <summary>World-space axis-aligned bounds of the drawn picture.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (!GetWorldCorners(out var a, out var b, out var c, out var d)) return (Transform.Position, Transform.Position);
            return (Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
        }
    }

    public override void Draw(DrawList list, in CameraView view)
    {
        if (!GetWorldCorners(out var bl, out var br, out var tr, out var tl) || Color.A <= 0) return;
        var src = Sprite.Rect;
        if (FlipX) src = new RectF(src.XMax, src.Y, -src.Width, src.Height);
        if (FlipY) src = new RectF(src.X, src.YMax, src.Width, -src.Height);
        list.DrawQuad(Sprite.Texture, src, view.ToScreen2(bl), view.ToScreen2(br), view.ToScreen2(tr), view.ToScreen2(tl), Color);
    }
}
