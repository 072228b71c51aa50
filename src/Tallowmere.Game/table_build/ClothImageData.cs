using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A cloth picture by id.</summary>
public sealed class ClothImageData
{
    public string Id;
    public TextureAsset Sprite;
}
