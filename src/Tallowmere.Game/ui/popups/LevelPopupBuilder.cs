/*
 * Builds the popup shown before a level and registers it with the popup controller. Build lays out
 * the panel from its centre, calls BuildBooster for each pre-level booster and wires the buttons
 * and booster events to LevelPopup. Whatever depends on the level or the player's stock is left
 * blank or hidden here; LevelPopup.OnShowing fills in the level's part and asks each BoosterItem
 * to render itself. Fixed texts go through Term while building, so the game host should be current
 * by then.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The level popup as a scene file would hold it: a dimming backdrop, and a panel with the level's number and
/// stars, its goal, the "no black" note, the three pre-level boosters, the play button and a close button.
/// Its looks are <see cref="LevelPopupData"/>.
/// </summary>
public static class LevelPopupBuilder
{
    /// <summary>
    /// The order is the order on screen, from left to right. Build places them at i - 1 spacings,
    /// which centres the row for exactly three entries.
    /// </summary>
    static readonly BoosterTypes[] Boosters = { BoosterTypes.Heart, BoosterTypes.BallRemoval, BoosterTypes.SightExtender };

    /// <summary>
    /// Expects the popups layer and the popup controller of ui to be there, while inventory may be
    /// null: the boosters are then built without icons.
    /// </summary>
    public static LevelPopup Build(GameInterface ui, LevelPopupData d, UIAnimationData animation, MainMenu.Art art, InventoryControllerData inventory,
        TextureAsset noBlackIcon, TextureAsset coinIcon)
    {
        var popup = UIFactory.PopupShell<LevelPopup>(ui.PopupsLayer, "LevelPopup", d.PanelSize, d.PanelColor, animation, out var container);
        popup.OnStarSprite = art.StarOn;
        popup.OffStarSprite = art.StarOff;
        var c = container.SceneObject;

        var title = UIFactory.Text(UIFactory.Rect(c, "LevelNumber", new Vector2(d.PanelSize.X - 140, d.TitleFontSize * 1.6f), new Vector2(0, d.TitleY)), "",
            d.TitleFontSize, d.InkColor, TextAlignment.MiddleCenter, "Bold");
        title.BestFit = true;
        popup.LevelNumber = title;
        for (var i = 0; i < 3; i++)
        {
            var middle = i == 1;
            // The stars stand at -StarSpacing, 0 and StarSpacing, with the middle one raised and
            // given its own size. They start unearned until OnShowing compares each index with the
            // stars earned.
            var at = new Vector2((i - 1) * d.StarSpacing, d.StarsY + (middle ? d.MiddleStarRise : 0));
            var star = UIFactory.Picture(UIFactory.Rect(c, $"Star{i + 1}", new Vector2(middle ? d.MiddleStarSize : d.StarSize), at), art.StarOff);
            star.RaycastTarget = false;
            popup.Stars[i] = star;
        }
        var objective = UIFactory.Text(UIFactory.Rect(c, "Objective", new Vector2(d.PanelSize.X - 120, d.ObjectiveFontSize * 2), new Vector2(0, d.ObjectiveY)),
            "", d.ObjectiveFontSize, d.InkColor);
        objective.BestFit = true;
        objective.MinFontSize = d.ObjectiveFontSize / 2;
        popup.Objective = objective;

        var noBlacks = UIFactory.Rect(c, "NoBlacksPanel", d.NoBlacksSize, new Vector2(0, d.NoBlacksY));
        UIFactory.Panel(noBlacks, d.NoBlacksColor);
        // A square 14 less than the note's height, which leaves 7 free above and below.
        var markSize = new Vector2(d.NoBlacksSize.Y - 14);
        var mark = RectTransform.Create("Mark", noBlacks.SceneObject);
        mark.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), markSize);
        UIFactory.Picture(mark, UIFactory.LoadSprite(noBlackIcon)).RaycastTarget = false;
        // The text starts 14 after the mark and ends 30 before the right edge. For a note of 500
        // by 80 the mark is 66 and spans 16 to 82 from the left; the text is 374 wide, centred 33
        // right of the middle, and spans 96 to 470.
        var noBlackText = UIFactory.Text(UIFactory.Rect(noBlacks.SceneObject, "Text", new Vector2(d.NoBlacksSize.X - markSize.X - 60, d.NoBlacksSize.Y - 10),
            new Vector2(markSize.X / 2, 0)), Term("levelpopup/noblack"), d.NoBlacksFontSize, d.InkColor);
        noBlackText.BestFit = true;
        popup.NoBlacksPanel = noBlacks.SceneObject;

        UIFactory.Text(UIFactory.Rect(c, "BoostersCaption", new Vector2(d.PanelSize.X - 140, d.BoostersCaptionFontSize * 1.7f), new Vector2(0, d.BoostersCaptionY)),
            Term("levelpopup/boosters"), d.BoostersCaptionFontSize, d.InkColor.WithAlpha(0.75f));
        var coin = UIFactory.LoadSprite(coinIcon);
        for (var i = 0; i < Boosters.Length; i++)
        {
            var item = BuildBooster(c, d, Boosters[i], new Vector2((i - 1) * d.BoosterSpacing, d.BoostersY), coin, inventory);
            // Each item reports to the popup when it asks to confirm a purchase, and the popup
            // then cancels the question on the others. Without this, several could be open at
            // once.
            item.ConfirmAsked += popup.OnBoosterConfirmAsked;
            popup.BoosterItems.Add(item);
        }

        popup.PlayButton = UIFactory.Button(c, "Play", Term("levelpopup/play"), d.PlaySize, new Vector2(0, d.PlayY), d.PlayColor, popup.OnPlay, d.PlayFontSize);
        // Cues and Play side by side, the pair centred; Play moves to the middle when the cues are not offered.
        var pair = d.CuesSize + d.CuesGap + d.PlaySize.X;
        popup.PlayAlone = new Vector2(0, d.PlayY);
        // With a cues button of 120, a gap of 20 and a Play of 400 the pair is 540 wide. Play is
        // centred at 270 - 200 = 70 and spans -130 to 270; the cues button, at -270 + 60 = -210,
        // spans -270 to -150. OnShowing chooses between the two places for Play.
        popup.PlayBesideCues = new Vector2(pair / 2 - d.PlaySize.X / 2, d.PlayY);
        popup.CuesButton = UIFactory.IconButton(c, "Cues", UIFactory.LoadSprite(d.CuesIcon), d.CuesSize, new Vector2(-pair / 2 + d.CuesSize / 2, d.PlayY), popup.OnCues);
        UIFactory.PlaceOnCorner(UIFactory.CloseButton(c, "Close", d.CloseSize, Vector2.Zero, popup.OnClose), d.CloseSize);
        // Registered last, when the controls are in place and wired.
        ui.Popups.AddPopup(popup);
        return popup;
    }

    /// <summary>
    /// Builds one booster card and gives BoosterItem the parts it switches and fills. The type
    /// decides the object's name, the icon and the unlock level; without inventory data for it the
    /// icon is empty and the locked text uses 0.
    /// </summary>
    static BoosterItem BuildBooster(SceneObject parent, LevelPopupData d, BoosterTypes type, Vector2 at, Sprite coin, InventoryControllerData inventory)
    {
        var size = d.BoosterSize;
        var rt = UIFactory.Rect(parent, type + "Booster", size, at);
        var item = rt.SceneObject.AddComponent<BoosterItem>();
        item.BoosterType = type;
        item.RoundedSprite = UISprites.RoundedPanel;
        item.HalfRoundedSprite = UISprites.TopRoundedPanel;

        // The negative inset makes the overlay reach 10 beyond the card on each side, so it shows
        // as a rim around a selected booster.
        var selected = UIFactory.Fill(rt.SceneObject, "SelectedOverlay", -10);
        UIFactory.Panel(selected, d.SelectedColor).RaycastTarget = false;
        item.SelectedOverlay = selected.SceneObject;

        // The card: all round when it stands alone, round at the top when the price strip closes it below.
        var card = RectTransform.Create("Background", rt.SceneObject);
        card.Stretch();
        var background = UIFactory.Panel(card, d.BoosterCardColor);
        item.BoosterBackgroundPanel = background;
        // The button sits on the booster's root while its tint goes to the card's background. The
        // pictures and panels laid over the card ignore raycasts so that they do not catch the tap
        // meant for the button.
        var button = rt.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = background;
        button.Colors.Highlighted = new Color(1.05f, 1.05f, 1.05f);
        button.Colors.Pressed = new Color(0.85f, 0.85f, 0.85f);
        item.Button = button;

        var info = inventory?.GetBoosterInfo(type);
        // The strip covers the bottom PriceHeight, so the middle of the space left is PriceHeight
        // / 2 above the card's centre. The icon sits 5 below that: at 20 for a strip of 50.
        var icon = UIFactory.Picture(UIFactory.Rect(rt.SceneObject, "Icon", new Vector2(d.BoosterIconSize), new Vector2(0, d.PriceHeight / 2 - 5)),
            info != null ? UIFactory.LoadSprite(info.Icon) : null);
        icon.RaycastTarget = false;
        item.BoosterIcon = icon;

        var pricePanel = RectTransform.Create("PricePanel", rt.SceneObject);
        // Inside the card, closing it below: never over what lies under the card (the Play button).
        pricePanel.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, d.PriceHeight));
        var strip = UIFactory.Panel(pricePanel, d.PriceColor);
        strip.RaycastTarget = false;
        item.PriceStrip = strip;
        item.PriceColor = d.PriceColor;
        item.ConfirmColor = d.ConfirmColor;
        var coinRect = RectTransform.Create("Coin", pricePanel.SceneObject);
        coinRect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(d.PriceHeight - 16));
        UIFactory.Picture(coinRect, coin).RaycastTarget = false;
        // The box begins one strip height from the left, beside the coin, and ends 10 before the
        // right edge. For a card 200 wide and a strip of 50 it is 140 wide and spans 50 to 190.
        item.BoosterPrice = UIFactory.Text(UIFactory.Rect(pricePanel.SceneObject, "Price", new Vector2(size.X - d.PriceHeight - 10, d.PriceHeight - 10),
            new Vector2(d.PriceHeight / 2 - 5, 0)), "", d.PriceFontSize, Color.White, TextAlignment.MiddleCenter, "Bold");
        item.BoosterPrice.BestFit = true;
        item.BoosterPrice.MinFontSize = d.PriceFontSize / 2;
        item.BoosterPricePanel = pricePanel.SceneObject;

        // The badge is centred a quarter of its size inside the top right corner, so a quarter of
        // it sticks out. On a card 200 wide a badge of 40 is centred at 90 and reaches 110, 10
        // past the edge.
        var amountPanel = UIFactory.Rect(rt.SceneObject, "AmountPanel", new Vector2(d.AmountSize), new Vector2(size.X / 2 - d.AmountSize / 4, size.Y / 2 - d.AmountSize / 4));
        var circle = UIFactory.Picture(amountPanel, UISprites.Disc, false);
        circle.Color = d.AmountColor;
        circle.RaycastTarget = false;
        item.BoosterAmount = UIFactory.Text(UIFactory.Fill(amountPanel.SceneObject, "Amount", 8), "", d.AmountFontSize, Color.White, TextAlignment.MiddleCenter, "Bold");
        item.BoosterAmountPanel = amountPanel.SceneObject;

        var lockedPanel = UIFactory.Fill(rt.SceneObject, "LockedPanel");
        UIFactory.Panel(lockedPanel, d.LockedColor).RaycastTarget = false;
        var lockIcon = UIFactory.Picture(UIFactory.Rect(lockedPanel.SceneObject, "Lock", new Vector2(d.LockIconSize), new Vector2(0, d.PriceHeight / 2)), UIFactory.LoadSprite(d.LockIcon));
        lockIcon.RaycastTarget = false;
        var lockStrip = RectTransform.Create("Strip", lockedPanel.SceneObject);
        lockStrip.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, d.PriceHeight));
        UIFactory.Panel(lockStrip, d.PriceColor, rounded: false).RaycastTarget = false;
        // The level is written once, while building, from the inventory data; later changes to
        // MinLevel do not reach this label.
        var lockText = UIFactory.Text(UIFactory.Fill(lockStrip.SceneObject, "Text", 8), Term("levelpopup/locked", info?.MinLevel ?? 0), d.PriceFontSize * 0.7f, Color.White,
            TextAlignment.MiddleCenter, "Bold");
        lockText.BestFit = true;
        item.BoosterLockedPanel = lockedPanel.SceneObject;
        lockedPanel.SceneObject.SetActive(false);

        // Half the card plus half the tip plus 15 puts the tip's lower edge 15 above the card,
        // whatever the two heights are.
        var showcase = UIFactory.Rect(rt.SceneObject, "ShowcasingPanel", d.TipSize, new Vector2(0, size.Y / 2 + d.TipSize.Y / 2 + 15));
        UIFactory.Panel(showcase, d.InkColor).RaycastTarget = false;
        item.ShowcasingTip = UIFactory.Text(UIFactory.Fill(showcase.SceneObject, "Tip", 12), "", d.TipFontSize, Color.White);
        item.ShowcasingTip.BestFit = true;
        item.ShowcasingPanel = showcase.SceneObject;
        showcase.SceneObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Translates a term with the current host and returns the term itself when there is no host,
    /// no localization or an empty translation, so a missing text shows as its key and not as a
    /// blank label.
    /// </summary>
    static string Term(string term, params object[] args)
    {
        var host = GameHost.HasCurrent ? GameHost.Current : null;
        var text = host?.Localization?.Translate(term, args);
        return string.IsNullOrEmpty(text) ? term : text;
    }
}
