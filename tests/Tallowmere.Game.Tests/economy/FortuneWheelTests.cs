/*
 * Checks the fortune wheel: the weighted draw, the angle at which it stops, the level that opens
 * it, the cool-down and the count of advert spins. Draw, landing and countdown are static and are
 * called directly, with chosen rolls or angles. The other tests go through Start, which wires a
 * new host to the same folder and the same clock, so a second Start acts as a restart at the
 * current test time.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.economy;

public class FortuneWheelTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "tallowmere-wheel-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Time stands still until a test advances it, which allows exact comparisons of the remaining
    /// wait. It outlives a Start, as real time outlives a process.
    /// </summary>
    readonly ManualClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The weights add up to 400, so the sectors have shares of 1/4, 0, 1/4 and 1/2. The interval
    /// of 3600 seconds is the one-hour cool-down used below.
    /// </summary>
    static FortuneWheelControllerData Record() => new()
    {
        FortuneWheelMinLevel = 10,
        FortuneWheelIntervalSeconds = 3600,
        FortuneWheelRewards =
        {
            new FortuneWheelReward { Type = RewardType.Coins, Amount = 50, Probability = 100 },
            new FortuneWheelReward { Type = RewardType.Hearts, Amount = 1, Probability = 0 },
            new FortuneWheelReward { Type = RewardType.Coins, Amount = 100, Probability = 100 },
            new FortuneWheelReward { Type = RewardType.SightExtenders, Amount = 1, Probability = 200 },
        },
    };

    /// <summary>The wheel, the inventory and the progress on the store in the test's folder, as a new process starts them.</summary>
    (FortuneWheelController Wheel, InventoryController Inventory) Start(int lastCompleted = 9)
    {
        var host = new GameHost(_clock) { Prefs = FilePrefsStore.Open(_folder) };
        host.Scene.AddWired<GameController>(c => c.GameSettings = new GameSettings());
        // The level being played is one above the last completed: 9 completed means level 10, the
        // wheel's minimum, so the default leaves it open.
        host.Scene.AddWired<ContentController>(_ => { }).LastCompletedLevelGlobalNumber = lastCompleted;
        var inventory = host.Scene.AddWired<InventoryController>(c => c.Data = new InventoryControllerData { StartingCoins = 100 });
        var wheel = host.Scene.AddWired<FortuneWheelController>(c => c.Data = Record());
        return (wheel, inventory);
    }

    [Fact]
    public void TheWeightedDrawFollowsTheWeightsAndNeverDrawsAZeroWeight()
    {
        var rewards = Record().FortuneWheelRewards;
        // A fixed seed repeats the same rolls on a given runtime, so the shares don't vary from
        // run to run.
        var random = new Random(7);
        var counts = new int[rewards.Count];
        const int draws = 40000;
        for (var i = 0; i < draws; i++) counts[rewards.IndexOf(FortuneWheelController.Draw(rewards, random.Next))]++;
        Assert.Equal(0, counts[1]);
        // Expected is 100 / 400 = 0.25. Over 40000 draws the standard deviation of that share is
        // about 0.0022, so a margin of 0.01 is wide for chance but narrow for a wrong weight.
        Assert.InRange(counts[0] / (double)draws, 0.24, 0.26);
        Assert.InRange(counts[2] / (double)draws, 0.24, 0.26);
        Assert.InRange(counts[3] / (double)draws, 0.49, 0.51);
        // With nothing to draw from the answer is null rather than an exception, so callers have
        // to check for it.
        Assert.Null(FortuneWheelController.Draw(new List<FortuneWheelReward>(), random.Next));
    }

    [Fact]
    public void TheDrawsEdgesFallIntoTheirOwnSectors()
    {
        var rewards = Record().FortuneWheelRewards;
        // Running totals 100, 100, 200, 400: 0 and 99 are the first, 100 the third (the zero weight holds nothing), 399 the last.
        Assert.Same(rewards[0], FortuneWheelController.Draw(rewards, _ => 99));
        // The lambda stands in for the random source and fixes the roll. A roll equal to a running
        // total belongs to the next sector that has weight.
        Assert.Same(rewards[2], FortuneWheelController.Draw(rewards, _ => 100));
        Assert.Same(rewards[3], FortuneWheelController.Draw(rewards, _ => 399));
    }

    /// <summary>
    /// Crosses the 8 sectors with both extremes and the middle of the shift, 24 cases in all.
    /// </summary>
    public static TheoryData<int, float> Landings()
    {
        var data = new TheoryData<int, float>();
        for (var i = 0; i < 8; i++)
            foreach (var offset in new[] { -0.8f, 0f, 0.8f }) data.Add(i, offset);
        return data;
    }

    [Theory]
    [MemberData(nameof(Landings))]
    public void TheWheelLandsOnTheDrawnSectorWithinTheAllowedShift(int sector, float offset)
    {
        foreach (var loops in new[] { 5f, 4.5f, 3.3f })   // a fractional count must not move the landing
        {
            var end = FortuneWheelPopup.FinalRotation(FortuneWheelPopup.TargetAngle(sector, 8, offset), loops);
            Assert.Equal(sector, FortuneWheelPopup.SectorAt(end, 8));
            // Eight sectors of 45 degrees put the centre half a sector in: sector 3 spans 135 to
            // 180 and its centre is 157.5.
            var centre = 45f * sector + 22.5f;
            // A shift of 0.8 of the half sector is 0.8 × 22.5 = 18 degrees, which leaves 4.5 to
            // the border; the extra 0.001 absorbs float rounding.
            Assert.InRange(end % 360 - centre, -18.001f, 18.001f);
            // The smallest count, 3.3, still has to give three full turns.
            Assert.True(end >= 3 * 360, "whole loops first");
        }
    }

    [Fact]
    public void TheWheelOpensAtItsLevel()
    {
        Assert.Equal(Availability.NotReachedLevel, Start(lastCompleted: 8).Wheel.GetAvailability());
        Assert.Equal(Availability.Available, Start(lastCompleted: 9).Wheel.GetAvailability());
    }

    [Fact]
    public void ACollectedRewardIsGrantedTheCoolDownSurvivesARestartAndAFutureDateCountsAsNow()
    {
        var (wheel, inventory) = Start();
        wheel.CollectReward(new FortuneWheelReward { Type = RewardType.Coins, Amount = 50 });
        Assert.Equal(150, inventory.Inventory.Coins);
        // The process dies: no pause, no quit. The date went to the store with the coins.
        _clock.Advance(TimeSpan.FromMinutes(10));
        var (again, inventoryAgain) = Start();
        Assert.Equal(150, inventoryAgain.Inventory.Coins);
        Assert.Equal(Availability.NotReadyYet, again.GetAvailability());
        // The hour began with the collection, and 10 of its 60 minutes have passed.
        Assert.Equal(TimeSpan.FromMinutes(50), again.GetTimeToNextSpin());
        Assert.Equal("50:00", FortuneWheelButton.FormatCountdown(again.GetTimeToNextSpin()));

        // The clock goes back a day (it had been set forward for that spin): the collection counts as now, so the
        // wheel waits one cool-down from here, not a day and more until the stored date comes round.
        _clock.Advance(TimeSpan.FromDays(-1));
        Assert.Equal(Availability.NotReadyYet, again.GetAvailability());
        // Measured from the stored date the wait would be 24 hours 50 minutes.
        Assert.Equal(TimeSpan.FromHours(1), again.GetTimeToNextSpin());
        _clock.Advance(TimeSpan.FromHours(1));
        // The stored date still lies ahead of the clock here. Were it merely replaced by the
        // present at every look, the hour would never run out, so the wait must be pinned to the
        // moment the future date was noticed.
        Assert.Equal(Availability.Available, again.GetAvailability());
        Assert.True(again.GetTimeToNextSpin() <= TimeSpan.Zero);
    }

    [Theory]
    [InlineData(1, 5, 9, "01:05:09")]
    [InlineData(0, 4, 30, "04:30")]
    [InlineData(11, 59, 59, "11:59:59")]
    public void TheCountdownShowsHoursOnlyFromAnHourOn(int h, int m, int s, string text) =>
        Assert.Equal(text, FortuneWheelButton.FormatCountdown(new TimeSpan(h, m, s)));

    [Fact]
    public void AdvertisementSpinsAreCountedAndResetAtOnce()
    {
        var (wheel, _) = Start();
        wheel.OnWatchedAdForSpin();
        wheel.OnWatchedAdForSpin();
        // Read by a fresh process, so both spins must have been written when they were counted.
        Assert.Equal(2, Start().Wheel.FortuneWheelInfo.WatchAdSpins);
        Start().Wheel.ResetWatchAdSpins();
        Assert.Equal(0, Start().Wheel.FortuneWheelInfo.WatchAdSpins);
    }
}
