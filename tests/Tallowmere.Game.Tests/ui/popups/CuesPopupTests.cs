/*
 * Plays the cue shop through the map's buttons: one test buys a cue with coins, puts it in use and
 * starts a level with it, the other earns a cue by watching advertisements. Each test builds its
 * map fixture first, opens the popup from the menu and waits until no popup is busy before tapping
 * on. What the taps changed is read back from the popup's items and from the cue and inventory
 * controllers. The steps build on each other, since coins, unlocked cues and the open tab carry
 * over.
 */
using Tallowmere.Engine;

using Tallowmere.Tests.ui.map;

namespace Tallowmere.Tests.ui.popups;

public class CuesPopupTests
{
    /// <summary>
    /// Searches the active items only, so the tab that lists the cue has to be open first;
    /// otherwise the result is null.
    /// </summary>
    static CueItem Item(CuesPopup popup, string id)
    {
        foreach (var item in popup.List.ActiveItems)
            if (item is CueItem c && c.Cue.Id == id) return c;
        return null;
    }

    [Fact]
    public void APlayerBuysACueOnTheMapPutsItInUseAndPlaysWithIt()
    {
        var f = new MapFixture(completed: 3);
        // Exactly the oak cue's price: buying it leaves 0, and the dearer marine cue stays out of
        // reach.
        InventoryController.Instance.Inventory.Coins = 250;
        f.Tap(f.Menu.CuesButton);
        var popup = f.Popups.GetPopup<CuesPopup>();
        Assert.True(f.StepUntil(() => popup.IsShowing && !f.Popups.IsBusy, 120), "the map's button opens the cues");
        Assert.Equal(CueCategories.Star, popup.CurrentTab);

        f.Tap(popup.TabButtons[(int)CueCategories.Special]);
        Assert.Equal(CueCategories.Special, popup.CurrentTab);
        var oak = Item(popup, "oak");
        // ShownButton follows the cue's state: BuyButton while it is for sale, UseButton once
        // owned, UsingButton while in use.
        Assert.Same(oak.BuyButton, oak.ShownButton);
        Assert.Equal("250", oak.BuyText.Text);
        // Not enough for the next one: nothing changes.
        var marine = Item(popup, "marine");
        f.Tap(marine.BuyButton);
        Assert.False(CueController.Instance.GetCue("marine").Unlocked);
        Assert.True(f.StepUntil(() => !f.Popups.IsBusy, 120));
        Assert.Equal(PopupNames.GetFreeCoins, f.Popups.CurrentPopup.Id);   // short of coins: free coins are offered
        // The offer has to be gone before the next tap, which is meant for the cues popup beneath
        // it.
        f.PressBack();
        Assert.True(f.StepUntil(() => !f.Popups.IsBusy && f.Popups.CurrentPopup == popup, 120));
        Assert.Equal(250, InventoryController.Instance.Inventory.Coins);
        f.Tap(oak.BuyButton);
        Assert.Equal(0, InventoryController.Instance.Inventory.Coins);
        var reward = f.Popups.GetPopup<CueRewardPopup>();
        Assert.True(f.StepUntil(() => reward.IsShowing && reward.AutoplayButton != null, 60 * 5), "the new cue is presented");
        Assert.Equal("oak", reward.Cue.Id);
        Assert.Equal("3", reward.ForceValue.Text);
        f.Tap(reward.UseButton);
        Assert.Equal("oak", CueController.Instance.CurrentCue.Id);
        // The choice must reach the stored preferences too, not just the controller's memory.
        Assert.Equal("oak", f.Host.Prefs.GetString(CueRepository.CurrentCueKey));
        Assert.True(f.StepUntil(() => !reward.IsShowing && !f.Popups.IsBusy, 120));
        // Owned now, it moved behind the locked ones.
        Assert.Equal("oak", popup.Cues[^1].Id);
        f.Tap(popup.TabButtons[(int)CueCategories.Owned]);
        // Here the cue in use comes first, ahead of the classic cue that is owned as well.
        Assert.Equal("oak", popup.Cues[0].Id);
        Assert.Same(Item(popup, "oak").UsingButton, Item(popup, "oak").ShownButton);
        Assert.Same(Item(popup, "classic").UseButton, Item(popup, "classic").ShownButton);
        f.Tap(popup.CloseButton);
        Assert.True(f.StepUntil(() => !popup.IsShowing && !f.Popups.IsBusy, 120));

        // On the table the cue and the power bar carry the cue in use.
        GameController.Instance.Trigger(StateTrigger.Play, f.LevelNumber(4));
        // Through whatever the level start shows (an interstitial, a goal popup), as a player taps on.
        Assert.True(f.StepUntil(() =>
        {
            // The condition itself does the tapping: each step clicks the button found, if it can
            // be clicked, until the state is Aim.
            if (AutoplayWays.FindButton(f.Host, out _) is { } next && next.IsInteractable()) next.Click();
            return f.State == StateNames.Aim;
        }, 60 * 30));
        var oakCue = CueController.Instance.GetCue("oak");
        Assert.Same(oakCue.Image, GameRenderer.Instance.Cue.Image.Sprite);
        Assert.Same(oakCue.Thumbnail, GameRenderer.Instance.Powerbar.CueImage.Sprite);
    }

    [Fact]
    public void AFreeCueIsAssembledFromWatchedAdvertisements()
    {
        var f = new MapFixture(completed: 3);
        f.Tap(f.Menu.CuesButton);
        var popup = f.Popups.GetPopup<CuesPopup>();
        Assert.True(f.StepUntil(() => popup.IsShowing && !f.Popups.IsBusy, 120));
        f.Tap(popup.TabButtons[(int)CueCategories.Free]);
        var ad = f.Host.Scene.FindFirst<HouseAdOverlay>();
        var required = CueController.Instance.GetCue("bamboo").RequiredValue;
        // The text counts the parts already watched: were 3 required, it would read 0/3, 1/3 and
        // 2/3 before the three taps.
        for (var part = 1; part <= required; part++)
        {
            var bamboo = Item(popup, "bamboo");
            Assert.Equal($"{part - 1}/{required}", bamboo.GetText.Text);
            f.Tap(bamboo.GetButton);
            Assert.True(ad.IsShowing, "a rewarded advertisement plays");
            // The overlay is closed only after its countdown has run out, so that the part counts
            // as watched.
            Assert.True(f.StepUntil(() => ad.Remaining <= 0, 60 * 60));
            f.Tap(ad.CloseButton);
            f.Seconds(0.3f);
        }
        Assert.True(CueController.Instance.GetCue("bamboo").Unlocked);
        Assert.True(f.StepUntil(() => f.Popups.GetPopup<CueRewardPopup>().IsShowing, 120), "the last part presents the cue");
    }
}
