/*
 * Checks that the coin panel shows the balance in the configured short form and keeps up with the
 * inventory. The constructor builds the scene anew for each test, with settings, inventory and
 * reward icons in place before the panel is created and one frame is run. The tests then change or
 * announce balances, click the button or destroy the panel, and read its text.
 */
using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.ui;
using Tallowmere.Tests.ui.map;

namespace Tallowmere.Tests.economy;

public class CoinBalancePanelTests
{
    readonly UIFixture _ui = new(popups: PopupNames.GetFreeCoins);
    readonly InventoryController _inventory;
    readonly CoinBalancePanel _panel;

    public CoinBalancePanelTests()
    {
        // The highest trigger reached decides the form. 12345 uses the first rule and is shown
        // with a space between groups; 112345 passes 100000, is divided by 1000 and shown as
        // 112.3K.
        var settings = new GameSettings
        {
            ShortenBalanceRules = new()
            {
                new ShortenBalanceRule { TriggerBalance = 0, DividedAmount = 1, Format = "{0:#,0}" },
                new ShortenBalanceRule { TriggerBalance = 100000, DividedAmount = 1000, Format = "{0:0.#}K" },
            },
        };
        _ui.Host.Scene.AddWired<GameController>(g => g.GameSettings = settings);
        _inventory = new SceneObject("InventoryController", _ui.Host.Scene).AddComponent<InventoryController>();
        _inventory.Inventory = new Inventory { Coins = 12345 };
        new SceneObject("UIController", _ui.Host.Scene).AddComponent<UIController>().RewardAppearanceData =
            RecordLoader.LoadAsset<RewardAppearanceData>(RewardAppearanceData.AssetFilePath);
        _panel = CoinBalancePanel.Create(_ui.Canvas.SceneObject, new Vector2(360, 90), Vector2.Zero);
        _ui.Frame();
    }

    [Fact]
    public void ThePanelShowsTheCoinsWhenItStartsAndFollowsEveryChange()
    {
        Assert.Equal("12 345", _panel.Text.Text);
        _inventory.AddCoins(100000);
        Assert.Equal("112.3K", _panel.Text.Text);
        // 112345 less 112000 leaves 345, which brings the panel back to the first rule.
        _inventory.RemoveCoins(112000);
        Assert.Equal("345", _panel.Text.Text);
    }

    [Fact]
    public void AnAnnouncedBalanceIsShownAndAnAbsentOneShowsTheTrueCoins()
    {
        // A coin flight counts up before the coins are really there.
        _inventory.AddCoins(55, notify: false);
        // The inventory now holds 12400, but without a notification the text stays as it was.
        Assert.Equal("12 345", _panel.Text.Text);
        // An announced number changes only what is shown; the null that follows brings back the
        // 12400 really held.
        _inventory.TriggerBalance(12360);
        Assert.Equal("12 360", _panel.Text.Text);
        _inventory.TriggerBalance(null);
        Assert.Equal("12 400", _panel.Text.Text);
    }

    [Fact]
    public void TheAddCoinsButtonOffersFreeCoins()
    {
        _panel.AddCoinsButton.Click();
        Assert.Contains("GetFreeCoins.OnShowing(0)", _ui.Journal);
        // The icon is the coins' reward appearance.
        Assert.Same(UIController.RewardIcon(RewardType.Coins).Texture, _panel.Icon.Sprite.Texture);
    }

    [Fact]
    public void ARemovedPanelStopsListening()
    {
        // The text object is kept so that it can still be read once its panel is destroyed.
        var text = _panel.Text;
        _panel.SceneObject.Destroy();
        _ui.Frame();
        // Capture starts after the removal, so only warnings caused by the coin change count.
        using var log = new LogCapture();
        _inventory.AddCoins(1);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
        Assert.Equal("12 345", text.Text);
    }
}
