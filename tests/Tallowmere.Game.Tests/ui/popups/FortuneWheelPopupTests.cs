/*
 * Runs the fortune wheel from the map's button through its free spin, the two spins paid with
 * advertisements and the cooldown after them. SpinAndClaim carries a single spin from the tap to
 * the claimed reward and checks that the wheel rests on the sector it drew. The order of spins
 * matters, because the controller's availability and its count of advertisement spins move on with
 * each one. Two further tests cover when the wheel's pictures are loaded and what the back key
 * does during a spin.
 */
using Tallowmere.Engine;

using Tallowmere.Tests.ui.map;

namespace Tallowmere.Tests.ui.popups;

public class FortuneWheelPopupTests
{
    static FortuneWheelPopup Wheel(MapFixture f) => f.Popups.GetPopup<FortuneWheelPopup>();

    /// <summary>Taps the spin (or watch-and-spin) button and runs the spin to the reward popup; claims it.</summary>
    static FortuneWheelReward SpinAndClaim(MapFixture f, UIButton button)
    {
        var wheel = Wheel(f);
        f.Tap(button);
        var ad = f.Host.Scene.FindFirst<HouseAdOverlay>();
        // The free spin shows no advertisement and skips this block, which lets one helper serve
        // both buttons.
        if (ad is { IsShowing: true })
        {
            Assert.True(f.StepUntil(() => ad.Remaining <= 0, 60 * 60), "the advertisement counts down");
            f.Tap(ad.CloseButton);
        }
        var reward = f.Popups.GetPopup<YourRewardPopup>();
        Assert.True(f.StepUntil(() => reward.IsShowing && reward.AutoplayButton != null, 60 * 10), "the reward popup follows the spin");
        // The wheel stopped on the drawn sector.
        var drawn = wheel.Reward;
        Assert.Same(drawn, reward.Reward);
        // Sectors and rewards share one order: if the drawn reward is third in the data, its index
        // is 2 and the resting angle must give sector 2 as well.
        Assert.Equal(FortuneWheelController.Instance.Data.FortuneWheelRewards.IndexOf(drawn), FortuneWheelPopup.SectorAt(wheel.Angle, wheel.FortuneWheelItems.Count));
        f.Tap(reward.ClaimButton);
        Assert.True(f.StepUntil(() => !f.Popups.IsBusy && !reward.IsShowing, 120));
        f.Seconds(0.3f);
        return drawn;
    }

    [Fact]
    public void OneFreeSpinThenTwoForAdvertisementsEachLandOnTheirRewardAndTheSeriesEnds()
    {
        // Nine completed levels are enough for the map to show the wheel's button; the picture
        // test below stays under that level with six.
        var f = new MapFixture(completed: 9);
        var menu = f.Menu;
        Assert.True(menu.FortuneWheelButton.SceneObject.ActiveSelf);
        var coins = InventoryController.Instance.Inventory.Coins;
        f.Tap(menu.FortuneWheelButton);
        Assert.True(f.StepUntil(() => Wheel(f).IsShowing && !f.Popups.IsBusy, 120), "the button opens the wheel");
        Assert.Contains(f.Log.Lines, l => l.Message == "Popup shown: FortuneWheel");
        var wheel = Wheel(f);
        Assert.False(wheel.ExitButton.SceneObject.ActiveSelf, "the free spin comes first");

        var free = SpinAndClaim(f, wheel.SpinButton);
        Assert.Equal(Availability.NotReadyYet, FortuneWheelController.Instance.GetAvailability());
        // The reward is drawn, so the coin total can be foretold only when coins came up, and only
        // before later spins add to it.
        if (free.Type == RewardType.Coins) Assert.Equal(coins + free.Amount, InventoryController.Instance.Inventory.Coins);
        Assert.True(wheel.IsShowing && wheel.WatchAndSpinButtonCg.SceneObject.ActiveSelf && wheel.ExitButton.SceneObject.ActiveSelf);

        // The count of advertisement spins goes from 0 to 1 here, and the wheel stays open for one
        // more.
        SpinAndClaim(f, wheel.WatchAndSpinButton);
        Assert.Equal(1, FortuneWheelController.Instance.FortuneWheelInfo.WatchAdSpins);
        Assert.True(wheel.IsShowing && wheel.WatchAndSpinButtonCg.SceneObject.ActiveSelf);
        SpinAndClaim(f, wheel.WatchAndSpinButton);
        // The second advertisement spin ends the series: the popup closes itself and the count starts again.
        Assert.True(f.StepUntil(() => !wheel.IsShowing, 120));
        Assert.Equal(0, FortuneWheelController.Instance.FortuneWheelInfo.WatchAdSpins);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, f.Host.Prefs.GetInt(FortuneWheelRepository.WatchAdSpinsKey, -1));
        Assert.True(f.Host.Prefs.HasKey(FortuneWheelRepository.LastCollectedAtKey));

        // Cooling down, the button counts down and does not open the wheel.
        var button = menu.FortuneWheelButton.GetComponent<FortuneWheelButton>();
        Assert.Equal(Availability.NotReadyYet, button.Shown);
        // Two digits each for three fields, as in 01:02:03.
        Assert.Matches(@"^\d\d:\d\d:\d\d$", button.Caption.Text);
        f.Tap(menu.FortuneWheelButton);
        f.Seconds(0.5f);
        Assert.False(wheel.IsShowing);
    }

    [Fact]
    public void TheWheelsPicturesAreReadWhenItIsFirstShown()
    {
        // Below the wheel's level the map never opens it: its pictures are not read.
        var f = new MapFixture(completed: 6);
        var wheel = Wheel(f);
        Assert.All(new[] { wheel.WheelFace, wheel.EightBall, wheel.PointerImage }, i => Assert.Null(i.Sprite));
        // Shown through the controller, as the map offers no way in at this level; without the
        // animation one frame is enough before the pictures are checked.
        f.Popups.Show(wheel, null, null, animate: false);
        f.Frame();
        var data = SettingsRecords.Load<FortuneWheelPopupData>(); // pictures are shared by path
        // Textures are compared, not sprites, because the record is loaded anew here and just the
        // picture behind each sprite has to be the same object.
        Assert.Same(data.WheelPicture.Texture, wheel.WheelFace.Sprite.Texture);
        Assert.Same(data.HubPicture.Texture, wheel.EightBall.Sprite.Texture);
        Assert.Same(data.PointerPicture.Texture, wheel.PointerImage.Sprite.Texture);
    }

    [Fact]
    public void TheBackKeyDoesNotCutASpinShort()
    {
        var f = new MapFixture(completed: 9);
        f.Tap(f.Menu.FortuneWheelButton);
        Assert.True(f.StepUntil(() => Wheel(f).IsShowing && !f.Popups.IsBusy, 120));
        f.Tap(Wheel(f).SpinButton);
        f.Seconds(1);
        // One second in, the wheel is still turning; the key must neither close the popup nor stop
        // the spin, and the reward must still follow.
        f.PressBack();
        f.Seconds(0.5f);
        Assert.True(Wheel(f).IsShowing && Wheel(f).IsSpinning);
        Assert.True(f.StepUntil(() => f.Popups.GetPopup<YourRewardPopup>().IsShowing, 60 * 10));
    }
}
