/*
 * Builds the level popup once, under the interface's popups layer, and registers it with the popup
 * registry. Build creates the rectangles and hands the parts that change to a LevelPopup
 * component; BuildBooster does the same for each BoosterItem. Texts that depend on the level start
 * empty and are reached later through those references, while fixed captions are translated by
 * Term during the build. Children added later draw over earlier ones, so the order of creation is
 * also the layering.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The level popup as a scene file would hold it: a dimming backdrop, and a panel with the level's number and
/// stars, its goal, the "no black" note, the three pre-level boosters, the play button and a close button.
/// </summary>
public static class LevelPopupBuilder
{
    static readonly Color Paper = Color.FromHex("#F3E7C9");
    static readonly Color Ink = Color.FromHex("#23312B");
    static readonly Color Wood = Color.FromHex("#7A4A2A");
    static readonly Color Green = Color.FromHex("#2E8B57");
    static readonly Color Card = Color.FromHex("#FFF8E6");
    static readonly Color Selected = Color.FromHex("#3FBF6A");
    static readonly Color Locked = Color.FromHex("#00000099");

    public static LevelPopup Build(GameInterface ui, UIAnimationData animation, MainMenu.Art art, InventoryControllerData inventory, TextureAsset noBlackIcon, TextureAsset coinIcon)
    {
        // Fills the whole layer, so the backdrop inside it can cover the screen behind the panel.
        var rt = UIFactory.Fill(ui.PopupsLayer.SceneObject, "LevelPopup");
        var backdrop = UIFactory.Fill(rt.SceneObject, "Backdrop");
        var dim = UIFactory.Panel(backdrop, Color.Black, rounded: false);
        backdrop.SceneObject.AddComponent<PopupBackground>();
        var container = UIFactory.Rect(rt.SceneObject, "Container", new Vector2(900, 1180));
        UIFactory.Panel(container, Paper);

        // Added once the backdrop and the container exist, because the animation applied below
        // works on a popup that already refers to both.
        var popup = rt.SceneObject.AddComponent<LevelPopup>();
        popup.Background = dim;
        popup.UIContainer = container;
        animation.ApplyTo(popup);
        popup.OnStarSprite = art.StarOn;
        popup.OffStarSprite = art.StarOff;
        var c = container.SceneObject;

        var title = UIFactory.Text(UIFactory.Rect(c, "LevelNumber", new Vector2(760, 120), new Vector2(0, 490)), "", 76, Ink, TextAlignment.MiddleCenter, "Bold");
        title.BestFit = true;
        popup.LevelNumber = title;
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and higher: i = 0 gives x -160, y 330, size 125; i = 1
            // gives x 0, y 355, size 150; i = 2 gives x 160, y 330, size 125.
            var y = i == 1 ? 355 : 330;
            var star = UIFactory.Picture(UIFactory.Rect(c, $"Star{i + 1}", new Vector2(i == 1 ? 150 : 125), new Vector2((i - 1) * 160, y)), art.StarOff);
            star.RaycastTarget = false;
            // Writes into slots that must exist already, so the popup's star array needs room for
            // three.
            popup.Stars[i] = star;
        }
        var objective = UIFactory.Text(UIFactory.Rect(c, "Objective", new Vector2(780, 110), new Vector2(0, 190)), "", 54, Ink);
        objective.BestFit = true;
        objective.MinFontSize = 28;
        popup.Objective = objective;

        var noBlacks = UIFactory.Rect(c, "NoBlacksPanel", new Vector2(700, 90), new Vector2(0, 85));
        UIFactory.Panel(noBlacks, Color.FromHex("#2A1E1A22"));
        var mark = UIFactory.Rect(noBlacks.SceneObject, "Mark", new Vector2(76), Vector2.Zero);
        // Replaces the centred placement from the line above: the mark is pinned to the panel's
        // left edge, 16 units in and halfway up.
        mark.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(76));
        UIFactory.Picture(mark, UIFactory.LoadSprite(noBlackIcon)).RaycastTarget = false;
        var noBlackText = UIFactory.Text(UIFactory.Rect(noBlacks.SceneObject, "Text", new Vector2(560, 80), new Vector2(40, 0)), Term("levelpopup/noblack"), 40, Ink);
        noBlackText.BestFit = true;
        popup.NoBlacksPanel = noBlacks.SceneObject;

        UIFactory.Text(UIFactory.Rect(c, "BoostersCaption", new Vector2(760, 70), new Vector2(0, -20)), Term("levelpopup/boosters"), 40, Ink.WithAlpha(0.75f));
        // The order here is the order from left to right. Positions step by 260 from -260, so
        // 230-wide cards leave gaps of 30. A fourth type would land at 520, beyond the panel's
        // half width of 450, and would need new spacing.
        var types = new[] { BoosterTypes.Heart, BoosterTypes.BallRemoval, BoosterTypes.SightExtender };
        // Loaded once and shared by the three price strips.
        var coin = UIFactory.LoadSprite(coinIcon);
        for (var i = 0; i < types.Length; i++)
            popup.BoosterItems.Add(BuildBooster(c, types[i], new Vector2((i - 1) * 260, -210), coin, inventory));

        popup.PlayButton = UIFactory.Button(c, "Play", Term("levelpopup/play"), new Vector2(520, 140), new Vector2(0, -470), Green, popup.OnPlay, 64);
        // Centred at (400, 540) on a panel reaching 450 by 590 from its middle, the 110-unit
        // button sticks out 5 units past the top right corner.
        UIFactory.Button(c, "Close", "X", new Vector2(110, 110), new Vector2(400, 540), Wood, popup.OnClose, 52);
        ui.Popups.AddPopup(popup);
        return popup;
    }

    /// <summary>
    /// Makes one booster card and returns its item with every reference set. The overlays and
    /// pictures ignore the pointer so that presses reach the button on the card. The inventory may
    /// be null.
    /// </summary>
    static BoosterItem BuildBooster(SceneObject parent, BoosterTypes type, Vector2 at, Sprite coin, InventoryControllerData inventory)
    {
        var size = new Vector2(230, 270);
        var rt = UIFactory.Rect(parent, type + "Booster", size, at);
        var item = rt.SceneObject.AddComponent<BoosterItem>();
        item.BoosterType = type;
        item.RoundedSprite = UISprites.RoundedPanel;
        item.HalfRoundedSprite = UISprites.TopRoundedPanel;

        // The negative margin makes it 10 units larger than the card on each side. Being created
        // before the card it lies behind it, so only a coloured rim shows when the booster is
        // selected.
        var selected = UIFactory.Fill(rt.SceneObject, "SelectedOverlay", -10);
        UIFactory.Panel(selected, Selected).RaycastTarget = false;
        item.SelectedOverlay = selected.SceneObject;

        // The card: all round when it stands alone, round at the top when the price strip closes it below.
        var card = RectTransform.Create("Background", rt.SceneObject);
        card.Set(Vector2.Zero, Vector2.One, UIFactory.Centre, Vector2.Zero, Vector2.Zero);
        var background = UIFactory.Panel(card, Card);
        item.BoosterBackgroundPanel = background;
        var button = rt.SceneObject.AddComponent<UIButton>();
        // The button sits on the item's root, but its state colours go to the card's background.
        button.TargetGraphic = background;
        button.Colors.Highlighted = new Color(1.05f, 1.05f, 1.05f);
        button.Colors.Pressed = new Color(0.85f, 0.85f, 0.85f);
        item.Button = button;

        var icon = UIFactory.Picture(UIFactory.Rect(rt.SceneObject, "Icon", new Vector2(160), new Vector2(0, 30)), null);
        icon.RaycastTarget = false;
        // Without an inventory or an entry for this type, the icon has no picture and the locked
        // text below is given level 0.
        var info = inventory?.GetBoosterInfo(type);
        if (info != null) icon.Sprite = UIFactory.LoadSprite(info.Icon);
        item.BoosterIcon = icon;

        var pricePanel = RectTransform.Create("PricePanel", rt.SceneObject);
        // Anchored to the card's bottom edge with its pivot at the top, so the strip hangs 70
        // units below the card at the card's full width.
        pricePanel.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 70));
        UIFactory.Panel(pricePanel, Wood).RaycastTarget = false;
        var coinRect = RectTransform.Create("Coin", pricePanel.SceneObject);
        coinRect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(54));
        UIFactory.Picture(coinRect, coin).RaycastTarget = false;
        var price = UIFactory.Text(UIFactory.Rect(pricePanel.SceneObject, "Price", new Vector2(150, 60), new Vector2(30, 0)), "", 44, Color.White,
            TextAlignment.MiddleCenter, "Bold");
        item.BoosterPrice = price;
        item.BoosterPricePanel = pricePanel.SceneObject;

        // For the 230 by 270 card this gives (95, 115), 20 units in from the top right corner, so
        // the 80-unit disc overlaps the corner by 20 each way.
        var amountPanel = UIFactory.Rect(rt.SceneObject, "AmountPanel", new Vector2(80), new Vector2(size.X / 2 - 20, size.Y / 2 - 20));
        var circle = UIFactory.Picture(amountPanel, UISprites.Disc, false);
        circle.Color = Green;
        circle.RaycastTarget = false;
        item.BoosterAmount = UIFactory.Text(UIFactory.Fill(amountPanel.SceneObject, "Amount", 8), "", 40, Color.White, TextAlignment.MiddleCenter, "Bold");
        item.BoosterAmountPanel = amountPanel.SceneObject;

        var lockedPanel = UIFactory.Fill(rt.SceneObject, "LockedPanel");
        UIFactory.Panel(lockedPanel, Locked).RaycastTarget = false;
        var lockText = UIFactory.Text(UIFactory.Fill(lockedPanel.SceneObject, "Text", 20), Term("levelpopup/locked", info?.MinLevel ?? 0), 38, Color.White);
        lockText.BestFit = true;
        item.BoosterLockedPanel = lockedPanel.SceneObject;
        // Starts hidden, as the showcasing panel does; the item holds the reference for showing
        // it.
        lockedPanel.SceneObject.SetActive(false);

        // Its centre is at 135 + 90 = 225 and it is 150 high, which leaves 15 units between the
        // tip and the card's top.
        var showcase = UIFactory.Rect(rt.SceneObject, "ShowcasingPanel", new Vector2(420, 150), new Vector2(0, size.Y / 2 + 90));
        UIFactory.Panel(showcase, Ink).RaycastTarget = false;
        item.ShowcasingTip = UIFactory.Text(UIFactory.Fill(showcase.SceneObject, "Tip", 12), "", 34, Color.White);
        item.ShowcasingTip.BestFit = true;
        item.ShowcasingPanel = showcase.SceneObject;
        showcase.SceneObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Gives the term itself when there is no current host, no localization, or a null or empty
    /// translation, so a caption is never blank for want of a text: "levelpopup/play" would then
    /// show as written. HasCurrent is asked first so that Current is read only when a host exists.
    /// </summary>
    static string Term(string term, params object[] args)
    {
        var host = GameHost.HasCurrent ? GameHost.Current : null;
        var text = host?.Localization?.Translate(term, args);
        return string.IsNullOrEmpty(text) ? term : text;
    }
}
