using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One pre-level booster in the level popup: locked until its level, else its icon with either the count owned
/// (tap to select it for the level) or its price (tap to buy one; short of coins, the free-coins offer opens).
/// It can be showcased with its tip by the tutorial.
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
        if (!owned && BoosterPrice != null) BoosterPrice.Text = NumberText.Of(info.Price);
        SetCorners(half: !owned);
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

    /// <summary>A tap: closes an open tip first; an owned booster is (de)selected, one not owned is bought.</summary>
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
        if (InventoryController.Instance.TryBuyBooster(BoosterType)) UpdateRender();
        else if (PopupController.Exists) PopupController.Instance.Show(PopupNames.GetFreeCoins);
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
