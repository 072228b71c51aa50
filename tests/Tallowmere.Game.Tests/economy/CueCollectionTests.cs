/*
 * Runs the cue collection on a file store in a temporary folder and checks the cue in use at
 * start, coin purchases, parts earned by adverts, tab order and the star-road gift. Start opens
 * the store, then wires an inventory and a cue controller to it. A second Start stands for a
 * restart: it sees what reached the store and nothing held in memory. _game keeps the controller
 * of the latest Start, through which tests reach its scene and store. xUnit makes a new instance
 * for each test case, so cases share no folder, and Dispose removes it.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.economy;

public class CueCollectionTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases that run at the same time, or a folder left by a broken run, from
    /// mixing their saves.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "tallowmere-cues-" + Guid.NewGuid().ToString("N"));
    GameController _game;

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so a case that never got as far as creating
        // it must be let through.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Builds new cue objects on every call, so progress can't leak from one Start to the next in
    /// memory. The tab test sorts by Force + Aim + Spin: classic 6, oak 8, bamboo 9, frost 15, ruby
    /// 17, volt 20. The listing order differs from the sorted orders on purpose of those
    /// assertions, so keep it unsorted when adding cues.
    /// </summary>
    static CueControllerData Catalogue(int adParts = 3) => new()
    {
        Cues =
        {
            new CueData { Id = "classic", Force = 2, Aim = 2, Spin = 2 },
            new CueData { Id = "oak", UnlockType = CueUnlockTypes.Coins, RequiredValue = 250, Force = 3, Aim = 3, Spin = 2 },
            new CueData { Id = "ruby", UnlockType = CueUnlockTypes.Coins, RequiredValue = 120, Force = 6, Aim = 5, Spin = 6 },
            new CueData { Id = "bamboo", UnlockType = CueUnlockTypes.WatchAd, RequiredValue = adParts, Force = 2, Aim = 4, Spin = 3 },
            new CueData { Id = "volt", UnlockType = CueUnlockTypes.WatchAd, RequiredValue = 5, Force = 7, Aim = 6, Spin = 7 },
            new CueData { Id = "frost", UnlockType = CueUnlockTypes.WatchAd, RequiredValue = 3, Force = 4, Aim = 6, Spin = 5 },
            new CueData { Id = "hidden", UnlockType = CueUnlockTypes.Coins, IsReleased = false, RequiredValue = 1 },
            new CueData { Id = "nebula", UnlockType = CueUnlockTypes.Stars, Force = 10, Aim = 10, Spin = 9 },
            new CueData { Id = "comet", UnlockType = CueUnlockTypes.Stars, Force = 8, Aim = 8, Spin = 8 },
            new CueData { Id = "meteor", UnlockType = CueUnlockTypes.Stars, Force = 9, Aim = 9, Spin = 9 },
        },
    };

    /// <summary>The collection and the inventory on the store in the test's folder, as a new process starts them.</summary>
    (CueController Cues, InventoryController Inventory) Start(float coins = 250, int adParts = 3, Action<IPrefsStore> before = null)
    {
        _game = TestGame.NewController();
        // The store has to be in place before the controllers are wired, because they take their
        // saved state from it while being wired.
        _game.Host.Prefs = FilePrefsStore.Open(_folder);
        // Seeds the store with what an earlier run would have left, while nothing has read it yet.
        before?.Invoke(_game.Host.Prefs);
        // The starting coins count only while the store holds no balance: after a purchase that
        // left 0, a Start with 250 still reads 0.
        var inventory = _game.Scene.AddWired<InventoryController>(c => c.Data = new InventoryControllerData { StartingCoins = coins });
        var cues = _game.Scene.AddWired<CueController>(c => c.Data = Catalogue(adParts));
        return (cues, inventory);
    }

    [Theory]
    [InlineData(null, "classic")]          // first start
    [InlineData("OAK", "classic")]         // stored but locked: still chosen, it was stored by the player
    [InlineData("Classic", "classic")]     // other letter case
    [InlineData("removed-cue", "classic")] // a cue taken out of the catalogue falls back to the default
    [InlineData("hidden", "classic")]      // an unreleased one too
    public void TheCueInUseComesFromTheStoreOrFallsBackToTheDefault(string stored, string expected)
    {
        using var log = new LogCapture();
        // A null leaves the key absent, which is how a first start looks; storing an empty text
        // would be another case.
        var (cues, _) = Start(before: p => { if (stored != null) p.SetString(CueRepository.CurrentCueKey, stored); });
        // For the OAK row the expected column is set aside and the answer is oak: a stored id is
        // matched without regard to letter case, and being locked does not rule it out.
        var id = stored == "OAK" ? "oak" : expected;
        Assert.Equal(id, cues.CurrentCue.Id);
        Assert.True(cues.Initialized);
    }

    [Fact]
    public void ChangeCueAnswersWhetherItChangedAndTheChoiceSurvivesARestart()
    {
        var (cues, _) = Start(coins: 500);
        var raised = new List<string>();
        // Subscribed before the refused calls, so the empty list afterwards proves that a refusal
        // raises no event.
        cues.OnCurrentCueChanged += c => raised.Add(c.Id);
        using (new LogCapture())
        {
            Assert.False(cues.ChangeCue("CLASSIC", true));   // already in use
            Assert.False(cues.ChangeCue("", true));
            Assert.False(cues.ChangeCue("nope", true));
            Assert.False(cues.ChangeCue("oak", true));       // not owned
        }
        Assert.Empty(raised);
        Assert.True(cues.TryBuyCue(cues.GetCue("oak")));
        Assert.True(cues.ChangeCue("Oak", true));
        // One entry shows that the purchase itself raised nothing, and its lower case shows that
        // the event carries the catalogue's cue, not the text passed in.
        Assert.Equal(new[] { "oak" }, raised);
        Assert.Equal("oak", Start().Cues.CurrentCue.Id);
    }

    [Fact]
    public void BuyingWithExactlyEnoughCoinsUnlocksAndBothSurviveARestartWithoutAPause()
    {
        // The balance equals oak's price of 250, so a purchase that asked for more than the price
        // would fail here.
        var (cues, inventory) = Start(coins: 250);
        Assert.True(cues.TryBuyCue(cues.GetCue("oak")));
        Assert.Equal(0, inventory.Inventory.Coins);
        // The process dies here: no pause, no quit.
        var (again, inventoryAgain) = Start(coins: 250);
        Assert.True(again.GetCue("oak").Unlocked);
        Assert.Equal(0, inventoryAgain.Inventory.Coins);
    }

    /// <summary>
    /// In the first row 249 coins miss the price of 250 by one. The other two have far more coins
    /// than needed, which leaves the unlock type as the reason for the refusal.
    /// </summary>
    public static TheoryData<string, string, float> Refusals => new()
    {
        { "one coin short", "oak", 249 },
        { "not a coin cue", "bamboo", 10000 },
        { "a star cue", "nebula", 10000 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABuyThatCannotBeMadeChangesNothing(string why, string id, float coins)
    {
        var (cues, inventory) = Start(coins: coins);
        Assert.False(cues.TryBuyCue(cues.GetCue(id)), why);
        Assert.Equal(coins, inventory.Inventory.Coins);
        // Looks at the cue after a restart, so a refused purchase that still wrote an unlock to
        // the store would be caught.
        Assert.False(Start(coins: coins).Cues.GetCue(id).Unlocked, why);
    }

    [Fact]
    public void AnOwnedCueIsNotSoldTwice()
    {
        // After the first purchase 350 coins remain, enough for another oak at 250, so the second
        // refusal comes from ownership and not from a lack of coins.
        var (cues, inventory) = Start(coins: 600);
        Assert.True(cues.TryBuyCue(cues.GetCue("oak")));
        Assert.False(cues.TryBuyCue(cues.GetCue("oak")));
        Assert.Equal(350, inventory.Inventory.Coins);
    }

    [Fact]
    public void AWatchAdCueUnlocksWithItsLastPartAndPartsSurviveARestart()
    {
        var (cues, _) = Start();
        var bamboo = cues.GetCue("bamboo");
        cues.UnlockCue(bamboo);
        // The overload that takes an id adds a part just as the one taking the cue does, and
        // ignores letter case; two calls make 2 of the 3 parts.
        cues.UnlockCue("BAMBOO");
        Assert.Equal(2, bamboo.Progress.PartsUnlocked);
        Assert.False(bamboo.Unlocked);
        var restarted = Start().Cues.GetCue("bamboo");
        Assert.Equal(2, restarted.Progress.PartsUnlocked);
        // The third part is added by one process and the unlock is read by the next, so neither
        // the count nor the unlock may depend on memory.
        Start().Cues.UnlockCue("bamboo");
        Assert.True(Start().Cues.GetCue("bamboo").Unlocked);
    }

    [Fact]
    public void PartsCollectedPastALoweredRequirementStillUnlock()
    {
        Start(adParts: 5).Cues.UnlockCue("bamboo");
        // One part came from the process before; the three added here make 4, still short of 5.
        var (cues, _) = Start(adParts: 5);
        for (var i = 0; i < 3; i++) cues.UnlockCue("bamboo");
        Assert.False(cues.GetCue("bamboo").Unlocked);   // 4 of 5
        // The catalogue now asks for 3: the next part (5 ≥ 3) unlocks the cue.
        var lowered = Start(adParts: 3).Cues;
        lowered.UnlockCue("bamboo");
        Assert.True(lowered.GetCue("bamboo").Unlocked);
    }

    [Fact]
    public void AnUnknownIdUnlocksNothingAndIsLogged()
    {
        var (cues, _) = Start();
        // Opened after Start, so the capture covers the unlock call and not the start-up.
        using var log = new LogCapture();
        Assert.Null(cues.UnlockCue("nope"));
        Assert.Contains(log.AtLeast(LogLevel.Error), l => l.Contains("Cue with id nope was not found!"));
    }

    [Fact]
    public void AMalformedSaveLoadsLockedAndIsLoggedOnce()
    {
        // Opened before Start, because the save is parsed, and the error logged, while the
        // controllers start.
        using var log = new LogCapture();
        var (cues, _) = Start(before: p => p.SetString("cue-save-bamboo", "{not json"));
        Assert.False(cues.GetCue("bamboo").Unlocked);
        Assert.Equal(0, cues.GetCue("bamboo").Progress.PartsUnlocked);
        // Assert.Single fails on a second matching line, so reading the cue twice above must not
        // parse and report the broken save again.
        Assert.Single(log.AtLeast(LogLevel.Error), l => l.Contains("Could not parse cue save bamboo"));
    }

    [Fact]
    public void TheTabsListTheirCuesLockedFirstInTheirOrders()
    {
        var (cues, _) = Start(coins: 1000);
        // The star road gives the star cues, at stars out of their catalogue order.
        _game.Scene.AddWired<StarController>(c => c.Data = new StarControllerData
        {
            RewardStages = new[] { ("meteor", 60), ("nebula", 90), ("comet", 30) }
                .Select(r => new StarGiftRewardStage { StarsRequired = r.Item2, Reward = new StarGiftReward { Type = RewardType.Cue, CueId = r.Item1 } }).ToList(),
        });
        // Frost asks for 3 parts, so three calls make it an owned cue among the locked advert
        // cues.
        cues.UnlockCue("frost"); cues.UnlockCue("frost"); cues.UnlockCue("frost");
        Assert.True(cues.TryBuyCue(cues.GetCue("ruby")));
        Assert.True(cues.ChangeCue("ruby", false));
        string[] Ids(CueCategories c) => cues.GetCues(c).Select(x => x.Id).ToArray();
        // Locked by price, then owned by stat points (descending).
        Assert.Equal(new[] { "oak", "ruby" }, Ids(CueCategories.Special));
        // Locked by stat points ascending (bamboo 9, volt 20), then owned.
        Assert.Equal(new[] { "bamboo", "volt", "frost" }, Ids(CueCategories.Free));
        // The cue in use first, then by stat points.
        Assert.Equal(new[] { "ruby", "frost", "classic" }, Ids(CueCategories.Owned));
        // Classic has the fewest stat points of the owned cues, 6 against 17 and 15, so it can
        // come first only by being in use.
        Assert.True(cues.ChangeCue("classic", false));
        Assert.Equal(new[] { "classic", "ruby", "frost" }, Ids(CueCategories.Owned));
        // Locked by the stars they need, fewest first.
        Assert.Equal(new[] { "comet", "meteor", "nebula" }, Ids(CueCategories.Star));
        // The unreleased cue must get no save entry, even after purchases and unlocks have written
        // others.
        Assert.False(_game.Host.Prefs.HasKey("cue-save-hidden"));
    }

    [Fact]
    public void AStarRoadCueAndItsGiftFlagReachTheStoreInOneWrite()
    {
        var (cues, _) = Start();
        var stars = _game.Scene.AddWired<StarController>(c => c.Data = new StarControllerData
        {
            DefaultRewardSequence = new() { new NoCueReward(RewardType.Coins, 1) },
            RewardStages = { new StarGiftRewardStage { StarsRequired = 5, Reward = new StarGiftReward { Type = RewardType.Cue, CueId = "nebula" } } },
        });
        // The stars are set before the flush count is read, so a write they cause is not counted
        // against the gift.
        stars.SetStars(5, notify: false);
        var store = (PrefsStore)_game.Host.Prefs;
        var writes = store.FlushCount;
        Assert.True(stars.CollectReward(stars.GetRewardStages()[0], notify: false));
        // Two writes would leave a moment in which a crash keeps the cue without the flag, or the
        // flag without the cue.
        Assert.Equal(writes + 1, store.FlushCount);
        // Both are in that one write: a process started on the file has the cue and the flag.
        var (again, _) = Start();
        Assert.True(again.Data.GetCue("nebula").Unlocked);
        Assert.True(new StarRepository(new PrefsGameStorage()).WasStarGiftCollected(5));
    }
}
