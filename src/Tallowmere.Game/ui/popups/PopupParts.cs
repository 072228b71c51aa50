using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>What the level loop's popup builders share: the looks they are built with and the card's common parts.</summary>
static class PopupParts
{
    internal static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), TopRight = new(1, 1);

    /// <summary>What every popup is built with: the record, the terms and the shared animation.</summary>
    internal sealed class Looks
    {
        public readonly GameHost Host;
        public readonly PopupsData Data;
        public readonly UIAnimationData Animation;
        public Looks(GameHost host, PopupsData data, UIAnimationData animation) { Host = host; Data = data; Animation = animation; }
        public string T(string term, params object[] args) => Host.Localization?.Translate(term, args) ?? term;
    }

    /// <summary>The popup's own object on the layer: the backdrop behind a card of <paramref name="size"/>.</summary>
    internal static T Shell<T>(GameInterface ui, Looks looks, string name, Vector2 size, Color cardColor, out RectTransform card) where T : Popup, new()
    {
        return UIFactory.PopupShell<T>(ui.PopupsLayer, name, size, cardColor, looks.Animation, out card);
    }

    internal static Label Text(RectTransform parent, string name, Vector2 size, Vector2 position, string text, float fontSize, Color color, string font = null)
    {
        var label = UIFactory.Text(UIFactory.Rect(parent.SceneObject, name, size, position), text, fontSize, color, TextAlignment.MiddleCenter, font);
        label.BestFit = true;
        label.MinFontSize = fontSize / 2;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A coloured band across the card's top with the title in it.</summary>
    internal static Label Header(RectTransform card, Looks looks, string title, Color color)
    {
        var d = looks.Data;
        var band = RectTransform.Create("Header", card.SceneObject);
        band.Set(new Vector2(0, 1), Vector2.One, Top, Vector2.Zero, new Vector2(0, d.HeaderHeight));
        UIFactory.Panel(band, color).RaycastTarget = false;
        // Clear of the close button at the right, and as far in at the left so the title stays centred.
        var titleRect = UIFactory.Fill(band.SceneObject, "Title", 24);
        titleRect.SizeDelta = new Vector2(-2 * (d.CloseButtonSize + 20), -48);
        var label = UIFactory.Text(titleRect, title, d.TitleFontSize, d.HeaderTextColor, TextAlignment.MiddleCenter, "Bold");
        label.BestFit = true;
        label.Wrap = false;
        label.MinFontSize = d.TitleFontSize / 2;
        return label;
    }

    /// <summary>The round close button at the card's top right corner.</summary>
    internal static UIButton CloseButton(RectTransform card, Looks looks, Action onClick)
    {
        var s = looks.Data.CloseButtonSize;
        var button = UIFactory.CloseButton(card.SceneObject, "Close", s, Vector2.Zero, onClick);
        UIFactory.PlaceOnCorner(button, s);
        return button;
    }

    internal static UIButton Button(RectTransform parent, Looks looks, string name, string caption, Vector2 position, Color color, Action onClick, Vector2? size = null)
    {
        var button = UIFactory.Button(parent.SceneObject, name, caption, size ?? looks.Data.ButtonSize, position, color, onClick, looks.Data.ButtonFontSize);
        button.SpamClickingProtection = true;
        return button;
    }

    internal static FadeGroup Group(RectTransform rt) => rt.SceneObject.AddComponent<FadeGroup>();
}
