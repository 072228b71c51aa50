/*
 * Builds the exit question: header, text and a row of two equal buttons, plus a close button on
 * the card. Staying and the close button both run Close, while only Exit runs OnExit.
 */
using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.PopupParts;

namespace Tallowmere;

/// <summary>The exit question on the map: stay or exit.</summary>
static class ExitGamePopupBuilder
{
    public static ExitGamePopup Build(GameInterface ui, Looks looks)
    {
        var d = looks.Data;
        var s = d.Exit;
        var popup = Shell<ExitGamePopup>(ui, looks, "ExitGamePopup", s.Size, d.PanelColor, out var card);
        var h = s.Size.Y / 2;
        Header(card, looks, looks.T("exitgame/title"), d.TitleColor);
        Text(card, "Text", new Vector2(s.Size.X - 100, 110), new Vector2(0, h - 270), looks.T("exitgame/text"), d.TextFontSize, d.TextColor);
        var buttons = UIFactory.Rect(card.SceneObject, "Buttons", new Vector2(s.Size.X - 80, d.ButtonSize.Y), new Vector2(0, -h + 130));
        var row = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAlignment.MiddleCenter;
        // Two halves and the 30 spacing take 110 less than the card's width, inside a row 80 less:
        // at 900 wide, 380 + 30 + 380 = 790 of 820.
        var half = new Vector2((s.Size.X - 140) / 2, d.ButtonSize.Y);
        // The zero position is left for the row's layout group to replace.
        popup.CloseButton = Button(buttons, looks, "Stay", looks.T("exitgame/stay"), Vector2.Zero, d.PrimaryButtonColor, popup.Close, half);
        Button(buttons, looks, "Exit", looks.T("exitgame/exit"), Vector2.Zero, d.CloseButtonColor, popup.OnExit, half);
        CloseButton(card, looks, popup.Close);
        return popup;
    }
}
