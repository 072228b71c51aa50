using System.Text.Json.Serialization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One authored table part: its size in cells and its pictures, drawn unturned and unmirrored at the builder's
/// cell size. Opaque pixels of a mask mark where the part has cushion, cloth or a pocket hole.
/// </summary>
public sealed class TablePartData : IFileRecord
{
    public string Id = "change-this";
    public int Width = 1;
    public int Height = 1;
    public TextureAsset CushionMask;
    public TextureAsset ClothMask;
    public TextureAsset HoleMask;
    /// <summary>The cushion's shadow, one extra cell on every side: (Width + 2) × (Height + 2) cells.</summary>
    public TextureAsset Shadow;

    [JsonIgnore] public string AssetPath { get; set; }

    public override string ToString() => $"{Id} ({Width}×{Height})";
}
