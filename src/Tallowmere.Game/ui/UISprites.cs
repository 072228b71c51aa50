using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The plain shapes the interface is drawn with, made once per host in memory: a rounded panel (nine-sliced, so
/// it stretches to any size with round corners) and a disc, both white to be tinted.
/// </summary>
public static class UISprites
{
    [ThreadStatic] static Sprite _panel, _topPanel, _disc, _ring, _close;

    /// <summary>The picture of every close button (the HUD's authored close icon; the scene sets it at start).</summary>
    public static Sprite CloseButton
    {
        get => _close ??= UIFactory.LoadSprite(new HudData().CloseIcon ?? new TextureAsset(HudData.DefaultCloseIcon));
        set => _close = value;
    }

    /// <summary>A rounded rectangle with 28-pixel corners; its border keeps them round at any size.</summary>
    public static Sprite RoundedPanel => _panel ??= MakeRounded(96, 28);

    /// <summary>The rounded panel with square lower corners (it sits on another panel below it).</summary>
    public static Sprite TopRoundedPanel => _topPanel ??= MakeRounded(96, 28, roundBottom: false);

    /// <summary>The rounded panel's outline, 8 pixels wide (the keyboard's focus ring), nine-sliced like it.</summary>
    public static Sprite RoundedRing => _ring ??= MakeRounded(96, 28, ring: 8);

    /// <summary>A white disc with a smooth rim.</summary>
    public static Sprite Disc => _disc ??= MakeDisc(128);

    static Sprite MakeRounded(int size, int radius, bool roundBottom = true, float ring = 0)
    {
        var t = new Texture(size, size, "ui rounded panel");
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Distance outside the inner rectangle whose corners are the circle centres.
            var cx = Math.Clamp(x + 0.5f, radius, size - radius);
            // Texture rows run from the top, so the lower corners are the last rows.
            var cy = roundBottom ? Math.Clamp(y + 0.5f, radius, size - radius) : Math.Max(y + 0.5f, radius);
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            var a = Math.Clamp(radius - d + 0.5f, 0, 1);
            // An outline keeps only the band within `ring` pixels of the edge (radius - d is the depth inside).
            if (ring > 0) a *= Math.Clamp(ring - (radius - d) + 0.5f, 0, 1);
            t.Pixels[(y * size + x) * 4] = 255;
            t.Pixels[(y * size + x) * 4 + 1] = 255;
            t.Pixels[(y * size + x) * 4 + 2] = 255;
            t.Pixels[(y * size + x) * 4 + 3] = (byte)MathF.Round(a * 255);
        }
        t.MarkDirty();
        return new Sprite(t, new RectF(0, 0, size, size), new Vector2(0.5f), 100, "rounded panel") { Border = new Vector4(radius, radius, radius, radius) };
    }

    static Sprite MakeDisc(int size)
    {
        var t = new Texture(size, size, "ui disc");
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            var a = Math.Clamp(r - 1 - d + 0.5f, 0, 1);
            var i = (y * size + x) * 4;
            t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
            t.Pixels[i + 3] = (byte)MathF.Round(a * 255);
        }
        t.MarkDirty();
        return Sprite.FromTexture(t);
    }
}
