/*
 * Builds the popup for a failed level, with one layout for the three kinds of failure; the id
 * picks the popup class, the texts and the header colour. Build creates the fixed parts and two
 * empty reward rows. It also leaves the popup two templates, from which LevelFailedPopupBase makes
 * its pools in Initialize and fills the rows each time OnShowing runs. Positions count from the
 * card's centre, with h as its top edge.
 */
using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.PopupParts;

namespace Tallowmere;

/// <summary>The three level-failed popups (out of shots, black ball, wrong ball): the continue for coins or for an advertisement, with the rewards it brings.</summary>
static class LevelFailedPopupBuilder
{
    public static LevelFailedPopupBase Build(GameInterface ui, Looks looks, PopupNames id)
    {
        var d = looks.Data;
        var f = d.Failed;
        var kind = d.GetFailedKind(id);
        // An id other than the first two gives the wrong-ball popup, so a new kind of failure
        // needs its own arm here as well as its looks in GetFailedKind.
        LevelFailedPopupBase popup = id switch
        {
            PopupNames.OutOfShots => Shell<OutOfShotsPopup>(ui, looks, "OutOfShotsPopup", f.Size, d.PanelColor, out _),
            PopupNames.BlackBallPotted => Shell<BlackBallPottedPopup>(ui, looks, "BlackBallPottedPopup", f.Size, d.PanelColor, out _),
            _ => Shell<WrongBallPottedPopup>(ui, looks, "WrongBallPottedPopup", f.Size, d.PanelColor, out _),
        };
        // The arms discard their out card, so the container is read from the popup, once for all
        // three classes.
        var card = popup.UIContainer;
        var h = f.Size.Y / 2;
        var w = f.Size.X - 100;
        Header(card, looks, looks.T(kind.TitleTerm), kind.HeaderColor);
        Text(card, "Text", new Vector2(w, 130), new Vector2(0, h - 270), looks.T(kind.TextTerm), d.TextFontSize, d.TextColor);

        popup.PlayOnRewardsContainer = RewardRow(card, "PlayOnRewards", f, new Vector2(0, h - 430));
        var playOn = popup.PlayOnButton = Button(card, looks, "PlayOn", "", new Vector2(0, h - 590), d.PrimaryButtonColor, popup.OnPlayOn, new Vector2(w - 120, d.ButtonSize.Y));
        // Looked up before the price label is added under the same button, so the search cannot
        // return that one instead.
        var caption = playOn.GetComponentInChildren<Label>();
        caption.Text = looks.T("levelfailed/playon");
        caption.Alignment = TextAlignment.MiddleLeft;
        // The button is split at 62% of its width, the caption to the left and the price to the
        // right. On a button of 800 the anchors meet at 496. The same 0.62 stands in the price's
        // anchors below, and the two must change together.
        caption.RectTransform.Set(Vector2.Zero, new Vector2(0.62f, 1), UIFactory.Centre, new Vector2(30, 0), new Vector2(-30, -24));
        var price = RectTransform.Create("Price", playOn.SceneObject);
        price.Set(new Vector2(0.62f, 0), Vector2.One, UIFactory.Centre, Vector2.Zero, new Vector2(-24, -24));
        var coin = RectTransform.Create("Coin", price.SceneObject);
        coin.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(d.ButtonSize.Y * 0.6f));
        UIFactory.Picture(coin, UIFactory.LoadSprite(UIController.RewardIcon(RewardType.Coins))).RaycastTarget = false;
        var priceText = RectTransform.Create("PriceText", price.SceneObject);
        // Moving the box right by 0.3 of the button's height and narrowing it by 0.6 shifts only
        // its left edge, by the coin's width. At a height of 100 the left edge moves 30 + 30 = 60
        // and the right edge 30 - 30 = 0.
        priceText.Set(Vector2.Zero, Vector2.One, UIFactory.Centre, new Vector2(d.ButtonSize.Y * 0.3f, 0), new Vector2(-d.ButtonSize.Y * 0.6f, 0));
        popup.PlayOnPriceText = UIFactory.Text(priceText, "", d.ButtonFontSize, Color.White, TextAlignment.MiddleCenter, "Bold");
        popup.PlayOnPriceText.RaycastTarget = false;

        Text(card, "Or", new Vector2(w, 60), new Vector2(0, h - 720), looks.T("levelfailed/or"), d.TextFontSize, d.TextColor);
        popup.WatchAdRewardsContainer = RewardRow(card, "WatchAdRewards", f, new Vector2(0, h - 840));
        Button(card, looks, "WatchAd", looks.T("levelfailed/watchad"), new Vector2(0, h - 1000), d.SecondaryButtonColor, popup.OnWatchAd, new Vector2(w - 120, d.ButtonSize.Y));
        popup.NoAdsAvailableText = Text(card, "NoAdsAvailable", new Vector2(w, 90), new Vector2(0, -h + 90), looks.T("ads/noadsavailable"), d.TextFontSize * 0.8f, d.NoticeColor, "Bold");
        popup.NoAdsAvailableTextShowDuration = d.NoAdsAvailableTextShowDuration;
        popup.FadeAnimationDuration = d.FadeAnimationDuration;
        popup.CloseButton = CloseButton(card, looks, popup.Close);

        // Both templates must be set before Initialize runs, since it makes the pools from them.
        // Without a reward pool Draw returns at once and the rows stay empty.
        popup.RewardItemTemplate = new Prefab("FailureRewardItem", scene => BuildRewardItem(scene, looks, f));
        popup.PlusSignTemplate = new Prefab("PlusSign", scene => BuildPlusSign(scene, looks, f));
        return popup;
    }

    /// <summary>
    /// Makes an empty centred row whose layout group places what Draw adds, so the items need no
    /// positions of their own. The width comes from the card's SizeDelta, which equals its real
    /// width only while the card is not stretched by its anchors.
    /// </summary>
    static RectTransform RewardRow(RectTransform card, string name, PopupsData.FailedLooks f, Vector2 position)
    {
        var row = UIFactory.Rect(card.SceneObject, name, new Vector2(card.SizeDelta.X - 100, f.RewardItemSize), position);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = f.RewardSpacing;
        layout.ChildAlignment = TextAlignment.MiddleCenter;
        return row;
    }

    /// <summary>
    /// Runs when the template is instantiated and returns an item without picture or amount.
    /// FailureRewardItem must sit on the root, because Draw looks for it there to fill in the
    /// reward.
    /// </summary>
    static SceneObject BuildRewardItem(Scene scene, Looks looks, PopupsData.FailedLooks f)
    {
        var o = new SceneObject("FailureRewardItem", scene);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, Vector2.Zero, new Vector2(f.RewardItemSize * 1.5f, f.RewardItemSize));
        var item = o.AddComponent<FailureRewardItem>();
        var icon = UIFactory.Rect(o, "RewardIcon", new Vector2(f.RewardItemSize), new Vector2(-f.RewardItemSize * 0.2f, 0));
        item.RewardIcon = UIFactory.Picture(icon, null);
        item.RewardIcon.RaycastTarget = false;
        // The amount overlaps the icon's lower right corner. For an item size of 100 the icon
        // spans -70 to 30 across, and the amount -5 to 85, centred 25 below the middle.
        var amount = UIFactory.Rect(o, "AmountText", new Vector2(f.RewardItemSize * 0.9f, f.RewardItemSize * 0.6f), new Vector2(f.RewardItemSize * 0.4f, -f.RewardItemSize * 0.25f));
        item.AmountText = UIFactory.Text(amount, "", looks.Data.ButtonFontSize, looks.Data.TitleColor, TextAlignment.MiddleLeft, "Bold");
        item.AmountText.RaycastTarget = false;
        return o;
    }

    /// <summary>
    /// The sign is as tall as a reward item, so the two line up in the row. It carries no component
    /// for its content, as the plus never changes.
    /// </summary>
    static SceneObject BuildPlusSign(Scene scene, Looks looks, PopupsData.FailedLooks f)
    {
        var o = new SceneObject("PlusSign", scene);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, Vector2.Zero, new Vector2(f.PlusSignWidth, f.RewardItemSize));
        UIFactory.Text(rt, "+", looks.Data.TitleFontSize, looks.Data.TitleColor, TextAlignment.MiddleCenter, "Bold").RaycastTarget = false;
        return o;
    }
}
