namespace Tallowmere;

/// <summary>One authored level: its play data and the pictures it is drawn with. One file per level under levels/.</summary>
public sealed class LevelData
{
    public LevelCoreData Core = new();
    /// <summary>Skin of the table picture.</summary>
    public string TableSkinId = "";
    /// <summary>Picture behind the table.</summary>
    public string GameBackgroundId = "";
}
