/*
 * Turns a table layout into scene geometry and skin pictures, both by stamping part pictures onto
 * table-sized textures through MergePartTexture. BuildTable paints three masks with PaintMasks,
 * gives cushion and cloth to the mesh creators and lets CreatePots trace the holes, measuring each
 * outline with GetHoleInfo. GenerateSkins uses a canvas one cell larger on every side and layers
 * cloth, shadows and artwork. Both catch exceptions and report them in their output. BuildTable
 * needs a current GameHost scene and keeps its input in a field that CreatePots reads.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Turns a table's part layout into the physical table — cushion walls, a cloth with openings at the pockets and
/// one pot per pocket hole — and renders its skin pictures. It paints the parts' masks into table-sized pictures
/// and derives the geometry from their opaque regions. An authoring tool: the game plays stored results.
/// </summary>
public sealed class TableBuilder
{
    public const int DefaultCellSize = 128;

    /// <summary>
    /// Pixels per grid cell. Part pictures must be drawn at this scale, as MergePartTexture rejects
    /// one that does not cover its cells exactly.
    /// </summary>
    readonly int _cellSize;
    readonly Func<string, TablePartData> _tablePartLoader;
    /// <summary>
    /// Set by BuildTable and kept afterwards, so a later direct call of CreatePots uses the last
    /// build's scale and pot height; before any build it uses the cell size and a height of 1.
    /// </summary>
    TableBuildInput _buildInput;
    TableSkinGeneratorInput _skinGeneratorInput;

    public TableBuilder(Func<string, TablePartData> tablePartLoader, int cellSizeInPixels = DefaultCellSize)
    {
        _tablePartLoader = tablePartLoader ?? throw new ArgumentNullException(nameof(tablePartLoader));
        if (cellSizeInPixels <= 0) throw new ArgumentOutOfRangeException(nameof(cellSizeInPixels));
        _cellSize = cellSizeInPixels;
    }

    public int CellSize => _cellSize;

    /// <summary>A position where a pocket hole is and the radius within which a ball's centre drops.</summary>
    public sealed class HoleInfo
    {
        public Vector2 Position;
        public float Radius;

        public override string ToString() => FormattableString.Invariant($"Position {Position.X},{Position.Y}, Radius {Radius}");
    }

    // Building ----------------------------------------------------------------

    public TableBuildOutput BuildTable(TableBuildInput input)
    {
        var output = new TableBuildOutput();
        _buildInput = input;
        SceneObject root = null;
        try
        {
            var table = input.TableData;
            if (table?.TableParts == null || table.TableParts.Count == 0)
                throw new InvalidOperationException("No table parts are defined for table!");
            // Painted before the root exists: a missing part or a picture of the wrong size then
            // fails with nothing to remove from the scene.
            var (cushionMask, clothMask, holeMask) = PaintMasks(table);

            root = new SceneObject(table.Id, GameHost.Current.Scene);
            root.WhileInactive(() =>
            {
                var container = root.AddComponent<Table>();
                output.Container = container;

                var cushion = new WallsWithHolesMeshCreator().CreateMesh(cushionMask, input.PixelsPerUnit, input.CushionHeight * 0.5f, input.CushionHeight * 0.5f);
                container.SaveCushionMesh(cushion);
                var cloth = new HolesPlaneMeshCreator().CreateMesh(clothMask, input.PixelsPerUnit);
                container.SaveClothMesh(cloth);

                (container.ClothMeshHolder, container.ClothMeshCollider) =
                    TableTemplate.AddSurface(root, TableTemplate.ClothName, LayerNames.Cloth, input.ClothMaterial);
                (container.CushionMeshHolder, container.CushionMeshCollider) =
                    TableTemplate.AddSurface(root, TableTemplate.CushionName, LayerNames.Cushion, input.CushionMaterial);
                container.ClothMeshHolder.Mesh = container.ClothMeshCollider.Mesh = cloth;
                container.CushionMeshHolder.Mesh = container.CushionMeshCollider.Mesh = cushion;

                var pots = TableTemplate.AddChild(root, TableTemplate.PotsName, 0);
                CreatePots(pots, holeMask);
            });
            output.Success = true;
        }
        catch (Exception e)
        {
            output.Error = $"{e.GetType().FullName}: {e.Message}";
            CommonLogger.LogError("Table build failed: " + output.Error);
            // A half-built table must not stay behind in the scene.
            root?.Destroy();
            // Assigned early in the callback above, it would otherwise point at a table whose root
            // has just been destroyed.
            output.Container = null;
        }
        return output;
    }

    /// <summary>The cushion, cloth and hole masks of a table's layout, each one picture of the whole grid.</summary>
    public (Texture Cushion, Texture Cloth, Texture Hole) PaintMasks(TableData table)
    {
        int w = _cellSize * table.Width, h = _cellSize * table.Height;
        var cushionMask = new Texture(w, h, "cushion mask");
        var clothMask = new Texture(w, h, "cloth mask");
        var holeMask = new Texture(w, h, "hole mask");
        foreach (var info in table.TableParts)
        {
            var part = LoadPart(info.TablePartId);
            // Cushion is blended so that transparent pixels of a later part keep the cushion
            // below. Cloth and hole masks replace their block, so a later part can clear an
            // earlier one's; a part without such a mask leaves the block alone.
            MergePartTexture(part.CushionMask?.Texture, info, part, cushionMask, blend: true);
            MergePartTexture(part.ClothMask?.Texture, info, part, clothMask);
            MergePartTexture(part.HoleMask?.Texture, info, part, holeMask);
        }
        return (cushionMask, clothMask, holeMask);
    }

    /// <summary>
    /// Runs the loader for each placement, without a cache. A null result becomes an exception that
    /// BuildTable and GenerateSkins turn into their error text.
    /// </summary>
    TablePartData LoadPart(string id) =>
        _tablePartLoader(id) ?? throw new InvalidOperationException("Table part with id " + id + " was not found");

    /// <summary>One pot per outline of the hole mask's opaque regions, numbered in the tracer's order.</summary>
    public void CreatePots(SceneObject potsContainer, Texture texture)
    {
        var outlines = OutlineTracer.Trace(texture, _buildInput?.PixelsPerUnit ?? _cellSize);
        for (var i = 0; i < outlines.Count; i++)
        {
            var hole = GetHoleInfo(outlines[i]);
            TableTemplate.AddPot(potsContainer, i, hole.Position, hole.Radius, _buildInput?.PotsHeight ?? 1);
        }
    }

    /// <summary>Centre of the outline's bounding box and the mean of its half-extents.</summary>
    public static HoleInfo GetHoleInfo(IReadOnlyList<Vector2> holePath)
    {
        if (holePath == null || holePath.Count == 0) return new HoleInfo();
        var min = holePath[0];
        var max = holePath[0];
        foreach (var p in holePath)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Width plus height over four: a 1×1 box gives radius 0.5, and so does one of 1.2×0.8.
        return new HoleInfo { Position = (min + max) / 2, Radius = (max.X - min.X + max.Y - min.Y) / 4 };
    }

    // Painting ----------------------------------------------------------------

    /// <summary>
    /// Paints a part's picture into a table picture at the part's cell, mirrored first and then turned as placed.
    /// Without <paramref name="blend"/> the block is replaced, transparent pixels included.
    /// </summary>
    public void MergePartTexture(Texture overlayTexture, TablePartInfo partInfo, TablePartData tablePartData, Texture resultTexture,
        bool blend = false, bool useBorderCells = false, int rowOffset = 0, int columnOffset = 0)
    {
        if (overlayTexture == null) return;
        // Mirroring works in place, so it is done on a clone; otherwise the part's own picture
        // would be mirrored for its next placement too.
        var overlay = overlayTexture.Clone();
        if (partInfo.Reflected) overlay.FlipTextureHorizontally();
        // Must follow the mirroring, because swapping the two changes the result of a quarter
        // turn. Right is clockwise, so CW270 becomes a single turn Left.
        overlay = partInfo.Rotation switch
        {
            TablePartRotation.CW90 => overlay.Rotate(TextureExtensions.Rotation.Right),
            TablePartRotation.CW180 => overlay.Rotate(TextureExtensions.Rotation.HalfCircle),
            TablePartRotation.CW270 => overlay.Rotate(TextureExtensions.Rotation.Left),
            _ => overlay,
        };
        var border = useBorderCells ? 1 : 0;
        int w = tablePartData.Width + 2 * border, h = tablePartData.Height + 2 * border;
        // The picture is already turned, so its expected size must turn too: a 2×1 part with a
        // border covers 4×3 cells, and 3×4 after CW90.
        if (partInfo.Rotation is TablePartRotation.CW90 or TablePartRotation.CW270) (w, h) = (h, w);
        int blockWidth = w * _cellSize, blockHeight = h * _cellSize;
        // Comparing pixel counts would not be enough: a 256×128 picture has as many pixels as a
        // 128×256 block, but its rows would be written broken up.
        if (overlay.Width != blockWidth || overlay.Height != blockHeight)
            throw new InvalidOperationException(
                $"Picture '{overlayTexture.Name}' of part {tablePartData.Id} is {overlayTexture.Width}×{overlayTexture.Height} pixels; " +
                $"at {_cellSize} pixels per cell it should cover {(useBorderCells ? "its cells and a border" : "its cells")}.");
        // rowOffset is added to the column and moves the block along x; columnOffset is added to
        // the row and moves it along y. With offsets of 1, artwork in column 3 starts at cell 4
        // and its bordered shadow at cell 3, so the two line up. A bordered picture in column 0
        // needs the offset, or x would be negative and the pixel access would throw.
        var x = (partInfo.Column + rowOffset - border) * _cellSize;
        var y = (partInfo.Row + columnOffset - border) * _cellSize;
        var pixels = overlay.GetPixels32();
        if (blend)
        {
            var under = resultTexture.GetPixels32(x, y, blockWidth, blockHeight);
            Blend(under, pixels);
            pixels = under;
        }
        resultTexture.SetPixels32(x, y, blockWidth, blockHeight, pixels);
    }

    /// <summary>Blends every overlay pixel over the matching original pixel, in place.</summary>
    public static void Blend(Color32[] originalPixels, Color32[] overlayPixels)
    {
        for (var i = 0; i < originalPixels.Length; i++)
        {
            var fg = overlayPixels[i];
            if (fg.A == 0) continue; // the background stays as it is, bit for bit
            var c = AlphaBlend(fg.ToColor(), originalPixels[i].ToColor());
            originalPixels[i] = new Color32(TextureExtensions.ToByte(c.R), TextureExtensions.ToByte(c.G),
                TextureExtensions.ToByte(c.B), TextureExtensions.ToByte(c.A));
        }
    }

    /// <summary>The foreground over the background; colours are not divided by the resulting alpha.</summary>
    public static Color AlphaBlend(Color foreground, Color background)
    {
        if (foreground.A == 0) return background;
        var k = 1 - foreground.A;
        if (background.A == 1)
            return new Color(foreground.R * foreground.A + background.R * k, foreground.G * foreground.A + background.G * k,
                foreground.B * foreground.A + background.B * k, 1);
        // Half-opaque white over half-opaque white: ba = 0.5 × 0.5 = 0.25, alpha = 0.75 and each
        // colour channel = 0.5 + 0.25 = 0.75, not 1.
        var ba = background.A * k;
        return new Color(foreground.R * foreground.A + background.R * ba, foreground.G * foreground.A + background.G * ba,
            foreground.B * foreground.A + background.B * ba, foreground.A + ba);
    }

    // Skins -------------------------------------------------------------------

    /// <summary>Renders the table in one skin: masked cloth, cushion shadows, then each part's artwork.</summary>
    public TableSkinGeneratorOutput GenerateSkins(TableSkinGeneratorInput input)
    {
        var output = new TableSkinGeneratorOutput();
        _skinGeneratorInput = input;
        try
        {
            var table = input.TableData;
            if (table?.TableParts == null || table.TableParts.Count == 0)
                throw new InvalidOperationException("No table parts are specified");
            // Artwork is loaded once per distinct part and before any painting, so a missing
            // picture fails early. The empty part is skipped, as it has none to load.
            var artwork = new Dictionary<string, Texture>(StringComparer.Ordinal);
            foreach (var info in table.TableParts)
            {
                if (info.TablePartId == input.EmptyTablePartId || artwork.ContainsKey(info.TablePartId)) continue;
                artwork[info.TablePartId] = input.TablePartSkinImageLoader?.Invoke(input.SkinId, info.TablePartId)
                    ?? throw new InvalidOperationException("Sprite not found for skin " + input.SkinId + " and table part " + info.TablePartId);
            }
            if (input.ClothTexture == null) throw new InvalidOperationException("No cloth picture for skin " + input.SkinId);

            // The border leaves room for shadows that reach beyond the grid: 16×9 cells become
            // 18×11, or 2304×1408 pixels at 128 per cell.
            int w = _cellSize * (table.Width + 2), h = _cellSize * (table.Height + 2);
            var canvas = new Texture(w, h, $"{table.Id} {input.SkinId}");
            var shadows = new Texture(w, h, "shadows");
            // Runs parallel to table.TableParts, one entry per placement, so the artwork loop can
            // index both with i.
            var parts = new List<TablePartData>(table.TableParts.Count);
            foreach (var info in table.TableParts)
            {
                var part = LoadPart(info.TablePartId);
                parts.Add(part);
                MergePartTexture(part.ClothMask?.Texture, info, part, canvas, rowOffset: 1, columnOffset: 1);
                // Shadow pictures reach into neighbouring cells; replacing instead of blending
                // would wipe out shadows painted there before.
                MergePartTexture(part.Shadow?.Texture, info, part, shadows, blend: true, useBorderCells: true, rowOffset: 1, columnOffset: 1);
            }

            var cloth = input.ClothTexture.ResampleAndCrop(w, h);
            var mask = canvas.GetPixels32();
            // The canvas holds only the cloth mask so far. Both arrays have the same size and row
            // order, so i is the same pixel in each. Only alpha 0 removes cloth; a
            // half-transparent mask pixel keeps it in full.
            for (var i = 0; i < cloth.Length; i++)
                if (mask[i].A == 0) cloth[i] = default;
            Blend(cloth, shadows.GetPixels32());
            canvas.SetPixels32(cloth);

            // A second pass over the parts, so that all artwork lies above all shadows and a
            // neighbour's shadow cannot darken it.
            for (var i = 0; i < table.TableParts.Count; i++)
            {
                var info = table.TableParts[i];
                if (info.TablePartId == input.EmptyTablePartId) continue;
                MergePartTexture(artwork[info.TablePartId], info, parts[i], canvas, blend: true, rowOffset: 1, columnOffset: 1);
            }

            // Painting is done at the builder's cell size and only the result is scaled: at 64
            // output pixels per cell, 18×11 cells become 1152×704.
            var cell = input.OutputCellSizePixels;
            output.TableSprite = TextureScale.Bilinear(canvas, cell * (table.Width + 2), cell * (table.Height + 2));
            output.TableSprite.Name = canvas.Name;
            output.Success = true;
        }
        catch (Exception e)
        {
            output.Error = $"{e.GetType().FullName}: {e.Message}";
            CommonLogger.LogError("Skin generation failed: " + output.Error);
        }
        return output;
    }
}
