using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>Building the largest table of the catalogue from its parts, and instancing a stored table.</summary>
[MemoryDiagnoser]
public class TableBenchmarks
{
    GameHost _host;
    TableBuilder _builder;
    TableBuildInput _input;
    TableTemplate _template;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.AddSystem(new PhysicsWorld());
        LayerNames.DefineAll();
        var generation = RecordLoader.LoadAsset<TableGenerationData>(TableGenerationData.AssetFilePath);
        var catalogue = RecordLoader.LoadAsset<TableControllerData>(TableControllerData.AssetFilePath);
        var largest = catalogue.Tables.OrderByDescending(t => t.Width * t.Height).ThenByDescending(t => t.TableParts.Count).First();
        Console.WriteLine($"// largest table: {largest.Id} ({largest.Width}×{largest.Height}, {largest.TableParts.Count} parts)");
        _builder = new TableBuilder(generation.GetTablePart, generation.CellSize);
        _input = new TableBuildInput
        {
            TableData = largest, ClothMaterial = generation.ClothMaterial, CushionMaterial = generation.CushionMaterial,
            CushionHeight = generation.CushionHeight, PotsHeight = generation.PotsHeight, PixelsPerUnit = generation.PixelsPerUnit,
        };
        // Part pictures load once, as in the authoring tool.
        foreach (var p in largest.TableParts) { var part = generation.GetTablePart(p.TablePartId); _ = part.CushionMask?.Texture; _ = part.ClothMask?.Texture; _ = part.HoleMask?.Texture; }
        _template = largest.TableTemplate;
        _ = _template.Stored;
    }

    [Benchmark]
    public void BuildLargestTable()
    {
        var output = _builder.BuildTable(_input);
        if (!output.Success) throw new InvalidOperationException(output.Error);
        output.Container.SceneObject.Destroy();
        _host.Frame(0);
    }

    [Benchmark]
    public void InstanceStoredTable()
    {
        var table = _template.Instantiate(_host.Scene);
        // A collider builds its walls when the physics first asks; count that in.
        _ = table.GetComponent<Table>().CushionMeshCollider.WallCount;
        table.Destroy();
        _host.Frame(0); // lets the scene drop what was destroyed, as every game frame does
    }
}
