/*
 * Fills one wheel sector from a reward, and is run again for each shown sector whenever the popup
 * refreshes.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>One sector of the wheel: its reward's icon and amount.</summary>
public sealed class FortuneWheelItem : Component
{
    public Image IconImage;
    public Label AmountText;
    public FortuneWheelReward Reward;

    public void Setup(FortuneWheelReward reward)
    {
        Reward = reward;
        IconImage.Sprite = UIFactory.LoadSprite(UIController.RewardIcon(reward.Type));
        // Without an inventory the amount is cast to int, dropping any fraction.
        AmountText.Text = InventoryController.Exists ? InventoryController.Instance.GetFormattedBalance(reward.Amount, false) : NumberText.Of((int)reward.Amount);
    }
}
