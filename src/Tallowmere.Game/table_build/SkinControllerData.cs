using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The table skins and the game backgrounds.</summary>
public sealed class SkinControllerData
{
    public const string AssetFilePath = "records/tables/SkinControllerData.json";

    public List<TableSkinData> TableSkins = new();
    public List<GameBackgroundData> GameBackgrounds = new();

    /// <summary>The background of that id (letter case ignored), else the first background with a picture, else none.</summary>
    public Texture GetGameBackground(string gameBackgroundId)
    {
        if (GameBackgrounds == null) return null;
        foreach (var b in GameBackgrounds)
            if (b?.Sprite != null && string.Equals(b.Id, gameBackgroundId, StringComparison.OrdinalIgnoreCase)) return b.Sprite.Texture;
        return GameBackgrounds.FirstOrDefault(b => b?.Sprite != null)?.Sprite.Texture;
    }
}
