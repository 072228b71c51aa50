/*
 * Checks how the inventory controller turns a balance into text by the shortening rules, separator
 * and currency sign of the game settings. Controller builds a game around the given settings and
 * puts an inventory on the same scene; the tests then compare the text it returns. Where the plain
 * number is expected, the current culture is pinned for the test and put back in a finally block,
 * because it outlives the test.
 */
using System.Globalization;
using Tallowmere.Engine;

namespace Tallowmere.Tests.economy;

public class BalanceFormatTests
{
    /// <summary>
    /// Triggers at 0 and divides by 1, so it catches balances too small for another rule and shows
    /// them in full.
    /// </summary>
    static readonly ShortenBalanceRule Grouped = new() { TriggerBalance = 0, DividedAmount = 1, Format = "{0:#,0}" };
    static readonly ShortenBalanceRule Thousands = new() { TriggerBalance = 1000, DividedAmount = 1000, Format = "{0:0.#}K" };

    /// <summary>
    /// The game with its settings has to exist before the inventory is added to its scene. Rules
    /// may be null, which stands for settings without the list.
    /// </summary>
    static InventoryController Controller(List<ShortenBalanceRule> rules, string separator = " ", string sign = "$")
    {
        var game = TestGame.NewController(new GameSettings
        {
            ShortenBalanceRules = rules,
            BalanceThousandsSeparator = separator,
            BalanceCurrencySign = sign,
        });
        return new SceneObject("Inventory", game.Host.Scene).AddComponent<InventoryController>();
    }

    [Fact]
    public void AGroupingRuleSeparatesThousandsWithASpace()
    {
        Assert.Equal("9 999", Controller(new() { Grouped }).GetFormattedBalance(9999, false));
    }

    /// <summary>
    /// A balance equal to the trigger counts as reached, so 1000 is already shortened while 999 is
    /// not. One decimal is kept and a zero is dropped: 1049 / 1000 = 1.049 gives 1K, and 123.456
    /// gives 123.5K.
    /// </summary>
    [Theory]
    [InlineData(999f, "999")]
    [InlineData(0f, "0")]
    [InlineData(1000f, "1K")]
    [InlineData(1049f, "1K")]
    [InlineData(2500f, "2.5K")]
    [InlineData(123456f, "123.5K")]
    public void TheRuleWithTheGreatestReachedTriggerFormatsTheBalance(float value, string shown)
    {
        Assert.Equal(shown, Controller(new() { Grouped, Thousands }).GetFormattedBalance(value, false));
    }

    [Fact]
    public void OfTwoRulesWithTheSameTriggerTheEarlierIsUsed()
    {
        var c = Controller(new()
        {
            new ShortenBalanceRule { TriggerBalance = 10, DividedAmount = 1, Format = "first {0}" },
            new ShortenBalanceRule { TriggerBalance = 10, DividedAmount = 1, Format = "second {0}" },
        });
        Assert.Equal("first 50", c.GetFormattedBalance(50, false));
    }

    [Fact]
    public void TheGroupSeparatorComesFromTheSettings()
    {
        Assert.Equal("1'234'567", Controller(new() { Grouped }, separator: "'").GetFormattedBalance(1234567, false));
    }

    /// <summary>
    /// The sign fills placeholder {1}, so the format decides where it stands; when it is not asked
    /// for, the placeholder leaves nothing behind.
    /// </summary>
    [Theory]
    [InlineData(true, "$1 500")]
    [InlineData(false, "1 500")]
    public void TheCurrencySignShowsOnlyWhenAskedAndPlaced(bool showSign, string shown)
    {
        var c = Controller(new() { new ShortenBalanceRule { TriggerBalance = 0, DividedAmount = 1, Format = "{1}{0:#,0}" } });
        Assert.Equal(shown, c.GetFormattedBalance(1500, showSign));
    }

    [Theory]
    [InlineData(1500f, "1500")]
    [InlineData(12.5f, "12.5")]
    public void WithoutRulesTheBalanceIsThePlainNumber(float value, string shown)
    {
        // Under a culture with a decimal comma, 12.5 would be written 12,5 and the comparison
        // would fail.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // A missing rule list and an empty one must behave alike.
            Assert.Equal(shown, Controller(null).GetFormattedBalance(value, false));
            Assert.Equal(shown, Controller(new()).GetFormattedBalance(value, false));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// An unclosed brace and an index beyond the supplied arguments both make string.Format throw.
    /// The player must still see the number, so neither the exception nor an empty text may come
    /// through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{0:#,0")]
    [InlineData("{3}")]
    public void AnEmptyOrBrokenFormatFallsBackToThePlainNumber(string format)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var c = Controller(new() { new ShortenBalanceRule { TriggerBalance = 0, DividedAmount = 1, Format = format } });
            Assert.Equal("777", c.GetFormattedBalance(777, false));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void TheShippedRulesGroupSmallBalancesAndShortenThousands()
    {
        // Reads the real settings record, so a change to its rules or separator can fail this
        // test: 9999 must still be grouped, and 25400 must be divided to 25.4K.
        var settings = RecordLoader.LoadAsset<GameSettings>(GameSettings.AssetFilePath);
        var game = TestGame.NewController(settings);
        var c = new SceneObject("Inventory", game.Host.Scene).AddComponent<InventoryController>();
        Assert.Equal("250", c.GetFormattedBalance(250, false));
        Assert.Equal("9 999", c.GetFormattedBalance(9999, false));
        Assert.Equal("25.4K", c.GetFormattedBalance(25400, false));
    }
}
