using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>What rendering one table in one skin needs.</summary>
public sealed class TableSkinGeneratorInput
{
    public TableData TableData { get; set; }
    public Texture ClothTexture { get; set; }
    /// <summary>Cell size of the finished picture, pixels.</summary>
    public int OutputCellSizePixels { get; set; } = 64;
    public string SkinId { get; set; }
    /// <summary>The artwork of a part in a skin: (skin id, part id) → picture, or none.</summary>
    public Func<string, string, Texture> TablePartSkinImageLoader { get; set; }
    /// <summary>The part that stands for an empty cell: it has cloth and shadow but no artwork.</summary>
    public string EmptyTablePartId { get; set; }
}
