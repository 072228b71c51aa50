using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// A region of a texture drawn as one picture: its pixels (top-left origin, as in the texture), a pivot (0..1 of
/// the region, 0 = left / bottom) and how many pixels make one world unit. Border keeps corners unstretched in
/// sliced UI images (left, bottom, right, top, in pixels).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (rect.Width <= 0 || rect.Height <= 0) throw new ArgumentException("A sprite needs a region of positive size.", nameof(rect));
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; set; }
    public Texture Texture { get; }
    /// <summary>Region in texture pixels, (X, Y) its top-left corner.</summary>
    public RectF Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Unstretched edges in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Corners in the sprite's own space (world units, pivot at the origin).</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            var size = Size;
            var min = -Pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>Texture coordinates of the region: u right, v down, in [0, 1].</summary>
    public (Vector2 Min, Vector2 Max) Uv =>
        (new Vector2(Rect.X / Texture.Width, Rect.Y / Texture.Height), new Vector2(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height));

    public override string ToString() => Name;
}
