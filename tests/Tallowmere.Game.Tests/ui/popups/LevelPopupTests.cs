/*
 * Checks the popup shown before a level: its booster items, its goal and stars, and the ways it
 * closes. Open shows it for a level number and waits for the popup controller to settle, and Item
 * picks a booster's entry from it. The tests set up the shared inventory before opening the popup,
 * then tap items and compare their look with the inventory's coins, amounts and selections. A
 * booster that is not owned takes two taps to buy, the first asking and the second paying, and
 * several tests turn on that question.
 */
using Tallowmere.Engine;

using Tallowmere.Tests.ui.map;

namespace Tallowmere.Tests.ui.popups;

public class LevelPopupTests
{
    /// <summary>
    /// The popup gets the level object itself as its first argument, not its number; the wait of at
    /// most 60 steps lets callers tap at once.
    /// </summary>
    static LevelPopup Open(MapFixture f, int level)
    {
        f.Popups.Show(PopupNames.Level, new List<object> { f.LevelNumber(level) });
        Assert.True(f.StepUntil(() => !f.Popups.IsBusy, 60));
        return f.LevelPopup;
    }

    /// <summary>
    /// Single throws unless exactly one item has the type, so a missing or doubled booster fails
    /// here.
    /// </summary>
    static BoosterItem Item(LevelPopup p, BoosterTypes t) => p.BoosterItems.Single(b => b.BoosterType == t);

    /// <summary>
    /// Registers a bare popup under the free coins id. It has to be added before the tap that may
    /// open the offer, so that the test can ask whether that id is showing.
    /// </summary>
    static TestPopup FreeCoins(MapFixture f)
    {
        var popup = new SceneObject("GetFreeCoins", f.Host.Scene).AddComponent<TestPopup>();
        popup.PopupId = PopupNames.GetFreeCoins;
        popup.Journal = new List<string>();
        f.Popups.AddPopup(popup);
        return popup;
    }

    /// <summary>
    /// The looks an item can have. Selected is a form of Amount: the count stays visible, so
    /// ShowsAmount holds for both.
    /// </summary>
    public enum Face { Locked, Price, Amount, Selected }

    [Theory]
    // After 4 levels the heart (from level 3) and the ball removal (from level 5) are open, the sight extender (7) is not.
    [InlineData(BoosterTypes.SightExtender, 1, 0, Face.Locked, "")]
    [InlineData(BoosterTypes.Heart, 2, 0, Face.Amount, "2")]
    [InlineData(BoosterTypes.Heart, 0, 0, Face.Price, "100")]
    [InlineData(BoosterTypes.BallRemoval, 1, 1, Face.Selected, "1")]
    [InlineData(BoosterTypes.BallRemoval, 1, 2, Face.Amount, "1")]
    public void ABoosterItemShowsItsLockPriceCountOrSelection(BoosterTypes type, int owned, int taps, Face face, string text)
    {
        var f = new MapFixture(completed: 4);
        var inventory = InventoryController.Instance.Inventory;
        // AddBoosterAmount takes a difference, so the amount already held is subtracted: holding 3
        // and wanting 0 adds -3.
        inventory.AddBoosterAmount(type, owned - inventory.GetBoosterAmount(type));
        var item = Item(Open(f, 5), type);
        // For an owned booster taps toggle the choice: with 1 ball removal, one tap selects it and
        // a second returns it to the plain amount.
        for (var i = 0; i < taps; i++) f.Tap(item);
        Assert.Equal(face == Face.Locked, item.ShowsLocked);
        Assert.Equal(face == Face.Price, item.ShowsPrice);
        Assert.Equal(face is Face.Amount or Face.Selected, item.ShowsAmount);
        Assert.Equal(face == Face.Selected, item.ShowsSelected);
        // The item's look and the inventory's own flag must agree, not just the look.
        Assert.Equal(face == Face.Selected, InventoryController.Instance.Data.GetBoosterInfo(type).Selected);
        Assert.Equal(face != Face.Locked, item.BoosterIcon.SceneObject.ActiveSelf);
        if (face == Face.Price) Assert.Equal(text, item.BoosterPrice.Text);
        if (face is Face.Amount or Face.Selected) Assert.Equal(text, item.BoosterAmount.Text);
        // Locked and Price share the panel rounded at the top; the two looks with an amount use
        // the fully rounded one.
        Assert.Same(face is Face.Locked or Face.Price ? UISprites.TopRoundedPanel : UISprites.RoundedPanel, item.BoosterBackgroundPanel.Sprite);
    }

    [Theory]
    [InlineData(250, true)]
    [InlineData(60, false)]
    public void BuyingABoosterAsksWithItsPriceThenBuysAndSelectsItOrOpensTheFreeCoinsOfferWhenCoinsAreShort(int coins, bool bought)
    {
        var f = new MapFixture(completed: 4);
        var freeCoins = FreeCoins(f);
        var inventory = InventoryController.Instance.Inventory;
        // With none owned, a tap means buying and not selecting.
        inventory.AddBoosterAmount(BoosterTypes.Heart, -inventory.GetBoosterAmount(BoosterTypes.Heart));
        inventory.Coins = coins;
        var item = Item(Open(f, 5), BoosterTypes.Heart);
        f.Tap(item);
        // Short of coins the offer opens at once; else the first tap only asks, showing the price.
        Assert.Equal(!bought, f.Popups.IsShowingPopup(PopupNames.GetFreeCoins));
        Assert.Equal(coins, inventory.Coins);
        // With 250 coins the price of 100 is covered and the item asks; with 60 it goes straight
        // to the offer and asks nothing.
        Assert.Equal(bought, item.IsConfirming);
        Assert.Equal(bought ? "Buy 100" : "100", item.BoosterPrice.Text);
        if (!bought) return;
        // The second tap answers the question: 250 coins become 150, and the one heart bought is
        // selected in the same step.
        f.Tap(item);
        Assert.Equal(coins - 100, inventory.Coins);
        Assert.Equal(1, inventory.GetBoosterAmount(BoosterTypes.Heart));
        Assert.True(item.ShowsSelected);
        Assert.True(InventoryController.Instance.Data.GetBoosterInfo(BoosterTypes.Heart).Selected);
        Assert.False(item.IsConfirming);
        Assert.True(f.Popups.IsShowingPopup(PopupNames.Level));
    }

    [Fact]
    public void APurchaseQuestionIsDroppedByTappingAnotherBoosterOrOpeningThePopupAgain()
    {
        var f = new MapFixture(completed: 4);
        var inventory = InventoryController.Instance.Inventory;
        // Neither booster may be owned, or a tap would select it instead of asking.
        foreach (var type in new[] { BoosterTypes.Heart, BoosterTypes.BallRemoval })
            inventory.AddBoosterAmount(type, -inventory.GetBoosterAmount(type));
        // Enough for both purchases, so the final check of 1000 shows that no question turned into
        // a sale.
        inventory.Coins = 1000;
        var popup = Open(f, 5);
        var heart = Item(popup, BoosterTypes.Heart);
        var removal = Item(popup, BoosterTypes.BallRemoval);
        f.Tap(heart);
        // Asking about one booster withdraws the question on the other, whose text falls back from
        // "Buy 100" to "100".
        f.Tap(removal);
        Assert.False(heart.IsConfirming);
        Assert.Equal("100", heart.BoosterPrice.Text);
        Assert.True(removal.IsConfirming);
        popup.Close();
        Assert.True(f.StepUntil(() => !f.Popups.IsBusy && !f.Popups.IsShowingPopups, 120));
        popup = Open(f, 5);
        Assert.False(Item(popup, BoosterTypes.BallRemoval).IsConfirming);
        Assert.Equal(1000, inventory.Coins);
    }

    [Fact]
    public void ThePopupTellsTheGoalAndStarsAndClosingItOnTheMapOnlyClosesItAndClearsTheChoice()
    {
        var f = new MapFixture(completed: 12, prefs: null);
        // Levels are picked by their goal, not by a fixed number. The limit of 12 keeps to
        // completed levels, and 13 below allows the next one too; First throws if the content has
        // no match.
        var ordered = ContentController.Instance.Data.GetLocations().SelectMany(l => l.Levels).First(l => l.Goal.Ordered && l.GlobalNumber <= 12);
        var noBlacks = ContentController.Instance.Data.GetLocations().SelectMany(l => l.Levels).First(l => l.Goal.NoBlacks && !l.Goal.Ordered && l.GlobalNumber <= 13);
        // Twelve star values are expected to light two of the three stars; the score is set before
        // the popup opens.
        ordered.Stats.BestScore = ordered.Data.Core.StarValue * 12;
        var popup = Open(f, ordered.GlobalNumber);
        Assert.Equal($"Level {ordered.GlobalNumber}", popup.LevelNumber.Text);
        Assert.Equal($"Pot {ordered.GetRequiredBallsNumber()} balls in order", popup.Objective.Text);
        Assert.Equal(ordered.Goal.NoBlacks, popup.NoBlacksPanel.ActiveSelf);
        Assert.Equal(new[] { popup.OnStarSprite, popup.OnStarSprite, popup.OffStarSprite }, popup.Stars.Select(s => s.Sprite));
        var heart = Item(popup, BoosterTypes.Heart);
        f.Tap(heart);
        Assert.True(heart.ShowsSelected);
        popup.OnClose();
        f.Seconds(0.5f);
        Assert.False(f.Popups.IsShowingPopups);
        // Closing must also undo the tap on the heart, so that the choice does not carry over to
        // the next level opened.
        Assert.False(InventoryController.Instance.Data.GetBoosterInfo(BoosterTypes.Heart).Selected);
        Assert.Equal(StateNames.Saga, f.State);
        popup = Open(f, noBlacks.GlobalNumber);
        Assert.True(popup.NoBlacksPanel.ActiveSelf);
        Assert.Equal($"Pot {noBlacks.GetRequiredBallsNumber()} balls", popup.Objective.Text);
    }

    [Fact]
    public void APopupWithoutALevelClosesItself()
    {
        var f = new MapFixture(completed: 4);
        // A string in place of the level object: the popup must open without failing and be gone
        // within 0.6 seconds, with no tap.
        f.Popups.Show(PopupNames.Level, new List<object> { "not a level" });
        f.Seconds(0.6f);
        Assert.False(f.Popups.IsShowingPopups);
    }
}
