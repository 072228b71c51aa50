/*
 * Checks how the table catalogue, the generation data and the skin data find their entries by id,
 * and what they return and log when an id or a picture is missing. Each test builds its records in
 * memory and reads the messages back from a LogCapture opened before the lookups. Tests that need
 * a controller add it as a component to a GameHost scene. The last two tests leave the lookups:
 * one turns and flips an editor cell, the other checks which file a loading failure names.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.table_build;

public class TableCatalogueTests
{
    static TextureAsset Picture(string name) => new(new Texture(2, 2, name));

    [Fact]
    public void TablesAndPartsAreFoundIgnoringLetterCaseAndMissesAreLogged()
    {
        using var log = new LogCapture();
        // The two ids differ only in letter case, so the query below matches both. Assert.Same on
        // Tables[0] pins the rule for such duplicates: the first in list order wins.
        var catalogue = new TableControllerData { Tables = { new TableData { Id = "Classic_Small" }, new TableData { Id = "classic_small" } } };
        Assert.Same(catalogue.Tables[0], catalogue.GetTable("CLASSIC_SMALL"));
        Assert.Null(catalogue.GetTable("nowhere"));
        Assert.Contains("Table with id nowhere was not found", log.AtLeast(LogLevel.Warning));

        var host = new GameHost();
        var controller = new SceneObject("tables", host.Scene).AddComponent<TableController>();
        // The controller reports a miss at Error level with its own wording, while the catalogue's
        // own miss above is a Warning.
        controller.Data = catalogue;
        Assert.Null(controller.GetTable("gone"));
        Assert.Contains("Current table with id gone was not found", log.AtLeast(LogLevel.Error));

        var generation = new TableGenerationData
        {
            TableParts = { new TablePartData { Id = "Corner_Pocket" } },
            ClothImages = { new ClothImageData { Id = "Green", Sprite = Picture("green") } },
        };
        Assert.Equal("Corner_Pocket", generation.GetTablePart("corner_pocket").Id);
        Assert.Null(generation.GetTablePart("ghost"));
        Assert.Contains("Table part with id ghost was not found", log.AtLeast(LogLevel.Warning));
        Assert.Equal("green", generation.GetClothImage("Green").Name);
        Assert.Null(generation.GetClothImage("green")); // cloth ids are exact
    }

    [Fact]
    public void TableSpriteFallsBackOnTheDefaultSkinThenOnAnyPicture()
    {
        using var log = new LogCapture();
        var host = new GameHost();
        // The order of the skins matters: "bare" has no picture, "Royal" is the first that has
        // one, and "classic" comes last, so the result shows which fallback was taken.
        var table = new TableData
        {
            Id = "t",
            Skins = { new TableSkin { SkinId = "bare" }, new TableSkin { SkinId = "Royal", TableImage = Picture("royal") }, new TableSkin { SkinId = "classic", TableImage = Picture("classic") } },
        };
        Assert.Equal("royal", table.GetTableSprite("ROYAL").Name);
        Assert.Empty(log.AtLeast(LogLevel.Warning));

        // No skin controller: the first skin with a picture, after one warning.
        Assert.Equal("royal", table.GetTableSprite("steel").Name);
        Assert.Equal(new[] { "Skin steel is not available for table with id t" }, log.AtLeast(LogLevel.Warning).Where(m => m.StartsWith("Skin")));

        // The table is not handed this controller; adding it to the scene is enough to change the
        // result. Two entries claim IsDefault and the first, "classic", wins. "bare" exists but
        // has no picture, so the default skin is used, although "Royal" comes earlier in the
        // table's list.
        var skins = new SceneObject("skins", host.Scene).AddComponent<SkinController>();
        skins.Data = new SkinControllerData { TableSkins = { new TableSkinData { Id = "royal2" }, new TableSkinData { Id = "classic", IsDefault = true }, new TableSkinData { Id = "royal", IsDefault = true } } };
        Assert.Equal("classic", skins.GetDefaultSkin().Id);
        Assert.Equal("classic", table.GetTableSprite("bare").Name);

        var pictureless = new TableData { Id = "none", Skins = { new TableSkin { SkinId = "classic" } } };
        // Emptied so that Assert.Single counts the warnings of the next call alone.
        log.Lines.Clear();
        // The asked skin is also the default and has no picture, and no other skin is left: the
        // result is null, with a warning for the skin and an error for the table.
        Assert.Null(pictureless.GetTableSprite("classic"));
        Assert.Single(log.AtLeast(LogLevel.Warning), m => m.StartsWith("Skin classic"));
        Assert.Contains("No skins can be used for table with id none", log.AtLeast(LogLevel.Error));
        Assert.Null(new TableData { Skins = null }.GetSkin("x"));
    }

    [Fact]
    public void BackgroundByIdElseTheFirstWithAPicture()
    {
        var data = new SkinControllerData
        {
            GameBackgrounds = { new GameBackgroundData { Id = "empty" }, new GameBackgroundData { Id = "Lounge", Sprite = Picture("lounge") }, new GameBackgroundData { Id = "club", Sprite = Picture("club") } },
        };
        Assert.Equal("club", data.GetGameBackground("CLUB").Name);
        Assert.Equal("lounge", data.GetGameBackground("nowhere").Name);
        Assert.Null(new SkinControllerData().GetGameBackground("x"));
        Assert.Null(new SkinController().GetDefaultSkin());
    }

    [Fact]
    public void EditorCellItemsTurnAndFlip()
    {
        // The turn goes on by 90° and wraps: 270° + 90° gives None, and one more gives CW90.
        var item = new TableData.TableCellItem { Rotation = TablePartRotation.CW270 };
        item.Rotate();
        Assert.Equal(TablePartRotation.None, item.Rotation);
        item.Rotate();
        Assert.Equal(TablePartRotation.CW90, item.Rotation);
        item.Flip();
        Assert.True(item.Reflected);
        item.Flip();
        Assert.False(item.Reflected);
    }

    [Fact]
    public void RecordsNameTheFileOfAMissingPartOrPicture()
    {
        // A string in TableParts is read as the path of another record, so the error names that
        // path. The inline object in the next case has no file of its own, so the error names the
        // file that holds it.
        var e = Assert.Throws<RecordException>(() => RecordLoader.Parse<TableGenerationData>("{ \"TableParts\": [\"tables/parts/nothing.json\"] }", "generation.json"));
        Assert.Equal("tables/parts/nothing.json", e.File);
        var broken = Assert.Throws<RecordException>(() => RecordLoader.Parse<TableGenerationData>("{ \"TableParts\": [{ \"Id\": \"inline\" }] }", "generation.json"));
        Assert.Equal("generation.json", broken.File);
        var picture = Assert.Throws<RecordException>(() => new TextureAsset("tables/parts/missing.png").Texture);
        Assert.Equal("tables/parts/missing.png", picture.File);
        // A path that climbs out with ".." fails with ArgumentException, not with the
        // RecordException of a missing picture.
        Assert.Throws<ArgumentException>(() => new TextureAsset("../outside.png").Texture);
    }
}
