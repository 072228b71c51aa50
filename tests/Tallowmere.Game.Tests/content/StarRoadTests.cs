/*
 * Checks the gifts earned by stars and by level numbers: where they fall, what they pay and that
 * each is paid once. A small Game object wires the inventory, star and gift controllers to one
 * preference store, so a reward collected from either side shows up in the same inventory.
 * Building another Game on the same folder stands for a restart. The final test goes further and
 * kills a separate process while it collects, then compares the stored coins and hearts with the
 * gifts marked as collected.
 */
using System.Diagnostics;
using System.Text.Json;
using Tallowmere.Engine;

namespace Tallowmere.Tests.content;

/// <summary>The star road, level gifts, and collecting each exactly once.</summary>
public class StarRoadTests
{
    /// <summary>
    /// One start of the game. The host is made current before the controllers are added, and all
    /// three share its store.
    /// </summary>
    sealed class Game
    {
        public readonly GameHost Host;
        public readonly InventoryController Inventory;
        public readonly StarController Stars;
        public readonly LevelGiftController Gifts;

        /// <summary>
        /// Anything left out is replaced by default data, and without a store progress lives in
        /// memory, so such games do not see each other's collections.
        /// </summary>
        public Game(StarControllerData stars = null, LevelGiftControllerData gifts = null, IPrefsStore store = null)
        {
            Host = new GameHost { Prefs = store ?? new PrefsStore() };
            Host.MakeCurrent();
            Inventory = Host.Scene.AddWired<InventoryController>(c => c.Data = new InventoryControllerData());
            Stars = Host.Scene.AddWired<StarController>(c => c.Data = stars ?? new StarControllerData());
            Gifts = Host.Scene.AddWired<LevelGiftController>(c => c.Data = gifts ?? new LevelGiftControllerData());
        }
    }

    /// <summary>
    /// An authored stage pays as many coins as it needs stars, so the balance tells which stage was
    /// paid. Stages added beyond the authored ones lie 25 stars apart and alternate between 100
    /// coins and one heart.
    /// </summary>
    static StarControllerData Road(int minimumLocked, params int[] stages) => new()
    {
        DefaultRewardStarOffset = 25,
        MinimumLockedStages = minimumLocked,
        DefaultRewardSequence = new() { new NoCueReward(RewardType.Coins, 100), new NoCueReward(RewardType.Hearts, 1) },
        RewardStages = stages.Select(s => new StarGiftRewardStage { StarsRequired = s, Reward = new StarGiftReward { Type = RewardType.Coins, Amount = s } }).ToList(),
    };

    /// <summary>
    /// At least three stages must stay locked. With 15 stars the authored 20 and 30 are locked, so
    /// one stage is added at 30 + 25 = 55. With 100 stars the road grows by 25 until 105, 130 and
    /// 155 are locked. With no stars the three authored stages are enough.
    /// </summary>
    [Theory]
    [InlineData(15, new[] { 10, 20, 30, 55 }, new[] { 20, 30, 55 })]
    [InlineData(100, new[] { 10, 20, 30, 55, 80, 105, 130, 155 }, new[] { 105, 130, 155 })]
    [InlineData(0, new[] { 10, 20, 30 }, new[] { 10, 20, 30 })]
    public void TheRoadAddsDefaultStagesUntilEnoughAreLocked(int stars, int[] road, int[] locked)
    {
        // The stages are given out of order on purpose; the road must come back sorted by stars.
        var g = new Game(Road(3, 30, 10, 20));
        g.Stars.SetStars(stars);
        var stages = g.Stars.GetRewardStages();
        Assert.Equal(road, stages.Select(s => s.StarsRequired));
        Assert.Equal(locked, stages.Where(s => s.Locked).Select(s => s.StarsRequired));
        // Default stages take the sequence's rewards in turn.
        var defaults = stages.Skip(3).Select(s => s.Reward.Type).ToList();
        // Skipping the three authored stages puts 55 at index 0, so 55 and 105 pay coins while 80
        // pays a heart.
        for (var i = 0; i < defaults.Count; i++) Assert.Equal(i % 2 == 0 ? RewardType.Coins : RewardType.Hearts, defaults[i]);
    }

    [Fact]
    public void TheSummaryAndTheStatesFollowTheTotalAndCollections()
    {
        var g = new Game(Road(2, 10, 20));
        // The two middle numbers are the star counts the player stands between, first 0 and 10,
        // then 10 and 20 once 12 stars are held. The last is -1 while nothing can be collected and
        // 0 when the first stage can.
        Assert.Equal(new StarGiftRewardInfo(false, 0, 10, -1), g.Stars.GetStarGiftRewardInfo());
        // Zero and negative amounts are ignored, so stars cannot be taken away through this call.
        g.Stars.AddStars(0);
        g.Stars.AddStars(-3);
        Assert.Equal(0, g.Stars.Stars);

        g.Stars.AddStars(12);
        Assert.Equal(new StarGiftRewardInfo(true, 10, 20, 0), g.Stars.GetStarGiftRewardInfo());
        var first = g.Stars.GetRewardStages()[0];
        Assert.True(first.CanBeCollected);
        Assert.True(g.Stars.CollectReward(first));
        // The stage object fetched before collecting must itself show the change, which is what
        // lets the second attempt with it be refused.
        Assert.True(first.Collected);
        Assert.Equal(10, g.Inventory.Inventory.Coins);
        Assert.False(g.Stars.CollectReward(first));   // refused with a warning, nothing granted
        Assert.Equal(10, g.Inventory.Inventory.Coins);
        Assert.False(g.Stars.GetStarGiftRewardInfo().CanBeCollected);
    }

    [Fact]
    public void ACollectedGiftIsGrantedOnceAcrossARestart()
    {
        var dir = Directory.CreateTempSubdirectory("gifts");
        try
        {
            // With no authored gifts the interval of 10 puts a random gift on level 10, so one
            // stage and one level can both be collected.
            var g = new Game(Road(1, 10), Gifts(), FilePrefsStore.Open(dir.FullName));
            g.Stars.SetStars(10);
            Assert.True(g.Stars.CollectReward(g.Stars.GetRewardStages()[0]));
            Assert.True(g.Gifts.CollectReward(10, out var reward));
            var coins = g.Inventory.Inventory.Coins;
            // The stage gives 10 coins, and the level gift adds its amount only if it pays coins.
            Assert.Equal(10 + reward.Amount * (reward.Type == RewardType.Coins ? 1 : 0), coins);

            // No pause, no quit: the store on disk already holds both.
            var again = new Game(Road(1, 10), Gifts(), FilePrefsStore.Open(dir.FullName));
            Assert.Equal(coins, again.Inventory.Inventory.Coins);
            Assert.True(again.Stars.GetRewardStages()[0].Collected);
            Assert.False(again.Gifts.HasReward(10));
            Assert.False(again.Stars.CollectReward(again.Stars.GetRewardStages()[0]));
            Assert.False(again.Gifts.CollectReward(10, out _));
            Assert.Equal(coins, again.Inventory.Inventory.Coins);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Authored gifts pay hearts and the random pool pays 10 to 80 coins, so the reward type shows
    /// where a gift came from.
    /// </summary>
    static LevelGiftControllerData Gifts(params int[] authored) => new()
    {
        RandomGiftsIntervalLevels = 10,
        RandomGiftPool = Enumerable.Range(1, 8).Select(i => new LevelGiftReward(RewardType.Coins, i * 10)).ToList(),
        PredefinedGifts = authored.Select(n => new LevelGift { LevelNumber = n, Reward = new LevelGiftReward(RewardType.Hearts, 1) }).ToList(),
    };

    /// <summary>
    /// Without authored gifts the interval counts from 0. With 5 and 12 it counts from 12, giving
    /// 22 and 32, so 10 and 20 hold nothing.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 10, 20, 30 }, new[] { 1, 5, 15 })]
    [InlineData(new[] { 5, 12 }, new[] { 5, 12, 22, 32 }, new[] { 2, 10, 15, 20 })]
    [InlineData(new[] { 3, 8 }, new[] { 3, 8, 18, 28, 38 }, new[] { 13, 23 })]
    public void GiftsFallOnTheAuthoredLevelsThenEveryIntervalAfterTheLast(int[] authored, int[] gifts, int[] none)
    {
        var g = new Game(gifts: Gifts(authored));
        foreach (var n in gifts) Assert.True(g.Gifts.HasReward(n), $"level {n}");
        foreach (var n in none) Assert.False(g.Gifts.HasReward(n), $"level {n}");
        if (authored.Length > 0) Assert.Equal(RewardType.Hearts, g.Gifts.GetLevelReward(authored[^1]).Type);
    }

    [Fact]
    public void ARandomGiftIsTheSameForALevelOnEveryStartAndIsCollectedOnce()
    {
        // Each level is asked in a new game with its own store. Two equal lists therefore need a
        // draw that depends on the level number and not on earlier draws or saved state.
        var drawn = Enumerable.Range(1, 20).Select(i => new Game(gifts: Gifts()).Gifts.GetLevelReward(i * 10).Amount).ToList();
        Assert.Equal(drawn, Enumerable.Range(1, 20).Select(i => new Game(gifts: Gifts()).Gifts.GetLevelReward(i * 10).Amount));
        Assert.True(drawn.Distinct().Count() > 3);   // still spread over the pool

        var g = new Game(gifts: Gifts());
        Assert.True(g.Gifts.CollectReward(20, out var reward));
        Assert.Equal(g.Gifts.GetLevelReward(20).Amount, reward.Amount);
        Assert.Equal(reward.Amount, g.Inventory.Inventory.Coins);
        Assert.False(g.Gifts.HasReward(20));
        // A refused collection must also clear the out value, which still holds the reward from
        // the first call.
        Assert.False(g.Gifts.CollectReward(20, out reward));
        Assert.Null(reward);
        Assert.False(g.Gifts.CollectReward(21, out _));   // no gift on that level
    }

    /// <summary>
    /// Stages are added until enough are locked, so an offset of 0 would never get past the
    /// player's stars, and an empty sequence has no reward to give them. A cue reward must name its
    /// cue.
    /// </summary>
    [Theory]
    [InlineData("""{ "DefaultRewardStarOffset": 0, "DefaultRewardSequence": [ { "Type": "Coins", "Amount": 1 } ] }""", "DefaultRewardStarOffset")]
    [InlineData("""{ "DefaultRewardSequence": [] }""", "DefaultRewardSequence")]
    [InlineData("""{ "DefaultRewardSequence": [ { "Type": "Coins", "Amount": 1 } ], "RewardStages": [ { "StarsRequired": 5, "Reward": { "Type": "Cue" } } ] }""", "RewardStages[0].Reward.CueId")]
    public void AStarRoadThatCouldNeverEndIsRefused(string json, string field)
    {
        var e = Assert.Throws<RecordException>(() => RecordLoader.Parse<StarControllerData>(json, StarControllerData.AssetFilePath));
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// The interval must be above 0, and authored levels must ascend, so 3 after 5 is blamed on the
    /// second entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "RandomGiftsIntervalLevels": 0 }""", "RandomGiftsIntervalLevels")]
    [InlineData("""{ "PredefinedGifts": [ { "LevelNumber": 5, "Reward": { "Type": "Coins", "Amount": 1 } }, { "LevelNumber": 3, "Reward": { "Type": "Coins", "Amount": 1 } } ] }""", "PredefinedGifts[1].LevelNumber")]
    public void BadLevelGiftRecordsAreRefused(string json, string field)
    {
        var e = Assert.Throws<RecordException>(() => RecordLoader.Parse<LevelGiftControllerData>(json, LevelGiftControllerData.AssetFilePath));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void AProcessKilledWhileCollectingNeverLosesNorDoublesAGift()
    {
        var dir = Directory.CreateTempSubdirectory("gift-kill");
        // The seed appears in the failure messages so that the same delays can be drawn again,
        // though process timing still varies.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        try
        {
            // The runs share one folder, so each child continues from whatever the killed one
            // before it left on disk.
            for (var run = 0; run < 12; run++)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tallowmere.GiftSoak.dll"));
                psi.ArgumentList.Add(dir.FullName);
                using var child = Process.Start(psi)!;
                // Waits for the child's first line, so the kill cannot come before it has begun to
                // collect. Null means that its output ended without a line.
                Assert.True(child.StandardOutput.ReadLine() != null, $"run {run}: the child collected nothing");
                Thread.Sleep(random.Next(0, 80));
                child.Kill();
                // The child must be gone before the file is read, or it could still be writing to
                // it.
                child.WaitForExit();

                // The file is parsed directly, so one left half written by the kill fails here.
                using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir.FullName, FilePrefsStore.FileName)));
                // A key that was never written counts as 0, which covers gifts not yet collected.
                int Int(string key) => doc.RootElement.TryGetProperty(key, out var e) ? (int)e.GetProperty("value").GetDouble() : 0;
                var coins = Int(InventoryRepository.CoinsKey);
                var hearts = Int(InventoryRepository.HeartsKey);
                long expectedCoins = 0, expectedHearts = 0;
                // This sum must match what the child pays: n coins for level gift n, and n / 10
                // hearts for the star gift at each multiple of 10. If gifts 1, 2 and 3 and star
                // gift 10 are marked, 6 coins and 1 heart must be stored.
                for (var n = 1; n <= 5000; n++)
                {
                    if (Int(LevelGiftRepository.GiftCollectedKeyFormat(n)) == 1) expectedCoins += n;
                    if (n % 10 == 0 && Int(StarRepository.StarGiftCollectedKey(n)) == 1) expectedHearts += n / 10;
                }
                // Fewer coins than expected means that a gift was marked but not paid, more that
                // it was paid but not marked.
                Assert.True(expectedCoins == coins, $"seed {seed}, run {run}: {coins} coins stored, the collected level gifts give {expectedCoins}");
                Assert.True(expectedHearts == hearts, $"seed {seed}, run {run}: {hearts} hearts stored, the collected star gifts give {expectedHearts}");
            }
        }
        finally { dir.Delete(true); }
    }
}
