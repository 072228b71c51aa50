/*
 * Tests the steps of TableBuilder on tiny masks made in memory, then the whole build. The early
 * tests call single steps: merging a turned or mirrored part, painting the three masks, blending
 * pixels, measuring holes and creating pots. The later ones run BuildTable, first with inputs that
 * must fail, then with a small table that is also stored and read back. CreatePots depends on
 * numbers the builder keeps from an earlier BuildTable call, so that call has to come first.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table_build;

public class TableBuilderTests
{
    /// <summary>
    /// Pixels along one side of a cell. A full cell is 4 × 4 = 16 pixels, few enough to work out
    /// the expected counts by hand.
    /// </summary>
    const int Cell = 4;
    static readonly Color32 Opaque = new(255, 255, 255, 255);

    /// <summary>A part with in-memory masks at the small test cell size.</summary>
    static TablePartData Part(string id, int w, int h, Func<int, int, bool> cushion = null, Func<int, int, bool> cloth = null,
        Func<int, int, bool> hole = null) => new()
    {
        Id = id, Width = w, Height = h,
        CushionMask = cushion == null ? null : Masks.FromFunction(w * Cell, h * Cell, cushion, id + " cushion"),
        ClothMask = cloth == null ? null : Masks.FromFunction(w * Cell, h * Cell, cloth, id + " cloth"),
        HoleMask = hole == null ? null : Masks.FromFunction(w * Cell, h * Cell, hole, id + " hole"),
    };

    static TablePartInfo At(string id, int column, int row, TablePartRotation rotation = TablePartRotation.None, bool reflected = false) =>
        new() { TablePartId = id, Column = column, Row = row, Rotation = rotation, Reflected = reflected };

    /// <summary>
    /// Lists the pixels row by row from the lower-left corner, true where alpha is at least 128. In
    /// a picture 2 wide, i = 3 gives x = 1, y = 1, the right pixel of the second row from the
    /// bottom.
    /// </summary>
    static bool[] Opaques(Texture t) =>
        Enumerable.Range(0, t.Width * t.Height).Select(i => t.AlphaBottomUp(i % t.Width, i / t.Width) >= 128).ToArray();

    [Fact]
    public void TurnedPartsCoverTheCellsOfTheirTurnedSize()
    {
        var part = Part("bar", 2, 1, cloth: (_, _) => true);
        var builder = new TableBuilder(_ => part, Cell);
        var result = new Texture(6 * Cell, 3 * Cell);
        var info = At("bar", 3, 0, TablePartRotation.CW90);
        builder.MergePartTexture(part.ClothMask.Texture, info, part, result);
        var covered = new HashSet<(int, int)>();
        // A single touched pixel is enough to list its cell, so a part that spills over by one
        // pixel adds an extra cell and fails the comparison.
        for (var y = 0; y < result.Height; y++)
        for (var x = 0; x < result.Width; x++)
            if (result.AlphaBottomUp(x, y) > 0) covered.Add((x / Cell, y / Cell));
        // Column 3, row 0 is the lower-left cell of the turned block, which therefore grows upward
        // to row 1 and not rightward to column 4.
        Assert.Equal(new HashSet<(int, int)> { (3, 0), (3, 1) }, covered);
        // A quarter turn swaps width and height, and so does a three-quarter turn.
        Assert.Equal((1, 2), (info.GetWidth(2, 1), info.GetHeight(2, 1)));
        Assert.Equal((1, 3), (At("x", 0, 0, TablePartRotation.CW270).GetWidth(3, 1), At("x", 0, 0, TablePartRotation.CW270).GetHeight(3, 1)));
    }

    [Fact]
    public void MirroringComesBeforeTurning()
    {
        // An L of three pixels in a 2×2 part of 1-pixel cells: bottom row both, top row left only.
        var part = new TablePartData { Id = "l", Width = 2, Height = 2, ClothMask = Masks.FromArt("#.", "##") };
        // With one pixel per cell the four pixels can be listed one by one, and the single gap in
        // the L is enough to tell its position.
        var builder = new TableBuilder(_ => part, 1);
        Texture Paint(TablePartInfo info)
        {
            var t = new Texture(2, 2);
            builder.MergePartTexture(part.ClothMask.Texture, info, part, t);
            return t;
        }
        // Mirrored the L misses its top-left pixel; a clockwise quarter turn then moves the gap to the top right.
        var mirroredThenTurned = Paint(At("l", 0, 0, TablePartRotation.CW90, reflected: true));
        // The values stand for bottom left, bottom right, top left and top right, so the last one
        // is the gap.
        Assert.Equal(new[] { true, true, true, false }, Opaques(mirroredThenTurned));
        // Turning first and mirroring after would have left the gap at the bottom left.
        var turned = Paint(At("l", 0, 0, TablePartRotation.CW90));
        turned.FlipTextureHorizontally();
        // The plain L has its gap at the top right. The clockwise turn takes it to the bottom
        // right and the mirroring to the bottom left, the first value.
        Assert.Equal(new[] { false, true, true, true }, Opaques(turned));
    }

    [Fact]
    public void LaterPartsReplaceClothAndHolesButBlendCushions()
    {
        var wide = Part("wide", 2, 1, cushion: (x, _) => x < 4, cloth: (_, _) => true, hole: (_, _) => true);
        // A cloth function that returns false still makes a mask, one that is transparent
        // throughout. Leaving the argument out would give a null mask, and there would be nothing
        // to replace the earlier cloth with.
        var small = Part("small", 1, 1, cushion: (_, y) => y < 2, cloth: (_, _) => false, hole: (x, y) => x == 0 && y == 0);
        var parts = new[] { wide, small };
        var builder = new TableBuilder(id => parts.FirstOrDefault(p => p.Id == id), Cell);
        // Parts are painted in list order, so "small" lands on the right cell of "wide". Swapping
        // the two entries would change all three counts.
        var (cushion, cloth, hole) = builder.PaintMasks(new TableData
        {
            Width = 2, Height = 1, TableParts = { At("wide", 0, 0), At("small", 1, 0) },
        });
        // Inside the later part's block its transparent cloth pixels replaced the earlier cloth.
        Assert.Equal(4 * 4, Opaques(cloth).Count(o => o));
        // The 16 pixels of the left cell stay from "wide", and the right cell keeps just the one
        // hole pixel of "small".
        Assert.Equal(1 + 4 * 4, Opaques(hole).Count(o => o));
        // The cushion keeps the earlier part's left cell and gains the later part's bottom rows.
        Assert.Equal(4 * 4 + 2 * 4, Opaques(cushion).Count(o => o));
    }

    [Fact]
    public void AlphaBlendingOfPixels()
    {
        var background = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        // A foreground with alpha 0 must give back the background exactly, its own partial alpha
        // included.
        Assert.Equal(background, TableBuilder.AlphaBlend(new Color(1, 1, 1, 0), background));
        var over = TableBuilder.AlphaBlend(new Color(1, 0, 0, 0.5f), new Color(0, 0, 1, 1));
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), over);
        // Over a partly transparent background the colour is not divided by the new alpha.
        var soft = TableBuilder.AlphaBlend(new Color(1, 0, 0, 0.5f), new Color(0, 0, 1, 0.5f));
        // Red is 1 × 0.5. Blue is 1 × 0.5 × (1 - 0.5) = 0.25, the background's share weighted by
        // its own alpha. Alpha is 0.5 + 0.5 × 0.5 = 0.75. Dividing by that alpha would give about
        // 0.67 red and 0.33 blue.
        Assert.Equal(0.5f, soft.R, 5);
        Assert.Equal(0.25f, soft.B, 5);
        Assert.Equal(0.75f, soft.A, 5);

        var pixels = new[] { new Color32(1, 2, 3, 4), new Color32(0, 0, 255, 255) };
        // The result is written into the first array, which holds the background; the second holds
        // the foreground.
        TableBuilder.Blend(pixels, new[] { new Color32(9, 9, 9, 0), new Color32(255, 0, 0, 128) });
        Assert.Equal(new Color32(1, 2, 3, 4), pixels[0]);
        // Alpha 128 is 128 / 255, or about 0.502, so red becomes 128 and blue keeps 255 - 128 =
        // 127.
        Assert.Equal(new Color32(128, 0, 127, 255), pixels[1]);
    }

    [Fact]
    public void HoleInfoIsTheBoxCentreAndTheMeanHalfExtent()
    {
        var square = TableBuilder.GetHoleInfo(new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) });
        Assert.Equal((Vector2.Zero, 1f), (square.Position, square.Radius));
        var box = TableBuilder.GetHoleInfo(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 2), new Vector2(0, 2) });
        // The box is 4 by 2, so its half extents are 2 and 1 and the radius is their mean, 1.5.
        Assert.Equal((new Vector2(2, 1), 1.5f), (box.Position, box.Radius));
        Assert.Equal("Position 2,1, Radius 1.5", box.ToString());
        // An outline with no points gives radius 0 and does not throw.
        Assert.Equal(0, TableBuilder.GetHoleInfo(Array.Empty<Vector2>()).Radius);
    }

    [Fact]
    public void PotsAreNumberedInTheTracersOrderFromTheBottomRow()
    {
        var host = new GameHost();
        var builder = new TableBuilder(_ => null, Cell);
        builder.BuildTable(new TableBuildInput { PixelsPerUnit = 1, PotsHeight = 3 }); // remembers the numbers, fails on no parts
        var mask = Masks.FromArt(
            "##.......##",
            "##.......##",
            "...........",
            ".....#.....",
            "...........",
            "##.......##");
        var container = new SceneObject("Pots", host.Scene);
        builder.CreatePots(container, mask);
        var pots = container.GetComponentsInChildren<Pot>();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, pots.Select(p => p.Index));
        Assert.Equal(new[] { "Pot 0", "Pot 1", "Pot 2", "Pot 3", "Pot 4" }, pots.Select(p => p.Name));
        // Bottom row left, bottom row right, the middle, then the top pair; centred on the picture.
        Assert.Equal(new[] { new Vector2(-4.5f, -2.5f), new Vector2(4.5f, -2.5f), new Vector2(0, -0.5f), new Vector2(-4.5f, 2f), new Vector2(4.5f, 2f) },
            pots.Select(p => new Vector2(p.Transform.LocalPosition.X, p.Transform.LocalPosition.Y)));
        Assert.All(pots, p =>
        {
            Assert.True(p.Collider.IsTrigger);
            Assert.Equal(3, p.Collider.Height);
            Assert.Equal(LayerNames.Pots, p.SceneObject.Layer);
        });
        // Each radius is the mean half extent of its blob at one pixel per unit: 2 × 1 pixels give
        // (1 + 0.5) / 2 = 0.75, the single pixel 0.5, and 2 × 2 pixels give 1.
        Assert.Equal(new[] { 0.75f, 0.75f, 0.5f, 1f, 1f }, pots.Select(p => p.Collider.Radius));

        var empty = new SceneObject("Pots", host.Scene);
        // A mask without opaque pixels is not an error; the container just stays empty.
        builder.CreatePots(empty, new Texture(8, 8));
        Assert.Equal(0, empty.ChildCount);
    }

    [Fact]
    public void BuildFailuresLeaveNothingBehindAndSayWhy()
    {
        var host = new GameHost();
        var builder = new TableBuilder(_ => null, Cell);
        // The list is empty, so the build fails before any part is looked up. The next case has a
        // part whose id the lookup cannot find.
        var none = builder.BuildTable(new TableBuildInput { TableData = new TableData { TableParts = new() }, PixelsPerUnit = 1 });
        Assert.False(none.Success);
        Assert.Equal("System.InvalidOperationException: No table parts are defined for table!", none.Error);

        var unknown = builder.BuildTable(new TableBuildInput { TableData = new TableData { Width = 1, Height = 1, TableParts = { At("ghost", 0, 0) } }, PixelsPerUnit = 1 });
        Assert.False(unknown.Success);
        Assert.Contains("Table part with id ghost was not found", unknown.Error);
        Assert.Null(unknown.Container);
        // Inactive objects are searched too, so a half-built table that was only switched off
        // would still be found.
        Assert.Empty(host.Scene.FindAll<Table>(includeInactive: true));
    }

    [Fact]
    public void BuiltTableHasColliderChildrenOnTheirLayersAndIsCentred()
    {
        var host = new GameHost();
        host.AddSystem(new PhysicsWorld());
        // The frame is a ring of cushion one pixel thick around 2 × 2 pixels of cloth. It gives
        // the walls both an outer and an inner outline.
        var frame = Part("frame", 1, 1, cushion: (x, y) => x == 0 || y == 0 || x == 3 || y == 3, cloth: (x, y) => x > 0 && y > 0 && x < 3 && y < 3);
        var clothOnly = Part("cloth", 1, 1, cloth: (_, _) => true);
        // The lower-left 2 × 2 pixels are hole and the other 12 are cloth, so the two masks never
        // overlap.
        var pocket = Part("pocket", 1, 1, cloth: (x, y) => x > 1 || y > 1, hole: (x, y) => x <= 1 && y <= 1);
        var parts = new[] { frame, clothOnly, pocket };
        var builder = new TableBuilder(id => parts.FirstOrDefault(p => p.Id == id), Cell);
        var table = new TableData { Id = "t", Width = 4, Height = 2 };
        for (var c = 0; c < 4; c++)
        for (var r = 0; r < 2; r++)
            table.TableParts.Add(At(c == 3 && r == 1 ? "frame" : c == 0 && r == 0 ? "pocket" : "cloth", c, r));
        // PixelsPerUnit equals the cell size, so one cell is one unit and the expected positions
        // can be read off the grid.
        var output = builder.BuildTable(new TableBuildInput
        {
            TableData = table, PixelsPerUnit = Cell, CushionHeight = 1, PotsHeight = 2,
            ClothMaterial = new PhysicsMaterial("cloth", 0, 0.2f), CushionMaterial = new PhysicsMaterial("cushion", 0.8f, 0.1f),
        });
        Assert.True(output.Success, output.Error);
        var root = output.Container.SceneObject;
        Assert.Equal(new[] { "Cloth", "Cushion", "Pots" }, root.Children.Select(c => c.Name));
        Assert.Equal(LayerNames.Cloth, root.Find("Cloth").Layer);
        Assert.Equal(LayerNames.Cushion, root.Find("Cushion").Layer);
        Assert.Equal("cushion", output.Container.CushionMeshCollider.Material.Name);
        // A 4×2 table of one-unit cells spans x −2…2 and y −1…1.
        var cloth = output.Container.GetClothVertices();
        Assert.Equal(new Vector2(-2, -1), new Vector2(cloth.Min(v => v.X), cloth.Min(v => v.Y)));
        Assert.Equal(new Vector2(2, 1), new Vector2(cloth.Max(v => v.X), cloth.Max(v => v.Y)));
        // Eight cells, less the pocket's hole (4 of 16 pixels, 0.25) and the whole frame cell (1),
        // plus the frame's 2 × 2 cloth pixels (0.25), make 7.
        Assert.Equal(8 - 0.25f - 1 + 0.25f, RegionTriangulator.MeshArea(cloth, output.Container.GetClothTriangles()), 4);
        var cushion = output.Container.GetCushionVertices();
        // The walls are centred on z = 0, so a height of 1 reaches from -0.5 to 0.5.
        Assert.Equal(-0.5f, cushion.Min(v => v.Z));
        Assert.Equal(0.5f, cushion.Max(v => v.Z));
        var pot = Assert.Single(output.Container.GetPots());
        // The hole spans 0 to 0.5 units from the table's lower-left corner at (-2, -1). Its centre
        // is 0.25 in from both sides, which also makes the radius 0.25.
        Assert.Equal(new Vector3(-1.75f, -0.75f, 0), pot.Transform.Position);
        Assert.Equal(0.25f, pot.Collider.Radius);
        Assert.Same(output.Container.ClothMeshHolder.Mesh, output.Container.ClothMeshCollider.Mesh);
        Assert.False(output.Container.ClothMeshCollider.IsOverSurface(pot.Transform.Position));
        Assert.True(output.Container.ClothMeshCollider.IsOverSurface(new Vector3(0, 0, 0)));
        // The frame's outer and inner outlines have four sides each, which gives the eight.
        Assert.True(output.Container.CushionMeshCollider.WallCount >= 8);

        // Stored and read back, the template makes the same table.
        var text = TableTemplate.Serialize(TableTemplate.Capture(output.Container));
        // Goes through the text and the parser rather than handing over the captured object, so a
        // value lost in writing or reading shows up in the comparisons below.
        var copy = new TableTemplate(RecordLoader.Parse<StoredTable>(text, "t.json")).Instantiate(host.Scene).GetComponent<Table>();
        Assert.Equal(output.Container.GetCushionVertices(), copy.GetCushionVertices());
        Assert.Equal(output.Container.GetCushionTriangles(), copy.CushionMeshCollider.Mesh.Triangles);
        Assert.Equal(output.Container.GetClothVertices(), copy.ClothMeshHolder.Mesh.Vertices);
        Assert.Equal(output.Container.GetClothTriangles(), copy.GetClothTriangles());
        Assert.Equal(output.Container.GetPots().Select(p => (p.Name, p.Index, p.Transform.Position, p.Collider.Radius, p.Collider.Height)),
            copy.GetPots().Select(p => (p.Name, p.Index, p.Transform.Position, p.Collider.Radius, p.Collider.Height)));
        Assert.Equal("cloth", copy.ClothMeshCollider.Material.Name);
        // Capturing the copy must give the same text again, so storing a loaded table does not
        // make its numbers drift.
        Assert.Equal(text, TableTemplate.Serialize(TableTemplate.Capture(copy)));
    }
}
