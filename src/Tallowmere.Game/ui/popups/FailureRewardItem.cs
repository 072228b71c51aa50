using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>One reward of a continue: its picture and, for hearts, "+N".</summary>
public sealed class FailureRewardItem : Component
{
    public Image RewardIcon;
    public Label AmountText;

    public void Draw(LevelFailureReward reward, Sprite icon)
    {
        if (RewardIcon != null) RewardIcon.Sprite = icon;
        if (AmountText == null) return;
        AmountText.SceneObject.SetActive(reward.RewardTypeCanHaveAmount);
        AmountText.Text = string.Format("+{0}", reward.Amount);
    }
}
