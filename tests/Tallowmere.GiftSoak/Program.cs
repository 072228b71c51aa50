using System.Globalization;
using Tallowmere;
using Tallowmere.Engine;

// Usage: Tallowmere.GiftSoak DIR
// Collects, on the file store of DIR, the gift of every level from 1 up (each gives as many coins as its level
// number) and, on every tenth level, the star-road stage of that many stars (as many hearts as its tenth), printing
// each number once it is collected. The parent kills it at random moments and checks that the balances match the
// collected flags exactly.
var folder = args[0];
Log.ConsoleEnabled = false;
var host = new GameHost { Prefs = FilePrefsStore.Open(folder) };
host.MakeCurrent();

var gifts = new LevelGiftControllerData { RandomGiftsIntervalLevels = 1, RandomGiftPool = new() { new LevelGiftReward(RewardType.Coins, 1) } };
for (var n = 1; n <= 5000; n++) gifts.PredefinedGifts.Add(new LevelGift { LevelNumber = n, Reward = new LevelGiftReward(RewardType.Coins, n) });
var stars = new StarControllerData { MinimumLockedStages = 0, DefaultRewardSequence = new() { new NoCueReward(RewardType.Coins, 1) } };
for (var n = 10; n <= 5000; n += 10) stars.RewardStages.Add(new StarGiftRewardStage { StarsRequired = n, Reward = new StarGiftReward { Type = RewardType.Hearts, Amount = n / 10 } });

host.Scene.AddWired<InventoryController>(c => c.Data = new InventoryControllerData());
var levelGifts = host.Scene.AddWired<LevelGiftController>(c => c.Data = gifts);
var starController = host.Scene.AddWired<StarController>(c => c.Data = stars);
starController.SetStars(5000, notify: false);
var road = starController.GetRewardStages();
var stdout = Console.Out;
for (var n = 1; n <= 5000; n++)
{
    if (levelGifts.WasGiftCollected(n)) continue;
    levelGifts.CollectReward(n, out _);
    if (n % 10 == 0) starController.CollectReward(road[n / 10 - 1], notify: false);
    stdout.WriteLine(n.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
