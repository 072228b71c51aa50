/*
 * Builds the popups in code and hands them to the popup controller. Build makes the shared Looks
 * and the coin balance, then calls one builder per popup; each gets its popup and card from Shell,
 * fills the card through the small helpers (Text, Header, Button, CloseButton) and returns the
 * popup for registration. Builders keep no state of their own: they wire clicks to the popup's
 * methods and store in its fields the labels, images, panels and timings it works with later.
 * GameInterface.Build has to run first, because the layers and the controller are used here.
 * Sizes, colours and durations come mostly from the PopupsData record, while many margins are
 * plain numbers in the builders.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The popups of the level loop as a scene file would hold them, each on the popups layer with its dimming
/// backdrop and its content card, registered with the popup controller; the coin balance and the coin flight sit
/// on the layer above the popups. Looks come from <c>assets/records/ui/PopupsData.json</c>.
/// </summary>
public static class GamePopups
{
    /// <summary>
    /// Anchor and pivot points as fractions of a rectangle, with x running to the right and y
    /// upwards, so (0.5, 1) is the middle of the upper edge.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), TopRight = new(1, 1);

    /// <summary>
    /// Captions are translated while the popups are built, so the host's localization has to be set
    /// before this call; without it the labels show their term keys.
    /// </summary>
    public static void Build(GameHost host, GameInterface ui, PopupsData data, UIAnimationData animation)
    {
        var looks = new Looks(host, data, animation);
        var popups = ui.Popups;
        // Made on the overlay and not in a card, so that it shows above the popups. The zero
        // position is only a start: the Set call below hangs it from the overlay's top, its centre
        // CoinBalanceTop units under the edge.
        var balance = CoinBalancePanel.Create(ui.OverlayLayer.SceneObject, data.CoinBalanceSize, Vector2.Zero);
        var balanceRect = balance.GetComponent<RectTransform>();
        balanceRect.Set(Top, Top, UIFactory.Centre, new Vector2(0, -data.CoinBalanceTop), data.CoinBalanceSize);
        // Starts hidden. It is no child of a popup, so it does not appear or vanish along with
        // one; whoever needs it has to switch it on and off.
        balance.SceneObject.SetActive(false);

        // Coins fly above the popups (the free-coins offer's flight ends at this balance), on the map as in a level.
        if (UIController.Exists) UIController.Instance.CoinContainer = UIFactory.Fill(ui.OverlayLayer.SceneObject, "CoinContainer");

        popups.AddPopup(BuildCompleted(ui, looks));
        // The three ways to fail share one builder; the id selects both the popup class and the
        // record's title, text and header colour.
        foreach (var id in new[] { PopupNames.OutOfShots, PopupNames.BlackBallPotted, PopupNames.WrongBallPotted })
            popups.AddPopup(BuildFailed(ui, looks, id));
        // The free-coins popup gets the balance passed in because it cannot find it among its own
        // children.
        popups.AddPopup(BuildFreeCoins(ui, looks, balance));
        popups.AddPopup(BuildSettings(ui, looks));
        popups.AddPopup(BuildExit(ui, looks));
        popups.AddPopup(BuildDoNotPotBlackBalls(ui, looks));
    }

    /// <summary>What every popup is built with: the record, the terms and the shared animation.</summary>
    sealed class Looks
    {
        public readonly GameHost Host;
        public readonly PopupsData Data;
        public readonly UIAnimationData Animation;
        public Looks(GameHost host, PopupsData data, UIAnimationData animation) { Host = host; Data = data; Animation = animation; }
        /// <summary>
        /// Falls back to the term itself when there is no localization or the translation is null,
        /// so a missing text shows up as, say, "settings/title" and not as an empty label.
        /// </summary>
        public string T(string term, params object[] args) => Host.Localization?.Translate(term, args) ?? term;
    }

    /// <summary>The popup's own object on the layer: the backdrop behind a card of <paramref name="size"/>.</summary>
    static T Shell<T>(GameInterface ui, Looks looks, string name, Vector2 size, Color cardColor, out RectTransform card) where T : Popup, new()
    {
        // The popup and its card come from one factory call, so all popups share the same backdrop
        // and animation. Callers that drop the out value can reach the card through the popup's
        // UIContainer, as BuildFailed does.
        return UIFactory.PopupShell<T>(ui.PopupsLayer, name, size, cardColor, looks.Animation, out card);
    }

    /// <summary>
    /// A centred label at an offset from the parent's centre. Callers working from the top use h,
    /// half the card's height: h - 270 lies 270 units below the upper edge.
    /// </summary>
    static Label Text(RectTransform parent, string name, Vector2 size, Vector2 position, string text, float fontSize, Color color, string font = null)
    {
        var label = UIFactory.Text(UIFactory.Rect(parent.SceneObject, name, size, position), text, fontSize, color, TextAlignment.MiddleCenter, font);
        label.BestFit = true;
        // Long translations shrink instead of spilling out, but to no less than half the size
        // asked for: 40 can go down to 20.
        label.MinFontSize = fontSize / 2;
        // Labels let taps through, so text lying on a button does not swallow the click.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A coloured band across the card's top with the title in it.</summary>
    static Label Header(RectTransform card, Looks looks, string title, Color color)
    {
        var d = looks.Data;
        var band = RectTransform.Create("Header", card.SceneObject);
        // Anchored to both upper corners with a top pivot: the band follows the card's width, and
        // only its height is fixed.
        band.Set(new Vector2(0, 1), Vector2.One, Top, Vector2.Zero, new Vector2(0, d.HeaderHeight));
        UIFactory.Panel(band, color).RaycastTarget = false;
        // Clear of the close button at the right, and as far in at the left so the title stays centred.
        var titleRect = UIFactory.Fill(band.SceneObject, "Title", 24);
        // Replaces the even inset of 24 from Fill. With a close button of 100 the title is 2 * 120
        // = 240 narrower than the band, 120 on each side, and keeps 24 free above and below.
        titleRect.SizeDelta = new Vector2(-2 * (d.CloseButtonSize + 20), -48);
        var label = UIFactory.Text(titleRect, title, d.TitleFontSize, d.HeaderTextColor, TextAlignment.MiddleCenter, "Bold");
        label.BestFit = true;
        // The title stays on one line, so a long one can only get smaller, down to half the title
        // size.
        label.Wrap = false;
        label.MinFontSize = d.TitleFontSize / 2;
        return label;
    }

    /// <summary>The round close button at the card's top right corner.</summary>
    static UIButton CloseButton(RectTransform card, Looks looks, Action onClick)
    {
        var s = looks.Data.CloseButtonSize;
        var button = UIFactory.Button(card.SceneObject, "Close", "X", new Vector2(s), Vector2.Zero, looks.Data.CloseButtonColor, onClick, s * 0.5f);
        // Moves the button from its temporary zero position to the corner. The centre lies 0.3 of
        // the size inside both edges, so the button hangs 0.2 over them: at size 100 it reaches 80
        // into the card and 20 outside.
        button.RectTransform.Set(TopRight, TopRight, UIFactory.Centre, new Vector2(-s * 0.3f, -s * 0.3f), new Vector2(s));
        button.SpamClickingProtection = true;
        return button;
    }

    static UIButton Button(RectTransform parent, Looks looks, string name, string caption, Vector2 position, Color color, Action onClick, Vector2? size = null)
    {
        // Without a size the record's ButtonSize applies. The position has no lasting effect
        // inside a HorizontalLayoutGroup, which places its children itself; callers pass zero
        // there.
        var button = UIFactory.Button(parent.SceneObject, name, caption, size ?? looks.Data.ButtonSize, position, color, onClick, looks.Data.ButtonFontSize);
        button.SpamClickingProtection = true;
        return button;
    }

    /// <summary>
    /// Gives the popup one handle on a whole panel, in place of a reference to each graphic in it.
    /// </summary>
    static FadeGroup Group(RectTransform rt) => rt.SceneObject.AddComponent<FadeGroup>();

    // ---- level completed ----

    static LevelCompletedPopup BuildCompleted(GameInterface ui, Looks looks)
    {
        var d = looks.Data;
        var c = d.Completed;
        // The card is clear because the visible background is a panel of its own inside Content,
        // with its own FadeGroup; a coloured card would stay outside that group.
        var popup = Shell<LevelCompletedPopup>(ui, looks, "LevelCompletedPopup", c.Size, Color.Clear, out var card);
        var content = UIFactory.Fill(card.SceneObject, "Content");
        popup.Content = content.SceneObject;

        // Added before the other panels, since later siblings are drawn over earlier ones.
        var background = UIFactory.Fill(content.SceneObject, "Background");
        UIFactory.Panel(background, c.BackgroundColor).RaycastTarget = false;
        popup.BackgroundCanvasGroup = Group(background);

        // 260 tall with its centre 130 below the card's upper edge, so the two upper edges meet.
        // The band takes the top 170 and the level number stands in the 90 left beneath it;
        // changing one height means moving the others.
        var congratulations = UIFactory.Rect(content.SceneObject, "CongratulationsPanel", new Vector2(c.Size.X, 260), new Vector2(0, c.Size.Y * 0.5f - 130));
        popup.CongratulationsPanel = Group(congratulations);
        var band = UIFactory.Fill(congratulations.SceneObject, "Band");
        band.Set(new Vector2(0, 1), Vector2.One, Top, Vector2.Zero, new Vector2(0, 170));
        UIFactory.Panel(band, d.PrimaryButtonColor).RaycastTarget = false;
        var title = UIFactory.Text(UIFactory.Fill(band.SceneObject, "Title", 24), looks.T("levelcompleted/title"), d.TitleFontSize, d.HeaderTextColor, TextAlignment.MiddleCenter, "Bold");
        title.BestFit = true;
        popup.LevelNumber = Text(congratulations, "LevelNumber", new Vector2(c.Size.X - 80, 70), new Vector2(0, -95), "", d.TextFontSize, d.TextColor, "Bold");

        // The stars stand over the card's upper edge; they fly in from below the score.
        var stars = UIFactory.Rect(content.SceneObject, "StarsPanel", new Vector2(c.Size.X, c.StarSize), new Vector2(0, c.Size.Y * 0.5f + c.StarSize * 0.3f));
        popup.StarsPanel = Group(stars);
        // Adds the stars from left to right, so the index in popup.Stars matches the place on
        // screen. With a spacing of 200 the slots stand at -200, 0 and 200, and only the middle
        // one is raised.
        for (var i = 0; i < 3; i++)
        {
            var slot = UIFactory.Rect(stars.SceneObject, $"Star{i + 1}", new Vector2(c.StarSize), new Vector2((i - 1) * c.StarSpacing, i == 1 ? c.MiddleStarRaise : 0));
            // The picture is a child of its slot, so it can be moved while the slot keeps the
            // resting place. It has no sprite yet; the popup is given the earned and not-earned
            // sprites below to choose from.
            var star = UIFactory.Picture(UIFactory.Fill(slot.SceneObject, "Image"), null);
            star.RaycastTarget = false;
            popup.Stars.Add(star);
        }
        // A child of the stars panel, so the position in the record counts from that panel's
        // centre and not from the card's.
        popup.StarsAnimationSource = UIFactory.Rect(stars.SceneObject, "StarsAnimationSource", new Vector2(c.StarSize), c.StarsAnimationSource);
        popup.EarnedStarSprite = UIFactory.LoadSprite(d.StarEarnedIcon);
        popup.NotEarnedStarSprite = UIFactory.LoadSprite(d.StarNotEarnedIcon);
        popup.CommonAnimationDuration = c.CommonAnimationDuration;

        // Reaches from 310 to 570 units below the card's upper edge, which leaves 50 free under
        // the congratulations panel.
        var score = UIFactory.Rect(content.SceneObject, "ScorePanel", new Vector2(c.Size.X - 100, 260), new Vector2(0, c.Size.Y * 0.5f - 440));
        popup.ScorePanel = Group(score);
        Text(score, "Caption", new Vector2(c.Size.X - 100, 70), new Vector2(0, 80), looks.T("levelcompleted/score"), d.TextFontSize, d.TextColor, "Bold");
        popup.Score = Text(score, "Score", new Vector2(c.Size.X - 100, 150), new Vector2(0, -40), "0", c.ScoreFontSize, c.ScoreColor, "Bold");

        var buttons = UIFactory.Rect(content.SceneObject, "ButtonsPanel", new Vector2(c.Size.X - 80, d.ButtonSize.Y), new Vector2(0, -c.Size.Y * 0.5f + 130));
        popup.ButtonsPanel = Group(buttons);
        var row = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAlignment.MiddleCenter;
        // Two of these and the gap of 30 have to fit the panel. For a card 900 wide each button is
        // 380, and 380 + 30 + 380 = 790 fits the panel's 820.
        var half = new Vector2((c.Size.X - 140) / 2, d.ButtonSize.Y);
        popup.PlayAgainButton = Button(buttons, looks, "PlayAgain", looks.T("levelcompleted/playagain"), Vector2.Zero, d.SecondaryButtonColor, popup.OnPlayAgain, half);
        popup.NextButton = Button(buttons, looks, "Next", looks.T("levelcompleted/next"), Vector2.Zero, d.PrimaryButtonColor, popup.OnNext, half);

        // Placed in Content and not directly on the card, so it belongs to the same object as the
        // other panels. The popup holds it twice: as the button, and as a FadeGroup in ExitButton.
        var exit = CloseButton(content, looks, popup.Close);
        popup.CloseButton = exit;
        popup.ExitButton = Group(exit.RectTransform);
        return popup;
    }

    // ---- level failed ----

    static LevelFailedPopupBase BuildFailed(GameInterface ui, Looks looks, PopupNames id)
    {
        var d = looks.Data;
        var f = d.Failed;
        // Supplies the parts in which the three failures differ: title term, text term and header
        // colour. The layout is the same for all.
        var kind = d.GetFailedKind(id);
        // The last arm takes any id that is not named above it, so another kind of failure needs
        // its own arm or it becomes a WrongBallPottedPopup.
        LevelFailedPopupBase popup = id switch
        {
            PopupNames.OutOfShots => Shell<OutOfShotsPopup>(ui, looks, "OutOfShotsPopup", f.Size, d.PanelColor, out _),
            PopupNames.BlackBallPotted => Shell<BlackBallPottedPopup>(ui, looks, "BlackBallPottedPopup", f.Size, d.PanelColor, out _),
            _ => Shell<WrongBallPottedPopup>(ui, looks, "WrongBallPottedPopup", f.Size, d.PanelColor, out _),
        };
        var card = popup.UIContainer;
        var h = f.Size.Y / 2;
        var w = f.Size.X - 100;
        Header(card, looks, looks.T(kind.TitleTerm), kind.HeaderColor);
        Text(card, "Text", new Vector2(w, 130), new Vector2(0, h - 270), looks.T(kind.TextTerm), d.TextFontSize, d.TextColor);

        // Both reward rows stay empty here; the popup gets the rows as containers and, further
        // down, the templates for what goes into them.
        popup.PlayOnRewardsContainer = RewardRow(card, "PlayOnRewards", f, new Vector2(0, h - 430));
        // The caption is left empty because it is laid out anew just below, to share the button
        // with the price.
        var playOn = popup.PlayOnButton = Button(card, looks, "PlayOn", "", new Vector2(0, h - 590), d.PrimaryButtonColor, popup.OnPlayOn, new Vector2(w - 120, d.ButtonSize.Y));
        // Looked up before the price text is added, while the button's own caption is the only
        // label it can find.
        var caption = playOn.GetComponentInChildren<Label>();
        caption.Text = looks.T("levelfailed/playon");
        caption.Alignment = TextAlignment.MiddleLeft;
        // The caption has the left 62% of the button and the price the rest, so both 0.62 values
        // must change together. The text starts 45 units in: the shift of 30 plus half of the 30
        // taken off the width.
        caption.RectTransform.Set(Vector2.Zero, new Vector2(0.62f, 1), UIFactory.Centre, new Vector2(30, 0), new Vector2(-30, -24));
        var price = RectTransform.Create("Price", playOn.SceneObject);
        price.Set(new Vector2(0.62f, 0), Vector2.One, UIFactory.Centre, Vector2.Zero, new Vector2(-24, -24));
        var coin = RectTransform.Create("Coin", price.SceneObject);
        coin.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(d.ButtonSize.Y * 0.6f));
        // The reward is created only to ask for the coin's sprite, so its amount of 0 does not
        // matter.
        UIFactory.Picture(coin, UIFactory.LoadSprite(new Reward(RewardType.Coins, 0).Sprite)).RaycastTarget = false;
        var priceText = RectTransform.Create("PriceText", price.SceneObject);
        // Starts where the coin ends. With a button 100 high the coin is 60 wide; shifting the
        // text by 30 and narrowing it by 60 moves its left edge to 60 and leaves the right edge in
        // place.
        priceText.Set(Vector2.Zero, Vector2.One, UIFactory.Centre, new Vector2(d.ButtonSize.Y * 0.3f, 0), new Vector2(-d.ButtonSize.Y * 0.6f, 0));
        popup.PlayOnPriceText = UIFactory.Text(priceText, "", d.ButtonFontSize, Color.White, TextAlignment.MiddleCenter, "Bold");
        popup.PlayOnPriceText.RaycastTarget = false;

        Text(card, "Or", new Vector2(w, 60), new Vector2(0, h - 720), looks.T("levelfailed/or"), d.TextFontSize, d.TextColor);
        popup.WatchAdRewardsContainer = RewardRow(card, "WatchAdRewards", f, new Vector2(0, h - 840));
        Button(card, looks, "WatchAd", looks.T("levelfailed/watchad"), new Vector2(0, h - 1000), d.SecondaryButtonColor, popup.OnWatchAd, new Vector2(w - 120, d.ButtonSize.Y));
        // Its centre lies 90 units above the card's lower edge. The popup receives the label with
        // the times for showing and fading it.
        popup.NoAdsAvailableText = Text(card, "NoAdsAvailable", new Vector2(w, 90), new Vector2(0, -h + 90), looks.T("ads/noadsavailable"), d.TextFontSize * 0.8f, d.NoticeColor, "Bold");
        popup.NoAdsAvailableTextShowDuration = d.NoAdsAvailableTextShowDuration;
        popup.FadeAnimationDuration = d.FadeAnimationDuration;
        popup.CloseButton = CloseButton(card, looks, popup.Close);

        // Handed over as factories and not as finished objects, because the number of rewards is
        // not known here.
        popup.RewardItemTemplate = new Prefab("FailureRewardItem", scene => BuildRewardItem(scene, looks, f));
        popup.PlusSignTemplate = new Prefab("PlusSign", scene => BuildPlusSign(scene, looks, f));
        return popup;
    }

    static RectTransform RewardRow(RectTransform card, string name, PopupsData.FailedLooks f, Vector2 position)
    {
        // Takes its width from the card's SizeDelta, which is the real width only while the card
        // has a fixed size and is not stretched between anchors.
        var row = UIFactory.Rect(card.SceneObject, name, new Vector2(card.SizeDelta.X - 100, f.RewardItemSize), position);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = f.RewardSpacing;
        layout.ChildAlignment = TextAlignment.MiddleCenter;
        return row;
    }

    static SceneObject BuildRewardItem(Scene scene, Looks looks, PopupsData.FailedLooks f)
    {
        var o = new SceneObject("FailureRewardItem", scene);
        var rt = o.AddComponent<RectTransform>();
        // Half as wide again as the icon, to make room for the amount. At an item size of 100 the
        // icon covers -70 to 30 and the amount starts at -5, so the number lies over the icon's
        // lower right part.
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, Vector2.Zero, new Vector2(f.RewardItemSize * 1.5f, f.RewardItemSize));
        var item = o.AddComponent<FailureRewardItem>();
        var icon = UIFactory.Rect(o, "RewardIcon", new Vector2(f.RewardItemSize), new Vector2(-f.RewardItemSize * 0.2f, 0));
        item.RewardIcon = UIFactory.Picture(icon, null);
        item.RewardIcon.RaycastTarget = false;
        var amount = UIFactory.Rect(o, "AmountText", new Vector2(f.RewardItemSize * 0.9f, f.RewardItemSize * 0.6f), new Vector2(f.RewardItemSize * 0.4f, -f.RewardItemSize * 0.25f));
        item.AmountText = UIFactory.Text(amount, "", looks.Data.ButtonFontSize, looks.Data.TitleColor, TextAlignment.MiddleLeft, "Bold");
        item.AmountText.RaycastTarget = false;
        return o;
    }

    static SceneObject BuildPlusSign(Scene scene, Looks looks, PopupsData.FailedLooks f)
    {
        var o = new SceneObject("PlusSign", scene);
        var rt = o.AddComponent<RectTransform>();
        // As tall as a reward item, so that sign and rewards line up in the row.
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, Vector2.Zero, new Vector2(f.PlusSignWidth, f.RewardItemSize));
        UIFactory.Text(rt, "+", looks.Data.TitleFontSize, looks.Data.TitleColor, TextAlignment.MiddleCenter, "Bold").RaycastTarget = false;
        return o;
    }

    // ---- free coins ----

    static GetFreeCoinsPopup BuildFreeCoins(GameInterface ui, Looks looks, CoinBalancePanel balance)
    {
        var d = looks.Data;
        var s = d.FreeCoins;
        var popup = Shell<GetFreeCoinsPopup>(ui, looks, "GetFreeCoinsPopup", s.Size, d.PanelColor, out var card);
        var h = s.Size.Y / 2;
        var w = s.Size.X - 100;
        Header(card, looks, looks.T("getfreecoins/title"), d.PrimaryButtonColor);
        // Icon and amount stand side by side at one height, so both lines use the same y. The
        // icon's upper edge is 210 below the card's: an icon of 160 has its centre at 290.
        var icon = UIFactory.Rect(card.SceneObject, "CoinIcon", new Vector2(s.IconSize), new Vector2(-90, h - 190 - s.IconSize / 2 - 20));
        popup.CoinIcon = UIFactory.Picture(icon, UIFactory.LoadSprite(new Reward(RewardType.Coins, 0).Sprite));
        popup.CoinIcon.RaycastTarget = false;
        popup.PlusCoinsAmount = Text(card, "PlusCoinsAmount", new Vector2(260, 120), new Vector2(130, h - 190 - s.IconSize / 2 - 20), "", d.TitleFontSize, d.TitleColor, "Bold");
        popup.CoinsText = Text(card, "CoinsText", new Vector2(w, 130), new Vector2(0, -20), "", d.TextFontSize, d.TextColor);
        Button(card, looks, "Watch", looks.T("getfreecoins/watch"), new Vector2(0, -h + 240), d.PrimaryButtonColor, popup.OnWatchAd);
        popup.NoAdsAvailableText = Text(card, "NoAdsAvailable", new Vector2(w, 90), new Vector2(0, -h + 90), looks.T("ads/noadsavailable"), d.TextFontSize * 0.8f, d.NoticeColor, "Bold");
        popup.NoAdsAvailableTextShowDuration = d.NoAdsAvailableTextShowDuration;
        popup.FadeAnimationDuration = d.FadeAnimationDuration;
        // The balance is the one Build made on the overlay; the popup only borrows it.
        popup.CoinBalancePanel = balance;
        popup.CloseButton = CloseButton(card, looks, popup.Close);
        return popup;
    }

    // ---- settings ----

    static SettingsPopup BuildSettings(GameInterface ui, Looks looks)
    {
        var d = looks.Data;
        var s = d.Settings;
        // Built at full height. The popup also gets the card and the second height, so it can
        // resize the card; the rows hang from the top and the buttons from the bottom to allow for
        // that.
        var popup = Shell<SettingsPopup>(ui, looks, "SettingsPopup", new Vector2(s.Width, s.FullHeight), d.PanelColor, out var card);
        popup.ContainerRt = card;
        popup.FullHeight = s.FullHeight;
        popup.NoButtonsHeight = s.NoButtonsHeight;
        popup.OnColor = s.OnColor;
        popup.OffColor = s.OffColor;
        popup.CircleAnchoredPositionOffset = s.CircleAnchoredPositionOffset;
        popup.CircleAnimationDuration = s.CircleAnimationDuration;
        popup.ActiveGradient = s.ActiveGradient;
        popup.InactiveGradient = s.InactiveGradient;
        Header(card, looks, looks.T("settings/title"), d.TitleColor);

        // The centre of the first row, measured down from the card's top. With a header of 150 and
        // rows of 100 it is -240, and the next row follows at -360, which leaves a gap of 20.
        var y = -d.HeaderHeight - 40 - s.RowHeight / 2;
        popup.SoundCircle = ToggleRow(card, looks, "Sound", looks.T("settings/sound"), y, popup.OnSound);
        y -= s.RowHeight + 20;
        popup.MusicCircle = ToggleRow(card, looks, "Music", looks.T("settings/music"), y, popup.OnMusic);
        y -= s.RowHeight + 20;
        (popup.LeftLocationGradient, popup.RightLocationGradient) = PowerbarRow(card, looks, y, popup.OnPowerbarSide);
        y -= s.RowHeight + 20;
        popup.LanguageName = SettingsPopup.BuildLanguageRow(TopRow(card, "Language", y, s.RowHeight), looks.T("settings/language"),
            d.ButtonFontSize, d.TextFontSize, d.TitleColor, d.HeaderTextColor, s.ActiveGradient, popup.OnLanguage);
        y -= s.RowHeight + 30;

        var link = TopRow(card, "PrivacyPolicy", y, s.RowHeight * 0.7f);
        var linkText = UIFactory.Text(UIFactory.Fill(link.SceneObject, "Text"), looks.T("settings/privacypolicy"), d.TextFontSize, s.LinkColor, TextAlignment.MiddleCenter, "Bold");
        var linkButton = link.SceneObject.AddComponent<UIButton>();
        // The text is the link's only graphic and has to catch the tap itself, so unlike the other
        // labels its RaycastTarget is not switched off.
        linkButton.TargetGraphic = linkText;
        linkButton.SpamClickingProtection = true;
        linkButton.OnClick += popup.OnPrivacyPolicy;
        // From here y is an upper edge and no longer a centre: 0.35 of a row is half the link's
        // height, and the block below has its pivot at the top.
        y -= s.RowHeight * 0.35f + 30;

        // What the keyboard does, for a player without a mouse at hand.
        var keys = RectTransform.Create("Controls", card.SceneObject);
        keys.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(-100, s.ControlsHeight));
        var heading = RectTransform.Create("Heading", keys.SceneObject);
        heading.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 60));
        UIFactory.Text(heading, looks.T("settings/controls"), d.TextFontSize, d.TitleColor, TextAlignment.MiddleLeft, "Bold").RaycastTarget = false;
        var list = RectTransform.Create("List", keys.SceneObject);
        // Fills what the heading leaves: it starts 66 below the block's top, 6 under the heading,
        // and is 66 shorter, so it ends at the block's lower edge.
        list.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(0, -66));
        var lines = UIFactory.Text(list, looks.T("settings/controlslist"), d.TextFontSize * 0.7f, d.TextColor, TextAlignment.UpperLeft);
        lines.RaycastTarget = false;

        var buttons = RectTransform.Create("ButtonsPanel", card.SceneObject);
        // Anchored to the card's lower edge, so the buttons move with it when the card's height
        // changes.
        buttons.Set(new Vector2(0, 0), new Vector2(1, 0), Bottom, new Vector2(0, 50), new Vector2(-80, d.ButtonSize.Y + 40));
        var row = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAlignment.MiddleCenter;
        var half = new Vector2((s.Width - 140) / 2, d.ButtonSize.Y);
        Button(buttons, looks, "Home", looks.T("settings/home"), Vector2.Zero, d.SecondaryButtonColor, popup.OnHome, half);
        Button(buttons, looks, "Restart", looks.T("settings/restart"), Vector2.Zero, d.PrimaryButtonColor, popup.OnRestart, half);
        popup.ButtonsPanel = buttons.SceneObject;
        popup.CloseButton = CloseButton(card, looks, popup.Close);
        return popup;
    }

    /// <summary>A row hung from the card's top, so it keeps its place when the card's height changes.</summary>
    static RectTransform TopRow(RectTransform card, string name, float y, float height)
    {
        var rt = RectTransform.Create(name, card.SceneObject);
        // The pivot is the centre, so y names the middle of the row and not its upper edge. The
        // row is 100 narrower than the card, 50 on each side.
        rt.Set(new Vector2(0, 1), Vector2.One, UIFactory.Centre, new Vector2(0, y), new Vector2(-100, height));
        return rt;
    }

    /// <summary>A labelled switch: the whole row toggles; the knob slides along its track.</summary>
    static Image ToggleRow(RectTransform card, Looks looks, string name, string caption, float y, Action onClick)
    {
        var d = looks.Data;
        var s = d.Settings;
        var row = TopRow(card, name, y, s.RowHeight);
        // This faint panel is what catches the tap for the whole row; the caption, track and knob
        // are closed to raycasts so that they do not get in its way.
        var hit = UIFactory.Panel(row, d.TitleColor.WithAlpha(0.06f));
        var button = row.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = hit;
        button.SpamClickingProtection = true;
        button.OnClick += onClick;
        var label = RectTransform.Create("Caption", row.SceneObject);
        // Covers the left 60% of the row. Shifting by 20 and narrowing by 40 sets the text 40 in
        // from the left and leaves its right end at the 60% mark.
        label.Set(Vector2.Zero, new Vector2(0.6f, 1), UIFactory.Centre, new Vector2(20, 0), new Vector2(-40, 0));
        UIFactory.Text(label, caption, d.ButtonFontSize, d.TitleColor, TextAlignment.MiddleLeft, "Bold").RaycastTarget = false;
        var track = RectTransform.Create("Track", row.SceneObject);
        var right = new Vector2(1, 0.5f);
        track.Set(right, right, right, new Vector2(-30, 0), s.TrackSize);
        UIFactory.Panel(track, s.TrackColor).RaycastTarget = false;
        // The knob is left in the middle of the track and its image returned; the popup has the
        // offset, colours and duration to set it on or off.
        var circle = UIFactory.Rect(track.SceneObject, "Circle", new Vector2(s.CircleSize));
        var image = UIFactory.Picture(circle, UISprites.Disc, preserveAspect: false);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The power bar's side: two halves, the chosen one lit; a tap switches sides.</summary>
    static (Image Left, Image Right) PowerbarRow(RectTransform card, Looks looks, float y, Action onClick)
    {
        var d = looks.Data;
        var s = d.Settings;
        var row = TopRow(card, "PowerbarSide", y, s.RowHeight);
        // Taps work as in ToggleRow: the panel behind takes them for the whole row, so either half
        // switches the side.
        var hit = UIFactory.Panel(row, d.TitleColor.WithAlpha(0.06f));
        var button = row.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = hit;
        button.SpamClickingProtection = true;
        button.OnClick += onClick;
        var label = RectTransform.Create("Caption", row.SceneObject);
        label.Set(Vector2.Zero, new Vector2(0.45f, 1), UIFactory.Centre, new Vector2(20, 0), new Vector2(-40, 0));
        var caption = UIFactory.Text(label, looks.T("settings/powerbar"), d.ButtonFontSize, d.TitleColor, TextAlignment.MiddleLeft, "Bold");
        caption.RaycastTarget = false;
        caption.Wrap = false;
        caption.BestFit = true;
        caption.MinFontSize = d.ButtonFontSize / 2;
        // The caption parameter hides the row's label of the same name inside this function.
        Image Half(string name, float from, float to, string caption)
        {
            var rt = RectTransform.Create(name, row.SceneObject);
            // The width loses 12, 6 on each side. In a row 800 wide the halves are 200 - 12 = 188
            // each, and the gap between them is 8 + 12 = 20.
            rt.Set(new Vector2(from, 0.12f), new Vector2(to, 0.88f), UIFactory.Centre, Vector2.Zero, new Vector2(-12, 0));
            // Both halves start unlit; the popup holds the two images and the active gradient to
            // light the chosen one.
            var image = UIFactory.Panel(rt, s.InactiveGradient);
            image.RaycastTarget = false;
            var text = UIFactory.Text(UIFactory.Fill(rt.SceneObject, "Caption"), caption, d.TextFontSize, d.HeaderTextColor, TextAlignment.MiddleCenter, "Bold");
            text.RaycastTarget = false;
            // One word each ("Izquierda"): smaller rather than cut in two.
            text.Wrap = false;
            text.BestFit = true;
            text.MinFontSize = d.TextFontSize / 2;
            return image;
        }
        // The order counts: BuildSettings unpacks the pair into the left and right fields of the
        // popup.
        return (Half("Left", 0.47f, 0.72f, looks.T("settings/left")), Half("Right", 0.73f, 0.98f, looks.T("settings/right")));
    }

    // ---- exit and the no-black warning ----

    static ExitGamePopup BuildExit(GameInterface ui, Looks looks)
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
        var half = new Vector2((s.Size.X - 140) / 2, d.ButtonSize.Y);
        // Stay serves as the popup's CloseButton. The X in the corner calls Close as well, but the
        // popup keeps no reference to it.
        popup.CloseButton = Button(buttons, looks, "Stay", looks.T("exitgame/stay"), Vector2.Zero, d.PrimaryButtonColor, popup.Close, half);
        Button(buttons, looks, "Exit", looks.T("exitgame/exit"), Vector2.Zero, d.CloseButtonColor, popup.OnExit, half);
        CloseButton(card, looks, popup.Close);
        return popup;
    }

    static DoNotPotBlackBallsPopup BuildDoNotPotBlackBalls(GameInterface ui, Looks looks)
    {
        var d = looks.Data;
        var s = d.DoNotPotBlackBalls;
        var popup = Shell<DoNotPotBlackBallsPopup>(ui, looks, "DoNotPotBlackBallsPopup", s.Size, d.PanelColor, out var card);
        var h = s.Size.Y / 2;
        Header(card, looks, looks.T("donotpotblackballs/title"), d.TitleColor);
        // The icon's upper edge is 40 below the header band: half the icon is taken off as well
        // because the position names its centre.
        var icon = UIFactory.Rect(card.SceneObject, "Icon", new Vector2(s.IconSize), new Vector2(0, h - d.HeaderHeight - 40 - s.IconSize / 2));
        UIFactory.Picture(icon, UIFactory.LoadSprite(d.NoBlackIcon)).RaycastTarget = false;
        Text(card, "Text", new Vector2(s.Size.X - 100, 150), new Vector2(0, -h + 300), looks.T("donotpotblackballs/text"), d.TextFontSize, d.TextColor);
        // This card has no X in the corner, so Ok is the button that closes it and is registered
        // as the CloseButton.
        popup.CloseButton = Button(card, looks, "Ok", looks.T("donotpotblackballs/ok"), new Vector2(0, -h + 130), d.PrimaryButtonColor, popup.Close);
        return popup;
    }
}
