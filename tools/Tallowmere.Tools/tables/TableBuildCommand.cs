/*
 * Turns the table layouts in the stored catalogue into finished templates and pictures. Run loads
 * the generation, catalogue and skin records, so TableContent.Write must have produced them first.
 * For each table it builds the geometry, captures and checks it, and then renders one picture per
 * skin from the part artwork on disk. Problems are gathered in one list instead of stopping at the
 * first, and the catalogue is written before they are thrown as a single exception.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Builds every table of the catalogue from its part layout, checks it, stores its template and renders it in
/// every skin, then writes the catalogue with the templates and pictures it refers to. Fails on any problem.
/// </summary>
public static class TableBuildCommand
{
    public const string TemplatesFolder = "tables/templates";
    public const string PicturesFolder = "tables/pictures";

    public static void Run(string assets)
    {
        // The root is set before the first record is loaded, because the record paths are relative
        // to it.
        AssetPaths.Root = assets;
        TextureAsset.ClearCache();
        var host = new GameHost();
        host.MakeCurrent();
        LayerNames.DefineAll();
        var generation = RecordLoader.LoadAsset<TableGenerationData>(TableGenerationData.AssetFilePath);
        var catalogue = RecordLoader.LoadAsset<TableControllerData>(TableControllerData.AssetFilePath);
        var skins = RecordLoader.LoadAsset<SkinControllerData>(SkinControllerData.AssetFilePath);
        var builder = new TableBuilder(generation.GetTablePart, generation.CellSize);
        var problems = new List<string>();

        foreach (var table in catalogue.Tables)
        {
            // Only recorded, not skipped: the table is still built, so its other problems show up
            // in the same run.
            if (table.Height <= table.Width) problems.Add($"{table.Id}: a portrait screen needs a table taller than wide");
            var built = builder.BuildTable(new TableBuildInput
            {
                TableData = table,
                ClothMaterial = generation.ClothMaterial,
                CushionMaterial = generation.CushionMaterial,
                CushionHeight = generation.CushionHeight,
                PotsHeight = generation.PotsHeight,
                PixelsPerUnit = generation.PixelsPerUnit,
            });
            if (!built.Success)
            {
                problems.Add($"{table.Id}: {built.Error}");
                // Skips the rest for this table, which keeps whatever template and skins the
                // loaded catalogue gave it.
                continue;
            }
            // The template is captured while the container still exists; the scene object is
            // destroyed straight after, so that built tables don't pile up in the host.
            var stored = TableTemplate.Capture(built.Container);
            built.Container.SceneObject.Destroy();
            problems.AddRange(TableChecks.Check(stored, generation.CheckBallRadius).Select(p => $"{table.Id}: {p}"));
            var templatePath = $"{TemplatesFolder}/{table.Id}.json";
            Write(assets, templatePath, TableTemplate.Serialize(stored));
            // Replaces the reference in the loaded catalogue, which is how the new template gets
            // into the record written at the end.
            table.TableTemplate = new TableTemplate(stored, templatePath);

            // Starts from an empty list, so a repeated build doesn't append to the skins already
            // in the catalogue, and a skin that fails to render is simply absent.
            table.Skins = new List<TableSkin>();
            foreach (var skin in skins.TableSkins)
            {
                var rendered = builder.GenerateSkins(new TableSkinGeneratorInput
                {
                    TableData = table,
                    ClothTexture = generation.GetClothImage(skin.ClothImageId),
                    OutputCellSizePixels = generation.OutputCellSizePixels,
                    SkinId = skin.Id,
                    EmptyTablePartId = generation.EmptyTablePart?.Id,
                    TablePartSkinImageLoader = (skinId, partId) => PartArtwork(assets, skinId, partId),
                });
                if (!rendered.Success)
                {
                    problems.Add($"{table.Id} in {skin.Id}: {rendered.Error}");
                    continue;
                }
                var picturePath = $"{PicturesFolder}/{table.Id}_{skin.Id}.png";
                PngWriter.Save(rendered.TableSprite, Path.Combine(assets, picturePath));
                table.Skins.Add(new TableSkin { SkinId = skin.Id, TableImage = new TextureAsset(rendered.TableSprite, picturePath) });
            }
            // A wall counts as two triangles of three indices, so 18 cushion indices are reported
            // as 3 walls; cloth is counted per triangle, three indices each.
            Console.WriteLine($"build-tables: {table.Id} {table.Width}×{table.Height}, {stored.Pots.Count} pots, " +
                              $"{stored.CushionTriangles.Length / 6} walls, {stored.ClothTriangles.Length / 3} cloth triangles, {table.Skins.Count} skins");
        }

        // Written even when there are problems, over the same record the catalogue was read from.
        // The exception afterwards is what marks the run as failed.
        TableContent.WriteRecord(assets, TableControllerData.AssetFilePath, catalogue);
        if (problems.Count > 0)
            throw new InvalidDataException("The tables have problems:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>
    /// Shared by all tables, since they reuse the same parts, and kept for the life of the process:
    /// a picture changed on disk after its first load is not read again.
    /// </summary>
    static readonly Dictionary<string, Texture> Artwork = new();

    static Texture PartArtwork(string assets, string skinId, string partId)
    {
        var path = Path.Combine(assets, TableContent.SkinsFolder, skinId, partId + ".png");
        if (Artwork.TryGetValue(path, out var t)) return t;
        // A missing file becomes null and is cached as well, so the disk is asked only once per
        // path.
        t = File.Exists(path) ? Texture.LoadPng(path) : null;
        Artwork[path] = t;
        return t;
    }

    static void Write(string assets, string relative, string text)
    {
        var path = Path.Combine(assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
