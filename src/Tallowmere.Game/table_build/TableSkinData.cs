namespace Tallowmere;

/// <summary>One table skin: which cloth picture it uses and whether it is the one to fall back on.</summary>
public sealed class TableSkinData
{
    public string Id = "change-this";
    /// <summary>Id of the skin's cloth picture (<see cref="TableGenerationData.ClothImages"/>).</summary>
    public string ClothImageId;
    public bool IsDefault;
    /// <summary>Authoring flag; no effect at play time.</summary>
    public bool IsDummy;
}
