using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A board booster's button on the HUD: its icon on a background that tells whether it can be used now, is
/// active, or cannot be used, and the count owned ("+" when none, to buy one). A locked booster is not shown.
/// </summary>
public sealed class BoardBoosterItem : TutorialTipPanel
{
    public BoardBoosterTypes BoardBoosterType;
    public Image ButtonBackground;
    public Sprite AvailableButtonBackgroundSprite;
    public Sprite UnavailableButtonBackgroundSprite;
    public Sprite ActiveButtonBackgroundSprite;
    public Image Icon;
    public Label AmountText;
    public SceneObject AmountCircle;
    /// <summary>The slot shown or hidden with the lock.</summary>
    public SceneObject Parent;

    int _shownAmount = int.MinValue;

    public BoardBoosterInfo.Status? ShownStatus { get; private set; }

    public override void UpdateRender()
    {
        if (!InventoryController.Exists || InventoryController.Instance.Data?.GetBoardBoosterInfo(BoardBoosterType) is not { } info) return;
        var slot = Parent ?? SceneObject;
        if (info.Locked)
        {
            slot.SetActive(false);
            ShownStatus = null;
            return;
        }
        slot.SetActive(true);
        var amount = info.Amount;
        var status = info.GetStatus();
        ShownStatus = status;
        switch (status)
        {
            case BoardBoosterInfo.Status.CanBeUsed:
                ButtonBackground.Sprite = AvailableButtonBackgroundSprite;
                AmountCircle?.SetActive(true);
                break;
            case BoardBoosterInfo.Status.Active:
                ButtonBackground.Sprite = ActiveButtonBackgroundSprite;
                AmountCircle?.SetActive(false);
                break;
            default:
                ButtonBackground.Sprite = UnavailableButtonBackgroundSprite;
                AmountCircle?.SetActive(amount > 0);
                break;
        }
        if (Icon != null && Icon.Sprite == null) Icon.Sprite = UIFactory.LoadSprite(info.Icon);
        if (AmountText != null && amount != _shownAmount)
        {
            _shownAmount = amount;
            AmountText.Text = amount <= 0 ? "+" : amount.ToString();
        }
    }

    public void OnClick()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        if (UIController.Exists) UIController.Instance.Showcases.ReturnShowcasedControls();
        GameController.Instance.Trigger(StateTrigger.BoardBooster, BoardBoosterType);
    }
}
