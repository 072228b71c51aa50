using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The shared pieces of the game's small popups: the dimming backdrop, the card, its texts and its close button.</summary>
public static class PopupCard
{
    /// <summary>The full-screen backdrop; a tap on it reaches the popup controller.</summary>
    public static Image Backdrop(RectTransform popup, HudData data)
    {
        var dim = UIFactory.PopupBackdrop(popup, data.PopupBackdropColor);
        return dim;
    }

    /// <summary>The card in the middle of the screen, with a title from <paramref name="titleTerm"/> when given.</summary>
    public static RectTransform Card(RectTransform popup, HudData data, Vector2 size, string titleTerm)
    {
        var card = UIFactory.Rect(popup.SceneObject, "Container", size);
        UIFactory.Panel(card, data.PopupCardColor);
        if (titleTerm != null)
        {
            var title = Text(card, "Title", new Vector2(TitleWidth(data, size.X), data.PopupTitleFontSize * 1.4f),
                new Vector2(0, size.Y / 2 - data.PopupPadding - data.PopupTitleFontSize * 0.7f), data.PopupTitleFontSize, data.PopupTitleColor, "Bold");
            title.Text = GameHost.Current.Localization?.Translate(titleTerm) ?? titleTerm;
        }
        return card;
    }

    /// <summary>A card title's width: clear of the close button over the right corner, as far in at the left so it stays centred.</summary>
    public static float TitleWidth(HudData data, float cardWidth) => cardWidth - 2 * MathF.Max(data.PopupPadding, data.PopupCloseSize * 0.8f + 10);

    public static Label Text(RectTransform card, string name, Vector2 size, Vector2 position, float fontSize, Color color, string font = null)
    {
        var rt = UIFactory.Rect(card.SceneObject, name, size, position);
        var label = UIFactory.Text(rt, "", fontSize, color, TextAlignment.MiddleCenter, font);
        label.BestFit = true;
        label.MinFontSize = fontSize / 2;
        return label;
    }

    /// <summary>The round close button at the card's top right corner.</summary>
    public static UIButton CloseButton(RectTransform card, HudData data, Action onClose)
    {
        var size = data.PopupCloseSize;
        var button = UIFactory.CloseButton(card.SceneObject, "Close", size, Vector2.Zero, onClose);
        UIFactory.PlaceOnCorner(button, size);
        return button;
    }
}
