using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Builds the usual pieces of the interface the way a scene file would hold them.</summary>
public static class UIFactory
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An empty rectangle under <paramref name="parent"/>: centred, of the given size and offset.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Set(Centre, Centre, Centre, position, size);
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float inset = 0)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-2 * inset));
        return rt;
    }

    /// <summary>A rectangle centred across the top of <paramref name="parent"/>, its centre <paramref name="y"/> from the top edge.</summary>
    public static RectTransform TopRect(RectTransform parent, string name, Vector2 size, float y)
    {
        var rt = RectTransform.Create(name, parent.SceneObject);
        rt.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Centre, new Vector2(0, y), size);
        return rt;
    }

    /// <summary>A popup's full-screen dimming backdrop; it takes every tap and hands it to the popup controller.</summary>
    public static Image PopupBackdrop(RectTransform popup, Color color)
    {
        var backdrop = Fill(popup.SceneObject, "Backdrop");
        var dim = Panel(backdrop, color, rounded: false);
        dim.RaycastTarget = true;
        backdrop.SceneObject.AddComponent<PopupBackground>();
        return dim;
    }

    /// <summary>
    /// A popup's own object on <paramref name="layer"/>: the dimming backdrop behind a card of <paramref name="size"/>
    /// (tinted unless <paramref name="cardColor"/> is clear), the popup component wired to both and given the
    /// authored open and close animation.
    /// </summary>
    public static T PopupShell<T>(RectTransform layer, string name, Vector2 size, Color cardColor, UIAnimationData animation,
        out RectTransform card, Vector2 position = default) where T : Popup, new()
    {
        var rt = Fill(layer.SceneObject, name);
        var dim = PopupBackdrop(rt, Color.Black);
        card = Rect(rt.SceneObject, "Container", size, position);
        if (cardColor.A > 0) Panel(card, cardColor).RaycastTarget = true;
        var popup = rt.SceneObject.AddComponent<T>();
        popup.Background = dim;
        popup.UIContainer = card;
        animation?.ApplyTo(popup);
        return popup;
    }

    /// <summary>A tinted rounded panel (or a plain rectangle when <paramref name="rounded"/> is false).</summary>
    public static Image Panel(RectTransform rt, Color color, bool rounded = true)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        if (rounded)
        {
            image.Sprite = UISprites.RoundedPanel;
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static Image Picture(RectTransform rt, Sprite sprite, bool preserveAspect = true)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    public static Label Text(RectTransform rt, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, string font = null)
    {
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.FontName = font;
        return label;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> is its action.</summary>
    public static UIButton Button(SceneObject parent, string name, string caption, Vector2 size, Vector2 position, Color color, Action onClick, float textSize = 48)
    {
        var rt = Rect(parent, name, size, position);
        var image = Panel(rt, color);
        var button = rt.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        // Lighter under the pointer, darker while held; the disabled fade is the game button's own.
        button.Colors.Highlighted = new Color(1.15f, 1.15f, 1.15f);
        button.Colors.Pressed = new Color(0.72f, 0.72f, 0.72f);
        button.Colors.Disabled = Color.White;
        if (onClick != null) button.OnClick += onClick;
        var label = Text(Fill(rt.SceneObject, "Caption", 12), caption, textSize, Color.White, TextAlignment.MiddleCenter, "Bold");
        label.BestFit = true;
        label.MinFontSize = 16;
        label.Wrap = false;
        return button;
    }

    /// <summary>
    /// The one close button: the round close picture, lighter under the pointer and darker while held. Every popup's
    /// close is this one, so the player learns a single look.
    /// </summary>
    public static UIButton CloseButton(SceneObject parent, string name, float size, Vector2 position, Action onClick) =>
        IconButton(parent, name, UISprites.CloseButton, size, position, onClick);

    /// <summary>A round picture button (the map's and popups' icon buttons): lighter under the pointer, darker while held.</summary>
    public static UIButton IconButton(SceneObject parent, string name, Sprite icon, float size, Vector2 position, Action onClick)
    {
        var rt = Rect(parent, name, new Vector2(size), position);
        var image = Picture(rt, icon);
        image.RaycastTarget = true;
        var button = rt.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        button.Colors.Highlighted = new Color(1.12f, 1.12f, 1.12f);
        button.Colors.Pressed = new Color(0.78f, 0.78f, 0.78f);
        button.SpamClickingProtection = true;
        if (onClick != null) button.OnClick += onClick;
        return button;
    }

    /// <summary>Puts a close button over <paramref name="card"/>'s top right corner, its centre a little inside it.</summary>
    public static void PlaceOnCorner(UIButton close, float size)
    {
        close.SceneObject.GetComponent<RectTransform>().Set(Vector2.One, Vector2.One, Centre, new Vector2(-size * 0.3f, -size * 0.3f), new Vector2(size));
    }

    /// <summary>The sprite of a record's picture (null, logged, when there is none or it cannot be loaded).</summary>
    public static Sprite LoadSprite(TextureAsset picture)
    {
        if (picture == null) return null;
        try
        {
            return Sprite.FromTexture(picture.Texture);
        }
        catch (RecordException e)
        {
            CommonLogger.LogWarn($"Picture {picture} could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>A picture from assets/pictures (null, logged, when the file is missing or broken).</summary>
    public static Sprite LoadSprite(string relativePath)
    {
        try
        {
            return Sprite.FromTexture(Texture.LoadPng(AssetPaths.Resolve(relativePath)));
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Picture {relativePath} could not be loaded: {e.Message}");
            return null;
        }
    }
}
