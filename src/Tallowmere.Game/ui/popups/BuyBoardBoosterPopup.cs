/*
 * Shows one booster and lets the player either buy it or read why it cannot be used. Create builds
 * the tree, Initialize connects the buy button, and OnShowing fills the labels for the type passed
 * in and keeps that type for OnBuy. A successful purchase hides the popup and raises the
 * BoardBooster trigger with the same type; a refused one opens the free-coins popup while this one
 * stays open.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Offers one board booster for coins when the player taps it without owning one. A booster that cannot be used
/// now says why instead of offering to buy; one bought is used at once.
/// </summary>
public sealed class BuyBoardBoosterPopup : Popup
{
    public Label TitleTerm;
    public Label DescriptionTerm;
    public Label InactiveReasonTerm;
    public Label PriceText;
    public UIButton BuyButton;
    public Image Icon;
    /// <summary>The player's coins, shown while the booster can be bought.</summary>
    public SceneObject CoinBalancePanel;

    BoardBoosterTypes _boardBoosterType;

    public override PopupNames Id => PopupNames.BuyBoardBooster;

    public BoardBoosterTypes BoardBoosterType => _boardBoosterType;

    public override void Initialize()
    {
        // Create gives the button no click handler, so this subscription is what makes it buy.
        // Calling Initialize twice would run OnBuy twice for one tap.
        if (BuyButton != null) BuyButton.OnClick += OnBuy;
    }

    public override void OnShowing(List<object> inData)
    {
        // The tests run left to right, so the type is known and the controller exists by the time
        // the info is looked up. A missing list, a value of another type or a booster without info
        // closes the popup before any label changes.
        if (inData == null || inData.Count == 0 || inData[0] is not BoardBoosterTypes type || !InventoryController.Exists ||
            InventoryController.Instance.Data?.GetBoardBoosterInfo(type) is not { } info)
        {
            CommonLogger.LogWarn("The buy-board-booster popup needs a board booster type");
            Hide();
            return;
        }
        _boardBoosterType = type;
        var terms = LocalizationController.Exists ? LocalizationController.Instance.Data?.GetBoardBoosterLocalizationInfo(type) : null;
        SetTerm(TitleTerm, terms?.NameTerm);
        SetTerm(DescriptionTerm, terms?.DescriptionTerm);
        SetTerm(InactiveReasonTerm, terms?.InactiveReasonTerm);
        if (Icon != null) Icon.Sprite = UIFactory.LoadSprite(info.Icon);
        // The status is read once per showing and picks one of two layouts: button and coin
        // balance, or the reason label. Button and label are built at the same height on the card,
        // so showing both would overlap them.
        var canBeUsed = info.GetStatus() == BoardBoosterInfo.Status.CanBeUsed;
        BuyButton?.SceneObject.SetActive(canBeUsed);
        CoinBalancePanel?.SetActive(canBeUsed);
        InactiveReasonTerm?.SceneObject.SetActive(!canBeUsed);
        if (PriceText != null) PriceText.Text = info.Price.ToString();
    }

    void SetTerm(Label label, string term)
    {
        if (label == null) return;
        // An empty term clears the text left from the booster shown before. Without a localizer,
        // or when it returns null, the raw term is shown.
        label.Text = string.IsNullOrEmpty(term) ? "" : Host?.Localization?.Translate(term) ?? term;
    }

    public void OnBuy()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        if (!InventoryController.Instance.TryBuyBoardBooster(_boardBoosterType))
        {
            // Too few coins: this offer stays under the free-coins popup.
            if (PopupController.Exists) PopupController.Instance.Show(PopupNames.GetFreeCoins);
            return;
        }
        Hide();
        GameController.Instance.Trigger(StateTrigger.BoardBooster, _boardBoosterType);
    }

    public void OnClose()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        Hide();
    }

    public override void OnBackgroundClicked() => Hide();

    /// <summary>The autoplayer closes it: it chooses its spin and buys its boosters elsewhere.</summary>
    public override Engine.Button AutoplayButton => CloseButton;

    public override void OnHiding()
    {
        base.OnHiding();
        CoinBalancePanel?.SetActive(false);
    }

    /// <summary>Builds the popup under <paramref name="layer"/>: the booster's picture, name and use, its price and the buy button.</summary>
    public static BuyBoardBoosterPopup Create(RectTransform layer, HudData data, UIAnimationData animation)
    {
        var rt = UIFactory.Fill(layer.SceneObject, "BuyBoardBoosterPopup");
        var dim = PopupCard.Backdrop(rt, data);
        var h = data.BuyPopupHeight;
        var card = PopupCard.Card(rt, data, new Vector2(data.PopupWidth, h), null);
        var popup = rt.SceneObject.AddComponent<BuyBoardBoosterPopup>();
        popup.Background = dim;
        popup.UIContainer = card;
        animation?.ApplyTo(popup);

        var w = data.PopupWidth - 2 * data.PopupPadding;
        // The box is 1.4 font sizes high and its centre lies 0.7 below the padding, so its top
        // edge is one padding under the card's top.
        popup.TitleTerm = PopupCard.Text(card, "Title", new Vector2(PopupCard.TitleWidth(data, data.PopupWidth), data.PopupTitleFontSize * 1.4f), new Vector2(0, h / 2 - data.PopupPadding - data.PopupTitleFontSize * 0.7f),
            data.PopupTitleFontSize, data.PopupTitleColor, "Bold");
        var icon = UIFactory.Rect(card.SceneObject, "Icon", new Vector2(data.BuyPopupIconSize), new Vector2(0, data.BuyPopupIconY));
        popup.Icon = UIFactory.Picture(icon, null);
        popup.Icon.RaycastTarget = false;
        popup.DescriptionTerm = PopupCard.Text(card, "Description", new Vector2(w, data.PopupTextFontSize * 3.4f), new Vector2(0, data.BuyPopupDescriptionY),
            data.PopupTextFontSize, data.PopupTextColor);
        popup.DescriptionTerm.Wrap = true;
        popup.InactiveReasonTerm = PopupCard.Text(card, "InactiveReason", new Vector2(w, data.PopupTextFontSize * 3.4f), new Vector2(0, data.BuyPopupButtonY),
            data.PopupTextFontSize, data.PopupWarningColor, "Bold");
        popup.InactiveReasonTerm.Wrap = true;

        popup.BuyButton = UIFactory.Button(card.SceneObject, "Buy", "", new Vector2(data.BuyButtonWidth, data.PopupButtonHeight), new Vector2(0, data.BuyPopupButtonY),
            data.PopupButtonColor, null, data.PopupTextFontSize);
        // The button was made with an empty caption; that label is reused for the price, which
        // OnShowing fills in.
        var caption = popup.BuyButton.SceneObject.GetComponentInChildren<Label>();
        var coin = RectTransform.Create("Coin", popup.BuyButton.SceneObject);
        var c = data.PopupButtonHeight * 0.6f;
        coin.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-data.BuyButtonWidth * 0.22f, 0), new Vector2(c));
        UIFactory.Picture(coin, UIFactory.LoadSprite(data.CoinPicture)).RaycastTarget = false;
        // Stretched over the button, then narrowed by 1.6c and moved right by 0.6c, which leaves
        // 1.4c free at the left for the coin and 0.2c at the right. For a button height of 100, c
        // is 60 and the insets are 84 and 12.
        caption.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(c * 0.6f, 0), new Vector2(-c * 1.6f, -12));
        popup.PriceText = caption;

        var balance = BalancePanel(card, data);
        popup.CoinBalancePanel = balance;
        popup.CloseButton = PopupCard.CloseButton(card, data, popup.OnClose);
        return popup;
    }

    static SceneObject BalancePanel(RectTransform card, HudData data)
    {
        // The class name is qualified because the popup's own CoinBalancePanel field hides it
        // here. With a button height of 100 the panel is 80 high and centred 60 under the card's
        // bottom edge, leaving a gap of 20.
        var panel = Tallowmere.CoinBalancePanel.Create(card.SceneObject, new Vector2(data.BuyPopupBalanceWidth, data.PopupButtonHeight * 0.8f),
            new Vector2(0, -data.BuyPopupHeight / 2 - data.PopupButtonHeight * 0.6f));
        return panel.SceneObject;
    }
}
