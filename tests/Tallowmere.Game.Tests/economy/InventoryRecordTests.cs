/*
 * Checks the rules a booster catalogue must meet when it is parsed, and that the shipped catalogue
 * and reward icons meet the tests' own stricter ones. Small string builders assemble catalogue
 * JSON in which one part at a time can be spoiled, and the refusal must name the spoiled field.
 * The tests on shipped data load the real asset files and pass their pictures to AssertPicture,
 * which looks at size and alpha.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.economy;

public class InventoryRecordTests
{
    /// <summary>
    /// The parser refuses an icon whose file is missing, so this has to be the path of a picture
    /// that exists.
    /// </summary>
    const string Pic = "pictures/economy/coins.png";

    /// <summary>
    /// The extra text goes in straight after the last member, so it has to bring its own leading
    /// comma, as in ", \"Price\": -1".
    /// </summary>
    static string B(string type, string extra = "") =>
        $"{{ \"BoosterType\": \"{type}\", \"Icon\": \"{Pic}\", \"SmallIcon\": \"{Pic}\"{extra} }}";

    static string Board(string type, string extra = "") => $"{{ \"BoardBoosterType\": \"{type}\", \"Icon\": \"{Pic}\"{extra} }}";

    static readonly string AllBoards = string.Join(", ", Board("InfiniteAim"), Board("RetryLastShot"), Board("MoveCueBall"));

    /// <summary>
    /// Null boards stand for the complete set of three; coins is text so that it enters the JSON as
    /// written.
    /// </summary>
    static string Catalogue(string boosters, string boards = null, string coins = "100") =>
        $"{{ \"StartingCoins\": {coins}, \"Boosters\": [ {boosters} ], \"BoardBoosters\": [ {boards ?? AllBoards} ] }}";

    /// <summary>
    /// Expected names are paths with zero-based indexes, so a bad level on the second booster is
    /// Boosters[1].MinLevel. A missing or repeated kind belongs to no single entry and is reported
    /// on the whole list: the second row has all three kinds but two hearts, and expects plain
    /// Boosters.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { Catalogue(string.Join(", ", B("Heart"), B("BallRemoval"))), "Boosters" },
        { Catalogue(string.Join(", ", B("Heart"), B("Heart"), B("BallRemoval"), B("SightExtender"))), "Boosters" },
        { Catalogue(string.Join(", ", B("Heart", ", \"Price\": -1"), B("BallRemoval"), B("SightExtender"))), "Boosters[0].Price" },
        { Catalogue(string.Join(", ", B("Heart"), B("BallRemoval", ", \"MinLevel\": 0"), B("SightExtender"))), "Boosters[1].MinLevel" },
        { Catalogue(string.Join(", ", B("Heart"), B("BallRemoval"), B("SightExtender", ", \"StartingAmount\": -2"))), "Boosters[2].StartingAmount" },
        { Catalogue(string.Join(", ", B("Heart"), B("BallRemoval"), B("SightExtender")), coins: "-5"), "StartingCoins" },
        { Catalogue(string.Join(", ", B("Heart"), B("BallRemoval"), B("SightExtender")), Board("InfiniteAim")), "BoardBoosters" },
        { Catalogue(string.Join(", ", B("Heart"), "{ \"BoosterType\": \"BallRemoval\", \"SmallIcon\": \"x.png\" }", B("SightExtender"))), "Boosters[1].Icon" },
        { Catalogue(string.Join(", ", B("Heart"), B("BallRemoval"), B("SightExtender")), string.Join(", ", Board("InfiniteAim"), Board("RetryLastShot"), "{ \"BoardBoosterType\": \"MoveCueBall\", \"Icon\": \"pictures/none.png\" }")), "BoardBoosters[2].Icon" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AnIncompleteCatalogueIsRefusedNamingTheField(string json, string field)
    {
        var e = Assert.Throws<RecordException>(() => InventoryControllerData.Parse(json, "inventory.json"));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void ACompleteCatalogueIsAccepted()
    {
        // The boosters are out of enum order on purpose: order is free, and the lookup goes by
        // type and not by position.
        var data = InventoryControllerData.Parse(Catalogue(string.Join(", ", B("SightExtender"), B("Heart"), B("BallRemoval"))), "inventory.json");
        Assert.Equal(100, data.StartingCoins);
        Assert.Equal(BoosterTypes.Heart, data.GetBoosterInfo(BoosterTypes.Heart).BoosterType);
    }

    [Fact]
    public void TheShippedCatalogueOpensBoostersGraduallyAndItsIconsExist()
    {
        var data = InventoryControllerData.Load();
        Assert.True(data.StartingCoins > 0);
        // Both lists are pooled, so a booster and a board booster may not open at the same level
        // either.
        var minLevels = data.Boosters.Select(b => b.MinLevel).Concat(data.BoardBoosters.Select(b => b.MinLevel)).ToList();
        Assert.Equal(minLevels.Count, minLevels.Distinct().Count());
        Assert.All(minLevels, m => Assert.InRange(m, 2, 10));
        var icons = data.Boosters.SelectMany(b => new[] { b.Icon, b.SmallIcon }).Concat(data.BoardBoosters.Select(b => b.Icon));
        Assert.All(icons, AssertPicture);
    }

    [Fact]
    public void EveryRewardTypeHasAnIcon()
    {
        var data = RecordLoader.LoadAsset<RewardAppearanceData>(RewardAppearanceData.AssetFilePath);
        // Looping over the enum makes a newly added reward type fail here until it is given an
        // appearance.
        foreach (var type in Enum.GetValues<RewardType>())
        {
            var appearance = data.GetRewardAppearance(type);
            Assert.True(appearance != null, $"{type} has no appearance");
            AssertPicture(appearance.Sprite);
        }
        // A type with no entry gives null and does not throw.
        Assert.Null(new RewardAppearanceData().GetRewardAppearance(RewardType.Coins));
    }

    static void AssertPicture(TextureAsset asset)
    {
        Assert.NotNull(asset);
        var path = asset.Path;
        var picture = asset.Texture;
        Assert.True(picture.Width >= 64 && picture.Width == picture.Height, $"{path} is {picture.Width}x{picture.Height}");
        // Drawn, not blank: a good share of the pixels is opaque.
        var opaque = 0;
        // Pixels hold four bytes each with alpha last, hence the start at 3 and the step of 4. A
        // 64x64 picture has 4096 pixels, so at least 409 of them need an alpha above 200.
        for (var i = 3; i < picture.Pixels.Length; i += 4) if (picture.Pixels[i] > 200) opaque++;
        Assert.InRange(opaque, picture.Width * picture.Height / 10, picture.Width * picture.Height);
    }
}
