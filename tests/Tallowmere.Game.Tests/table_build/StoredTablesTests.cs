/*
 * Tests the table, skin and generation records loaded from the asset files, and the tables built
 * or instantiated from them. The theories run once per catalogue id and cover the template checks,
 * the skin pictures, a rebuild compared with the stored text, and balls shot at the walls. The
 * single tests use chosen tables for damaged templates, independent instances, skin rendering and
 * pockets. The loaded records are shared static state, so a test that damages a template first
 * parses its own copy.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table_build;

/// <summary>The tables we ship: their records, stored templates, skin pictures, and how balls meet them.</summary>
public class StoredTablesTests
{
    /// <summary>
    /// Static, so the records are loaded once and TableIds can read them before a test object
    /// exists.
    /// </summary>
    static readonly TableControllerData Catalogue = RecordLoader.LoadAsset<TableControllerData>(TableControllerData.AssetFilePath);
    static readonly SkinControllerData Skins = RecordLoader.LoadAsset<SkinControllerData>(SkinControllerData.AssetFilePath);
    static readonly TableGenerationData Generation = RecordLoader.LoadAsset<TableGenerationData>(TableGenerationData.AssetFilePath);

    /// <summary>
    /// Passes ids rather than records, so each table is a case of its own named by its id, and a
    /// table added to the catalogue is tested with no change here.
    /// </summary>
    public static TheoryData<string> TableIds()
    {
        var data = new TheoryData<string>();
        foreach (var t in Catalogue.Tables) data.Add(t.Id);
        return data;
    }

    [Fact]
    public void CatalogueHoldsPortraitTablesSkinsAndBackgrounds()
    {
        Assert.True(Catalogue.Tables.Count >= 8);
        Assert.All(Catalogue.Tables, t => Assert.True(t.Height > t.Width, $"{t.Id} is not taller than wide"));
        Assert.True(Skins.TableSkins.Count >= 3);
        // Exactly one default is required: none or two would both fail. The rendering test below
        // picks its skin by this flag.
        Assert.Single(Skins.TableSkins, s => s.IsDefault);
        Assert.True(Skins.GameBackgrounds.Count(b => b.Sprite?.Texture != null) >= 3);
        foreach (var skin in Skins.TableSkins) Assert.NotNull(Generation.GetClothImage(skin.ClothImageId));
        foreach (var id in new[] { "cushion", "corner_pocket", "side_pocket", "inner_corner", "island", "notch", "bumper" })
            Assert.NotNull(Generation.GetTablePart(id));
        Assert.Equal(Generation.EmptyTablePart.Id, Generation.GetTablePart(Generation.EmptyTablePart.Id).Id);
    }

    [Theory]
    [MemberData(nameof(TableIds))]
    public void StoredTablePassesTheChecksAndHasAPictureInEverySkin(string id)
    {
        var table = Catalogue.GetTable(id);
        var stored = table.TableTemplate.Stored;
        Assert.Empty(TableChecks.Check(stored, Generation.CheckBallRadius));
        Assert.True(stored.Pots.Count >= 4);
        foreach (var skin in Skins.TableSkins)
        {
            var picture = table.GetSkin(skin.Id).TableImage.Texture;
            // The picture has one border cell on each side of the grid, hence the 2 added to both
            // width and height.
            Assert.Equal((Generation.OutputCellSizePixels * (table.Width + 2), Generation.OutputCellSizePixels * (table.Height + 2)), (picture.Width, picture.Height));
        }
    }

    [Fact]
    public void ChecksFindAGapInTheWallsAPotOutOfReachAndAPotOnTheCloth()
    {
        // Parsed afresh from the file because the steps below overwrite its triangles and pots.
        // Editing the catalogue's template instead would pass the damage on to other tests.
        var stored = RecordLoader.Parse<StoredTable>(File.ReadAllText(AssetPaths.Resolve(Catalogue.GetTable("classic_small").TableTemplate.Path)), "classic_small");
        // Take away the wall quads of the left side that pass y = 1…3: inner and outer walls alike.
        var v = stored.CushionVertices;
        var kept = new List<int>();
        // Six indices are the two triangles of one wall quad, so stepping by six keeps or drops a
        // wall as a whole.
        for (var t = 0; t < stored.CushionTriangles.Length; t += 6)
        {
            var quad = stored.CushionTriangles.Skip(t).Take(6).ToArray();
            // Vertices are flat x, y, z triples, so 3 * i is x and 3 * i + 1 is y. A quad goes
            // when all its corners lie left of -2.8 and its y range overlaps 1 to 3. One from y 0
            // to 2 goes (0 < 3 and 2 > 1), while one from 3 to 5 stays, since 3 is not below 3.
            var onLeft = quad.All(i => v[3 * i] < -2.8f) && quad.Min(i => v[3 * i + 1]) < 3 && quad.Max(i => v[3 * i + 1]) > 1;
            if (!onLeft) kept.AddRange(quad);
        }
        stored.CushionTriangles = kept.ToArray();
        stored.Pots[0].X = 3.25f; // inside the right rail, clear of its pockets
        stored.Pots[0].Y = -2f;
        stored.Pots[1].X = 0; // the middle of the cloth
        stored.Pots[1].Y = 0;
        var problems = TableChecks.Check(stored, Generation.CheckBallRadius);
        Assert.True(problems.Any(p => p.Contains("can leave the table")), string.Join("; ", problems));
        Assert.True(problems.Any(p => p.StartsWith("pot 0") && p.Contains("cannot be reached")), string.Join("; ", problems));
        Assert.Contains(problems, p => p.StartsWith("pot 1") && p.Contains("lies on the cloth"));
        // Pot 2 was not moved. It is the control that shows the checks name the pots at fault and
        // not their neighbours.
        Assert.DoesNotContain(problems, p => p.StartsWith("pot 2"));
    }

    [Theory]
    [MemberData(nameof(TableIds))]
    public void BuildingTheLayoutAgainGivesTheStoredTemplateByteForByte(string id)
    {
        var host = new GameHost();
        var table = Catalogue.GetTable(id);
        var built = new TableBuilder(Generation.GetTablePart, Generation.CellSize).BuildTable(new TableBuildInput
        {
            TableData = table, ClothMaterial = Generation.ClothMaterial, CushionMaterial = Generation.CushionMaterial,
            CushionHeight = Generation.CushionHeight, PotsHeight = Generation.PotsHeight, PixelsPerUnit = Generation.PixelsPerUnit,
        });
        Assert.True(built.Success, built.Error);
        var text = TableTemplate.Serialize(TableTemplate.Capture(built.Container));
        // Compares the whole text, so the order of vertices and pots and the way numbers are
        // written all count. A deliberate change to the builder that alters its output needs the
        // stored templates written again.
        Assert.Equal(File.ReadAllText(AssetPaths.Resolve(table.TableTemplate.Path)), text);
    }

    [Fact]
    public void InstancesRebuildTheirMeshesFromTheStoredArraysAndStandAlone()
    {
        var host = new GameHost();
        host.AddSystem(new PhysicsWorld());
        var template = Catalogue.GetTable("classic_small").TableTemplate;
        var stored = template.Stored;
        var first = template.Instantiate(host.Scene);
        // Two instances of one template, so that the end of the test can write to one and look for
        // the change in the other and in the template.
        var second = template.Instantiate(host.Scene);
        var table = first.GetComponent<Table>();
        Assert.Equal(stored.CushionTriangles, table.GetCushionTriangles());
        Assert.Equal(stored.ClothVertices.Length / 3, table.GetClothVertices().Length);
        Assert.Equal(new Vector3(stored.ClothVertices[0], stored.ClothVertices[1], stored.ClothVertices[2]), table.GetClothVertices()[0]);
        Assert.Equal(table.GetCushionTriangles(), table.CushionMeshCollider.Mesh.Triangles);
        Assert.Same(table.CushionMeshHolder.Mesh, table.CushionMeshCollider.Mesh);
        // Each wall is one quad of six indices, so the collider must find a sixth as many walls as
        // there are indices.
        Assert.Equal(stored.CushionTriangles.Length / 6, table.CushionMeshCollider.WallCount);
        Assert.Equal(Generation.CushionMaterial.Bounciness, table.CushionMeshCollider.Material.Bounciness);
        Assert.Equal(stored.Pots.Select(p => "Pot " + p.Index), table.GetPots().Select(p => p.Name));
        Assert.Equal(LayerNames.Pots, table.GetPots()[0].SceneObject.Layer);
        Assert.Equal(LayerNames.Cloth, first.Find("Cloth").Layer);
        Assert.True(table.ClothMeshCollider.IsOverSurface(Vector3.Zero));
        // The cloth mesh is cut out at the pots, so a point at a pot's centre is inside the table
        // but not over the cloth.
        Assert.False(table.ClothMeshCollider.IsOverSurface(table.GetPots()[0].Transform.Position));

        // The second instance has meshes of its own.
        second.GetComponent<Table>().CushionMeshHolder.Mesh.Triangles[0] = -1;
        // No vertex has index -1, so the value can only turn up here if the two instances share an
        // array.
        Assert.NotEqual(-1, table.CushionMeshHolder.Mesh.Triangles[0]);
        Assert.Equal(stored.CushionTriangles[0], template.Stored.CushionTriangles[0]);
    }

    [Fact]
    public void RenderingAStoredSkinAgainGivesItsPicture()
    {
        var table = Catalogue.GetTable("classic_small");
        var skin = Skins.TableSkins.First(s => s.IsDefault);
        var output = new TableBuilder(Generation.GetTablePart, Generation.CellSize).GenerateSkins(SkinInput(table, skin.Id, skin.ClothImageId));
        Assert.True(output.Success, output.Error);
        // Compares every channel of every pixel, with no tolerance. The artwork comes from the PNG
        // files through SkinInput's default loader.
        Assert.Equal(table.GetSkin(skin.Id).TableImage.Texture.Pixels, output.TableSprite.Pixels);
    }

    [Fact]
    public void SkinOfASixteenByNineTableAndItsFailures()
    {
        var builder = new TableBuilder(Generation.GetTablePart, 128);
        var empty = Generation.EmptyTablePart.Id;
        var table = new TableData { Id = "plain", Width = 16, Height = 9 };
        for (var r = 0; r < 9; r++)
        for (var c = 0; c < 16; c++)
            table.TableParts.Add(new TablePartInfo { TablePartId = empty, Column = c, Row = r });
        // Only the empty part: it needs no artwork.
        var output = builder.GenerateSkins(SkinInput(table, "classic", "green_felt", (_, _) => null));
        Assert.True(output.Success, output.Error);
        // This is (16 + 2) × 64 by (9 + 2) × 64 pixels. The size follows the output cell size of
        // the input, not the 128 given to the builder.
        Assert.Equal((1152, 704), (output.TableSprite.Width, output.TableSprite.Height));
        // Felt inside the grid, clear in the border cells.
        Assert.Equal(255, output.TableSprite.AlphaBottomUp(576, 352));
        // The lower-left border cell covers pixels 0 to 63 both ways, so (10, 10) lies in it.
        Assert.Equal(0, output.TableSprite.AlphaBottomUp(10, 10));

        // Parts were added row by row, so index 5 is column 5 of row 0 and the replacement keeps
        // its place. Being other than the empty part, it needs artwork, and the null from the
        // loader becomes a failure.
        table.TableParts[5] = new TablePartInfo { TablePartId = "cushion", Column = 5, Row = 0 };
        var missing = builder.GenerateSkins(SkinInput(table, "classic", "green_felt", (_, _) => null));
        Assert.False(missing.Success);
        Assert.Equal("System.InvalidOperationException: Sprite not found for skin classic and table part cushion", missing.Error);
        // Failures come back as text in Error, exception type included, and are not thrown to the
        // caller.
        var none = builder.GenerateSkins(SkinInput(new TableData(), "classic", "green_felt"));
        Assert.Equal("System.InvalidOperationException: No table parts are specified", none.Error);
    }

    /// <summary>
    /// Builds the generator input from the shared records. Without an artwork function the part
    /// pictures are read from the skin's PNG files; a test passes its own function to do without
    /// files or to act out a missing picture.
    /// </summary>
    static TableSkinGeneratorInput SkinInput(TableData table, string skinId, string clothId, Func<string, string, Texture> artwork = null) => new()
    {
        TableData = table,
        SkinId = skinId,
        ClothTexture = Generation.GetClothImage(clothId),
        OutputCellSizePixels = Generation.OutputCellSizePixels,
        EmptyTablePartId = Generation.EmptyTablePart.Id,
        TablePartSkinImageLoader = artwork ?? ((s, p) => Texture.LoadPng(AssetPaths.Resolve($"tables/skins/{s}/{p}.png"))),
    };

    [Theory]
    [MemberData(nameof(TableIds))]
    public void BallsShotHardAcrossTheClothNeverLeaveTheTable(string id)
    {
        var host = new GameHost(new ManualClock(new DateTime(2026, 1, 1)));
        var world = host.AddSystem(new PhysicsWorld());
        var data = Catalogue.GetTable(id);
        var table = data.TableTemplate.Instantiate(host.Scene).GetComponent<Table>();
        var stored = data.TableTemplate.Stored;
        var walls = TableChecks.WallSegments(stored.CushionVertices, stored.CushionTriangles);
        // At 120 steps a second a ball moves 60 / 120 = 0.5 units per step, more than its radius
        // of 0.3. A ball slipping through a wall between two steps would show up at this speed.
        const float r = 0.3f, speed = 60f;

        // Start spots spread over the cloth, each clear of the walls and of the other balls.
        var spots = new List<Vector2>();
        for (var y = -data.Height / 2f; y < data.Height / 2f; y += 1.7f)
        for (var x = -data.Width / 2f; x < data.Width / 2f; x += 1.3f)
        {
            var p = new Vector2(x, y);
            if (!MeshUtils.IsPointInsideMesh(p, table.GetClothVertices(), table.GetClothTriangles())) continue;
            if (walls.Any(w => Distance(p, w.A, w.B) < r + 0.02f) || spots.Any(s => Vector2.Distance(s, p) < 2 * r + 0.1f)) continue;
            spots.Add(p);
        }
        Assert.True(spots.Count >= 10);
        var balls = new List<Rigidbody>();
        for (var i = 0; i < spots.Count; i++)
        {
            var o = new SceneObject("ball " + i, host.Scene) { Layer = LayerNames.Balls };
            // The scale of 0.6 times the collider radius of 0.5 gives the radius r. With its
            // centre at z = -r the ball just touches the plane z = 0.
            o.Transform.LocalScale = new Vector3(0.6f);
            o.Transform.Position = new Vector3(spots[i], -r);
            var body = o.AddComponent<Rigidbody>();
            body.Mass = 0.17f;
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            var angle = i * 2.39996f; // golden angle: every ball heads another way
            body.Velocity = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * speed;
            balls.Add(body);
        }
        float halfW = data.Width / 2f, halfH = data.Height / 2f;
        // Runs 360 / 120 = 3 seconds and looks at every ball after each step, so the message names
        // the step at which a ball first got out, not just where it ended.
        for (var step = 0; step < 360; step++)
        {
            world.Simulate(1 / 120f);
            foreach (var b in balls)
                Assert.True(MathF.Abs(b.Position.X) < halfW && MathF.Abs(b.Position.Y) < halfH,
                    $"{b.Name} left {id} at ({b.Position.X:0.00}, {b.Position.Y:0.00}) after {step} steps");
        }
    }

    /// <summary>
    /// Notes each pot whose trigger the ball is in, with the distance between the centres measured
    /// in x and y only. Height is left out because the ball's centre lies above the pot's. Contacts
    /// with colliders that carry no Pot are ignored.
    /// </summary>
    sealed class PotWatcher : Component
    {
        public readonly List<(Pot Pot, float Distance)> Seen = new();

        public override void OnTriggerStay(Collider other)
        {
            var pot = other.SceneObject.GetComponent<Pot>();
            if (pot == null) return;
            var d = Vector2.Distance(new Vector2(Transform.Position.X, Transform.Position.Y), new Vector2(other.Transform.Position.X, other.Transform.Position.Y));
            Seen.Add((pot, d));
        }
    }

    [Fact]
    public void ABallRolledAtAPocketReachesThePotsCircleInsideItsTrigger()
    {
        var host = new GameHost(new ManualClock(new DateTime(2026, 1, 1)));
        var world = host.AddSystem(new PhysicsWorld());
        var table = Catalogue.GetTable("classic_large").TableTemplate.Instantiate(host.Scene).GetComponent<Table>();
        foreach (var pot in table.GetPots())
        {
            var target = new Vector2(pot.Transform.Position.X, pot.Transform.Position.Y);
            // Pot positions are relative to the table's centre at the origin, so half the vector
            // is the midpoint.
            var start = target * 0.5f; // halfway between the table's centre and the pot
            var o = new SceneObject("ball", host.Scene) { Layer = LayerNames.Balls };
            o.Transform.LocalScale = new Vector3(0.6f);
            o.Transform.Position = new Vector3(start, -0.3f);
            var body = o.AddComponent<Rigidbody>();
            body.Mass = 0.17f;
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            var watcher = o.AddComponent<PotWatcher>();
            body.Velocity = new Vector3(Vector2.Normalize(target - start) * 8, 0);
            // Stops once the ball's centre is within the pot's radius, or after 240 steps, which
            // is 2 seconds or at most 16 units at speed 8. Entering the trigger is not enough, as
            // that can happen while the centre is still outside the circle.
            for (var step = 0; step < 240 && !watcher.Seen.Any(s => s.Distance < pot.Collider.Radius); step++) world.Simulate(1 / 120f);
            Assert.Contains(watcher.Seen, s => s.Pot == pot && s.Distance < pot.Collider.Radius);
            // Removed before the next pot's turn, so that an old ball cannot stand in the way of
            // the new one.
            o.Destroy();
        }
    }

    /// <summary>
    /// Distance from p to the segment from a to b. The clamp holds the nearest point between the
    /// ends: with a (0, 0), b (4, 0) and p (6, 0), t is 24 / 16 = 1.5, cut to 1, so the distance is
    /// 2. The ends must differ, or the division is zero by zero.
    /// </summary>
    static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
