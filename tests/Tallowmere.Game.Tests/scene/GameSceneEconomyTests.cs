/*
 * Launches the game on a test host with a fixed clock and seed, then checks the starting inventory
 * and the level progress through the controllers' static instances. The tests share one launch
 * helper, and read an instance only after the launch it belongs to.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.scene;

public class GameSceneEconomyTests
{
    static GameHost Launch(IPrefsStore store = null)
    {
        var host = new HostDriver(start: new DateTime(2026, 1, 1)).Host;
        // The store goes in before the launch so the game starts from what it holds; null keeps
        // the host's own.
        if (store != null) host.Prefs = store;
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Seed = 1 }, out var error), error);
        return host;
    }

    [Fact]
    public void TheGameSceneHoldsTheInventoryWithTheShippedCatalogue()
    {
        Launch();
        var inventory = InventoryController.Instance;
        var data = InventoryControllerData.Load();
        Assert.Equal(data.StartingCoins, inventory.Inventory.Coins);
        Assert.Equal(data.GetBoosterInfo(BoosterTypes.Heart).StartingAmount, inventory.Inventory.Hearts);
        Assert.Equal(data.GetBoosterInfo(BoosterTypes.Heart).StartingAmount, inventory.Data.GetBoosterInfo(BoosterTypes.Heart).Amount);
        Assert.Equal("pictures/economy/coins.png", UIController.RewardIcon(RewardType.Coins).Path);
    }

    [Fact]
    public void TheGameSceneNumbersTheShippedContentAndRemembersProgress()
    {
        var store = new PrefsStore();
        Launch(store);
        var progress = ContentController.Instance;
        Assert.Equal(1, progress.GetLastAvailableLevel().GlobalNumber);
        // Saved as 5, so the second launch on the same store offers 6 and keeps 7 locked.
        progress.SetLastCompletedLevel(5);

        Launch(store);
        Assert.Equal(6, ContentController.Instance.GetNextAvailableLevel().GlobalNumber);
        Assert.True(ContentController.Instance.Data.GetLevel(6).Unlocked);
        Assert.False(ContentController.Instance.Data.GetLevel(7).Unlocked);
    }
}
