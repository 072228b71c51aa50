/*
 * Checks how star-road gifts and rewards reach the player: the balance, the popups that show them,
 * and the road's progress bar. Each test starts a Game, which launches a level with a fixed seed,
 * and then works through the static controllers of that running game. Granting and showing are
 * separate steps: the reward popup only displays what the inventory already holds, whereas
 * claiming a stage on the road grants the reward and then opens that popup. The last test calls
 * the bar's arithmetic directly with made-up sizes.
 */
using Tallowmere.Engine;

using Tallowmere.Tests.ui.map;

namespace Tallowmere.Tests.ui.popups;

/// <summary>The star road popup and the reward popup in the game scene.</summary>
public class RewardPopupsTests
{
    sealed class Game : HostDriver
    {
        public Game()
        {
            Host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
            Tallowmere.Tests.tutorial.TutorialPassed.Mark(Host.Prefs);
            Assert.True(GameLauncher.Launch(Host, new LaunchOptions { Level = 4, Seed = 1 }, out var error), error);
            Seconds(0.1f);
        }

        public T Popup<T>() where T : Popup => PopupController.Instance.GetPopup<T>();
    }

    [Fact]
    public void TheRewardPopupCountsTheBalanceUpFromBeforeTheRewardThenOffersClaim()
    {
        var g = new Game();
        var inventory = InventoryController.Instance;
        var start = (int)inventory.Inventory.Coins;
        var reward = new Reward(RewardType.Coins, 50);
        // The grant comes before the popup opens, so the popup has to work back to the old
        // balance: it starts at the current balance less 50 and counts up to the current one.
        inventory.GrantReward(reward);
        PopupController.Instance.Show(PopupNames.YourReward, new List<object> { reward });
        var p = g.Popup<YourRewardPopup>();
        g.Seconds(0.05f);
        Assert.Equal("+50", p.RewardAmount.Text);
        Assert.Contains(NumberText.Of(start), p.CurrentValue.Text);
        Assert.Null(p.AutoplayButton);   // still animating: nothing to press yet
        g.Seconds(3);
        Assert.Contains(NumberText.Of(start + 50), p.CurrentValue.Text);
        Assert.False(p.IsAnimating);
        Assert.Same(p.ClaimButton, p.AutoplayButton);
        p.ClaimButton.Click();
        g.Seconds(1);
        Assert.False(p.IsShowing);
        Assert.Equal(start + 50, (int)inventory.Inventory.Coins);   // claiming shows, it does not grant again
    }

    [Fact]
    public void ClaimingAStageOnTheStarRoadGrantsItOnceAndShowsIt()
    {
        // Capturing starts before the launch, so the check at the end covers errors from the whole
        // run.
        using var log = new LogCapture();
        var g = new Game();
        var stars = StarController.Instance;
        var road = stars.GetRewardStages();
        stars.SetStars(road[1].StarsRequired);   // the first two stages reached
        PopupController.Instance.Show(PopupNames.StarGift);
        var p = g.Popup<StarGiftPopup>();
        g.Seconds(1);
        Assert.Equal(0, StarGiftPopup.FirstOpenStage(p.Stages));   // the first stage waits to be collected
        // Items are found by their stage's star count, not by their place in the list, so the test
        // does not depend on the order of the active items.
        var item = p.List.ActiveItems.OfType<StarGiftItem>().First(i => i.Stage.StarsRequired == road[0].StarsRequired);
        Assert.True(item.ClaimButton.SceneObject.ActiveSelf);
        Assert.Same(item.ClaimButton, p.AutoplayButton);

        // Only the change is compared, as the player may already own some of this reward type.
        var before = InventoryController.Instance.GetInventoryValue(road[0].Reward.Type);
        item.ClaimButton.Click();
        g.Seconds(0.5f);
        Assert.Equal(before + road[0].Reward.Amount, InventoryController.Instance.GetInventoryValue(road[0].Reward.Type));
        Assert.True(road[0].Collected);
        Assert.True(g.Popup<YourRewardPopup>().IsShowing);
        // The popup must hold the very object of the stage, not an equal one.
        Assert.Same(road[0].Reward, g.Popup<YourRewardPopup>().Reward);
        Assert.False(item.ClaimButton.SceneObject.ActiveSelf);
        Assert.True(item.CheckIcon.SceneObject.ActiveSelf);
        // Stage 0 is now collected and stage 1 is reached but unclaimed, so the first open stage
        // moves from 0 to 1.
        Assert.Equal(1, StarGiftPopup.FirstOpenStage(p.Stages));

        // The map's star bar invites while a gift waits, and stops once the last reached one is claimed.
        var bar = ScreenController.Instance.GetScreen<MainMenuScreen>().StarGiftProgress;
        Assert.True(bar.TapToCollectText.SceneObject.ActiveSelf);
        // Stage 1 is the last one reached, so once it is claimed no gift waits and the bar's
        // invitation must go.
        p.List.ActiveItems.OfType<StarGiftItem>().First(i => i.Stage.StarsRequired == road[1].StarsRequired).ClaimButton.Click();
        g.Seconds(0.5f);
        Assert.True(road[1].Collected);
        Assert.False(bar.TapToCollectText.SceneObject.ActiveSelf);
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void TheBarReachesTheMiddleOfEachItemAsItsStageUnlocks()
    {
        var g = new Game();
        var stars = StarController.Instance;
        var road = stars.GetRewardStages();
        float w = 100, s = 10, pl = 20, pr = 20;
        // The fraction is taken over the whole content: all items, the gaps between them (one
        // fewer than the items) and both paddings. With 10 stages that is 1000 + 90 + 40 = 1130,
        // so the middle of the first item is at 70 / 1130, about 0.062, and that of the third at
        // (20 + 220 + 50) / 1130, about 0.257.
        var total = w * road.Count + s * (road.Count - 1) + pl + pr;
        stars.SetStars(road[0].StarsRequired);
        Assert.Equal((pl + w / 2) / total, StarGiftPopup.ProgressFraction(road, stars.Stars, w, s, pl, pr), 4);
        stars.SetStars(road[2].StarsRequired);
        Assert.Equal((pl + 2 * (w + s) + w / 2) / total, StarGiftPopup.ProgressFraction(road, stars.Stars, w, s, pl, pr), 4);
        // With no stars the bar is exactly empty; it does not begin at the left padding.
        stars.SetStars(0);
        Assert.Equal(0, StarGiftPopup.ProgressFraction(road, 0, w, s, pl, pr));
    }
}
