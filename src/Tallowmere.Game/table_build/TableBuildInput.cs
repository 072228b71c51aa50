using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>What one table build needs.</summary>
public sealed class TableBuildInput
{
    public TableData TableData { get; set; }
    public PhysicsMaterial CushionMaterial { get; set; }
    public PhysicsMaterial ClothMaterial { get; set; }
    /// <summary>Height of the cushion walls, table units.</summary>
    public float CushionHeight { get; set; }
    /// <summary>Length of each pot's trigger capsule, table units.</summary>
    public float PotsHeight { get; set; }
    public float PixelsPerUnit { get; set; }
}
