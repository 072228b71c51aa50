using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A picture behind the table, chosen by a level's background id.</summary>
public sealed class GameBackgroundData
{
    public string Id;
    public TextureAsset Sprite;
}
