/*
 * Stores a built table as plain numbers in a JSON file and rebuilds a scene object from them.
 * Capture copies a Table's meshes, materials and pots into a StoredTable, and Serialize makes the
 * file text; in the other direction Stored loads the data and Instantiate creates the object.
 * TableBuilder uses the same Add helpers, so built and restored tables get the same child objects.
 * The converter puts only the path into a record, so the template file has to be saved separately.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The stored built table of a catalogue entry: written in records as the path of its file and read on first
/// use. <see cref="Instantiate"/> makes a fresh table object from it; the builder is not needed at play time.
/// </summary>
[JsonConverter(typeof(TableTemplateJsonConverter))]
public sealed class TableTemplate
{
    public const string CushionName = "Cushion";
    public const string ClothName = "Cloth";
    public const string PotsName = "Pots";

    static readonly JsonSerializerOptions FileOptions = new(RecordLoader.Options) { WriteIndented = false };
    StoredTable _stored;

    /// <summary>
    /// Backslashes become slashes, so the same file is written one way in records whichever
    /// separator was used. A null path stays null.
    /// </summary>
    public TableTemplate(string path) => Path = path?.Replace('\\', '/');

    /// <summary>
    /// When stored is given, the Stored property returns it without reading the file, even if a
    /// path is set.
    /// </summary>
    public TableTemplate(StoredTable stored, string path = null) : this(path) => _stored = stored;

    /// <summary>File under the assets folder; none for a template held only in memory.</summary>
    public string Path { get; }

    /// <summary>
    /// Kept after the first successful read, so this instance does not notice later changes to the
    /// file. A failed read keeps nothing and is tried again on the next access.
    /// </summary>
    public StoredTable Stored => _stored ??= Read(Path);

    static StoredTable Read(string path)
    {
        if (path == null) throw new InvalidOperationException("A table template without a file has nothing to read.");
        string json;
        // Input/output and access failures are rethrown as a RecordException naming the template's
        // path; other exceptions pass through unchanged.
        try { json = DataFile.ReadAllText(AssetPaths.Resolve(path), AssetIntegrity.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordException(path, null, $"cannot be read ({e.Message})", e);
        }
        return RecordLoader.Parse<StoredTable>(json, path);
    }

    /// <summary>The template file's text: compact and the same for the same table.</summary>
    public static string Serialize(StoredTable stored) => JsonSerializer.Serialize(stored, FileOptions) + "\n";

    /// <summary>What a built table object holds, ready to store.</summary>
    public static StoredTable Capture(Table table)
    {
        // Triangles are cloned and vertices flattened into new arrays, so later edits of the
        // table's meshes do not reach the stored data. Missing arrays become empty ones.
        var stored = new StoredTable
        {
            Name = table.SceneObject.Name,
            CushionMaterial = table.CushionMeshCollider?.Material,
            ClothMaterial = table.ClothMeshCollider?.Material,
            CushionVertices = Flatten(table.GetCushionVertices()),
            CushionTriangles = (int[])(table.GetCushionTriangles() ?? Array.Empty<int>()).Clone(),
            ClothVertices = Flatten(table.GetClothVertices()),
            ClothTriangles = (int[])(table.GetClothTriangles() ?? Array.Empty<int>()).Clone(),
        };
        foreach (var pot in table.GetPots())
        {
            // Only x and y are kept, because AddPot places pots at z = 0. A pot without a collider
            // is stored with radius and height 0.
            var p = pot.Transform.LocalPosition;
            stored.Pots.Add(new StoredTable.StoredPot
            {
                Index = pot.Index, X = p.X, Y = p.Y,
                Radius = pot.Collider?.Radius ?? 0, Height = pot.Collider?.Height ?? 0,
            });
        }
        return stored;
    }

    /// <summary>A new table object built from the template, awake and active, under <paramref name="parent"/> at its origin.</summary>
    public SceneObject Instantiate(Scene scene, SceneObject parent = null)
    {
        // Fetched first, so an unreadable file throws before an object is added to the scene.
        var stored = Stored;
        var root = new SceneObject(stored.Name, scene);
        root.WhileInactive(() =>
        {
            if (parent != null) root.SetParent(parent, false);
            var table = root.AddComponent<Table>();
            // Each instance gets its own arrays; sharing the cached ones would let a change to one
            // table spread to later instances.
            table.SaveCushionMesh(new Mesh { Vertices = Unflatten(stored.CushionVertices), Triangles = (int[])stored.CushionTriangles?.Clone() });
            table.SaveClothMesh(new Mesh { Vertices = Unflatten(stored.ClothVertices), Triangles = (int[])stored.ClothTriangles?.Clone() });
            (table.ClothMeshHolder, table.ClothMeshCollider) = AddSurface(root, ClothName, LayerNames.Cloth, stored.ClothMaterial);
            (table.CushionMeshHolder, table.CushionMeshCollider) = AddSurface(root, CushionName, LayerNames.Cushion, stored.CushionMaterial);
            var pots = AddChild(root, PotsName, 0);
            foreach (var p in stored.Pots) AddPot(pots, p.Index, new Vector2(p.X, p.Y), p.Radius, p.Height);
        });
        return root;
    }

    public SceneObject Instantiate(SceneObject parent = null) => Instantiate(GameHost.Current.Scene, parent);

    internal static SceneObject AddChild(SceneObject parent, string name, int layer)
    {
        var o = new SceneObject(name, parent.Scene) { Layer = layer };
        o.SetParent(parent, false);
        return o;
    }

    /// <summary>
    /// Sets the material but no mesh; BuildTable assigns the mesh to both returned components
    /// itself.
    /// </summary>
    internal static (MeshHolder, MeshCollider) AddSurface(SceneObject root, string name, int layer, PhysicsMaterial material)
    {
        var o = AddChild(root, name, layer);
        var holder = o.AddComponent<MeshHolder>();
        var collider = o.AddComponent<MeshCollider>();
        collider.Material = material;
        return (holder, collider);
    }

    internal static Pot AddPot(SceneObject potsContainer, int index, Vector2 position, float radius, float height)
    {
        var o = AddChild(potsContainer, "Pot " + index, LayerNames.Pots);
        o.Transform.LocalPosition = new Vector3(position, 0);
        var pot = o.AddComponent<Pot>();
        pot.Index = index;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = radius;
        capsule.Height = height;
        pot.Collider = capsule;
        return pot;
    }

    static float[] Flatten(Vector3[] v)
    {
        if (v == null) return Array.Empty<float>();
        var f = new float[v.Length * 3];
        // Vertex i fills places 3i to 3i + 2, so four vertices give 12 numbers.
        for (var i = 0; i < v.Length; i++) { f[3 * i] = v[i].X; f[3 * i + 1] = v[i].Y; f[3 * i + 2] = v[i].Z; }
        return f;
    }

    static Vector3[] Unflatten(float[] f)
    {
        if (f == null) return null;
        // Ten numbers would make three vertices with one number left over, so such a list is
        // rejected rather than cut short.
        if (f.Length % 3 != 0) throw new InvalidDataException($"A vertex list of {f.Length} numbers is not a list of x, y, z.");
        var v = new Vector3[f.Length / 3];
        for (var i = 0; i < v.Length; i++) v[i] = new Vector3(f[3 * i], f[3 * i + 1], f[3 * i + 2]);
        return v;
    }
}

/// <summary>Reads and writes a <see cref="TableTemplate"/> as the path of its file.</summary>
public sealed class TableTemplateJsonConverter : JsonConverter<TableTemplate>
{
    /// <summary>
    /// Does not open the file, so a wrong path shows up only when Stored is first used. A blank
    /// path counts as no template.
    /// </summary>
    public override TableTemplate Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A table template is written as the path of its file under assets/.");
        var path = reader.GetString();
        return string.IsNullOrWhiteSpace(path) ? null : new TableTemplate(path);
    }

    public override void Write(Utf8JsonWriter writer, TableTemplate value, JsonSerializerOptions options)
    {
        if (value == null) { writer.WriteNullValue(); return; }
        // Only the path is written, so without one the template's content would be lost from the
        // record unnoticed.
        if (value.Path == null) throw new JsonException("A table template made in memory has no file to refer to.");
        writer.WriteStringValue(value.Path);
    }
}
