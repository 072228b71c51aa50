using System.Text.Json.Serialization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The authoring record of the table builder: surface materials of the colliders, every table part (one file
/// each), the part of an empty cell, the cloth pictures and the numbers a build uses.
/// </summary>
public sealed class TableGenerationData
{
    public const string AssetFilePath = "records/tables/TableGenerationData.json";

    public PhysicsMaterial ClothMaterial;
    public PhysicsMaterial CushionMaterial;
    [JsonConverter(typeof(RecordFileListConverter<TablePartData>))]
    public List<TablePartData> TableParts = new();
    [JsonConverter(typeof(RecordFileConverter<TablePartData>))]
    public TablePartData EmptyTablePart;
    public List<ClothImageData> ClothImages = new();

    /// <summary>Cell size of the part pictures, pixels.</summary>
    public int CellSize = 128;
    /// <summary>Mask pixels per table unit.</summary>
    public float PixelsPerUnit = 128;
    /// <summary>Height of the cushion walls, table units (half above, half below the cloth plane).</summary>
    public float CushionHeight = 1;
    /// <summary>Length of each pot's trigger capsule along z, table units.</summary>
    public float PotsHeight = 2;
    /// <summary>Cell size of the finished skin pictures, pixels.</summary>
    public int OutputCellSizePixels = 64;
    /// <summary>Ball radius, table units, that the checks of a built table assume.</summary>
    public float CheckBallRadius = 0.3f;

    /// <summary>The first part whose id matches ignoring letter case, or none (with a warning).</summary>
    public TablePartData GetTablePart(string id)
    {
        if (TableParts != null)
            foreach (var p in TableParts)
                if (p != null && string.Equals(p.Id, id, StringComparison.OrdinalIgnoreCase)) return p;
        CommonLogger.LogWarn("Table part with id " + id + " was not found");
        return null;
    }

    /// <summary>The cloth picture of that exact id, or none.</summary>
    public Texture GetClothImage(string id)
    {
        if (ClothImages == null) return null;
        foreach (var c in ClothImages)
            if (c != null && c.Id == id) return c.Sprite?.Texture;
        return null;
    }
}
