/*
 * Builds the warning card from the popup data, with one button that closes it. Heights count from
 * the card's centre, so h is its top edge and -h its bottom.
 */
using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.PopupParts;

namespace Tallowmere;

/// <summary>The no-black warning of a level that forbids potting the black.</summary>
static class DoNotPotBlackBallsPopupBuilder
{
    public static DoNotPotBlackBallsPopup Build(GameInterface ui, Looks looks)
    {
        var d = looks.Data;
        var s = d.DoNotPotBlackBalls;
        var popup = Shell<DoNotPotBlackBallsPopup>(ui, looks, "DoNotPotBlackBallsPopup", s.Size, d.PanelColor, out var card);
        var h = s.Size.Y / 2;
        Header(card, looks, looks.T("donotpotblackballs/title"), d.TitleColor);
        // Subtracting half the icon's size keeps its top edge 40 below the header height, whatever
        // IconSize is.
        var icon = UIFactory.Rect(card.SceneObject, "Icon", new Vector2(s.IconSize), new Vector2(0, h - d.HeaderHeight - 40 - s.IconSize / 2));
        UIFactory.Picture(icon, UIFactory.LoadSprite(d.NoBlackIcon)).RaycastTarget = false;
        Text(card, "Text", new Vector2(s.Size.X - 100, 150), new Vector2(0, -h + 300), looks.T("donotpotblackballs/text"), d.TextFontSize, d.TextColor);
        // Stored because AutoplayButton returns it.
        popup.CloseButton = Button(card, looks, "Ok", looks.T("donotpotblackballs/ok"), new Vector2(0, -h + 130), d.PrimaryButtonColor, popup.Close);
        return popup;
    }
}
