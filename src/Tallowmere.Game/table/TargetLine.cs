using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One drawn line of the target line: its rectangle (width = drawn length, height = a ball's diameter, growing
/// from the middle of its left edge), a tinted body and a row of arrows that scrolls along it.
/// </summary>
public sealed class TargetLine : Component
{
    public RectTransform LineRect;
    public Image Background;
    /// <summary>The arrow row: its children are arrow tiles, one ball diameter each, clipped by the line's rectangle.</summary>
    public Image Arrows;
    public Sprite ArrowSprite;
    public int AnimationId;

    float _tile;

    /// <summary>Sizes the arrow tiles to a ball diameter and starts them moving forward by one diameter every half second.</summary>
    public void Animate(float ballRadiusUnits)
    {
        Tweens.Kill(AnimationId);
        if (Arrows == null) return;
        _tile = 2 * ballRadiusUnits;
        foreach (var tile in Arrows.SceneObject.Children)
            tile.GetComponent<RectTransform>().SizeDelta = new Vector2(_tile, _tile);
        var rt = Arrows.RectTransform;
        rt.AnchoredPosition = rt.AnchoredPosition with { X = -_tile };
        Tweens.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, 0, 0.5f)
            .WithEase(Ease.Linear).WithLoops(-1).WithId(AnimationId);
    }

    /// <summary>
    /// Enough arrow tiles to cover <paramref name="length"/> canvas units, plus the one that scrolls in; without
    /// <paramref name="show"/> they are only made ready (hidden), for a line that may grow that long.
    /// </summary>
    public void CoverLength(float length, bool show = true)
    {
        if (Arrows == null || ArrowSprite == null || !(_tile > 0)) return;
        var needed = Math.Min(200, (int)MathF.Ceiling(length / _tile) + 1);
        var strip = Arrows.SceneObject;
        for (var i = strip.ChildCount; i < needed; i++)
        {
            var tile = RectTransform.Create("Arrow", strip);
            tile.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(i * _tile, 0), new Vector2(_tile, _tile));
            var image = tile.SceneObject.AddComponent<Image>();
            image.Sprite = ArrowSprite;
            image.RaycastTarget = false;
            if (!show) tile.SceneObject.SetActive(false);
        }
        if (!show) return;
        for (var i = 0; i < strip.ChildCount; i++)
        {
            var tile = strip.GetChild(i);
            tile.SetActive(i < needed);
            var rt = tile.GetComponent<RectTransform>();
            rt.AnchoredPosition = new Vector2(i * _tile, 0);
            rt.SizeDelta = new Vector2(_tile, _tile);
        }
    }

    // Arrows fade in at the start and out at the end of the line as the row scrolls, so none shows past the line.
    public override void LateUpdate()
    {
        if (Arrows == null || !(_tile > 0) || LineRect == null) return;
        var length = LineRect.SizeDelta.X;
        var offset = Arrows.RectTransform.AnchoredPosition.X;
        var strip = Arrows.SceneObject;
        for (var i = 0; i < strip.ChildCount; i++)
        {
            var tile = strip.GetChild(i);
            if (!tile.ActiveSelf) continue;
            var x = i * _tile + offset;
            var alpha = Math.Clamp((x + _tile) / _tile, 0f, 1f) * Math.Clamp((length - x - _tile) / _tile + 1, 0f, 1f);
            var image = tile.GetComponent<Image>();
            image.Color = image.Color.WithAlpha(alpha);
        }
    }

    public bool Active
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }
}
