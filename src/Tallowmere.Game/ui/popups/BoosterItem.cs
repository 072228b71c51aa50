using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One pre-level booster in the level popup: locked until its level, else its icon with either the count owned
/// (tap to select it for the level) or its price. A booster not owned is bought in two taps, so coins are never
/// spent by a stray one: the first turns the price strip into "Buy" with the price, the second buys one and
/// selects it for the level (short of coins, the free-coins offer opens instead). It can be showcased with its
/// tip by the tutorial.
/// </summary>
public sealed class BoosterItem : ShowcaseControl
{
    public BoosterTypes BoosterType;
    public SceneObject SelectedOverlay;
    public Image BoosterIcon;
    public Image BoosterBackgroundPanel;
    public Label BoosterPrice;
    public Label BoosterAmount;
    public SceneObject ShowcasingPanel;
    public Label ShowcasingTip;
    public SceneObject BoosterLockedPanel;
    public SceneObject BoosterPricePanel;
    public SceneObject BoosterAmountPanel;
    public UIButton Button;
    /// <summary>The price strip, tinted while the purchase waits for its confirming tap.</summary>
    public Image PriceStrip;
    public Color PriceColor, ConfirmColor;
    public string ConfirmTerm = "levelpopup/buyprice";
    /// <summary>Raised when this item starts asking to confirm a purchase (the popup cancels the others' question).</summary>
    public event Action<BoosterItem> ConfirmAsked;
    /// <summary>Corner radii (top-left, top-right, bottom-right, bottom-left): all round, or round at the top only.</summary>
    public float[] BackgroundPanelRounded = { 25, 25, 25, 25 };
    public float[] BackgroundPanelHalfRounded = { 25, 25, 0, 0 };
    /// <summary>The sprites of the two corner shapes (the background's lower edge hides under the price or count panel).</summary>
    public Sprite RoundedSprite, HalfRoundedSprite;

    BoosterInfo Info => InventoryController.Exists ? InventoryController.Instance.Data?.GetBoosterInfo(BoosterType) : null;

    /// <summary>Which face is drawn (tests and the tutorial read it).</summary>
    public bool ShowsLocked => BoosterLockedPanel != null && BoosterLockedPanel.ActiveSelf;
    public bool ShowsPrice => BoosterPricePanel != null && BoosterPricePanel.ActiveSelf;
    public bool ShowsAmount => BoosterAmountPanel != null && BoosterAmountPanel.ActiveSelf;
    public bool ShowsSelected => SelectedOverlay != null && SelectedOverlay.ActiveSelf;
    /// <summary>Whether the next tap buys (the strip shows "Buy" and the price).</summary>
    public bool IsConfirming { get; private set; }

    public override void Start()
    {
        if (Button != null) Button.OnClick += OnClick;
    }

    public override void UpdateRender()
    {
        var info = Info;
        if (info == null) return;
        if (info.Locked)
        {
            Set(BoosterLockedPanel, true);
            Set(BoosterPricePanel, false);
            Set(BoosterAmountPanel, false);
            Set(SelectedOverlay, false);
            if (BoosterIcon != null) Set(BoosterIcon.SceneObject, false);
            SetCorners(half: true);
            return;
        }
        Set(BoosterLockedPanel, false);
        Set(SelectedOverlay, info.Selected);
        if (BoosterIcon != null)
        {
            Set(BoosterIcon.SceneObject, true);
            if (BoosterIcon.Sprite == null) BoosterIcon.Sprite = UIFactory.LoadSprite(info.Icon);
        }
        var amount = info.Amount;
        var owned = amount > 0;
        Set(BoosterPricePanel, !owned);
        Set(BoosterAmountPanel, owned);
        if (owned && BoosterAmount != null) BoosterAmount.Text = NumberText.Of(amount);
        if (owned) IsConfirming = false;
        if (!owned && BoosterPrice != null) BoosterPrice.Text = IsConfirming ? ConfirmText(info.Price) : NumberText.Of(info.Price);
        if (PriceStrip != null) PriceStrip.Color = IsConfirming ? ConfirmColor : PriceColor;
        SetCorners(half: !owned);
    }

    string ConfirmText(int price)
    {
        var text = Host.Localization?.Translate(ConfirmTerm, NumberText.Of(price));
        return string.IsNullOrEmpty(text) || text == ConfirmTerm ? NumberText.Of(price) : text;
    }

    /// <summary>Drops a purchase question without buying (another booster tapped, the popup opened again).</summary>
    public void CancelConfirm()
    {
        if (!IsConfirming) return;
        IsConfirming = false;
        UpdateRender();
    }

    void SetCorners(bool half)
    {
        if (BoosterBackgroundPanel == null) return;
        var sprite = half ? HalfRoundedSprite : RoundedSprite;
        if (sprite != null) BoosterBackgroundPanel.Sprite = sprite;
    }

    static void Set(SceneObject o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    /// <summary>A tap: closes an open tip first; an owned booster is (de)selected; one not owned asks, then is bought and selected.</summary>
    public void OnClick()
    {
        var info = Info;
        if (info == null || info.Locked) return;
        if (IsShowcasing)
        {
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
            CloseTip();
        }
        if (info.Amount > 0)
        {
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
            info.Selected = !info.Selected;
            UpdateRender();
            return;
        }
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        var inventory = InventoryController.Instance;
        if (inventory.Inventory.Coins < info.Price)
        {
            CancelConfirm();
            if (PopupController.Exists) PopupController.Instance.Show(PopupNames.GetFreeCoins);
            return;
        }
        if (!IsConfirming)
        {
            IsConfirming = true;
            ConfirmAsked?.Invoke(this);
            UpdateRender();
            return;
        }
        IsConfirming = false;
        if (inventory.TryBuyBooster(BoosterType)) info.Selected = true;
        UpdateRender();
    }

    /// <summary>Showcases the item with its tip (the tutorial decides when).</summary>
    public void ShowTip(string text)
    {
        IsShowcasing = true;
        Set(ShowcasingPanel, true);
        if (ShowcasingTip != null) ShowcasingTip.Text = text;
    }

    public void CloseTip()
    {
        IsShowcasing = false;
        Set(ShowcasingPanel, false);
        OnReturned();
    }

}
