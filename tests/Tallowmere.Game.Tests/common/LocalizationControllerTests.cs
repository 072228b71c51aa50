/*
 * Checks how LocalizationController takes its language, turns it into a culture and finds terms in
 * its authored data. NewController wires a controller to a fresh host around a fake service; the
 * tests then change the language on the service and read the effect from the controller. The
 * lookup rules are tried on data built by hand, and the authored record is checked for an entry
 * per enum value.
 */
using System.Globalization;
using Tallowmere.Engine;

namespace Tallowmere.Tests.common;

public class LocalizationControllerTests
{
    static LocalizationController NewController(FakeLocalization service, string forced = "")
    {
        var host = new GameHost { Localization = service };
        // The data is assigned in the callback so that it is in place when the controller wakes
        // and reads the forced language.
        return host.Scene.AddWired<LocalizationController>(c => c.Data = new LocalizationControllerData { ForceLanguageCode = forced });
    }

    [Fact]
    public void AForcedLanguageIsSetOnWakeAndOtherwiseTheServicesLanguageStays()
    {
        var service = new FakeLocalization();
        service.SetLanguage("fr");
        var c = NewController(service);
        Assert.Equal("fr", c.CurrentLanguageCode);
        Assert.Equal("en", c.DefaultLanguageCode);
        var forced = NewController(new FakeLocalization(), "de");
        Assert.Equal("de", forced.CurrentLanguageCode);
    }

    [Fact]
    public void TheCultureFollowsTheLanguageAndAnUnknownCodeFallsBackToInvariant()
    {
        var service = new FakeLocalization();
        var c = NewController(service);
        service.SetLanguage("de");
        Assert.Equal("de", c.GetCurrentCulture().Name);
        Assert.Equal("1.234,5", 1234.5.ToString("#,0.0", c.GetCurrentCulture()));
        service.SetLanguage("xx-not-a-culture");
        // Capturing starts after the unknown code is set, so the warning found below comes from
        // asking for the culture, not from setting the language.
        using var log = new LogCapture();
        Assert.Same(CultureInfo.InvariantCulture, c.GetCurrentCulture());
        Assert.Contains(log.AtLeast(LogLevel.Warning), m => m.StartsWith("Could not get current culture: "));
    }

    [Fact]
    public void TermsComeFromTheFirstMatchingEntryOrAreEmpty()
    {
        // Coins has two entries, and the first one wins. For a type without an entry the term
        // lookups return an empty string, but the board booster lookup returns null, which its
        // callers have to handle.
        var data = new LocalizationControllerData
        {
            RewardTerms = new() { new() { Term = "rewards/coins", RewardType = RewardType.Coins }, new() { Term = "second", RewardType = RewardType.Coins } },
            BoosterTipTerms = new() { new() { Term = "boosters/heart/tip", BoosterType = BoosterTypes.Heart } },
            BoardBoosterTerms = new() { new() { NameTerm = "aim", BoardBoosterType = BoardBoosterTypes.InfiniteAim } },
        };
        Assert.Equal("rewards/coins", data.GetRewardTerm(RewardType.Coins));
        Assert.Equal("", data.GetRewardTerm(RewardType.Cue));
        Assert.Equal("boosters/heart/tip", data.GetBoosterTipTerm(BoosterTypes.Heart));
        Assert.Equal("", data.GetBoosterTipTerm(BoosterTypes.SightExtender));
        Assert.Equal("aim", data.GetBoardBoosterLocalizationInfo(BoardBoosterTypes.InfiniteAim).NameTerm);
        Assert.Null(data.GetBoardBoosterLocalizationInfo(BoardBoosterTypes.MoveCueBall));
        // A list that is null must behave like one without a matching entry.
        data.RewardTerms = null;
        data.BoardBoosterTerms = null;
        Assert.Equal("", data.GetRewardTerm(RewardType.Coins));
        Assert.Null(data.GetBoardBoosterLocalizationInfo(BoardBoosterTypes.InfiniteAim));
    }

    [Fact]
    public void CueRankTermsAreLowerCaseMemberNames()
    {
        var c = NewController(new FakeLocalization());
        // The key is built from the enum member's name, so renaming a rank also changes the term
        // that the tables must contain.
        Assert.Equal("cues/legendary", c.GetCueRankTerm(CueRanks.Legendary));
        Assert.Equal("cues/common", c.GetCueRankTerm(CueRanks.Common));
    }

    [Fact]
    public void TheAuthoredRecordNamesEveryRewardBoosterAndBoardBooster()
    {
        var data = SettingsRecords.Load<LocalizationControllerData>();
        // These loops walk the enums themselves, so a new member without an entry in the record
        // fails here.
        foreach (var t in Enum.GetValues<RewardType>()) Assert.NotEqual("", data.GetRewardTerm(t));
        foreach (var t in Enum.GetValues<BoosterTypes>()) Assert.NotEqual("", data.GetBoosterTipTerm(t));
        foreach (var t in Enum.GetValues<BoardBoosterTypes>()) Assert.NotNull(data.GetBoardBoosterLocalizationInfo(t));
        Assert.Equal("", data.ForceLanguageCode);
    }
}
