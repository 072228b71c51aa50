using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Sizes a full-screen picture, once when it starts, to cover the screen with its proportions kept.</summary>
public sealed class UIBackground : Component
{
    public Image Image;
    /// <summary>The canvas whose reference width is used.</summary>
    public Canvas CanvasScaler;
    /// <summary>Extra canvas units so no screen edge shows through.</summary>
    public float SafePadding = 4;

    public override void Start()
    {
        var image = Image ?? GetComponent<Image>();
        if (image == null || image.Sprite == null) return;
        var canvas = CanvasScaler ?? Canvas.Of(SceneObject);
        if (canvas == null) return;
        float w = Host.ScreenWidth, h = Host.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var reference = canvas.ReferenceResolution.X;
        float pw = image.Sprite.Rect.Width, ph = image.Sprite.Rect.Height;
        var a = h / w * reference + SafePadding;
        var size = ph / pw <= h / w
            ? new Vector2(pw * a / ph, a)
            : new Vector2(reference + SafePadding, ph * (reference + SafePadding) / pw);
        image.RectTransform.Size = size;
    }
}
