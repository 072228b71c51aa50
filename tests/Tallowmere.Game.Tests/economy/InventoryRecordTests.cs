using Tallowmere.Engine;

namespace Tallowmere.Tests.economy;

public class InventoryRecordTests
{
    const string Boards = """
        "BoardBoosters": [ { "BoardBoosterType": "InfiniteAim" }, { "BoardBoosterType": "RetryLastShot" }, { "BoardBoosterType": "MoveCueBall" } ]
        """;

    [Theory]
    [InlineData("""{ "Boosters": [ { "BoosterType": "Heart" }, { "BoosterType": "BallRemoval" } ], """ + Boards + " }", "Boosters")]
    [InlineData("""{ "Boosters": [ { "BoosterType": "Heart" }, { "BoosterType": "Heart" }, { "BoosterType": "BallRemoval" }, { "BoosterType": "SightExtender" } ], """ + Boards + " }", "Boosters")]
    [InlineData("""{ "Boosters": [ { "BoosterType": "Heart", "Price": -1 }, { "BoosterType": "BallRemoval" }, { "BoosterType": "SightExtender" } ], """ + Boards + " }", "Boosters[0].Price")]
    [InlineData("""{ "Boosters": [ { "BoosterType": "Heart" }, { "BoosterType": "BallRemoval", "MinLevel": 0 }, { "BoosterType": "SightExtender" } ], """ + Boards + " }", "Boosters[1].MinLevel")]
    [InlineData("""{ "Boosters": [ { "BoosterType": "Heart" }, { "BoosterType": "BallRemoval" }, { "BoosterType": "SightExtender", "StartingAmount": -2 } ], """ + Boards + " }", "Boosters[2].StartingAmount")]
    [InlineData("""{ "StartingCoins": -5, "Boosters": [ { "BoosterType": "Heart" }, { "BoosterType": "BallRemoval" }, { "BoosterType": "SightExtender" } ], """ + Boards + " }", "StartingCoins")]
    [InlineData("""{ "Boosters": [ { "BoosterType": "Heart" }, { "BoosterType": "BallRemoval" }, { "BoosterType": "SightExtender" } ], "BoardBoosters": [ { "BoardBoosterType": "InfiniteAim" } ] }""", "BoardBoosters")]
    public void AnIncompleteCatalogueIsRefusedNamingTheField(string json, string field)
    {
        var e = Assert.Throws<RecordException>(() => InventoryControllerData.Parse(json, "inventory.json"));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void TheShippedCatalogueOpensBoostersGraduallyAndItsIconsExist()
    {
        var data = InventoryControllerData.Load();
        Assert.True(data.StartingCoins > 0);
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
        foreach (var type in Enum.GetValues<RewardType>())
        {
            var appearance = data.GetRewardAppearance(type);
            Assert.True(appearance != null, $"{type} has no appearance");
            AssertPicture(appearance.Sprite);
        }
        Assert.Null(new RewardAppearanceData().GetRewardAppearance(RewardType.Coins));
    }

    static void AssertPicture(string path)
    {
        var picture = Texture.LoadPng(AssetPaths.Resolve(path));
        Assert.True(picture.Width >= 64 && picture.Width == picture.Height, $"{path} is {picture.Width}x{picture.Height}");
        // Drawn, not blank: a good share of the pixels is opaque.
        var opaque = 0;
        for (var i = 3; i < picture.Pixels.Length; i += 4) if (picture.Pixels[i] > 200) opaque++;
        Assert.InRange(opaque, picture.Width * picture.Height / 10, picture.Width * picture.Height);
    }
}
