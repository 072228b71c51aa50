/*
 * Checks that the inventory's balances reach the store and come back. Each Start opens the file
 * store in the test's folder and wires a new InventoryController to it, so a value seen after a
 * second Start was read from the store. The tests cover the first start, changes followed by a
 * sudden end, pause and quit, the key names, and saved values that can't be a balance.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.economy;

public class InventoryPersistenceTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "tallowmere-inventory-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The six starting amounts are all different, so two balances swapped in saving or loading
    /// would show. The board boosters set no price and take the default one, which the purchase row
    /// in Changes expects to be 100.
    /// </summary>
    static InventoryControllerData Catalogue() => new()
    {
        StartingCoins = 250,
        Boosters =
        {
            new BoosterInfo { BoosterType = BoosterTypes.Heart, StartingAmount = 2, Price = 100 },
            new BoosterInfo { BoosterType = BoosterTypes.BallRemoval, StartingAmount = 1, Price = 150 },
            new BoosterInfo { BoosterType = BoosterTypes.SightExtender, StartingAmount = 0, Price = 200 },
        },
        BoardBoosters =
        {
            new BoardBoosterInfo { BoardBoosterType = BoardBoosterTypes.InfiniteAim, StartingAmount = 3 },
            new BoardBoosterInfo { BoardBoosterType = BoardBoosterTypes.RetryLastShot, StartingAmount = 4 },
            new BoardBoosterInfo { BoardBoosterType = BoardBoosterTypes.MoveCueBall, StartingAmount = 5 },
        },
    };

    /// <summary>Starts the game on the store in the test's folder, as a new process would.</summary>
    InventoryController Start()
    {
        var game = TestGame.NewController();
        game.Host.Prefs = FilePrefsStore.Open(_folder);
        return game.Scene.AddWired<InventoryController>(c => c.Data = Catalogue());
    }

    /// <summary>
    /// Fixes the order that the expected arrays follow: retries come before cue-ball moves.
    /// </summary>
    static int[] Boosters(InventoryController c) => new[]
    {
        c.Inventory.Hearts, c.Inventory.BallRemovals, c.Inventory.SightExtenders,
        c.Inventory.InfiniteAims, c.Inventory.RetryLastShots, c.Inventory.MoveCueBalls,
    };

    [Fact]
    public void ANewPlayerStartsWithTheCatalogueValues()
    {
        var c = Start();
        Assert.Equal(250, c.Inventory.Coins);
        Assert.Equal(new[] { 2, 1, 0, 3, 4, 5 }, Boosters(c));
    }

    /// <summary>
    /// Each row starts from 250 coins and 2, 1, 0, 3, 4, 5 boosters, and gives what a restart must
    /// read. Buying a heart for 100, for example, gives 150 coins and 3 hearts. A new operation
    /// that changes a balance belongs here too.
    /// </summary>
    public static TheoryData<string, Action<InventoryController>, float, int[]> Changes => new()
    {
        { "a purchase", c => c.TryBuyBooster(BoosterTypes.Heart), 150, new[] { 3, 1, 0, 3, 4, 5 } },
        { "a board-booster purchase", c => c.TryBuyBoardBooster(BoardBoosterTypes.InfiniteAim), 150, new[] { 2, 1, 0, 4, 4, 5 } },
        { "a coin grant", c => c.GrantReward(new Reward(RewardType.Coins, 40), false), 290, new[] { 2, 1, 0, 3, 4, 5 } },
        { "a booster grant", c => c.GrantReward(new Reward(RewardType.SightExtenders, 2)), 250, new[] { 2, 1, 2, 3, 4, 5 } },
        { "a use", c => c.UseBooster(BoosterTypes.BallRemoval), 250, new[] { 2, 0, 0, 3, 4, 5 } },
        { "a board-booster use", c => c.UseBoardBooster(BoardBoosterTypes.MoveCueBall), 250, new[] { 2, 1, 0, 3, 4, 4 } },
        { "a payment", c => c.RemoveCoins(100, true), 150, new[] { 2, 1, 0, 3, 4, 5 } },
        { "added coins", c => c.AddCoins(7, false), 257, new[] { 2, 1, 0, 3, 4, 5 } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void BalancesSurviveARestartWithoutAPause(string change, Action<InventoryController> act, float coins, int[] boosters)
    {
        // The controller is dropped right after the change, so the operation has to write its own
        // result; no later save will do it.
        act(Start());
        // The first process dies here: no pause, no quit.
        var restarted = Start();
        Assert.True(coins == restarted.Inventory.Coins, $"{change}: coins {restarted.Inventory.Coins}");
        Assert.Equal(boosters, Boosters(restarted));
    }

    [Fact]
    public void PausingAndQuittingWriteTheBalances()
    {
        var c = Start();
        // A change made behind the controller's back still reaches the store at the pause.
        c.Inventory.Hearts = 9;
        // Assigning the field directly saves nothing, so the pause is what must write the 9.
        c.Host.SetPaused(true);
        Assert.Equal(9, Start().Inventory.Hearts);

        var d = Start();
        d.Inventory.Coins = 1;
        // Quitting is tested on its own controller, without a pause before it, because it must
        // save by itself.
        d.Host.Quit();
        Assert.Equal(1, Start().Inventory.Coins);
    }

    [Fact]
    public void TheBalancesLieUnderTheirOwnKeys()
    {
        var c = Start();
        // Different values tie each key to its balance, and the half coin shows that coins are
        // kept as a float and not rounded.
        c.Inventory = new Inventory { Coins = 1.5f, Hearts = 1, BallRemovals = 2, SightExtenders = 3, InfiniteAims = 4, MoveCueBalls = 5, RetryLastShots = 6 };
        c.Save();
        var store = (FilePrefsStore)c.Host.Prefs;
        Assert.Equal(1.5f, store.GetFloat("CoinsKey"));
        // The keys are spelled out because they are the save format: renaming one in the game
        // would leave existing balances unread.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, new[] { "HeartsKey", "BallRemovalsKey", "SightExtendersKey", "InfiniteAimsKey", "MoveCueBallsKey", "RetryLastShotsKey" }.Select(k => store.GetInt(k)));
    }

    /// <summary>
    /// NaN and Infinity are quoted because JSON has no number for them. The last row is the
    /// smallest int, which stays negative even when negated.
    /// </summary>
    [Theory]
    [InlineData("CoinsKey", "\"kind\": \"float\", \"value\": \"NaN\"")]
    [InlineData("CoinsKey", "\"kind\": \"float\", \"value\": \"Infinity\"")]
    [InlineData("CoinsKey", "\"kind\": \"float\", \"value\": -5000")]
    [InlineData("HeartsKey", "\"kind\": \"int\", \"value\": -3")]
    [InlineData("RetryLastShotsKey", "\"kind\": \"int\", \"value\": -2147483648")]
    public void ABalanceThatIsNoCountReadsAsTheStartingOneKeptAsideAndCannotBuy(string key, string stored)
    {
        // File.WriteAllText does not create folders, and no store has been opened here yet to do
        // so.
        Directory.CreateDirectory(_folder);
        var content = $"{{ \"{key}\": {{ {stored} }} }}";
        File.WriteAllText(Path.Combine(_folder, FilePrefsStore.FileName), content);
        var c = Start();
        Assert.Equal(250, c.Inventory.Coins);
        Assert.Equal(new[] { 2, 1, 0, 3, 4, 5 }, Boosters(c));
        // The original is kept for the player (and the notice names the copy) before the next save replaces it.
        var store = (FilePrefsStore)c.Host.Prefs;
        // ReadProblem holds the path of the copy. It is compared before the purchase below, which
        // saves over the store's own file.
        Assert.Equal(content, File.ReadAllText(store.ReadProblem));
        c.TryBuyBooster(BoosterTypes.Heart);
        // 250 - 100 = 150 after a restart shows that the starting balance was usable and that its
        // save replaced the bad value.
        Assert.Equal(150, Start().Inventory.Coins);
    }

    /// <summary>
    /// Comparisons with NaN are false, which refuses both NaN rows as long as the test is written
    /// as coins &gt;= price. Infinity would pass that comparison, so it needs a check of its own.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 100f)]
    [InlineData(99f, 100f)]
    [InlineData(100f, float.NaN)]
    public void NoNumberAndTooFewCoinsNeverPay(float coins, float price) => Assert.False(InventoryController.CanAfford(coins, price));
}
