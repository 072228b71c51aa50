namespace Tallowmere;

/// <summary>Answers the default table skin and the background pictures. Reads authored data only.</summary>
public sealed class SkinController : SingletonComponent<SkinController>
{
    public SkinControllerData Data;

    /// <summary>The first skin marked as default, or none.</summary>
    public TableSkinData GetDefaultSkin() => Data?.TableSkins?.FirstOrDefault(s => s != null && s.IsDefault);
}
