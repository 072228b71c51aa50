/*
 * Checks the inventory's rules in memory: purchases, grants, use, removal, level locks and the
 * content-creator mode. Most tests build a controller with NewInventory, hand it known balances,
 * call one operation, then compare the balances and the events raised. The removal and
 * unknown-type tests work on a bare Inventory, since the arithmetic lives there and needs no
 * controller.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.economy;

public class InventoryTests
{
    /// <summary>
    /// Prices differ from item to item, so charging for the wrong one shows in the coins. The heart
    /// has no minimum level, while the other two boosters open at 5 and 3.
    /// </summary>
    static InventoryControllerData Catalogue(float coins = 250) => new()
    {
        StartingCoins = coins,
        Boosters =
        {
            new BoosterInfo { BoosterType = BoosterTypes.Heart, StartingAmount = 2, Price = 100 },
            new BoosterInfo { BoosterType = BoosterTypes.BallRemoval, StartingAmount = 1, Price = 150, MinLevel = 5 },
            new BoosterInfo { BoosterType = BoosterTypes.SightExtender, StartingAmount = 1, Price = 200, MinLevel = 3 },
        },
        BoardBoosters =
        {
            new BoardBoosterInfo { BoardBoosterType = BoardBoosterTypes.InfiniteAim, StartingAmount = 1, Price = 120 },
            new BoardBoosterInfo { BoardBoosterType = BoardBoosterTypes.RetryLastShot, StartingAmount = 1, Price = 80 },
            new BoardBoosterInfo { BoardBoosterType = BoardBoosterTypes.MoveCueBall, StartingAmount = 1, Price = 90 },
        },
    };

    static InventoryController NewInventory(Inventory balances, GameSettings settings = null, int? lastCompleted = null, bool contentCreator = false)
    {
        var game = TestGame.NewController(settings, lastCompleted, contentCreator);
        var inventory = game.Scene.AddWired<InventoryController>(c => c.Data = Catalogue());
        // Set after wiring, so it replaces the balances the controller got at start-up, including
        // the 250 starting coins. Amounts a test leaves out of its initializer are therefore 0,
        // not the catalogue's.
        inventory.Inventory = balances;
        return inventory;
    }

    [Fact]
    public void BuyingWithExactlyThePriceLeavesNoCoins()
    {
        var c = NewInventory(new Inventory { Coins = 100, Hearts = 2 });
        var events = new List<float?>();
        c.OnBalanceChanged += e => events.Add(e.Balance);
        Assert.True(c.TryBuyBooster(BoosterTypes.Heart));
        Assert.Equal(0, c.Inventory.Coins);
        Assert.Equal(3, c.Inventory.Hearts);
        // One purchase raises one event, and that event carries the balance after payment.
        Assert.Equal(new float?[] { 0 }, events);
        // Buying a booster must not also select it for play.
        Assert.False(c.Data.GetBoosterInfo(BoosterTypes.Heart).Selected);
    }

    [Fact]
    public void BuyingWithOneCoinLessChangesNothing()
    {
        // 99 coins are one short of the heart's 100 and also below the 120 of the infinite aim, so
        // both purchases are refused.
        var c = NewInventory(new Inventory { Coins = 99, Hearts = 2, InfiniteAims = 4 });
        var events = 0;
        c.OnBalanceChanged += _ => events++;
        Assert.False(c.TryBuyBooster(BoosterTypes.Heart));
        Assert.False(c.TryBuyBoardBooster(BoardBoosterTypes.InfiniteAim));
        Assert.Equal(99, c.Inventory.Coins);
        Assert.Equal(2, c.Inventory.Hearts);
        Assert.Equal(4, c.Inventory.InfiniteAims);
        Assert.Equal(0, events);
    }

    [Fact]
    public void BuyingABoardBoosterAddsOneOfThatKind()
    {
        var c = NewInventory(new Inventory { Coins = 200 });
        Assert.True(c.TryBuyBoardBooster(BoardBoosterTypes.MoveCueBall));
        // 200 - 90 = 110, the price of the cue-ball move and not the 80 or 120 of its neighbours.
        Assert.Equal(110, c.Inventory.Coins);
        Assert.Equal(1, c.Inventory.MoveCueBalls);
        Assert.Equal(0, c.Inventory.RetryLastShots);
    }

    /// <summary>
    /// Boosters are whole, so a fraction is cut off and not rounded: 2.9 adds 2 and 0.99 adds
    /// nothing. Coins keep theirs, and 12.5 on top of 10 gives 22.5.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Hearts, 2.9f, RewardType.Hearts, 2)]
    [InlineData(RewardType.BallRemovals, 1f, RewardType.BallRemovals, 1)]
    [InlineData(RewardType.SightExtenders, 0.99f, RewardType.SightExtenders, 0)]
    [InlineData(RewardType.InfiniteAim, 3.5f, RewardType.InfiniteAim, 3)]
    [InlineData(RewardType.RetryLastShot, 2f, RewardType.RetryLastShot, 2)]
    [InlineData(RewardType.MoveCueBall, 1.2f, RewardType.MoveCueBall, 1)]
    [InlineData(RewardType.Coins, 12.5f, RewardType.Coins, 12.5f)]
    public void GrantsAddToTheBalanceTheirTypeFeeds(RewardType type, float amount, RewardType fed, float added)
    {
        var c = NewInventory(new Inventory { Coins = 10 });
        // Takes a snapshot of the balance behind every reward type, so that the loop below also
        // catches a grant that leaks into a balance it should not feed.
        var before = Enum.GetValues<RewardType>().ToDictionary(t => t, c.GetInventoryValue);
        c.GrantReward(new Reward(type, amount), notify: false);
        foreach (var t in Enum.GetValues<RewardType>())
            Assert.Equal(before[t] + (t == fed ? added : 0), c.GetInventoryValue(t));
    }

    [Fact]
    public void OnlyCoinGrantsRaiseTheBalanceEvent()
    {
        var c = NewInventory(new Inventory { Coins = 10 });
        var events = new List<float?>();
        c.OnBalanceChanged += e => events.Add(e.Balance);
        c.GrantReward(new Reward(RewardType.Coins, 40), true);
        c.GrantReward(new Reward(RewardType.Hearts, 2), true);
        c.GrantReward(new Reward(RewardType.Coins, 5), false);
        // The first grant reports 10 + 40 = 50. The hearts report nothing, and the last 5 coins
        // are added silently because notify is false.
        Assert.Equal(new float?[] { 50 }, events);
    }

    [Fact]
    public void ACueOrAMissingRewardChangesNoBalance()
    {
        var c = NewInventory(new Inventory { Coins = 10, Hearts = 1 });
        using var log = new LogCapture();
        c.GrantReward(new StarGiftReward { Type = RewardType.Cue, Amount = 3, CueId = "oak" });
        c.GrantReward(null);
        // The whole error list is compared, so the cue grant must log no error of its own; the
        // single line comes from the null.
        Assert.Equal(new[] { "Reward is null" }, log.AtLeast(LogLevel.Error));
        Assert.Equal(10, c.Inventory.Coins);
        Assert.Equal(1, c.Inventory.Hearts);
        // A cue has no balance, and asking for one gives 0 instead of throwing.
        Assert.Equal(0, c.GetInventoryValue(RewardType.Cue));
    }

    /// <summary>
    /// Covers taking more than is owned, less, exactly as much, and taking from nothing. 1 - 3
    /// gives 0 and not -2, so a balance can't go negative this way.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(5, 3, 2)]
    [InlineData(2, 2, 0)]
    [InlineData(0, 1, 0)]
    public void RemovalFloorsAtZero(int owned, int removed, int left)
    {
        var inv = new Inventory { Hearts = owned, MoveCueBalls = owned };
        inv.RemoveBoosterAmount(BoosterTypes.Heart, removed);
        inv.RemoveBoardBoosterAmount(BoardBoosterTypes.MoveCueBall, removed);
        Assert.Equal(left, inv.Hearts);
        Assert.Equal(left, inv.MoveCueBalls);
    }

    [Fact]
    public void UnknownBoosterTypesReadZeroAndChangeNothing()
    {
        var inv = new Inventory { Hearts = 1, BallRemovals = 2, SightExtenders = 3, InfiniteAims = 4, RetryLastShots = 5, MoveCueBalls = 6 };
        // C# lets any number be cast to an enum, so a value outside the defined ones can reach
        // these methods and has to be ignored.
        inv.AddBoosterAmount((BoosterTypes)7, 5);
        inv.RemoveBoardBoosterAmount((BoardBoosterTypes)9, 5);
        Assert.Equal(0, inv.GetBoosterAmount((BoosterTypes)7));
        Assert.Equal(0, inv.GetBoardBoosterAmount((BoardBoosterTypes)9));
        // Enum.GetValues returns the values in numeric order, so this also relies on the order
        // heart, ball removal, sight extender.
        Assert.Equal(new[] { 1, 2, 3 }, Enum.GetValues<BoosterTypes>().Select(inv.GetBoosterAmount));
        Assert.Equal(new[] { 4, 5, 6 }, Enum.GetValues<BoardBoosterTypes>().Select(inv.GetBoardBoosterAmount));
    }

    [Fact]
    public void UsingABoosterSpendsOne()
    {
        var c = NewInventory(new Inventory { SightExtenders = 2, RetryLastShots = 0 });
        c.UseBooster(BoosterTypes.SightExtender);
        // None are owned, so the use must leave 0 and not count down to -1.
        c.UseBoardBooster(BoardBoosterTypes.RetryLastShot);
        Assert.Equal(1, c.Inventory.SightExtenders);
        Assert.Equal(0, c.Inventory.RetryLastShots);
    }

    [Fact]
    public void ResettingTheSelectionClearsEveryBooster()
    {
        var c = NewInventory(new Inventory());
        // Selects all of them first; otherwise a booster the reset skipped would pass unnoticed.
        foreach (var b in c.Data.Boosters) b.Selected = true;
        c.ResetBoostersSelection();
        Assert.All(c.Data.Boosters, b => Assert.False(b.Selected));
    }

    /// <summary>
    /// The ball removal opens at level 5, and the player is on the level after the last completed
    /// one: 3 completed means level 4, locked, and 4 completed means level 5, open.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(10, false)]
    public void ABoosterOpensAtItsMinimumLevel(int lastCompleted, bool locked)
    {
        var c = NewInventory(new Inventory(), lastCompleted: lastCompleted);
        Assert.Equal(locked, c.Data.GetBoosterInfo(BoosterTypes.BallRemoval).Locked);
        Assert.False(c.Data.GetBoosterInfo(BoosterTypes.Heart).Locked);
    }

    [Fact]
    public void AContentCreatorOwnsOneOfEveryBoosterAndNothingIsLocked()
    {
        // No level is completed, which would normally lock the boosters that open at 5 and 3. The
        // six balances are 7 or 0, so an amount of 1 can't come from them.
        var c = NewInventory(new Inventory { Hearts = 7 }, lastCompleted: 0, contentCreator: true);
        Assert.All(c.Data.Boosters, b => Assert.Equal(1, b.Amount));
        Assert.All(c.Data.BoardBoosters, b => Assert.Equal(1, b.Amount));
        Assert.All(c.Data.Boosters, b => Assert.False(b.Locked));
        Assert.All(c.Data.BoardBoosters, b => Assert.False(b.Locked));
        // The balances themselves are untouched.
        Assert.Equal(7, c.GetInventoryValue(RewardType.Hearts));
    }
}
