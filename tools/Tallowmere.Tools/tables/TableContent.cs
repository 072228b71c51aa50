/*
 * Generates the pictures and records that the table build starts from. Write goes through the part
 * shapes first, then the felts, the generation record, the backgrounds, the skin record and the
 * layouts, because later records hold the assets that earlier steps returned. Save and WriteRecord
 * both put a file under the assets folder, and Save also hands back the asset that a record refers
 * to. TableBuildCommand reads the results from disk, so it has to run afterwards.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Writes the authored table content: every part's masks and shadow with its record, each skin's artwork of
/// every part, the felt pictures, the backgrounds, the skin and generation records and the catalogue's table
/// layouts. The tables themselves are then built by <see cref="TableBuildCommand"/>.
/// </summary>
public static class TableContent
{
    public const string PartsFolder = "tables/parts";
    public const string SkinsFolder = "tables/skins";
    public const string ClothsFolder = "tables/cloths";
    public const string BackgroundsFolder = "pictures/backgrounds";

    public static void Write(string assets)
    {
        AssetPaths.Root = assets;
        var parts = new List<TablePartData>();
        foreach (var shape in PartShapes.All)
        {
            // The constructor computes the distance fields once, and all masks, the shadow and
            // every skin's artwork below are drawn from them.
            var art = new PartArt(shape);
            // The cushion mask, hole mask and shadow stay null when the part has nothing to show
            // in them, so no empty picture is written. A bumper gets a cushion mask and a shadow
            // but no hole mask.
            var data = new TablePartData
            {
                Id = shape.Id, Width = shape.Width, Height = shape.Height,
                AssetPath = $"{PartsFolder}/{shape.Id}.json",
                ClothMask = Save(assets, $"{PartsFolder}/{shape.Id}_cloth.png", art.ClothMask()),
                CushionMask = art.HasCushion ? Save(assets, $"{PartsFolder}/{shape.Id}_cushion.png", art.CushionMask()) : null,
                HoleMask = art.HasHole ? Save(assets, $"{PartsFolder}/{shape.Id}_hole.png", art.HoleMask()) : null,
                Shadow = art.HasCushion ? Save(assets, $"{PartsFolder}/{shape.Id}_shadow.png", art.Shadow()) : null,
            };
            WriteRecord(assets, data.AssetPath, data);
            parts.Add(data);
            // Plain cloth has neither cushion nor pocket, so its artwork would be fully clear; it
            // gets a record and a cloth mask but no skin pictures.
            if (shape.Id == PartShapes.ClothId) continue;
            foreach (var skin in SkinStyle.All) Save(assets, $"{SkinsFolder}/{skin.Id}/{shape.Id}.png", art.Artwork(skin));
        }

        var cloths = new List<ClothImageData>();
        // Goes up by one per skin and is multiplied by 101 where it is used, which gives each felt
        // its own seed.
        var seed = 1;
        foreach (var skin in SkinStyle.All)
            cloths.Add(new ClothImageData { Id = skin.ClothId, Sprite = Save(assets, $"{ClothsFolder}/{skin.ClothId}.png", ClothArt.Felt(skin.ClothId, skin.Felt, seed++ * 101)) });

        WriteRecord(assets, TableGenerationData.AssetFilePath, new TableGenerationData
        {
            // Surfaces as the physics layer's defaults describe felt and rubber cushions.
            ClothMaterial = new PhysicsMaterial("Cloth", 0f, 0.2f),
            CushionMaterial = new PhysicsMaterial("Cushion", 0.85f, 0.2f),
            TableParts = parts,
            EmptyTablePart = parts.First(p => p.Id == PartShapes.ClothId),
            ClothImages = cloths,
        });

        // ToList makes the pictures here, once. Left lazy, the query would draw and save them
        // again each time the list was read or counted.
        var backgrounds = ClothArt.Backgrounds
            .Select(b => new GameBackgroundData { Id = b.Id, Sprite = Save(assets, $"{BackgroundsFolder}/{b.Id}.png", b.Make()) })
            .ToList();
        WriteRecord(assets, SkinControllerData.AssetFilePath, new SkinControllerData
        {
            TableSkins = SkinStyle.All.Select(s => new TableSkinData { Id = s.Id, ClothImageId = s.ClothId, IsDefault = s.IsDefault }).ToList(),
            GameBackgrounds = backgrounds,
        });

        // Holds only ids, sizes and parts. It replaces the whole catalogue, including templates
        // and skins from an earlier table build, so that build must be run again after this.
        WriteRecord(assets, TableControllerData.AssetFilePath, new TableControllerData
        {
            Tables = TableLayouts.All.Select(table => new TableData
            {
                Id = table.Id, Width = table.Width, Height = table.Height, TableParts = TableLayouts.Layout(table),
            }).ToList(),
        });
        Console.WriteLine($"table-content: {parts.Count} parts, {SkinStyle.All.Length} skins, {backgrounds.Count} backgrounds, {TableLayouts.All.Length} table layouts");
    }

    /// <summary>
    /// The returned asset keeps the relative path, so records don't depend on where the assets
    /// folder lies.
    /// </summary>
    static TextureAsset Save(string assets, string relative, Texture texture)
    {
        PngWriter.Save(texture, Path.Combine(assets, relative));
        return new TextureAsset(texture, relative);
    }

    /// <summary>
    /// Also used by TableBuildCommand for the finished catalogue, so both commands write records in
    /// the same form. An existing file is overwritten.
    /// </summary>
    public static void WriteRecord<T>(string assets, string relative, T record)
    {
        var path = Path.Combine(assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, RecordLoader.Serialize(record) + "\n");
    }
}
